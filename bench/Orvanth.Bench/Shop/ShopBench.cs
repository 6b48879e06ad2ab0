/*
 * Boots the whole game on a desktop host and times the shop standing open against its treasure-box
 * draws. Run prepares the options, data folder and host; BenchRun.Frame is then called before each
 * frame, follows TitleToShop to the shop, and moves through numbered steps that open and end Phase
 * objects. Each Phase collects the wall time of its frames and the growth of the renderer's
 * running total. When the host stops, Print writes a line per phase and the difference between the
 * two kinds.
 */
using System.Diagnostics;
using System.Globalization;
using Orvanth.Bench.Renderer;
using Orvanth.Engine;
using Orvanth.Engine.MonoGame;
using Orvanth.Game;
using PopWindow;

namespace Orvanth.Bench.Shop;

/// <summary>Frame time of the treasure-box presentation on the desktop renderer, frame cap off, in the booted game
/// (the title's demo battle runs behind): rounds of the shop standing open for 3 s, then a video draw at a big
/// chance (4, 6 or 18 boxes) measured from its start to the overlay's end, so a change in the machine's load hits
/// both; the drawn items' detail windows are closed as they come. Offline on a fresh data folder; runs without a
/// display when SDL_VIDEODRIVER=offscreen (the GPU is then a software rasteriser).</summary>
internal static class ShopBench
{
    public const string Usage = "shop [--draws N] " + WindowSize.Usage;

