/*
 * Times two parts of a frame separately for each requested sprite count: the host's step, which
 * runs the animators and movement, and the build of the camera's draw list. Run reads the options
 * and calls Measure once per count, which creates a host and scene of its own. Totals give the
 * averages, and samples kept for each frame give the medians.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orvanth.Engine;

namespace Orvanth.Bench.Renderer;

/// <summary>The renderer's CPU work alone, without a GPU: many animated unit sprites on the headless
/// host, each frame's draw list built for the camera and timed apart from the frame's updates.
/// Free of the software rasteriser's noise, so before/after figures of the engine side compare.</summary>
public static class DrawListBench
{
    private const int WarmUpFrames = 200;

    public const string Usage = "draw-list [--counts 500,2000] [--frames N] [--still (nothing moves)]";

    public static int Run(string[] args)
    {
        var counts = new List<int> { 500, 2000 };
        int frames = 600;
        bool still = args.Contains("--still");
        // Looks at each neighbouring pair of words, so flags may stand anywhere. Unknown words are
        // passed over, and an option in last place has no value and keeps its default.
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--counts") counts = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
            if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        foreach (int count in counts) Measure(count, frames, still);
        return 0;
    }

    private static void Measure(int count, int frames, bool still)
    {
        using var host = new HeadlessHost(1f / 60f);
        Screen.SetSize(450, 800);
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        // The fixed seed gives the same scene on every run. Drift takes nothing from this
        // generator, so --still places the sprites exactly as the moving scene does.
        var random = new Random(7);
        string[] rigs = { "P1_Ken", "P1_Yumi", "P1_Maho", "P2_Ken", "P2_Yumi", "P2_Maho" };
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("unit" + i);
            go.transform.position = new Vector3(Range(random, -2.5f, 2.5f), Range(random, -4.8f, 4.8f), Range(random, -1f, 1f));
            go.transform.localScale = new Vector3(4f, 4f, 1f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sortingOrder = random.Next(-50, 50);
            var animator = go.AddComponent<Animator>();
            animator.AddStatesOfRig(rigs[i % rigs.Length]);
            animator.Play("1_Run", 0, Range(random, 0f, 1f));
            if (!still) go.AddComponent<RendererBench.Drift>();
        }
        var builder = new CameraDrawListBuilder();
        var list = new DrawList();
        var frameClock = new Stopwatch();
        var buildClock = new Stopwatch();
        var buildTimes = new List<double>();
        var frameTimes = new List<double>();
        for (int f = 0; f < frames + WarmUpFrames; f++)
        {
            // Dropping the warm-up time here leaves exactly the measured frames on both clocks,
            // which is why the averages divide by frames alone.
            if (f == WarmUpFrames)
            {
                frameClock.Reset();
                buildClock.Reset();
            }
            long t0 = Stopwatch.GetTimestamp();
            frameClock.Start();
            // The step comes before the build so that the list is made from this frame's positions
            // and animation.
            host.Step();
            frameClock.Stop();
            long t1 = Stopwatch.GetTimestamp();
            buildClock.Start();
            builder.Build(camera, list);
            buildClock.Stop();
            if (f < WarmUpFrames) continue;
            frameTimes.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds);
            buildTimes.Add(Stopwatch.GetElapsedTime(t1).TotalMicroseconds);
        }
        // Milliseconds are scaled to smaller units: 120 ms of building over 600 frames is 200 µs a
        // frame, and with 500 sprites 400 ns a sprite.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"draw-list {count,6} sprites{(still ? " (still)" : "")}: build {buildClock.Elapsed.TotalMilliseconds * 1000 / frames,8:F1} µs a frame ({buildClock.Elapsed.TotalMilliseconds * 1e6 / frames / count:F0} ns a sprite), frame updates {frameClock.Elapsed.TotalMilliseconds * 1000 / frames,8:F1} µs, {builder.drawnCount} drawn; " +
            $"medians (steadier on a busy machine): build {Median(buildTimes):F1} µs, frame updates {Median(frameTimes):F1} µs"));
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one value. For an even count it takes
    /// the upper of the middle two: index 300 of 600.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static float Range(Random random, float a, float b) => a + (float)random.NextDouble() * (b - a);
}
