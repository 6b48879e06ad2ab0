using System.Diagnostics;
using System.Globalization;
using Orvanth.Engine;
using Orvanth.Engine.MonoGame;

namespace Orvanth.Bench.Run;

/// <summary>"--vs-replay": after a warm-up, while the run is measured, every eighth frame is written down (and left out of the
/// run's frame times); then the run's scene is unloaded and a bare SpriteBatch draws the written frames in
/// turn for as long, so the two frame costs compare for the same pictures.</summary>
internal sealed class ReplayPhase(RecordingRenderer renderer, FrameStats stats, float seconds, float warmup, string? shots)
{
    // Which recorded frame both pictures of --replay-shot show.
    private const int ShotFrame = 10;
    private const int RecordEvery = 8;
    private const float WarmUpSeconds = 1f;
    private readonly List<double> frameMs = new();
    private readonly Stopwatch frameClock = new();
    private int engineFrames;
    private bool recordedLast;
    private float replayStartedAt = -1f;
    private bool shotTaken;
    private ProcessorTime cpuAtStart;
    private ProcessorTime cpu;
    private string engineFill = "";

    /// <summary>The run's fill summary, when "--fill" counted it.</summary>
    public string EngineFill => engineFill;

    public bool Replaying => replayStartedAt >= 0f;

    /// <summary>The start of a frame of the run, <paramref name="runFor"/> seconds after it started (the first
    /// <c>warmup</c> unmeasured, while the JIT still compiles); true once the run has had its time.</summary>
    public bool EngineFrame(float runFor)
    {
        stats.FrameStart(countLast: !recordedLast);
        recordedLast = false;
        if (runFor <= warmup) return false;
        stats.Begin();
        recordedLast = renderer.RecordNext = ++engineFrames % RecordEvery == 0;
        if (recordedLast && shots != null && renderer.frames.Count == ShotFrame) Automation.Capture?.Invoke(shots + "-engine.png");
        return runFor >= warmup + seconds;
    }

    public void StartReplay(DesktopHost host)
    {
        stats.End();
        renderer.RecordNext = false;
        // The run's fill is kept for its summary; the replay counts its own (queries cannot nest).
        if (stats.Fill != null)
        {
            engineFill = stats.Fill.Summary();
            stats.Fill = null;
            renderer.ReplayFill = new FillMeter();
        }
        SceneManager.Register(nameof(BareReplay), _ => { });
        SceneManager.LoadScene(nameof(BareReplay));
        renderer.StartReplay(host.Device);
        replayStartedAt = Time.realtimeSinceStartup;
    }

    /// <summary>The start of a replayed frame; quits once the replay has had the run's time after its warm-up.</summary>
    public void ReplayFrame()
    {
        float since = Time.realtimeSinceStartup - replayStartedAt;
        if (since >= WarmUpSeconds && frameMs.Count == 0) cpuAtStart = ProcessorTime.Now();
        if (since >= WarmUpSeconds && frameClock.IsRunning) frameMs.Add(frameClock.Elapsed.TotalMilliseconds);
        frameClock.Restart();
        if (shots != null && !shotTaken && renderer.Replay!.NextIndex == ShotFrame)
        {
            shotTaken = true;
            Automation.Capture?.Invoke(shots + "-bare.png");
        }
        if (since < WarmUpSeconds + seconds) return;
        cpu = ProcessorTime.Now() - cpuAtStart;
        Application.Quit();
    }

    public string Summary()
    {
        if (frameMs.Count == 0) return "bare replay: no frames counted";
        double mean = frameMs.Average(), median = frameMs.Order().ElementAt(frameMs.Count / 2);
        var r = renderer.Recorder;
        return string.Create(CultureInfo.InvariantCulture,
            $"bare replay of {renderer.frames.Count} recorded frames ({r.sprites / Math.Max(1, renderer.frames.Count)} sprites, {r.texts / Math.Max(1, renderer.frames.Count)} texts, {r.meshTriangles / Math.Max(1, renderer.frames.Count)} mesh triangles a frame; {r.stencilRuns} masked runs): ") +
            string.Create(CultureInfo.InvariantCulture,
            $"{frameMs.Count} frames, {mean:0.00} ms a frame, median {median:0.00}, CPU main {cpu.MainSeconds * 1000 / frameMs.Count:0.00} + others {cpu.OtherSeconds * 1000 / frameMs.Count:0.00} ms a frame; engine/bare {mean / stats.MeanFrameMs:0.00} by means, {median / stats.MedianFrameMs:0.00} by medians") + renderer.ReplayFill?.Summary();
    }
}
