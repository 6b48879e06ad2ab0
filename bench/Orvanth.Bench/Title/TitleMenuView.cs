using System.Globalization;
using Orvanth.Engine;
using Orvanth.Engine.MonoGame;
using Orvanth.Game;

namespace Orvanth.Bench.Title;

/// <summary>The booted game's title in one language, offline on a fresh data folder: the logo screen, the menu, one
/// of the error pop-ups over the menu, or the message after a share; one picture, then exit. Run it with
/// SDL_VIDEODRIVER=offscreen to draw without a display.</summary>
internal static class TitleMenuView
{
    public const string Usage = "title-menu-view OUT.png [--lang ja|en|ko|zh-CN…] [--state logo|menu|share|NetError1|NetError2|NetError3|"
        + "NetErrorLoginTimeOut|NetErrorFullPlayer|NetErrorSmall|NetErrorSmall2] [--rich] [--fixed-frame S]";

    private const float TapAfter = 2.5f;
    private const float MenuSettles = 5f;
    private const float PopUpTyped = 4f;

    private static readonly Dictionary<string, Action> PopUps = new()
    {
        ["NetError1"] = () => ErrorInfoPop.NetError1(""),
        ["NetError2"] = () => ErrorInfoPop.NetError2(""),
        ["NetError3"] = () => ErrorInfoPop.NetError3(""),
        ["NetErrorLoginTimeOut"] = () => ErrorInfoPop.NetErrorLoginTimeOut(""),
        ["NetErrorFullPlayer"] = ErrorInfoPop.NetErrorFullPlayer,
        ["NetErrorSmall"] = ErrorInfoPop.NetErrorSmall,
        ["NetErrorSmall2"] = ErrorInfoPop.NetErrorSmall2,
        ["share"] = () => UISceneMediator.InstUITitle?.BUTTON_Share(),
    };

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }
        string png = Path.GetFullPath(args[0]);
        string state = Option(args, "--state") ?? "menu";
        if (state is not ("logo" or "menu") && !PopUps.ContainsKey(state))
        {
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }
        var culture = new CultureInfo(Option(args, "--lang") ?? "ja");
        bool rich = args.Contains("--rich");
        if (File.Exists(png)) File.Delete(png);

        string data = Directory.CreateTempSubdirectory("orvanth-title-view").FullName;
        Application.persistentDataPath = data;
        GameServer.Use(null);
        L.DeviceCulture = () => culture;
        var options = new DesktopHostOptions { DefaultFrameRate = 240, StopAfterSeconds = 40f };
        options.FixedFrameTime = FrameStats.FixedFrameTime(args);
        using var host = new DesktopHost(options, new SceneRenderer());
        host.Started = () =>
        {
            DesktopPlatform.Install(host);
            GameEntry.Boot();
        };
        float titleAt = -1f, exitAt = float.MaxValue;
        int step = 0;
        host.BeforeFrame = _ =>
        {
            if (Time.unscaledTime >= exitAt) host.Exit();
            UITitle? title = UISceneMediator.InstUITitle;
            if (titleAt < 0f)
            {
                if (title == null || title.sceneStartTimes == 0) return;
                titleAt = Time.unscaledTime;
                if (rich) FillSave();
                // A player who has played once: the new player's tutorial would cover the pop-up.
                else SaveDataOnCloud.GetInst_ValChangeON.PlayTimes = 1;
            }
            float t = Time.unscaledTime - titleAt;
            if (state == "logo")
            {
                if (step == 0 && t >= TapAfter + 1f) Capture(png, ref step, ref exitAt);
                return;
            }
            if (step == 0 && t >= TapAfter)
            {
                title!._TitleAnimetionMana?.BUTTON_Click();
                step = 1;
            }
            float shotAt = TapAfter + MenuSettles + (state == "menu" ? 0f : PopUpTyped);
            if (step == 1 && t >= TapAfter + MenuSettles)
            {
                if (PopUps.TryGetValue(state, out Action? open)) open();
                step = 2;
            }
            if (step == 2 && t >= shotAt) Capture(png, ref step, ref exitAt);
        };
        host.Run();
        Console.WriteLine(File.Exists(png) ? $"wrote {png}" : "no picture was written");
        return File.Exists(png) ? 0 : 1;
    }

    /// <summary>A player some way in: coins and crystals to count up, an item owned but not equipped.</summary>
    private static void FillSave()
    {
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.coin = 12400;
        record.crystal = 35;
        record.Rate = 1480;
        record.PlayTimes = 12;
        record.PlayName = "Mia";
        record.ItemHaveTimes = new Dictionary<int, int> { [1] = 1 };
    }

    /// <summary>The picture is taken when the frame is drawn, so the window stays a little longer.</summary>
    private static void Capture(string png, ref int step, ref float exitAt)
    {
        Automation.Capture?.Invoke(png);
        step = 3;
        exitAt = Time.unscaledTime + 0.5f;
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
