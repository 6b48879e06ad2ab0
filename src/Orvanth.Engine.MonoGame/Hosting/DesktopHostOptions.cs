namespace Orvanth.Engine.MonoGame;

public sealed class DesktopHostOptions
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public string Title { get; set; } = "Orvanth";

    /// <summary>Frames per second used until the game sets <see cref="Application.targetFrameRate"/>;
    /// 0: frames as fast as they can be made (a desktop's own default), so the boot's frame-counted
    /// waits take as long as the frames need and no longer.</summary>
    public int DefaultFrameRate { get; set; } = 60;

    /// <summary>Never cap the frame rate, whatever the game asks (benchmarks measure frame cost).</summary>
    public bool Uncapped { get; set; }

    /// <summary>Stop after this many frames (0: never).</summary>
    public int StopAfterFrames { get; set; }

    /// <summary>Stop after this many seconds of game time (0: never).</summary>
    public float StopAfterSeconds { get; set; }

    /// <summary>Write one picture to this file at <see cref="ScreenshotAt"/> seconds, then stop.</summary>
    public string? ScreenshotPath { get; set; }

    public float ScreenshotAt { get; set; }
}