    public static int Run(string[] args)
    {
        int draws = 3;
        int at = Array.IndexOf(args, "--draws");
        // Without the option draws stays 3. A missing value, a non-number or anything below 1 ends
        // with the usage text and code 2.
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out draws) || draws < 1))
        {
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }
        // Set before GameEntry.Boot runs in Started, so the game boots on an empty temporary
        // folder.
        Application.persistentDataPath = Directory.CreateTempSubdirectory("orvanth-shop-bench").FullName;
        GameServer.Use(null);
        // The time limit grows with the work: 3 draws allow 180 seconds. If it runs out first,
        // Done is false and the exit code is 1.
        var options = new DesktopHostOptions { Uncapped = true, StopAfterSeconds = 60f + 40f * draws, Title = "Orvanth shop bench" };
        if (!WindowSize.Apply(args, options)) return 2;
        var renderer = new TimedRenderer(new SceneRenderer());
        using var host = new DesktopHost(options, renderer);
        host.IsFixedTimeStep = false;
        host.Started = () =>
        {
            DesktopPlatform.Install(host);
            GameEntry.Boot();
        };
        var run = new BenchRun(draws, renderer);
        host.BeforeFrame = _ => run.Frame();
        host.Run();
        run.Print(options.Width, options.Height);
        return run.Done ? 0 : 1;
    }

    private sealed class BenchRun(int draws, TimedRenderer renderer)
    {
        private const float ShopSeconds = 3f;
        private readonly Stopwatch frameClock = new();
        private readonly List<Phase> phases = new();
        /// <summary>
        /// The phase that frames are credited to; null from the end of a draw until the shop phase
        /// of the next round.
        /// </summary>
        private Phase? counting;
        private readonly TitleToShop way = new(() => SaveDataOnCloud.GetInst_ValChangeON.coin = 1_000_000);
        private float phaseAt;
        /// <summary>
        /// 0 waits for the shop, 1 times it open, 2 times a draw, 3 closes the detail windows, 4
        /// quits, and 5 does nothing more.
        /// </summary>
        private int step;
        private int drawn;

        public bool Done => drawn == draws;

        public void Frame()
        {
            // The time since the previous call is one whole frame. It is credited before the steps
            // below can change the phase, so a frame belongs to the phase that was current while
            // it ran.
            if (frameClock.IsRunning) counting?.Add(frameClock.Elapsed.TotalMilliseconds, renderer.DrawSeconds);
            frameClock.Restart();
            // Nothing further happens until TitleToShop yields the shop window; the clock keeps
            // running meanwhile, with no phase to count for.
            if (way.Step() is not (GatyaWindow shop, float since)) return;
            GatyaEnsyutu show = shop._GatyaEnsyutu!;
            SoubiKakuninWindow? detail = show._SoubiKakuninWindow;
            switch (step)
            {
                case 0 when since >= 1f:
                    Begin("shop open", false);
                    phaseAt = Time.unscaledTime + ShopSeconds;
                    step = 1;
                    break;
                case 1 when Time.unscaledTime >= phaseAt:
                    StartDraw(show);
                    step = 2;
                    break;
                // The presentation switching itself off marks the end of the draw. Counting stops
                // at once, so closing the detail windows is in no phase.
                case 2 when !show.gameObject.activeSelf:
                    counting = null;
                    drawn++;
                    step = 3;
                    break;
                case 3:
                    // The isCloseAnimation test keeps the button from being pressed again while a
                    // window is closing. Only when no window is active does the next round, or the
                    // end, follow.
                    if (detail != null && detail.gameObject.activeSelf && !detail.isCloseAnimation) detail.BUTTON_Close();
                    else if (detail == null || !detail.gameObject.activeSelf) step = drawn < draws ? 0 : 4;
                    break;
                case 4:
                    Application.Quit();
                    // Moves past the quit step, so frames that still arrive do not ask to quit
                    // again.
                    step = 5;
                    break;
            }
        }

        /// <summary>A video draw the save's count makes a big chance: 4, 6 or 18 boxes.</summary>
        private void StartDraw(GatyaEnsyutu show)
        {
            var record = SaveDataOnCloud.GetInst_ValChangeON;
            // Gives 13, 23, 33 and so on for successive draws.
            record.gatyaCount = 10 * (drawn + 1) + 3;
            GatyaDraw draw = show.OpenAndItemGet(2, record.gatyaCount, null);
            // Comes after the opening because the label needs the item count. The clock was
            // restarted at the top of Frame, so the cost of opening still falls into this phase's
            // first frame.
            Begin($"draw {drawn + 1}, {draw.items.Count} boxes", true);
        }

        private void Begin(string label, bool isDraw)
        {
            // DrawSeconds is a running total, so its value now is kept as the phase's starting
            // point.
            counting = new Phase(label, isDraw, renderer.DrawSeconds);
            phases.Add(counting);
        }

        public void Print(int w, int h)
        {
            Console.WriteLine($"shop bench, window {w}x{h}, frame cap off, the title's demo battle behind");
            foreach (Phase phase in phases.Where(p => p.Ms.Count > 0)) Console.WriteLine(phase.Line());
            // Phases without a frame are left out, which also keeps Median from being given an
            // empty list.
            List<Phase> shopOpen = phases.Where(p => !p.IsDraw && p.Ms.Count > 0).ToList();
            List<Phase> shows = phases.Where(p => p.IsDraw && p.Ms.Count > 0).ToList();
            if (shopOpen.Count > 0 && shows.Count > 0)
            {
                // Takes the median of each phase, then the median over phases of a kind, so a
                // single disturbed round has little weight.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"the presentation adds {Median(shows.Select(p => p.Median)) - Median(shopOpen.Select(p => p.Median)):0.00} ms a frame at the median (goal: a steady 60 fps, 16.7 ms, on the desktop)"));
            }
            if (!Done) Console.WriteLine($"only {drawn} of {draws} draws ran");
        }

        private static double Median(IEnumerable<double> values)
        {
            double[] sorted = values.Order().ToArray();
            // The upper of the two middle values when the count is even: 1, 2, 3, 4 gives 3. An
            // empty sequence would throw.
            return sorted[sorted.Length / 2];
        }
    }

    /// <summary>The frames of one phase: wall time and the renderer's share.</summary>
    private sealed class Phase(string label, bool isDraw, double drawAtStart)
    {
        public readonly List<double> Ms = new();
        private double drawAtEnd;

        public bool IsDraw => isDraw;

        public double Median => Ms.Order().ElementAt(Ms.Count / 2);

        public void Add(double ms, double drawSeconds)
        {
            Ms.Add(ms);
            // Only the latest total is kept; Line subtracts the starting one.
            drawAtEnd = drawSeconds;
        }

        public string Line()
        {
            double[] sorted = Ms.Order().ToArray();
            double mean = Ms.Average();
            // Average renderer time a frame: a total going from 2.0 to 2.6 seconds over 300 frames
            // is 2 ms. The Max keeps the share from going below zero.
            double renderer = (Math.Max(drawAtEnd, drawAtStart) - drawAtStart) * 1000 / Ms.Count;
            // The p99 index is cut to a whole number and stays below the length: 300 frames read
            // entry 297, and a single frame reads entry 0. At least one frame is needed, which
            // Print checks.
            return string.Create(CultureInfo.InvariantCulture,
                $"{label,-20} {Ms.Count,6} frames  {mean,6:0.00} ms a frame ({1000 / mean,6:0.0} fps)  median {sorted[sorted.Length / 2],6:0.00}  p99 {sorted[(int)(sorted.Length * 0.99)],6:0.00}  renderer {renderer,5:0.00} ms");
        }
    }
}
