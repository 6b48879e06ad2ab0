/*
 * Renders one sample scene of localized labels to a PNG and exits, so fonts and rich-text tags can
 * be checked by eye. Run reads the options and hands Build to the desktop host as its start
 * callback; the host then takes the screenshot and stops by itself. Build fills the global
 * language and font state first, because the labels read both when they are made. Panel then puts
 * one label on a coloured Box for each sample, stacked from the top of a 750 x 1334 area.
 */
using System.Globalization;
using System.Numerics;
using Orvanth.Engine;
using Orvanth.Engine.MonoGame;
using Orvanth.Game;

namespace Orvanth.Bench.Text;

/// <summary>
/// The game's labels in one language, drawn by the desktop renderer at the default window size: the fonts and
/// looks of the scene "UI" (switched by <see cref="TextLabelW.SetLangFont"/>), a reward text with invisible
/// spacers, icons and negative-size line breaks, an item description with hanging bullets, an icon button
/// caption, a rotated prompt, the typewriter half-way and the rainbow wave.
/// </summary>
public static class TextView
{
    public const string Usage = "text-view OUT.png [--lang JA|EN|KO|ZHCN|ZHTW|ES|ID|FR] [--at S]";

    /// <summary>
    /// Returns 2 when the output path is missing or looks like an option, otherwise 0 or 1 by
    /// whether the picture file exists once the host has stopped.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length < 1 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            Console.Error.WriteLine("Usage: Orvanth.Bench " + Usage);
            return 2;
        }
        string png = args[0];
        L.E language = L.E.JA;
        float at = 1.2f;
        // Options are read as name and value pairs after the path, so a last option without a
        // value is skipped, as is a pair with an unknown name. A value that does not parse throws
        // out of Run.
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--lang") language = Enum.Parse<L.E>(args[i + 1], ignoreCase: true);
            else if (args[i] == "--at") at = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        // The stop time lies 10 s after the screenshot, so with the default of 1.2 s the host may
        // run until 11.2 s. It ends the run even if no picture came.
        var options = new DesktopHostOptions { ScreenshotPath = png, ScreenshotAt = at, StopAfterSeconds = at + 10f };
        using var host = new DesktopHost(options, new SceneRenderer());
        host.Started = () => Build(language);
        host.Run();
        return File.Exists(png) ? 0 : 1;
    }

    /// <summary>
    /// The order matters: the sheet and language must be in place before any L.Main lookup, and
    /// FontSettingBuild.Build must run before the first Panel, which reads its material from
    /// FontSettingMana.inst.
    /// </summary>
    private static void Build(L.E language)
    {
        var sheet = LocalizationSheet.Load(Path.Combine(AssetPaths.Assets, "localization.tsv"));
        var dataGo = new GameObject("LocalizeDataMana");
        var data = dataGo.AddComponent<LocalizeDataMana>();
        data.doExcelLocalize_Main_N = sheet;
        L.localizeDataMana = data;
        L.currentNum = language;
        data.ReInit(language, L.MainDict);
        FontSettingBuild.Build();

        var canvasGo = new GameObject("Canvas", rect: true);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        Box(canvas.transform, 0, 0, 750, 1334, new Color(0.16f, 0.2f, 0.32f));

        string coin = L.IcoCoin(), crystal = L.IcoCrystal(), skull = "<sprite=\"KAVEmoji_Skull\" index=\"0\">";
        // The first line holds a letter with zero alpha, which takes up space without being seen.
        // The later size tags around bare line breaks set the gaps between the blocks.
        string reward = "<size=40%><alpha=#00>a</color>\n</size>\n<size=100%>" + L.Main("獲得しました！") + "\n" + coin + "1,250 " + crystal
            + "30</size>" + KAVStr.RT_Size("\n\n", "70") + "<size=95%>" + L.Main("記録") + "</size>\n12<size=50%> </size>/<size=50%> </size>100"
            + "<size=-05%>\n\n</size><size=90%>" + skull + "37</size>";
        // Box places by the bottom edge, so y is 1334 minus the distance from the top minus the
        // height: here 1334 - 30 - 420 = 884. The next panel starts 480 from the top, leaving a
        // gap of 30.
        Panel(canvas, 1334 - 30 - 420, 420, reward, variant: 0, TextAlignmentOptions.Top, 36, new Color(0.98f, 0.95f, 0.88f), dark: true);

        string H(string k) => "<color=#FEA><size=45%> </size><size=73%>(" + L.Main(k) + ")</color></size>";
        // The bullet stands outside the indent tag, so wrapped lines align with the text and not
        // with the bullet. The same sheet entry is used twice, with 5 and 12 put in for its [0]
        // mark.
        string item = "・<indent=5%>" + L.Main("剣士の数[0]増加").Replace("[0]", "5") + "</indent><size=24%>\n\n</size>・<indent=5%>"
            + L.Main("剣士の数[0]増加").Replace("[0]", "12") + H("レア度ボーナス") + "</indent>";
        Panel(canvas, 1334 - 480 - 190, 190, item, variant: 0, TextAlignmentOptions.TopLeft, 30, new Color(0.1f, 0.12f, 0.22f), dark: false);

        string caption = L.Main("動画[ICO]を見て").Replace("[ICO]", "<sprite=\"KAVEmoji_MovieIco\" index=\"0\">") + "\n" + L.Main("報酬コイン2倍");
        var button = Panel(canvas, 1334 - 700 - 130, 130, caption, variant: 1, TextAlignmentOptions.Center, 34, new Color(0.2f, 0.6f, 0.25f), dark: false);
        button.rectTransform.sizeDelta = new Vector2(360, 120);

        var prompt = Panel(canvas, 1334 - 850 - 100, 100, L.Main("合言葉") + "<rotate=-5>！", variant: 2, TextAlignmentOptions.Center, 44,
            new Color(0.3f, 0.45f, 0.8f), dark: false);
        _ = prompt;

        var typed = Panel(canvas, 1334 - 970 - 110, 110, "", variant: 0, TextAlignmentOptions.Left, 32, new Color(0.98f, 0.95f, 0.88f), dark: true);
        var typewriter = typed.gameObject.AddComponent<Text1MozizutuAnimation>();
        // The panel starts with empty text because the typewriter supplies it; its target label is
        // set before SetText.
        typewriter.mainText = typed;
        typewriter.SetText("<color=#F72>" + L.Main("フレンド対戦") + "</color></slow>" + L.Main("現在の順位") + " 12 / 100");

        var wave = Panel(canvas, 1334 - 1100 - 120, 120, "RAINBOW 虹色 WAVE", variant: 3, TextAlignmentOptions.Center, 48,
            new Color(0.12f, 0.12f, 0.18f), dark: false);
        var rainbow = wave.gameObject.AddComponent<TextRainbowWave>();
        rainbow.waveHeight = 8f;
        rainbow.waveLengthMaxTime = 0f;
        rainbow.waveLengthMax = 0.6f;
    }

    /// <summary>
    /// The variant indexes the font materials, and dark chooses dark text for a light background.
    /// </summary>
    private static TextLabelW Panel(Canvas canvas, float y, float h, string text, int variant, TextAlignmentOptions alignment,
        float size, Color back, bool dark)
    {
        var panel = Box(canvas.transform, 30, y, 690, h, back);
        var go = new GameObject("label", rect: true);
        go.transform.SetParent(panel.transform, false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // With the anchors on the parent's corners this is added to the panel's size, so a 690 x
        // 420 panel gets a 660 x 400 label.
        rt.sizeDelta = new Vector2(-30, -20);
        var label = go.AddComponent<TextLabelW>();
        label.fontSharedMaterial = FontSettingMana.inst!.material1[variant];
        label.fontSize = size;
        label.alignment = alignment;
        label.color = dark ? new Color(0.2f, 0.16f, 0.12f) : Color.white;
        label.SetLangFont();
        label.text = text;
        return label;
    }

    /// <summary>
    /// Anchors and pivot at zero make x and y the box's lower left corner, measured from that of
    /// the parent.
    /// </summary>
    private static Image Box(Transform parent, float x, float y, float w, float h, Color color)
    {
        var go = new GameObject("box", rect: true);
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        var image = go.AddComponent<Image>();
        image.color = color;
        return image;
    }
}
