/*
 * Draws localised and styled labels plus an input field, and reports where the parts to be checked
 * landed. Build lays out the scene and registers labels through Track; RegionWriter then measures
 * them in each LateUpdate and fills the regions dictionary. Once the host has stopped, Run prints
 * that dictionary as one JSON line behind RegionsPrefix, which TextScreenshotTests reads back. The
 * dictionary and the list of tracked labels are static and not cleared, so the scene is meant to
 * run once per process.
 */
using System.Numerics;
using System.Text.Json;

namespace Orvanth.Engine.MonoGame.Tests.UI;

/// <summary>Rich-text labels drawn by the real renderer at the default window size (540 × 960, so one canvas
/// unit of the 750 × 1334 reference is 0.72 pixels): a panel per language with sized, coloured and icon text
/// from the localisation sheet, the plain, outline and drop-shadow looks, and an input field with typed text.
/// Besides the picture it prints where the checked parts landed (screen pixels, origin bottom-left).</summary>
internal static class TextTestScene
{
    public const int Width = 540, Height = 960;

    /// <summary>
    /// Each entry must equal a column heading in the localisation sheet. It is also the start of
    /// that panel's region names, such as "EN rect" and "EN icon".
    /// </summary>
    public static readonly string[] Languages = { "JP", "EN", "KO", "ZH", "ZHTW", "ES", "ID", "FR" };

    /// <summary>
    /// Keys are a tracked name plus " rect", " end", " icon" or " colour"; values are left, bottom,
    /// right and top in that order.
    /// </summary>
    private static readonly Dictionary<string, float[]> regions = new();

    /// <summary>Starts the printed line that holds the checked regions.</summary>
    public const string RegionsPrefix = "REGIONS ";

    public static int Run(string png)
    {
        var options = new DesktopHostOptions { Width = Width, Height = Height, ScreenshotPath = png, ScreenshotAt = 0.6f, StopAfterSeconds = 20f };
        using var host = new DesktopHost(options, new SceneRenderer());
        host.Started = Build;
        int frame = 0;
        host.BeforeFrame = input =>
        {
            frame++;
            // The text is typed in the third frame, when Build has already created the field and
            // activated it.
            if (frame == 3) input.TypedText += "日本語とLatin";
        };
        host.Run();
        // This has to follow Run, because the regions are filled while frames are being drawn.
        Console.WriteLine(RegionsPrefix + JsonSerializer.Serialize(regions));
        return File.Exists(png) ? 0 : 1;
    }

    private static void Build()
    {
        Screen.SetResolution(Width, Height, false);
        var canvasGo = new GameObject("Canvas", rect: true);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Box(canvas.transform, "back", 0, 0, 750, 1334, new Color(0.2f, 0.22f, 0.3f));

        var sheet = ReadSheet();
        // Panels go down from the top in steps of 122 and are 116 high, leaving gaps of 6. The
        // first starts at 1202 and the eighth at 348.
        for (int i = 0; i < Languages.Length; i++)
            Panel(canvas, Languages[i], sheet, 1334 - 10 - (i + 1) * 122);

        // The 8 stands for the number of languages and must follow it. The result is 218, so the
        // strip of 120 ends at 338, just below the last panel.
        float looksY = 1334 - 10 - 8 * 122 - 130;
        // Mid-grey is neither Light nor Dark to the tests, so only the glyphs and their effects
        // are counted.
        Box(canvas.transform, "looks back", 0, looksY, 750, 120, new Color(0.5f, 0.5f, 0.5f));
        Look(canvas, "plain", 10, looksY, Plain());
        Look(canvas, "outline", 255, looksY, Outline());
        Look(canvas, "shadow", 500, looksY, Shadow());

        InputRow(canvas, looksY - 110);
        canvasGo.AddComponent<RegionWriter>().canvas = canvas;
    }

    private static void Panel(Canvas canvas, string language, Dictionary<string, Dictionary<string, string>> sheet, float y)
    {
        // Throws when the sheet lacks the key or the row has no cell for this language, so a gap
        // in the sheet stops the scene instead of drawing an empty label.
        string T(string key) => sheet[key][language];
        bool cjk = language is "KO" or "ZH" or "ZHTW";
        Box(canvas.transform, "panel " + language, 10, y, 730, 116, new Color(0.1f, 0.12f, 0.22f));
        var label = Label(canvas.transform, "label " + language, 20, y + 4, 710, 108);
        label.font = FontAsset.Get(cjk ? "NotoSansCJKjpBold" : "YasashisaGothicBold07");
        label.fontSize = 34;
        label.enableAutoSizing = true;
        label.fontSizeMin = 16;
        label.fontSizeMax = 34;
        // The colour tag and the sprite are what RegionWriter looks for to find the "colour" and
        // "icon" regions, and #FEA is the shade the Cream test expects.
        label.text = "<size=115%>" + T("オンライン対戦！") + "</size> <color=#FEA>" + T("報酬") + "</color> "
            + "<sprite=\"KAVEmoji\" index=\"0\">1,250\n<size=75%>" + T("世界中の人とバトルします。") + "</size>";
        Track(label, language);
    }

    private static void Look(Canvas canvas, string name, float x, float y, Material material)
    {
        var label = Label(canvas.transform, "look " + name, x, y + 10, 240, 100);
        label.fontSize = 60;
        label.alignment = TextAlignmentOptions.Center;
        label.fontSharedMaterial = material;
        label.text = "Aa字";
        Track(label, "look " + name);
    }

