namespace Orvanth.Engine;

/// <summary>Points in the frame where a task can resume.</summary>
public enum FrameTiming
{
    /// <summary>In the fixed step, after FixedUpdate (waits for the next frame that has one).</summary>
    FixedUpdate,

    /// <summary>After Update, with the other update-phase continuations (the next frame's).</summary>
    Update,

    /// <summary>After the update-phase continuations, before LateUpdate.</summary>
    EndOfUpdate,

    /// <summary>After LateUpdate, with the late continuations.</summary>
    LateUpdate,

    /// <summary>After rendering, before destroyed objects go.</summary>
    EndOfFrame,
}
