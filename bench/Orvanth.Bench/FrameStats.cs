using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework.Graphics;
using Orvanth.Engine.MonoGame;

namespace Orvanth.Bench;

/// <summary>Frame times of a desktop host run with the frame cap off: the wall time from one frame's
/// start to the next (update, draw and present) and the renderer's own share, over the frames
/// counted between <see cref="Begin"/> and <see cref="End"/>.</summary>
internal sealed class FrameStats(IFrameRenderer inner) : IFrameRenderer
{
    private readonly Stopwatch frameClock = new();
    private readonly Stopwatch drawClock = new();
    private readonly List<double> frameMs = new();
    private readonly List<double> drawMs = new();
    private readonly List<int> drawn = new();
    private readonly List<int> active = new();
    private bool counting;
    private long allocatedAtBegin;
    private long allocatedAtEnd;
    private int gcsAtBegin;
    private int gcsAtEnd;
    private ProcessorTime cpuAtBegin;
    private ProcessorTime cpu;

    public IFrameRenderer Inner => inner;

    /// <summary>Set: each frame's fill is counted too (see <see cref="FillMeter"/>).</summary>
    public FillMeter? Fill { get; set; }

    /// <summary>A scene built by <paramref name="build"/> drawn with the cap off until one picture at
    /// <paramref name="at"/> seconds; prints the frame times after the first second. 0 once the picture is written.</summary>
    public static int RunView(string label, string png, float at, string[] args, Action build)
    {
        if (File.Exists(png)) File.Delete(png);
        var options = new DesktopHostOptions { ScreenshotPath = png, ScreenshotAt = at, StopAfterSeconds = at + 10f, Uncapped = true };
        if (!WindowSize.Apply(args, options)) return 2;
        options.FixedFrameTime = FixedFrameTime(args);
        var stats = new FrameStats(new SceneRenderer()) { Fill = FillMeter.Wanted(args) ? new FillMeter() : null };
        using var host = new DesktopHost(options, stats);
        host.BeforeFrame = _ =>
        {
            stats.FrameStart();
            if (Orvanth.Engine.Time.realtimeSinceStartup >= 1f) stats.Begin();
        };
        host.Started = build;
        host.Run();
        Console.WriteLine(stats.Summary(label));
        Console.WriteLine(File.Exists(png) ? $"wrote {png}" : "no picture was written");
        return File.Exists(png) ? 0 : 1;
    }

    /// <summary>"--fixed-frame S": every frame advances the game S seconds, so runs draw the same pictures
    /// (frame times are then no longer real time's).</summary>
    public static float FixedFrameTime(string[] args)
    {
        int i = Array.IndexOf(args, "--fixed-frame");
        return i >= 0 && i + 1 < args.Length
            && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0 ? s : 0f;
    }

    public int Frames => frameMs.Count;

    /// <summary>Called at the start of every frame (the host's BeforeFrame); <paramref name="countLast"/> false
    /// leaves the frame just ended out (one a tool did extra work in).</summary>
    public void FrameStart(bool countLast = true)
    {
        if (counting && countLast && frameClock.IsRunning) frameMs.Add(frameClock.Elapsed.TotalMilliseconds);
        frameClock.Restart();
    }

    public double MeanFrameMs => frameMs.Count > 0 ? frameMs.Average() : 0;

    public double MedianFrameMs => frameMs.Count > 0 ? frameMs.Order().ElementAt(frameMs.Count / 2) : 0;

    public void Begin()
    {
        if (counting) return;
        counting = true;
        allocatedAtBegin = GC.GetAllocatedBytesForCurrentThread();
        gcsAtBegin = GC.CollectionCount(0);
        cpuAtBegin = ProcessorTime.Now();
    }

    public void End()
    {
        if (!counting) return;
        counting = false;
        allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        gcsAtEnd = GC.CollectionCount(0);
        cpu = ProcessorTime.Now() - cpuAtBegin;
    }

    public void Initialize(GraphicsDevice device) => inner.Initialize(device);

    /// <summary>The frame's draw lists are built here: the renderer's share starts here.</summary>
    public bool PrepareFrame()
    {
        drawClock.Restart();
        return inner.PrepareFrame();
    }

    public void Draw(GraphicsDevice device)
    {
        drawClock.Start();
        Fill?.Begin(device);
        inner.Draw(device);
        Fill?.End(device, counting);
        drawClock.Stop();
        if (!counting) return;
        drawMs.Add(drawClock.Elapsed.TotalMilliseconds);
        if ((inner as SceneRenderer ?? (inner as Run.RecordingRenderer)?.Scene) is { } scene) drawn.Add(scene.lastDrawnCount);
        active.Add(Orvanth.Engine.Renderer.activeRenderers.Count);
    }

    public void Dispose() => inner.Dispose();

    /// <summary>One line: frames, mean, median and 95th percentile frame time, the renderer's mean share
    /// and the mean count of renderers drawn.</summary>
    public string Summary(string label)
    {
        if (frameMs.Count == 0) return $"{label}: no frames counted";
        if (counting) End();
        var sorted = frameMs.Order().ToArray();
        double mean = frameMs.Average();
        return string.Create(CultureInfo.InvariantCulture,
            $"{label}: {frameMs.Count} frames ({drawMs.Count} drawn), {mean:0.00} ms a frame ({1000 / mean:0.0} fps), median {sorted[sorted.Length / 2]:0.00}, p95 {sorted[(int)(sorted.Length * 0.95)]:0.00}; renderer {(drawMs.Count > 0 ? drawMs.Average() : 0):0.00} ms; {(drawn.Count > 0 ? drawn.Average() : 0):0} renderers drawn of {(active.Count > 0 ? active.Average() : 0):0} active; {(allocatedAtEnd - allocatedAtBegin) / 1024.0 / frameMs.Count:0.0} KB allocated a frame on the loop's thread, {gcsAtEnd - gcsAtBegin} collections; CPU main {cpu.MainSeconds * 1000 / frameMs.Count:0.00} + others {cpu.OtherSeconds * 1000 / frameMs.Count:0.00} ms a frame") + (Fill?.Summary() ?? "");
    }
}
