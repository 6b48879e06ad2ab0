/*
 * Measures what scrolling the equipment grid costs per frame compared with leaving it still. Run
 * wraps the scene renderer in two timing layers and calls BenchRun.Frame before every frame.
 * BenchRun is a small state machine: it waits for the window to settle, then alternates still and
 * scrolling steps, each with its own warm-up, and quits the application after the last. The
 * renderer's timers only ever grow, so a step notes their totals at its start and takes the
 * difference at its end. Print runs after the host's loop has returned.
 */
using System.Diagnostics;
using System.Globalization;
using Orvanth.Bench.Renderer;
using Orvanth.Engine;
using Orvanth.Engine.MonoGame;
using Orvanth.Game;

namespace Orvanth.Bench.Growth;

/// <summary>Frame time of the equipment window's item grid on the desktop renderer: the window open over every
/// one of the 118 items, first still, then scrolled from the top of the list to its bottom and back without a
/// pause, in alternating rounds, with the frame cap off. Runs without a display when SDL_VIDEODRIVER=offscreen
/// (the GPU is then a software rasteriser).</summary>
public static class SoubiScrollBench
{
    public const string Usage = "soubi-scroll [--seconds S] [--rounds R] [--speed UNITS_PER_S] [--lang JA|EN…] " + WindowSize.Usage;

