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
        return FrameStats.RunView("title-view", png, at, args, () => Build(scene));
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
