/*
 * Measures what the window framework costs per frame by timing two scenes in turn inside one
 * desktop window. Run reads the options and wires a BenchRun to the host: Start builds the camera
 * and the UI once, then Frame runs before each frame and moves through the steps. Even steps show
 * the empty scene and odd ones the UI; each has a warm-up followed by a timed stretch that yields
 * one average. After the last step Frame asks the application to quit, host.Run returns and Print
 * reports medians. Phase owns the UI objects and only shows, hides and animates them between
 * steps.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orvanth.Bench.Renderer;
using Orvanth.Engine;
using Orvanth.Engine.MonoGame;
using Orvanth.Game;

namespace Orvanth.Bench.UI;

/// <summary>Frame time of the window framework on the desktop renderer: an empty scene, then a title-like
/// canvas of 120 images, 40 labels and 20 buttons with two dialogs open over it and the wipe running
/// without pause. Runs without a display when SDL_VIDEODRIVER=offscreen (the GPU is then a software
/// rasteriser).</summary>
public static class UIBench
{
    public const string Usage = "ui [--seconds S] [--rounds R] [--screen 540x960]";

    public static int Run(string[] args)
    {
        float seconds = 3f;
        int rounds = 3;
        int w = 540, h = 960;
        // Arguments are read in name and value pairs, so i moves by two and a last name without a
        // value is not looked at.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--seconds":
                    seconds = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--rounds":
                    rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--screen":
                    string[] parts = args[i + 1].Split('x');
                    w = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    h = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine("Usage: " + Usage);
                    return 2;
            }
        }
        // The host draws with the same instance that BenchRun reads DrawSeconds from; with two
        // instances the draw times would not belong to the timed frames.
        var renderer = new TimedRenderer(new SceneRenderer());
        var run = new BenchRun(seconds, rounds, renderer);
        var options = new DesktopHostOptions { Width = w, Height = h, DefaultFrameRate = 1000, Title = "Orvanth UI bench" };
        using var host = new DesktopHost(options, renderer);
        // With a fixed time step MonoGame holds frames to a target interval, and the clock would
        // measure that waiting instead of the work.
        host.IsFixedTimeStep = false;
        host.Started = run.Start;
        host.BeforeFrame = _ => run.Frame();
        host.Run();
        run.Print(w, h);
        // Closing the window early leaves fewer complete rounds than asked for, which gives exit
        // code 1.
        return run.MeasuredRounds == rounds ? 0 : 1;
    }

    private sealed class BenchRun(float seconds, int rounds, TimedRenderer renderer)
    {
        private const int WarmUpFrames = 60;
        private readonly Stopwatch clock = new();
        /// <summary>
        /// Index 0 holds the empty scene and index 1 the UI, with one average per finished step in
        /// the order measured. Print pairs the two lists by position.
        /// </summary>
        private readonly List<double>[] frameMs = { new(), new() };
        private readonly List<double>[] drawMs = { new(), new() };
        /// <summary>
        /// Counts finished steps, two to a round: with 3 rounds it runs from 0 to 6, and 0, 2 and 4
        /// are the empty scene.
        /// </summary>
        private int step;
        private int frames;
        /// <summary>
        /// DrawSeconds keeps growing over the run, so its value at the end of the warm-up is
        /// subtracted from the one at the end of the step.
        /// </summary>
        private double drawAtStart;
        private Phase? ui;

        /// <summary>Rounds measured: the empty scene and the UI alternate, so a change in the machine's load hits both.</summary>
        public int MeasuredRounds => Math.Min(frameMs[0].Count, frameMs[1].Count);

        public void Start()
        {
            var camera = new GameObject("Main Camera") { tag = "MainCamera" };
            camera.transform.position = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>().backgroundColor = new Color(0.2f, 0.45f, 0.3f);
            ui = Phase.Build();
        }

        private bool ShowingUI => step % 2 == 1;

        /// <summary>
        /// Start must have run first, since it sets ui.
        /// </summary>
        public void Frame()
        {
            // Frames may still arrive after Quit is requested; they must not add another
            // measurement.
            if (step >= rounds * 2) return;
            frames++;
            if (frames == 1) ui!.Show(ShowingUI);
            if (ShowingUI) ui!.Step();
            // The call comes before the frame is drawn, so the clock starts just ahead of frame
            // 60. At call 660 exactly 600 frames have passed, and 3 s over 600 frames gives 5 ms.
            if (frames == WarmUpFrames)
            {
                clock.Restart();
                drawAtStart = renderer.DrawSeconds;
            }
            // The first test also keeps out the clock's old reading, which still runs on from the
            // previous step until the restart above.
            if (frames <= WarmUpFrames || clock.Elapsed.TotalSeconds < seconds) return;
            int measured = frames - WarmUpFrames;
            // Taken before step is raised, because ShowingUI flips with it.
            int which = ShowingUI ? 1 : 0;
            frameMs[which].Add(clock.Elapsed.TotalSeconds * 1000 / measured);
            drawMs[which].Add((renderer.DrawSeconds - drawAtStart) * 1000 / measured);
            step++;
            frames = 0;
            if (step >= rounds * 2) Application.Quit();
        }

        public void Print(int w, int h)
        {
            Console.WriteLine($"ui bench, screen {w}x{h}, {rounds} rounds of {seconds} s each, medians");
            string[] names = { "empty scene", "title-like UI" };
            for (int i = 0; i < 2; i++)
            {
                // A phase without a finished step has no median, and Median cannot take an empty
                // list.
                if (frameMs[i].Count == 0) continue;
                double ms = Median(frameMs[i]);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{names[i],-14} {1000 / ms,8:F1} fps  {ms,7:F3} ms/frame  renderer CPU+GPU submit {Median(drawMs[i]),7:F3} ms/frame"));
            }
            if (MeasuredRounds == 0) return;
            // Subtracts round by round and then takes the median, so load that hits both halves of
            // a round cancels out. UI rounds of 5, 6 and 9 ms over empty rounds of 4, 2 and 5 ms
            // add 1, 4 and 4, so 4 is printed. Zip drops an unpaired last empty round.
            var added = frameMs[1].Zip(frameMs[0], (a, b) => a - b).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"the UI adds {Median(added):F3} ms a frame (rounds: {string.Join(", ", added.Select(a => a.ToString("F2", CultureInfo.InvariantCulture)))}; goal: at most 1.5 ms, and at least 240 fps)"));
            var drawAdded = drawMs[1].Zip(drawMs[0], (a, b) => a - b).ToList();
            // On a software rasteriser most of the rest is the rasterising itself, waited for at the present.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"of which the renderer's own work (draw lists, uploads, draw calls) {Median(drawAdded):F3} ms"));
        }

        /// <summary>
        /// Sorts a copy, as the caller's list must keep its round order for the pairing. An even
        /// count averages the middle two: 4, 7, 5, 6 gives 5.5. The list must not be empty.
        /// </summary>
        private static double Median(List<double> values)
        {
            var sorted = values.OrderBy(v => v).ToList();
            int n = sorted.Count;
            return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) * 0.5;
        }
    }

    /// <summary>The canvas, the dialogs and a wipe that starts again as soon as the last one ends.</summary>
    private sealed class Phase
    {
        private readonly List<GameObject> roots = new();
        /// <summary>
        /// Set once the two dialogs have been opened, so later UI rounds do not stack more of them.
        /// </summary>
        private bool dialogs;

        public static Phase Build()
        {
            var phase = new Phase();
            SceneManager.Register("BenchUI", _ =>
            {
                phase.roots.Add(CommonWindowBuild.Build(FontSettingBuild.Build()).gameObject);
                phase.roots.Add(TitleLikeCanvas());
            });
            // Additive loading keeps the camera made in Start. The registered callback fills
            // roots, and Show only reaches roots that are already in the list.
            SceneManager.LoadScene("BenchUI", LoadSceneMode.Additive);
            phase.Show(false);
            return phase;
        }

        public void Show(bool shown)
        {
            foreach (var root in roots) root.SetActive(shown);
        }

        /// <summary>
        /// Called for each UI frame after Show(true). The dialogs open on the first of these, so
        /// their setup falls into the warm-up and not into the timed frames.
        /// </summary>
        public void Step()
        {
            if (!dialogs)
            {
                dialogs = true;
                CommonWindowMana.GameEndWindow(() => { }, () => { });
                CommonWindowMana.StartCommonTitleMesageIcoButton1("お知らせ Notice", "新しいイベントが始まりました。\nA new event has begun.", null);
            }
            // Asked every frame; without the check a new wipe would be started on each one.
            if (!CommonWindowMana.IsSeniOpen()) CommonWindowMana.AsyncVoidSeniOpen(() => { }, -1f, 1f);
        }

        private static readonly string[] Sprites =
        {
            "ui_badge", "ui_badge_dot", "ico_coin", "ico_crystal", "menu_ico_soubi", "menu_ico_itemShop",
            "menu_ico_kyouka", "menu_ico_questo", "menu_ico_login", "menu_ico_vs99", "ui_check_on", "ui_radio_on",
        };

        private static readonly string[] Texts =
        {
            "ランキング", "Ranking", "装備 Equipment", "デイリークエスト", "Daily quests", "<color=#FFD040>1,250</color> コイン",
            "ログインボーナス", "VS99", "強化 Power-up", "<size=80%>残り 3:59</size>",
        };

        private static GameObject TitleLikeCanvas()
        {
            var root = new GameObject("TitleLike", rect: true);
            root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>();
            Image back = Add<Image>(root.transform, "Back", new Vector2(750, 1334), Vector2.Zero);
            back.sprite = SpriteLibrary.Find("loading_bg");
            for (int i = 0; i < 119; i++)
            {
                // Twelve columns and twelve sprites, so each column repeats one sprite. With the
                // backdrop these make the 120 images; the button pictures come on top of that.
                Image image = Add<Image>(root.transform, "Image" + i, new Vector2(56, 56), Cell(i, 12, 60f, 560f));
                image.sprite = SpriteLibrary.Find(Sprites[i % Sprites.Length]);
            }
            for (int i = 0; i < 40; i++)
            {
                TextLabelW label = Add<TextLabelW>(root.transform, "Label" + i, new Vector2(170, 40), Cell(i, 4, 180f, -160f));
                label.fontSize = 26f;
                label.alignment = TextAlignmentOptions.Center;
                label.text = Texts[i % Texts.Length];
            }
            for (int i = 0; i < 20; i++)
            {
                Image picture = Add<Image>(root.transform, "Button" + i, new Vector2(160, 72), Cell(i, 4, 180f, -520f));
                picture.sprite = SpriteLibrary.Find(i % 2 == 0 ? "ui_button_blue" : "ui_button_orange");
                picture.type = ImageType.Sliced;
                picture.gameObject.AddComponent<ButtonW>().targetGraphic = picture;
                picture.gameObject.AddComponent<ButtonTouchAnimation>();
            }
            return root;
        }

        /// <summary>
        /// Centres the columns around x = 0 and moves each row down by 0.55 of the step. The
        /// integer division i / columns gives the row. For i = 13 with 12 columns, step 60 and top
        /// 560: column 1 gives (1 - 5.5) * 60 = -270, row 1 gives 560 - 33 = 527.
        /// </summary>
        private static Vector2 Cell(int i, int columns, float step, float top) =>
            new((i % columns - (columns - 1) * 0.5f) * step, top - i / columns * (step * 0.55f));

        /// <summary>
        /// Parents the object first, then sets size and position through the new graphic's own
        /// rectTransform, and returns the graphic for the caller to style.
        /// </summary>
        private static T Add<T>(Transform parent, string name, Vector2 size, Vector2 at) where T : Graphic, new()
        {
            var go = new GameObject(name, rect: true);
            go.transform.SetParent(parent, false);
            T graphic = go.AddComponent<T>();
            graphic.rectTransform.sizeDelta = size;
            graphic.rectTransform.anchoredPosition = at;
            return graphic;
        }
    }
}