    public static int Run(string[] args)
    {
        float seconds = 3f, speed = 2400f;
        int rounds = 3;
        L.E lang = L.E.JA;
        // Arguments are read in pairs of name and value, so a single one left at the end is
        // ignored.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--seconds": seconds = float.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--rounds": rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--speed": speed = float.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--lang": lang = Enum.Parse<L.E>(args[i + 1], true); break;
                // Accepted without being read, since WindowSize.Apply gets the same arguments
                // below; without this case it would end in the usage error.
                case "--window": break;
                default:
                    Console.Error.WriteLine("Usage: Orvanth.Bench " + Usage);
                    return 2;
            }
        }
        var renderer = new UpdateTimedRenderer(new TimedRenderer(new SceneRenderer()));
        var options = new DesktopHostOptions { Uncapped = true, Title = "Orvanth equipment scroll bench" };
        if (!WindowSize.Apply(args, options)) return 2;
        using var stage = new GrowthStage();
        var run = new BenchRun(stage, seconds, rounds, speed, renderer);
        using var host = new DesktopHost(options, renderer);
        host.Started = () =>
        {
            // With withTitle false the stage builds neither battle nor title, so the bench makes
            // its own camera.
            var camera = new GameObject("Main Camera") { tag = "MainCamera" };
            camera.transform.position = new System.Numerics.Vector3(0, 0, -10);
            camera.AddComponent<Camera>().backgroundColor = new Color(0.2f, 0.45f, 0.3f);
            stage.Build(lang, 118, withTitle: false);
            stage.Soubi!.Open().Forget();
        };
        host.BeforeFrame = _ =>
        {
            // Frame comes before FrameStarted so that the bench's own scrolling and bookkeeping
            // stay out of the update time. They still count in the whole frame's time.
            run.Frame();
            renderer.FrameStarted();
        };
        host.Run();
        run.Print();
        // Success needs every round measured both still and scrolling; a run ended early returns
        // 1.
        return run.MeasuredRounds == rounds ? 0 : 1;
    }

    /// <summary>Also times the frame's update: from the host's frame start to the start of its drawing.</summary>
    private sealed class UpdateTimedRenderer(TimedRenderer inner) : IFrameRenderer
    {
        private readonly Stopwatch sinceStart = new();
        private long updateTicks;

        public double DrawSeconds => inner.DrawSeconds;

        public double UpdateSeconds => TimeSpan.FromTicks(updateTicks).TotalSeconds;

        public void FrameStarted() => sinceStart.Restart();

        public void Initialize(Microsoft.Xna.Framework.Graphics.GraphicsDevice device) => inner.Initialize(device);

        public bool PrepareFrame()
        {
            // Added before the inner renderer starts, so its preparation is not counted as update.
            // Elapsed.Ticks are units of 100 ns, which TimeSpan.FromTicks expects; the stopwatch's
            // raw ElapsedTicks may have another unit.
            updateTicks += sinceStart.Elapsed.Ticks;
            return inner.PrepareFrame();
        }

        public void Draw(Microsoft.Xna.Framework.Graphics.GraphicsDevice device) => inner.Draw(device);

        public void Dispose() => inner.Dispose();
    }

    private sealed class BenchRun(GrowthStage stage, float seconds, int rounds, float speed, UpdateTimedRenderer renderer)
    {
        private const int WarmUpFrames = 60;
        private readonly Stopwatch clock = new();
        /// <summary>
        /// In all four arrays index 0 is still and 1 is scrolling. The first three get one mean per
        /// finished step, singleFrames one entry per measured frame.
        /// </summary>
        private readonly List<double>[] frameMs = { new(), new() };
        private readonly List<double>[] drawMs = { new(), new() };
        private readonly List<double>[] updateMs = { new(), new() };
        private readonly List<double>[] singleFrames = { new(), new() };
        private readonly Stopwatch frameClock = new();
        /// <summary>
        /// -1 while waiting, then even for still and odd for scrolling. Three rounds use steps 0 to
        /// 5, and 6 means done.
        /// </summary>
        private int step = -1;
        private int frames;
        private double drawAtStart;
        private double updateAtStart;
        /// <summary>
        /// Position and direction are kept between steps, so a still step shows the grid where the
        /// last scroll left it and the next scroll goes on from there.
        /// </summary>
        private float position;
        private float direction = 1f;

        public int MeasuredRounds => Math.Min(frameMs[0].Count, frameMs[1].Count);

        private bool Scrolling => step % 2 == 1;

        public void Frame()
        {
            // The time since the previous call, so it belongs to the frame just ended and must be
            // read before the restart.
            double lastFrame = frameClock.Elapsed.TotalMilliseconds;
            frameClock.Restart();
            // The first second lets the window open and its counters settle.
            if (step < 0)
            {
                if (Time.realtimeSinceStartup > 1.5f) step = 0;
                return;
            }
            if (step >= rounds * 2) return;
            frames++;
            if (Scrolling) Scroll();
            // The 60th call is the baseline. If the step ends at call 360, 300 whole frames lie
            // between, which is why 60 is subtracted below; 3 s over them gives 10 ms a frame.
            if (frames == WarmUpFrames)
            {
                clock.Restart();
                drawAtStart = renderer.DrawSeconds;
                updateAtStart = renderer.UpdateSeconds;
            }
            if (frames > WarmUpFrames) singleFrames[Scrolling ? 1 : 0].Add(lastFrame);
            if (frames <= WarmUpFrames || clock.Elapsed.TotalSeconds < seconds) return;
            int measured = frames - WarmUpFrames;
            int which = Scrolling ? 1 : 0;
            frameMs[which].Add(clock.Elapsed.TotalSeconds * 1000 / measured);
            drawMs[which].Add((renderer.DrawSeconds - drawAtStart) * 1000 / measured);
            updateMs[which].Add((renderer.UpdateSeconds - updateAtStart) * 1000 / measured);
            step++;
            frames = 0;
            if (step >= rounds * 2) Application.Quit();
        }

        /// <summary>Down the whole list and back up, as a long drag would move it.</summary>
        private void Scroll()
        {
            RectTransform content = stage.Soubi!.contentRTF!;
            // The furthest offset: content 3000 high behind a grid 800 high can move 2200.
            float end = content.sizeDelta.Y - SoubiHenkouWindowBuild.GridHeight;
            // Scaling by the frame's real time keeps the speed the same at any frame rate: 2400
            // units/s over 10 ms moves 24 units.
            position += direction * speed * Time.unscaledDeltaTime;
            if (position >= end) (position, direction) = (end, -1f);
            // Tested after the lower end, so a list shorter than the grid, whose end is negative,
            // stays at 0.
            if (position <= 0f) (position, direction) = (0f, 1f);
            content.anchoredPosition = new System.Numerics.Vector2(content.anchoredPosition.X, position);
        }

        public void Print()
        {
            Console.WriteLine($"equipment grid of 118 items, screen {Screen.width}x{Screen.height}, {rounds} rounds of {seconds} s each at {speed} units/s, medians");
            string[] names = { "window still", "scrolling" };
            for (int i = 0; i < 2; i++)
            {
                // Median can't take an empty list, and a run closed early may have no finished
                // step of this kind.
                if (frameMs[i].Count == 0) continue;
                double ms = Median(frameMs[i]);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{names[i],-13} {1000 / ms,8:F1} fps  {ms,7:F3} ms/frame  update {Median(updateMs[i]),7:F3} ms  renderer CPU+GPU submit {Median(drawMs[i]),7:F3} ms"));
            }
            if (MeasuredRounds == 0) return;
            // Each scrolling step is compared with the still step just before it, so slow drift
            // over the run affects both alike. Zip drops a still step left without a partner.
            var added = frameMs[1].Zip(frameMs[0], (a, b) => a - b).ToList();
            var still = singleFrames[0].Order().ToList();
            var scrolled = singleFrames[1].Order().ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"scrolling adds {Median(added):F3} ms a frame (goal: under 1 ms; rounds: {string.Join(", ", added.Select(a => a.ToString("F2", CultureInfo.InvariantCulture)))})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"single frames, still / scrolling: p95 {Percentile(still, 0.95):F2} / {Percentile(scrolled, 0.95):F2} ms, p99 {Percentile(still, 0.99):F2} / {Percentile(scrolled, 0.99):F2} ms, slowest {still[^1]:F2} / {scrolled[^1]:F2} ms"));
        }

        /// <summary>
        /// Needs an ascending, non-empty list: 250 values at 0.95 give index 237. The Min keeps p =
        /// 1 on the last value.
        /// </summary>
        private static double Percentile(List<double> sorted, double p) => sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * p))];

        private static double Median(List<double> values)
        {
            var sorted = values.OrderBy(v => v).ToList();
            int n = sorted.Count;
            // An even count averages the two middle values: 3, 4, 5 and 9 give 4.5.
            return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) * 0.5;
        }
    }
}
