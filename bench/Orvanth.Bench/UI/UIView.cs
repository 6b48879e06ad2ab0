/*
 * Takes one picture of a chosen window state over the title demo, for checking it by eye. Run
 * turns the arguments into a screenshot time and starts the host, whose Started callback builds
 * the scene through Build and LoadTexts. A callback before each frame waits until OpenAt and then
 * calls Open once. The host takes the screenshot and stops by itself, and the exit code depends on
 * whether the file exists.
 */
using Orvanth.Engine;
using Orvanth.Engine.MonoGame;
using Orvanth.Game;

namespace Orvanth.Bench.UI;

/// <summary>The window framework over the title demo, drawn by the desktop renderer: one dialog, the wipe part-way
/// or the input-blocking overlay, in one language, one picture, then exit. Run it with SDL_VIDEODRIVER=offscreen
/// to draw without a display.</summary>
internal static class UIView
{
    public const string Usage = "ui-view OUT.png [--state quit|update|forced|dialog1|dialog2|dialog3|wipe|overlay] [--lang JA|EN|KO|ZHCN…] [--at S after it opens]";

    /// <summary>When the state opens, after the title demo has started.</summary>
    private const float OpenAt = 1.5f;

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }
        string png = Path.GetFullPath(args[0]);
        string state = Option(args, "--state") ?? "quit";
        // Case does not matter, and a name that is not in the enum falls back to Japanese.
        L.E lang = Enum.TryParse(Option(args, "--lang") ?? "JA", true, out L.E parsed) ? parsed : L.E.JA;
        // By default: the wipe about half way over the screen, the overlay faded in, a dialog typed out.
        string? after = Option(args, "--at");
        // The offset counts from OpenAt: "--at 0.5" takes the picture at 2.0 s and stops the host
        // at 7.0 s, while a dialog without the option is taken at 3.1 s.
        float at = OpenAt + (after != null ? float.Parse(after, System.Globalization.CultureInfo.InvariantCulture) : state switch
        {
            "wipe" => 0.36f,
            "overlay" => 0.6f,
            _ => 1.6f,
        });
        // Success is judged by the file being there after the run, so a picture from an earlier
        // run has to go first.
        if (File.Exists(png)) File.Delete(png);
        var options = new DesktopHostOptions { ScreenshotPath = png, ScreenshotAt = at, StopAfterSeconds = at + 5f };
        using var host = new DesktopHost(options, new SceneRenderer());
        host.Started = () => Build(lang);
        bool opened = false;
        host.BeforeFrame = _ =>
        {
            // The flag is captured by the callback and keeps the window from opening again on
            // every later frame.
            if (opened || Time.time < OpenAt) return;
            opened = true;
            Open(state);
        };
        host.Run();
        Console.WriteLine(File.Exists(png) ? $"wrote {png}" : "no picture was written");
        return File.Exists(png) ? 0 : 1;
    }

    /// <summary>
    /// Returns the argument after the first match of the name, or null when the name is absent or
    /// comes last.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static void Build(L.E lang)
    {
        // The cast keeps the quotient fractional: 540 by 960 gives 0.5625.
        ScreenMana.XY = (float)Screen.width / Screen.height;
        LoadTexts(lang);
        // The battle comes before the title because the title takes its effect object.
        var battle = BattleSceneBuild.Build(null, withLooks: true);
        var title = TitleScene.Build(null, battle.effect, null, null, withLooks: true);
        // Not awaited: the menu start runs on over later frames while the rest of the scene is
        // built.
        title.Timing_StartTitle_MenuStart().Forget();
        title.gameObject.SetActive(true);
        SceneManager.Register("Windows", _ => CommonWindowBuild.Build(FontSettingBuild.Build()));
        SceneManager.LoadScene("Windows", LoadSceneMode.Additive);
    }

    private static void LoadTexts(L.E lang)
    {
        var sheet = LocalizationSheet.Load(AssetPaths.Resolve("localization.tsv"));
        L.currentNum = lang;
        // A language without a column in the sheet shows the English texts.
        string column = LocalizationSheet.ColumnForLanguage((int)lang) ?? "EN";
        sheet.FillDictionary(column, L.MainDict);
    }

    /// <summary>
    /// Needs the scene from Build and the texts from LoadTexts, as the dialogs look their words up
    /// through L.Main.
    /// </summary>
    private static void Open(string state)
    {
        switch (state)
        {
            case "quit":
                CommonWindowMana.GameEndWindow(() => { }, () => { });
                break;
            case "update":
                // Only the second argument, 1 or 0, separates this state from the forced one
                // below.
                CommonWindowMana.VerUpdWindow(104, 1);
                break;
            case "forced":
                CommonWindowMana.VerUpdWindow(104, 0);
                break;
            case "dialog1":
                CommonWindowMana.StartCommonTitleMesageIcoButton1(L.Main("エラー"), L.Main("接続エラーが発生しました"), null);
                break;
            case "dialog2":
                CommonWindowMana.StartCommonTitleMesageButton2(L.Main("エラー"), L.Main("アプリを終了しますか"), "OK", "Cancel", null, null);
                break;
            case "dialog3":
                // Starts as a two-button dialog; the third button is added to the returned window,
                // which is then resized to 700 by 400.
                var three = CommonWindowMana.StartCommonTitleMesageButton2(L.Main("エラー"), L.Main("アプリを終了しますか"), "A", "B", null, null);
                three.AddButton("C", null);
                three.OP_SetWH(700f, 400f);
                break;
            case "wipe":
                CommonWindowMana.AsyncVoidSeniOpen(() => { }, -1f, 1f);
                break;
            case "overlay":
                CommonWindowMana.SousaHunouOpen(false, true);
                break;
            default:
                Console.Error.WriteLine($"unknown state '{state}'");
                break;
        }
    }
}
