namespace Orvanth.Game;

/// <summary>
/// In-place shuffles. Every step swaps with an index drawn from the whole array, not from the
/// unshuffled tail: the order is part of the shared simulation and must stay exactly this.
/// </summary>
public static class KAVArray
{
    /// <summary>Seeded: takes exactly one sample per element.</summary>
    public static void Shuffle<T>(T[] array, KAVSeedRandom seed)
    {
        int n = array.Length;
        for (int i = 0; i < n; i++)
        {
            T t = array[i];
            int r = seed.GetRandomRange(0, n);
            array[i] = array[r];
            array[r] = t;
        }
    }

    /// <summary>Unseeded, from the engine's global generator; only for local choices.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            T t = list[i];
            int r = EngineRandom.Range(0, n);
            list[i] = list[r];
            list[r] = t;
        }
    }
}
