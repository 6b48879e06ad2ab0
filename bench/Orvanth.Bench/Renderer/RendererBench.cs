/*
 * Opens a real window and runs a planned list of steps in it, each showing a number of sprites
 * either through the engine or through a bare SpriteBatch. Run parses the options, builds the plan
 * and hands control to the host, which calls BenchRun.Start once and BenchRun.Frame before each
 * frame. Frame measures the current step and calls NextPhase, which clears the scene and sets up
 * the next step or quits. An engine step records its sprite placements and its frame rate, and the
 * bare step after it reuses both, so their order matters. Results are printed after the host has
 * stopped.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orvanth.Engine;
using Orvanth.Engine.MonoGame;
using Orvanth.Game;

namespace Orvanth.Bench.Renderer;

/// <summary>Frames per second of the scene renderer with many animated unit sprites, at the render
/// resolution the screen manager picks for a phone-sized screen. Runs without a display when
/// SDL_VIDEODRIVER=offscreen (then the GPU is a software rasteriser, so absolute numbers are low).</summary>
public static class RendererBench
{
    public const string Usage = "renderer [--counts 500,2000] [--seconds S] [--screen 540x960 (the window; the render resolution follows from it)] [--bare (each count again on a bare SpriteBatch, and the ratio)] [--shot PREFIX (a picture of each step at its frame 60, PREFIX-COUNT.png)] [--fixed-frame S] [--ground (the ground sprite under the units, filling the view, as in a battle)] [--fill (fragments a frame; slows the frame)] [--rounds R (each count R times, engine and bare in turn; medians)] [--warmup S (first the engine and the bare unmeasured for S seconds each; default 1)]";

    public static int Run(string[] args)
    {
        var counts = new List<int> { 500, 2000 };
        float seconds = 5f;
        int screenW = 540, screenH = 960;
        bool bare = false;
        string? shot = null;
        bool ground = false;
        float fixedFrame = 0f;
        int rounds = 1;
        float warmup = 1f;
        // Options are taken in pairs of name and value, hence the step of two; flags without a
        // value correct for it below.
        for (int i = 0; i < args.Length; i += 2)
        {
            // The --fill flag is accepted here only so that it isn't rejected as unknown;
            // FillMeter.Wanted reads it from args later.
            if (args[i] is "--bare" or "--ground" or "--fill")
            {
                if (args[i] == "--bare") bare = true;
                else if (args[i] == "--ground") ground = true;
                // Together with the loop's step of two, this moves on by the single word the flag
                // takes up.
                i--;
                continue;
            }
            if (i + 1 >= args.Length)
            {
                Console.Error.WriteLine("Usage: " + Usage);
                return 2;
            }
            switch (args[i])
            {
                case "--shot":
                    shot = args[i + 1];
                    break;
                case "--fixed-frame":
                    fixedFrame = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--rounds":
                    rounds = Math.Max(1, int.Parse(args[i + 1], CultureInfo.InvariantCulture));
                    break;
                case "--warmup":
                    warmup = Math.Max(0f, float.Parse(args[i + 1], CultureInfo.InvariantCulture));
                    break;
                case "--counts":
                    counts = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
                    break;
                case "--seconds":
                    seconds = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--screen":
                    var parts = args[i + 1].Split('x');
                    screenW = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    screenH = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine("Usage: " + Usage);
                    return 2;
            }
        }

        // One renderer object is shared: the host draws with it, and the run switches it between
        // engine and bare and reads its draw time. Fill stays null unless asked for, so its users
        // go through a null check.
        var renderer = new TimedRenderer(new SceneRenderer()) { Fill = FillMeter.Wanted(args) ? new FillMeter() : null };
        // A warm-up of zero seconds leaves the warm-up steps out of the plan altogether.
        var run = new BenchRun(Plan(counts, bare, rounds, warmup > 0), seconds, warmup, screenW, screenH, renderer) { shot = shot, ground = ground };
        var options = new DesktopHostOptions
        {
            Width = screenW,
            Height = screenH,
            Uncapped = true,
            Title = "Orvanth renderer bench",
            FixedFrameTime = fixedFrame,
        };
        using var host = new DesktopHost(options, renderer);
        // Both callbacks must be set before Run, which holds this thread until the last step calls
        // Application.Quit or the window is closed.
        host.Started = run.Start;
        host.BeforeFrame = _ => run.Frame();
        host.Run();
        run.Print();
        // Closing the window early leaves steps undone and gives exit code 1; the results gathered
        // so far have been printed by then.
        return run.Complete ? 0 : 1;
    }

    /// <summary>One step of the bench: a count of sprites on the engine or on the bare SpriteBatch; the
    /// first measured round of a count is the one its picture (--shot) is taken of.</summary>
    private readonly record struct Step(int Count, bool Bare, bool Measured, bool FirstOfCount);

    /// <summary>The steps in order: the warm-up (engine then bare at the first count, so neither measured
    /// step runs code the JIT is still compiling), then each count's rounds, engine and bare in turn.</summary>
    private static List<Step> Plan(List<int> counts, bool bare, int rounds, bool warmup)
    {
        // With counts 500 and 2000, bare, two rounds and the warm-up this makes 2 + 2 * 2 * 2 = 10
        // steps. A bare step must directly follow the engine step of the same count, because it
        // takes over that step's placements and is compared with its frame rate.
        var steps = new List<Step>();
        if (warmup)
        {
            steps.Add(new Step(counts[0], false, false, false));
            if (bare) steps.Add(new Step(counts[0], true, false, false));
        }
        foreach (int count in counts)
        {
            for (int r = 0; r < rounds; r++)
            {
                steps.Add(new Step(count, false, true, r == 0));
                if (bare) steps.Add(new Step(count, true, true, r == 0));
            }
        }
        return steps;
    }

    /// <summary>Each count on the engine; with <paramref name="bare"/> each count again right after on the bare
    /// SpriteBatch, with the same sprites in the same window, so the two figures compare.</summary>
    private sealed class BenchRun(List<Step> steps, float seconds, float warmup, int screenW, int screenH, TimedRenderer renderer)
    {
        /// <summary>
        /// Frames at the start of every step that aren't measured, in addition to the separate
        /// warm-up steps. They keep the cost of creating the sprites out of the figures.
        /// </summary>
        private const int WarmUpFrames = 30;
        /// <summary>
        /// Counted from the start of the step, like WarmUpFrames. Steps end by time, so one that
        /// ends before this frame leaves no picture.
        /// </summary>
        private const int ShotFrame = 60;
        private readonly List<GameObject> sprites = new();
        /// <summary>
        /// Filled by an engine step and left untouched until the bare step after it has read it.
        /// </summary>
        private readonly List<(Vector3 world, int order, string rig, float phase)> placed = new();
        /// <summary>
        /// Frame rates of the measured engine steps; the last entry is the partner of the bare step
        /// that follows.
        /// </summary>
        private readonly List<double> engineFps = new();
        private Camera? camera;
        private readonly Stopwatch clock = new();
        /// <summary>
        /// Runs on from step to step without being reset, so each round has new placements, while
        /// two runs with the same options get the same sequence.
        /// </summary>
        private readonly Random random = new(7);
        // The warm-up's own placements, so the measured steps (and their pictures) place as without it.
        private readonly Random warmupRandom = new(7);
        private readonly Dictionary<int, List<double>> ratios = new();
        /// <summary>
        /// Starts before the first step, since NextPhase increments it before setting anything up.
        /// </summary>
        private int phase = -1;
        private int frames;
        private double drawSecondsAtStart;
        private ProcessorTime cpuAtStart;

        public readonly List<string> results = new();

        public string? shot;

        public bool ground;

        private GameObject? groundObject;

        /// <summary>
        /// Counted when a measured step begins, whereas results grows when one ends.
        /// </summary>
        private int measuredSteps;

        /// <summary>
        /// Both tests are needed: between two steps the counts could agree although more steps are
        /// to come.
        /// </summary>
        public bool Complete => results.Count == measuredSteps && phase >= steps.Count;

        /// <summary>
        /// Valid only while phase is within the list, so callers check for the end first.
        /// </summary>
        private Step Current => steps[phase];

        private int Count => Current.Count;

        private bool BarePhase => Current.Bare;

        public void Print()
        {
            Console.WriteLine($"renderer bench, screen {screenW}x{screenH}, {seconds} s per step");
            foreach (string line in results) Console.WriteLine(line);
            foreach (var (count, list) in ratios)
            {
                // A single round already shows its ratio on its own result line, so a median would
                // add nothing.
                if (list.Count < 2) continue;
                var sorted = list.Order().ToList();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{count,6} sprites  engine/bare median {sorted[sorted.Count / 2]:F2} of {list.Count} rounds (min {sorted[0]:F2}, max {sorted[^1]:F2})"));
            }
        }

        public void Start()
        {
            var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
            cameraObject.transform.position = new Vector3(0, 0, -10);
            camera = cameraObject.AddComponent<Camera>();
            camera.backgroundColor = new Color(0.2f, 0.45f, 0.3f);
            // One factor, taken from the height, scales both sides, so the picture keeps the
            // window's proportions.
            float f = ScreenMana.RenderScale(screenH);
            // Has to come before NextPhase, because the ground's size and the bare sprites'
            // positions are worked out from the resolution.
            Screen.SetResolution((int)(f * screenW), (int)(f * screenH), false);
            if (ground) renderer.Bare.ground = SpriteLibrary.Get(GroundSprite);
            NextPhase();
        }

        public void Frame()
        {
            // The host may still deliver a frame after the quit request, when there is no current
            // step to read.
            if (phase >= steps.Count) return;
            // The second argument is pixels per world unit: a height of 800 with an orthographic
            // size of 5 gives 80. The bare sprites live in screen space and need it to drift as
            // far as the engine's.
            if (BarePhase) renderer.Bare.Update(Time.unscaledDeltaTime, Screen.height / (2f * camera!.orthographicSize));
            frames++;
            if (shot != null && frames == ShotFrame && Current.FirstOfCount)
                Automation.Capture?.Invoke(string.Create(CultureInfo.InvariantCulture, $"{shot}-{Count}{(BarePhase ? "-bare" : "")}.png"));
            // The draw time and processor time keep growing over the whole run, so their values
            // are noted here and subtracted at the end of the step.
            if (frames == WarmUpFrames)
            {
                clock.Restart();
                drawSecondsAtStart = renderer.DrawSeconds;
                renderer.Fill?.Reset();
                cpuAtStart = ProcessorTime.Now();
            }
            // A step ends on the first frame after its time is up, so at least one frame is always
            // measured and the divisions below are never by zero.
            if (frames <= WarmUpFrames || clock.Elapsed.TotalSeconds < (Current.Measured ? seconds : warmup)) return;
            if (!Current.Measured)
            {
                NextPhase();
                return;
            }
            // If the step ends at frame 330, 300 frames were measured; over 5 s that is 60 fps and
            // 16.67 ms a frame.
            int measured = frames - WarmUpFrames;
            double wall = clock.Elapsed.TotalSeconds;
            double draw = renderer.DrawSeconds - drawSecondsAtStart;
            double fps = measured / wall;
            ProcessorTime cpu = ProcessorTime.Now() - cpuAtStart;
            string processor = string.Create(CultureInfo.InvariantCulture,
                $"  CPU main {cpu.MainSeconds * 1000 / measured:F2} + others {cpu.OtherSeconds * 1000 / measured:F2} ms/frame") + renderer.Fill?.Summary();
            if (BarePhase)
            {
                if (!ratios.TryGetValue(Count, out var list)) ratios[Count] = list = new List<double>();
                // Engine at 60 fps against bare at 120 gives 0.50, so a higher figure means the
                // engine is closer to the bare batch.
                list.Add(engineFps[^1] / fps);
                results.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{Count,6} sprites  {fps,8:F1} fps  {wall * 1000 / measured,7:F2} ms/frame  bare SpriteBatch (renderer {draw * 1000 / measured,5:F2} ms/frame)  " +
                    $"engine/bare {engineFps[^1] / fps:F2}") + processor);
            }
            else
            {
                // Must be stored before the bare step of this round finishes, which divides the
                // last entry by its own rate.
                engineFps.Add(fps);
                results.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{Count,6} sprites  {fps,8:F1} fps  {wall * 1000 / measured,7:F2} ms/frame  " +
                    $"renderer CPU+GPU submit {draw * 1000 / measured,7:F2} ms/frame  draw calls {renderer.Inner.lastDrawCalls}  " +
                    $"at {Screen.width}x{Screen.height}") + processor);
            }
            NextPhase();
        }

        /// <summary>
        /// Takes down the old step completely before moving on, so no sprites of one step are drawn
        /// or updated during the next.
        /// </summary>
        private void NextPhase()
        {
            foreach (var go in sprites) EngineObject.Destroy(go);
            sprites.Clear();
            renderer.Bare.Clear();
            phase++;
            frames = 0;
            // This check precedes every use of Current or BarePhase, which would index past the
            // end of the plan.
            if (phase >= steps.Count)
            {
                renderer.DrawBare = false;
                Application.Quit();
                return;
            }
            renderer.DrawBare = BarePhase;
            if (Current.Measured) measuredSteps++;
            // Removed for bare steps too, where the bare renderer draws the ground itself and an
            // engine object would only add work.
            if (groundObject != null) EngineObject.Destroy(groundObject);
            groundObject = null;
            if (BarePhase)
            {
                // Returning here leaves placed as the engine step filled it, so both draw the same
                // sprites.
                renderer.Bare.Set(camera!, placed);
                return;
            }
            if (ground) groundObject = Ground(camera!);
            placed.Clear();
            Random draw = Current.Measured ? random : warmupRandom;
            string[] rigs = { "P1_Ken", "P1_Yumi", "P1_Maho", "P2_Ken", "P2_Yumi", "P2_Maho" };
            for (int i = 0; i < Count; i++)
            {
                var go = new GameObject("unit" + i);
                var world = new Vector3(Range(draw, -2.5f, 2.5f), Range(draw, -4.8f, 4.8f), Range(draw, -1f, 1f));
                go.transform.position = world;
                go.transform.localScale = new Vector3(4f, 4f, 1f);
                var sr = go.AddComponent<SpriteRenderer>();
                sr.sortingOrder = draw.Next(-50, 50);
                var animator = go.AddComponent<Animator>();
                animator.AddStatesOfRig(rigs[i % rigs.Length]);
                float phaseAt = Range(draw, 0f, 1f);
                animator.Play("1_Run", 0, phaseAt);
                go.AddComponent<Drift>();
                sprites.Add(go);
                // Records the same position, order, rig and animation phase the object was given;
                // anything changed above must be changed here as well or the two pictures differ.
                placed.Add((world, sr.sortingOrder, rigs[i % rigs.Length], phaseAt));
            }
        }

        private const string GroundSprite = "zimen";

        /// <summary>The ground sprite stretched over the whole view, under every unit.</summary>
        private static GameObject Ground(Camera camera)
        {
            Sprite sprite = SpriteLibrary.Get(GroundSprite);
            var go = new GameObject("ground");
            go.transform.position = new Vector3(camera.transform.position.X, camera.transform.position.Y, 0f);
            // The view is twice the orthographic size tall and its width follows from the
            // resolution: size 5 at 450x800 gives 10 by 5.625 world units.
            float height = 2f * camera.orthographicSize, width = height * Screen.width / Screen.height;
            go.transform.localScale = new Vector3(width / sprite.worldSize.X, height / sprite.worldSize.Y, 1f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            // Well below the units' orders, which run from -50 to 49.
            sr.sortingOrder = -1000;
            return go;
        }

        private static float Range(Random random, float a, float b) => a + (float)random.NextDouble() * (b - a);
    }

    /// <summary>Moves a unit sideways and back so the renderer sees changing transforms every frame.</summary>
    internal sealed class Drift : Component
    {
        private float t;

        protected override void Update()
        {
            t += Time.deltaTime;
            var p = transform.position;
            // Adds at most 0.01 world units each frame, whatever the frame's length.
            // BareSpriteBatch.Update uses the same formula in pixels, so the two have to change
            // together.
            transform.position = new Vector3(p.X + MathF.Sin(t * 2f) * 0.01f, p.Y, p.Z);
        }
    }
}