    private static void InputRow(Canvas canvas, float y)
    {
        var box = Box(canvas.transform, "field", 10, y, 730, 90, Color.white);
        var label = Label(box.transform, "field text", 16, 8, 700, 74);
        label.fontSize = 40;
        label.color = new Color(0.1f, 0.1f, 0.15f);
        label.alignment = TextAlignmentOptions.Left;
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        // The screenshot is a single moment, so the caret must not be in the off phase of a blink
        // when it is taken.
        field.caretBlinkRate = 0f;
        field.ActivateInputField();
        Track(label, "field");
    }

    private static Material Plain() => new("UI/Text") { name = "plain" };

    private static Material Outline()
    {
        var m = new Material("UI/Text") { name = "outline" };
        m.SetFloat(TextLabel.OutlineWidthProperty, 0.12f);
        m.SetColor(TextLabel.OutlineColorProperty, new Color(0.05f, 0.05f, 0.1f));
        return m;
    }

    private static Material Shadow()
    {
        var m = new Material("UI/Text") { name = "shadow" };
        m.SetVector(TextLabel.ShadowOffsetProperty, new Vector4(0.08f, -0.08f, 0f, 0f));
        m.SetColor(TextLabel.ShadowColorProperty, new Color(0f, 0f, 0f, 1f));
        return m;
    }

    /// <summary>
    /// Filled while the scene is built and read in every LateUpdate. The name becomes the first
    /// part of the region keys.
    /// </summary>
    private static readonly List<(TextLabel label, string name)> tracked = new();

    private static void Track(TextLabel label, string name) => tracked.Add((label, name));

    /// <summary>Writes the screen boxes of the checked characters once the layout has settled.</summary>
    private sealed class RegionWriter : Component
    {
        public Canvas? canvas;

        protected override void LateUpdate()
        {
            foreach (var (label, name) in tracked)
            {
                TextInfo info = label.textInfo;
                Matrix4x4 m = canvas!.LocalToScreenMatrix(label.transform);
                // This box is overwritten on every frame, so the printed one reflects the last
                // layout, including text typed after the start.
                regions[name + " rect"] = ScreenBox(label.rectTransform.rect, m);
                if (info.characterCount > 0)
                {
                    // The last character gives the place where the caret should stand, and its
                    // line gives the height. The box is 10 units wide, about 7 pixels. An empty
                    // label has no last character and gets no such region.
                    var last = info.characterInfo[info.characterCount - 1];
                    var line = info.lineInfo[last.lineNumber];
                    regions[name + " end"] = ScreenBox(new Rect(last.xAdvance, line.descender, 10f, line.ascender - line.descender), m);
                }
                for (int i = 0; i < info.characterCount; i++)
                {
                    var ch = info.characterInfo[i];
                    if (!ch.isVisible) continue;
                    // The vertex index counts within the mesh that the character's material
                    // reference selects, so both are needed to find its corners.
                    var v = info.meshInfo[ch.materialReferenceIndex].vertices;
                    // Vertices 0 and 2 of the character are taken as opposite corners: (10, 5) and
                    // (40, 35) would give a box 30 wide and 30 high.
                    var box = new Rect(v[ch.vertexIndex].X, v[ch.vertexIndex].Y, v[ch.vertexIndex + 2].X - v[ch.vertexIndex].X,
                        v[ch.vertexIndex + 2].Y - v[ch.vertexIndex].Y);
                    // TryAdd keeps the first match for each label, so later icons or coloured
                    // letters, and later frames, do not move the region.
                    if (ch.elementType == TextElementType.Sprite) regions.TryAdd(name + " icon", ScreenBox(box, m));
                    else if (ch.color.b < 200 && ch.color.r > 200) regions.TryAdd(name + " colour", ScreenBox(box, m));
                }
            }
        }

        /// <summary>
        /// Transforming two opposite corners is enough only while labels are not rotated. The order
        /// of the four numbers is the one Count reads by index.
        /// </summary>
        private static float[] ScreenBox(Rect r, Matrix4x4 m)
        {
            var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
            var b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
            return new[] { a.X, a.Y, b.X, b.Y };
        }
    }

    private static TextLabel Label(Transform parent, string name, float x, float y, float w, float h) =>
        Rect(parent, name, x, y, w, h).gameObject.AddComponent<TextLabel>();

    private static RectTransform Rect(Transform parent, string name, float x, float y, float w, float h) =>
        CanvasTestScene.Rect(parent, name, x, y, w, h);

    private static Image Box(Transform parent, string name, float x, float y, float w, float h, Color color) =>
        CanvasTestScene.Box(parent, name, x, y, w, h, color);

    /// <summary>The localisation sheet: key → column → text (with its \n escapes turned into line breaks).</summary>
    private static Dictionary<string, Dictionary<string, string>> ReadSheet()
    {
        string[] rows = File.ReadAllLines(Path.Combine(AssetPaths.Assets, "localization.tsv"));
        string[] header = rows[0].Split('\t');
        var sheet = new Dictionary<string, Dictionary<string, string>>();
        foreach (string row in rows.Skip(1))
        {
            string[] cells = row.Split('\t');
            var texts = new Dictionary<string, string>();
            // Column 0 holds the key, so texts start at 1. A row shorter than the header simply
            // lacks its last languages.
            for (int c = 1; c < header.Length && c < cells.Length; c++)
                texts[header[c]] = cells[c].Replace("\\n", "\n", StringComparison.Ordinal);
            // When a key occurs twice the first row wins.
            sheet.TryAdd(cells[0], texts);
        }
        return sheet;
    }
}
