/*
 * Plays the level-up run on a desktop host and prints its frame times. Run reads the options,
 * wraps the renderer in FrameStats, and hangs its work on two host callbacks: Started builds the
 * scene once, and BeforeFrame starts the run, marks frames for the statistics and feeds the
 * steering. With --vs-replay a ReplayPhase decides when measuring begins and when the recorded
 * frames take over from the scene. The callbacks share run, startAt and measuredFrom as captured
 * locals, and the summaries are printed after host.Run returns.
 */
using System.Globalization;
using Orvanth.Engine;
using Orvanth.Engine.MonoGame;
using Orvanth.Game;

namespace Orvanth.Bench.Run;

/// <summary>
/// The level-up run alone on the desktop renderer: a run from a room's seed, steered left and right,
/// with the frame cap off, so the frame times printed at the end are what a frame costs; an
/// optional screenshot part-way.
/// </summary>
public static class RunBench
{
    public const string Usage = "run [--seed N] [--seconds S] [--screenshot FILE --at S] [--steer weave|left|right] [--fixed-frame S] [--fill] [--full-resolution] [--vs-replay (then the same pictures drawn by a bare SpriteBatch, and the ratio) [--replay-shot PREFIX (one picture of each, PREFIX-engine.png and PREFIX-bare.png)] [--warmup S (the run first plays S seconds unmeasured; default 3)]] " + WindowSize.Usage;

    /// <summary>
    /// Returns 2 for options it cannot use, after writing to the error stream, and 0 otherwise.
    /// </summary>
    public static int Run(string[] args)
    {
        int seed = 12345;
        float seconds = 20f;
        string? screenshot = null;
        float at = 12f;
        string steer = "weave";
        string? replayShots = null;
        float warmup = 3f;
        try
        {
            for (int i = 0; i < args.Length; i += 2)
            {
                if (args[i] is "--fill" or "--full-resolution" or "--vs-replay")
                {
                    // Flags have no value: stepping back one makes the loop's += 2 advance by a
                    // single argument.
                    i--;
                    continue;
                }
                string value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--seed": seed = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--seconds": seconds = float.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--screenshot": screenshot = value; break;
                    case "--at": at = float.Parse(value, CultureInfo.InvariantCulture); break;
                    // Any other steer value fails the when clause and falls to the default case,
                    // which reports --steer as an unknown option.
                    case "--steer" when value is "weave" or "left" or "right": steer = value; break;
                    // Accepted here only so that the option and its value are skipped;
                    // WindowSize.Apply reads the arguments itself further down, as
                    // FrameStats.FixedFrameTime does for the next case.
                    case "--window": break;
                    case "--fixed-frame": break;
                    case "--replay-shot": replayShots = value; break;
                    case "--warmup": warmup = float.Parse(value, CultureInfo.InvariantCulture); break;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Usage: Orvanth.Bench " + Usage);
            return 2;
        }

        // A screenshot takes precedence: with --screenshot the replay is left out.
        bool vsReplay = Array.IndexOf(args, "--vs-replay") >= 0 && screenshot == null;
        // The host gets the run's length only for a plain run. With a replay,
        // ReplayPhase.ReplayFrame ends the program through Application.Quit.
        var options = new DesktopHostOptions
        {
            StopAfterSeconds = screenshot != null || vsReplay ? 0 : seconds,
            ScreenshotPath = screenshot,
            ScreenshotAt = at,
            Uncapped = true,
        };
        if (!WindowSize.Apply(args, options)) return 2;
        options.FixedFrameTime = FrameStats.FixedFrameTime(args);
        var scene = new SceneRenderer();
        var recording = new RecordingRenderer(scene);
        var stats = new FrameStats(vsReplay ? recording : scene) { Fill = FillMeter.Wanted(args) ? new FillMeter() : null };
        var replay = vsReplay ? new ReplayPhase(recording, stats, seconds, warmup, replayShots) : null;
        using var host = new DesktopHost(options, stats);
        // Cleared when the replay starts, which stops the steering; finished then keeps the object
        // for the line count in the summary.
        LVUPMana? run = null;
        // The run as it stood when the replay took over.
        LVUPMana? finished = null;
        float startAt = 0;
        bool fullResolution = Array.IndexOf(args, "--full-resolution") >= 0;
        host.Started = () =>
        {
            // The game draws at the render resolution its screen manager picks for the window (450×800 in
            // the default window), not at the window's own; "--full-resolution" keeps the window's.
            if (!fullResolution)
            {
                // Has to come before the aspect ratio below, which is taken from the new size. The
                // casts cut fractions off, so the ratio can differ slightly from the window's.
                float f = ScreenMana.RenderScale(Screen.height);
                Screen.SetResolution((int)(f * Screen.width), (int)(f * Screen.height), false);
            }
            GameDataMana.my.ReInit();
            ScreenMana.XY = (float)Screen.width / Screen.height;
            MainGameServerOrLocalMediator.SetSeed(seed);
            (run, _) = LVUPScene.Build();
            run.Timing_LVUPScreenStart();
            run.Timing_StartCountDown();
            startAt = Time.realtimeSinceStartup + 1f;
        };
        // Negative until the level-up starts, then the time it started.
        float measuredFrom = -1f;
        host.BeforeFrame = input =>
        {
            float now = Time.realtimeSinceStartup;
            if (replay != null)
            {
                if (replay.Replaying)
                {
                    replay.ReplayFrame();
                    return;
                }
                // Passes 0 until the level-up has started. EngineFrame treats that as warm-up even
                // when the warm-up is 0 seconds, since it tests with <=, so the countdown is not
                // measured.
                if (replay.EngineFrame(measuredFrom >= 0f ? now - measuredFrom : 0f))
                {
                    replay.StartReplay(host);
                    finished = run;
                    run = null;
                    return;
                }
            }
            else
            {
                stats.FrameStart();
            }
            if (run == null) return;
            // Holds the start back until the second set in Started has passed, and no longer
            // applies once isGameStart is set.
            if (!run.isGameStart && !run.isGameEnd && now >= startAt)
            {
                MainGameServerOrLocalMediator.OnSend_GameLeftTimeStamp();
                run.Timing_LVUPStart();
                // With a replay, EngineFrame calls Begin itself once the warm-up is over.
                if (replay == null) stats.Begin();
                measuredFrom = now;
            }
            // A slow weave across the road, or a drag held to one side (a new press every second,
            // so the army keeps its full steer).
            float x = steer switch
            {
                "left" => 0.9f - 0.8f * (now % 1f),
                "right" => 0.1f + 0.8f * (now % 1f),
                _ => 0.5f + 0.3f * MathF.Sin(now * 0.9f),
            };
            // A one-sided drag lets go for the last tenth of each second, so the jump back to its
            // starting side comes as a new press and not as a drag the other way.
            input.PointerHeld = steer == "weave" || now % 1f < 0.9f;
            input.PointerPosition = new System.Numerics.Vector2(Screen.width * x, Screen.height * 0.3f);
        };
        host.Run();
        if (stats.Frames > 0)
        {
            // run is null after a replay, hence the fallback to finished. EngineFill adds the fill
            // text that StartReplay saved before it took the meter off the statistics.
            Console.WriteLine(stats.Summary("run") + string.Create(CultureInfo.InvariantCulture,
                $"; {(run ?? finished)?.createLineCount} lines, {LVUPMana.hitCount} gates taken") + replay?.EngineFill);
        }
        if (replay != null) Console.WriteLine(replay.Summary());
        return 0;
    }
}
