namespace Orvanth.Game;

/// <summary>When a save request is written.</summary>
public enum DataSaveType
{
    /// <summary>At the next late frame.</summary>
    LUPD = 0,

    /// <summary>At once, in the caller's call.</summary>
    Fast = 1,

    /// <summary>5 s of frame time after the first pending Slow request.</summary>
    Slow = 2,
}
