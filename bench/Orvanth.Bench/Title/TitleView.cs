using System.Globalization;
using Orvanth.Engine;
using Orvanth.Engine.MonoGame;
using Orvanth.Game;

namespace Orvanth.Bench.Title;

/// <summary>The title demo drawn by the desktop renderer: one of its three scenes from code, one
/// picture at a given time, then exit; prints the frame times up to the picture. Run it with SDL_VIDEODRIVER=offscreen to draw without a display.</summary>
internal static class TitleView
{
    public const string Usage = "title-view OUT.png [--scene logo|menu|matching] [--at S] " + WindowSize.Usage;

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }
        string png = Path.GetFullPath(args[0]);
        int i = Array.IndexOf(args, "--scene");
        string scene = i >= 0 && i + 1 < args.Length ? args[i + 1] : "logo";
        int a = Array.IndexOf(args, "--at");
        float at = a >= 0 && a + 1 < args.Length && float.TryParse(args[a + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 6f;
        if (File.Exists(png)) File.Delete(png);
        var options = new DesktopHostOptions { ScreenshotPath = png, ScreenshotAt = at, StopAfterSeconds = at + 10f, Uncapped = true };
        if (!WindowSize.Apply(args, options)) return 2;
        var stats = new FrameStats(new SceneRenderer());
        using var host = new DesktopHost(options, stats);
        // The cap is off so the frame times are what a frame costs; frames after the first second count.
        host.BeforeFrame = _ =>
        {
            stats.FrameStart();
            if (Time.realtimeSinceStartup >= 1f) stats.Begin();
        };
        host.Started = () => Build(scene);
        host.Run();
        Console.WriteLine(stats.Summary("title-view"));
        Console.WriteLine(File.Exists(png) ? $"wrote {png}" : "no picture was written");
        return File.Exists(png) ? 0 : 1;
    }

    private static void Build(string scene)
    {
        ScreenMana.XY = (float)Screen.width / Screen.height;
        var battle = BattleSceneBuild.Build(null, withLooks: true);
        var title = TitleScene.Build(null, battle.effect, null, null, withLooks: true);
        Task start = scene switch
        {
            "menu" => title.Timing_StartTitle_MenuStart(),
            "matching" => title.Timing_StartMatching(),
            _ => title.Timing_StartTitle_ScreenStart(),
        };
        start.Forget();
        title.gameObject.SetActive(true);
    }
}
