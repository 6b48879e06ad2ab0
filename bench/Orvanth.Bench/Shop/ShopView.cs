using System.Globalization;
using Orvanth.Engine;
using Orvanth.Engine.MonoGame;
using Orvanth.Game;
using PopWindow;

namespace Orvanth.Bench.Shop;

/// <summary>The booted game's treasure-box shop in one language, offline on a fresh data folder with coins to
/// spend: the shop window (also with the video draw resting), or one moment of a draw: the reel spinning, the
/// big-chance banner, the reel in big-chance mode, the boxes opening, an item shown. The draw is the save's third
/// (always a big chance) except for the plain reel; --video makes it a video draw. One picture, then exit. Run it
/// with SDL_VIDEODRIVER=offscreen to draw without a display.</summary>
internal static class ShopView
{
    public const string Usage = "shop-view OUT.png [--lang ja|en|ko|zh-CN…] [--state shop|resting|reel|bigchance|bigreel|boxes|item] " + WindowSize.Usage;

    private static readonly string[] States = { "shop", "resting", "reel", "bigchance", "bigreel", "boxes", "item" };

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }
        string png = Path.GetFullPath(args[0]);
        string state = Option(args, "--state") ?? "shop";
        if (!States.Contains(state))
        {
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }
        var culture = new CultureInfo(Option(args, "--lang") ?? "ja");
        if (File.Exists(png)) File.Delete(png);

        Application.persistentDataPath = Directory.CreateTempSubdirectory("orvanth-shop-view").FullName;
        GameServer.Use(null);
        L.DeviceCulture = () => culture;
        var options = new DesktopHostOptions { DefaultFrameRate = 60, StopAfterSeconds = 90f };
        if (!WindowSize.Apply(args, options)) return 2;
        using var host = new DesktopHost(options, new SceneRenderer());
        host.Started = () =>
        {
            DesktopPlatform.Install(host);
            GameEntry.Boot();
        };
        var run = new Moment(state, png, host, args.Contains("--video"));
        host.BeforeFrame = _ => run.Frame();
        host.Run();
        Console.WriteLine(File.Exists(png) ? $"wrote {png}" : "no picture was written");
        return File.Exists(png) ? 0 : 1;
    }

    private sealed class Moment(string state, string png, DesktopHost host, bool video)
    {
        private readonly TitleToShop way = new(() => FillSave(state));
        private float shotAt = float.MaxValue;
        private float exitAt = float.MaxValue;
        private int step;

        public void Frame()
        {
            if (Time.unscaledTime >= exitAt) host.Exit();
            if (way.Step() is not (GatyaWindow shop, float since)) return;
            GatyaEnsyutu show = shop._GatyaEnsyutu!;
            switch (step)
            {
                case 0 when since >= 1.5f:
                    if (state is "shop" or "resting") ShotIn(1.5f);
                    else if (video) StartVideoDraw(shop);
                    else shop.BUTTON_GetCoin();
                    step = 1;
                    break;
                case 1 when Ready(show):
                    ShotIn(state == "item" ? 0.3f : 0f);
                    step = 2;
                    break;
            }
            if (Time.unscaledTime >= shotAt)
            {
                Automation.Capture?.Invoke(png);
                shotAt = float.MaxValue;
                exitAt = Time.unscaledTime + 0.5f;
            }
        }

        private bool Ready(GatyaEnsyutu show)
        {
            GatyaEnsyutuSlot reel = show._GatyaEnsyutuSlot!;
            return state switch
            {
                "reel" => reel.isMaxSpeed,
                "bigchance" => reel.isKakuhen && reel.kakuteiCG!.transform.localScale.X >= 1f,
                "bigreel" => reel.isKakuhen && reel.kakuteiCG!.alpha < 0.02f,
                "boxes" => show.oneList.Count > 0 && show.oneList[0].itemImage!.color.a >= 0.9f,
                "item" => !show.gameObject.activeSelf && show._SoubiKakuninWindow!.gameObject.activeSelf,
                _ => false,
            };
        }

        private void ShotIn(float seconds) => shotAt = Time.unscaledTime + seconds;

        /// <summary>The draw a granted video reward starts, without the video.</summary>
        private static void StartVideoDraw(GatyaWindow shop)
        {
            var record = SaveDataOnCloud.GetInst_ValChangeON;
            record.gatyaCount += 1;
            shop._GatyaEnsyutu!.OpenAndItemGet(2, record.gatyaCount, shop.GatyaRes);
        }

        /// <summary>Coins for a few draws, two draws made (so the next is a big chance), a video draw resting for the
        /// resting state.</summary>
        private static void FillSave(string state)
        {
            var record = SaveDataOnCloud.GetInst_ValChangeON;
            record.coin = 23400;
            record.PlayTimes = 8;
            record.gatyaCount = state == "reel" ? 0 : 2;
            record.ItemHaveTimes = new Dictionary<int, int> { [1] = 1 };
            if (state == "resting") record.gatyaLastUnixTime = (GetTIMEVer3.Inst?.GetUnixTime() ?? KAVTime.GetNowTime()) - 5025;
        }
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
