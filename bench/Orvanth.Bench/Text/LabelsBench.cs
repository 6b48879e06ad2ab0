using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orvanth.Engine;

namespace Orvanth.Bench.Text;

/// <summary>
/// Rich-text labels headless: 300 labels of about 40 mixed Japanese and Latin characters with size, colour and
/// icon tags on one canvas at the default window size. Measures a frame in which nothing changed (every label
/// checks whether it must lay out again) and one in which every label got a new text (parse, layout, mesh),
/// and, separately, the canvas's draw list for those labels.
/// </summary>
public static class LabelsBench
{
    public const string Usage = "labels [--labels N] [--frames F]";

    private const double NothingChangedGoalMs = 0.3, AllChangedGoalMs = 8.0;

    public static int Run(string[] args)
    {
        int count = 300, frames = 200;
        try
        {
            for (int i = 0; i < args.Length; i += 2)
            {
                string value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--labels": count = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--frames": frames = int.Parse(value, CultureInfo.InvariantCulture); break;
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

        using var host = new HeadlessHost(1f / 60f);
        Screen.SetSize(540, 960);
        var canvasGo = new GameObject("Canvas", rect: true);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var labels = new TextLabel[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("label" + i, rect: true);
            go.transform.SetParent(canvas.transform, false);
            var rt = (RectTransform)go.transform;
            rt.sizeDelta = new Vector2(700, 120);
            rt.anchoredPosition = new Vector2(0, (i % 11) * 120 - 600);
            labels[i] = go.AddComponent<TextLabel>();
            labels[i].fontSize = 30;
            labels[i].text = Text(i, 0);
        }
        host.Step();

        // Warm the glyph atlas and the caches with both texts every label will show.
        for (int pass = 1; pass <= 2; pass++)
        {
            for (int i = 0; i < count; i++)
            {
                labels[i].text = Text(i, pass);
                labels[i].Refresh();
            }
        }

        double nothing = Measure(frames, () => host.Step(), () =>
        {
            foreach (var label in labels) label.Refresh();
        });
        int frame = 0;
        double all = Measure(frames, () => host.Step(), () =>
        {
            frame++;
            for (int i = 0; i < count; i++)
            {
                labels[i].text = Text(i, frame);
                labels[i].Refresh();
            }
        });
        var list = new DrawList();
        var pass2 = (IRenderPass)canvas;
        double draw = Measure(frames, () => host.Step(), () =>
        {
            list.Clear();
            pass2.Build(list);
        });

        int characters = 0;
        foreach (var label in labels) characters += label.textInfo.characterCount;
        Console.WriteLine($"labels: {count} labels, {characters / (double)count:0.0} characters each, {frames} frames, atlas pages {GlyphAtlas.shared.pageCount}");
        Console.WriteLine($"  nothing changed: {nothing:0.000} ms/frame (goal < {NothingChangedGoalMs} ms)");
        Console.WriteLine($"  every label changed: {all:0.000} ms/frame (goal < {AllChangedGoalMs} ms)");
        Console.WriteLine($"  canvas draw list of all labels, nothing changed: {draw:0.000} ms/frame ({list.vertexCount} vertices)");
        return nothing < NothingChangedGoalMs && all < AllChangedGoalMs ? 0 : 1;
    }

    /// <summary>About 40 characters of Japanese and Latin with tags; the number makes every frame's text new.</summary>
    private static string Text(int label, int frame)
    {
        int n = label * 7 + frame;
        return (n % 3) switch
        {
            0 => $"<size=90%>兵力</size> <color=#FEA>{n % 1000}</color> <sprite=\"KAVEmoji\" index=\"0\">Coins ゲット！ Level up your army now",
            1 => $"オンライン対戦 <size=120%>VS</size> Player{n % 97} <color=#4CF>勝利</color>まであと{n % 50}回 Keep going!",
            _ => $"<sprite=\"KAVEmoji_Crystal\" index=\"0\">{n % 500} 報酬 <size=75%>Reward x{n % 9}</size> 宝箱を開けよう Open a box",
        };
    }

    /// <summary>Mean milliseconds of <paramref name="frameWork"/>, with an untimed engine frame before each.</summary>
    private static double Measure(int frames, Action betweenFrames, Action frameWork)
    {
        for (int i = 0; i < 10; i++)
        {
            betweenFrames();
            frameWork();
        }
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            betweenFrames();
            watch.Start();
            frameWork();
            watch.Stop();
        }
        return watch.Elapsed.TotalMilliseconds / frames;
    }
}
