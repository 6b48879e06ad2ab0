namespace Orvanth.Game;

/// <summary>The clocks of a pool of puffs or sparks, flat (see <see cref="EffectSlots"/>): each
/// runs to its end and then the effect goes back into its pool.</summary>
public sealed class EffectTimers
{
    public struct Clock
    {
        public float time, timeMax;

        /// <summary>The frame shown (sparks and puffs), and how many frames a spark's set has.</summary>
        public int spId, spAryLen;
    }

    private Clock[] clocks = new Clock[16];

    public ref Clock this[int slot] => ref clocks[slot];

    public void Ensure(int slot) => EffectSlots.Ensure(ref clocks, slot);

    /// <summary>Advances a clock; true when it has run out (time / timeMax reached 1).</summary>
    public bool RunOut(int slot, float dTime)
    {
        ref Clock c = ref clocks[slot];
        c.time += dTime;
        return c.time / c.timeMax >= 1f;
    }

    /// <summary>Sparks: the frame for the clock's time if it differs from the one shown (and then it is
    /// the one shown), else -1.</summary>
    public int NewFrame(int slot)
    {
        ref Clock c = ref clocks[slot];
        if (c.spAryLen <= 0) return -1;
        int frame = Math.Min((int)(c.time / c.timeMax * (c.spAryLen + 1)), c.spAryLen - 1);
        if (frame == c.spId) return -1;
        c.spId = frame;
        return frame;
    }
}
