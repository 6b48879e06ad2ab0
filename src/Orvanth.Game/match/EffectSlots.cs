namespace Orvanth.Game;

/// <summary>
/// Why the effects keep their step data flat: a step of a large battle moves well over a thousand
/// arrows and balls, and each effect's component sits somewhere else on the heap with its game
/// object and transform. Reading each one's timers through its component costs a cache miss per
/// effect per step; reading them from one array per pool, by pool place, costs almost nothing.
/// So each pool keeps its effects' step data in arrays indexed by <see cref="PoolComponent.poolIndex"/>,
/// the components read and write their entry, and a step visits a component only when it has work
/// for it: a hit, a return, or the look of one that is drawn.
/// </summary>
public static class EffectSlots
{
    /// <summary>Grows <paramref name="items"/> so that it has a place <paramref name="slot"/>.</summary>
    public static void Ensure<T>(ref T[] items, int slot)
    {
        if (slot < items.Length) return;
        Array.Resize(ref items, Math.Max(slot + 1, items.Length * 2));
    }

    /// <summary>The place a component uses in its flat data: its pool place, or 0 in data of its own
    /// when it is outside a pool.</summary>
    public static int SlotOf(PoolComponent effect) => Math.Max(effect.poolIndex, 0);
}
