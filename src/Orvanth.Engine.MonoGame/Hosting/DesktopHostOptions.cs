namespace Orvanth.Engine.MonoGame;

public sealed class DesktopHostOptions
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public string Title { get; set; } = "Orvanth";

    /// <summary>Frames per second used until the game sets <see cref="Application.targetFrameRate"/>.
    /// Frames run on a fixed step: when drawing falls behind, updates catch up without drawing.</summary>
    public int DefaultFrameRate { get; set; } = 60;

    /// <summary>While the default frame rate is in force (until the game picks its own), draw at most this
    /// many frames a second (0: draw every frame). The frames in between still run; a display shows no
    /// more than its refresh rate, so drawing them only takes processor time from the loading.</summary>
    public int MaxDrawRateAtDefault { get; set; }

    /// <summary>Never cap the frame rate, whatever the game asks (benchmarks measure frame cost).</summary>
    public bool Uncapped { get; set; }

    /// <summary>Stop after this many frames (0: never).</summary>
    public int StopAfterFrames { get; set; }

    /// <summary>Stop after this many seconds of game time (0: never).</summary>
    public float StopAfterSeconds { get; set; }

    /// <summary>Write one picture to this file at <see cref="ScreenshotAt"/> seconds, then stop.</summary>
    public string? ScreenshotPath { get; set; }

    public float ScreenshotAt { get; set; }

    /// <summary>Every frame advances the game by this many seconds, whatever the wall clock says (0: real
    /// time). Tools use it to draw the same frames on every run, so two builds' pictures compare pixel for pixel.</summary>
    public float FixedFrameTime { get; set; }
}
