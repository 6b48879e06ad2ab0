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
    public const string Usage = "renderer [--counts 500,2000] [--seconds S] [--screen 540x960 (the window; the render resolution follows from it)]";

    public static int Run(string[] args)
    {
        var counts = new List<int> { 500, 2000 };
        float seconds = 5f;
        int screenW = 540, screenH = 960;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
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

        var renderer = new TimedRenderer(new SceneRenderer());
        var run = new BenchRun(counts, seconds, screenW, screenH, renderer);
        var options = new DesktopHostOptions { Width = screenW, Height = screenH, Uncapped = true, Title = "Orvanth renderer bench" };
        using var host = new DesktopHost(options, renderer);
        host.Started = run.Start;
        host.BeforeFrame = _ => run.Frame();
        host.Run();
        run.Print();
        return run.results.Count == counts.Count ? 0 : 1;
    }

    private sealed class BenchRun(List<int> counts, float seconds, int screenW, int screenH, TimedRenderer renderer)
    {
        private const int WarmUpFrames = 30;
        private readonly List<GameObject> sprites = new();
        private readonly Stopwatch clock = new();
        private readonly Random random = new(7);
        private int phase = -1;
        private int frames;
        private double drawSecondsAtStart;

        public readonly List<string> results = new();

        public void Print()
        {
            Console.WriteLine($"renderer bench, screen {screenW}x{screenH}, {seconds} s per step");
            foreach (string line in results) Console.WriteLine(line);
        }

        public void Start()
        {
            var camera = new GameObject("Main Camera") { tag = "MainCamera" };
            camera.transform.position = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>().backgroundColor = new Color(0.2f, 0.45f, 0.3f);
            float f = ScreenMana.RenderScale(screenH);
            Screen.SetResolution((int)(f * screenW), (int)(f * screenH), false);
            NextPhase();
        }

        public void Frame()
        {
            if (phase >= counts.Count) return;
            frames++;
            if (frames == WarmUpFrames)
            {
                clock.Restart();
                drawSecondsAtStart = renderer.DrawSeconds;
            }
            if (frames <= WarmUpFrames || clock.Elapsed.TotalSeconds < seconds) return;
            int measured = frames - WarmUpFrames;
            double wall = clock.Elapsed.TotalSeconds;
            double draw = renderer.DrawSeconds - drawSecondsAtStart;
            results.Add(string.Create(CultureInfo.InvariantCulture,
                $"{counts[phase],6} sprites  {measured / wall,8:F1} fps  {wall * 1000 / measured,7:F2} ms/frame  " +
                $"renderer CPU+GPU submit {draw * 1000 / measured,7:F2} ms/frame  draw calls {renderer.Inner.lastDrawCalls}  " +
                $"at {Screen.width}x{Screen.height}"));
            NextPhase();
        }

        private void NextPhase()
        {
            foreach (var go in sprites) EngineObject.Destroy(go);
            sprites.Clear();
            phase++;
            frames = 0;
            if (phase >= counts.Count)
            {
                Application.Quit();
                return;
            }
            string[] rigs = { "P1_Ken", "P1_Yumi", "P1_Maho", "P2_Ken", "P2_Yumi", "P2_Maho" };
            for (int i = 0; i < counts[phase]; i++)
            {
                var go = new GameObject("unit" + i);
                go.transform.position = new Vector3(Range(-2.5f, 2.5f), Range(-4.8f, 4.8f), Range(-1f, 1f));
                go.transform.localScale = new Vector3(4f, 4f, 1f);
                var sr = go.AddComponent<SpriteRenderer>();
                sr.sortingOrder = random.Next(-50, 50);
                var animator = go.AddComponent<Animator>();
                animator.AddStatesOfRig(rigs[i % rigs.Length]);
                animator.Play("1_Run", 0, Range(0f, 1f));
                go.AddComponent<Drift>();
                sprites.Add(go);
            }
        }

        private float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);
    }

    /// <summary>Moves a unit sideways and back so the renderer sees changing transforms every frame.</summary>
    internal sealed class Drift : Component
    {
        private float t;

        protected override void Update()
        {
            t += Time.deltaTime;
            var p = transform.position;
            transform.position = new Vector3(p.X + MathF.Sin(t * 2f) * 0.01f, p.Y, p.Z);
        }
    }
}
