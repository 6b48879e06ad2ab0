using System.Globalization;
using Orvanth.Engine;
using Orvanth.Engine.MonoGame;
using Orvanth.Game;
using PopWindow;

namespace Orvanth.Bench.UI;

/// <summary>The booted game, offline on a fresh data folder, with one of the windows at the end of a match over the
/// title: the result of a won, lost, friend or VS99 match after its presentation, the coin pay-out, or the review
/// request; one picture, then exit. Run it with SDL_VIDEODRIVER=offscreen to draw without a display.</summary>
internal static class ResultView
{
    public const string Usage = "result-view OUT.png [--state win|lose|friend|vs99|coin|review] [--lang ja|en|ko|zh-CN…] [--at S after it opens] "
        + WindowSize.Usage;

    /// <summary>Seconds after the title has started when the window opens (the title demo has settled).</summary>
    private const float OpenAfter = 1.5f;

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }
        string png = Path.GetFullPath(args[0]);
        string state = Option(args, "--state") ?? "win";
        if (state is not ("win" or "lose" or "friend" or "vs99" or "coin" or "review"))
        {
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }
        var culture = new CultureInfo(Option(args, "--lang") ?? "ja");
        string? at = Option(args, "--at");
        float shotAfter = at != null ? float.Parse(at, CultureInfo.InvariantCulture) : state is "coin" or "review" ? 1.5f : 9f;
        if (File.Exists(png)) File.Delete(png);

        Application.persistentDataPath = Directory.CreateTempSubdirectory("orvanth-result-view").FullName;
        GameServer.Use(null);
        L.DeviceCulture = () => culture;
        var options = new DesktopHostOptions { DefaultFrameRate = 240, StopAfterSeconds = 60f };
        if (!WindowSize.Apply(args, options)) return 2;
        using var host = new DesktopHost(options, new SceneRenderer());
        host.Started = () =>
        {
            DesktopPlatform.Install(host);
            GameEntry.Boot();
        };
        float titleAt = -1f, openedAt = -1f, exitAt = float.MaxValue;
        host.BeforeFrame = _ =>
        {
            if (Time.unscaledTime >= exitAt) host.Exit();
            if (titleAt < 0f)
            {
                if (MainGameSceneMediator.inst?._MainGameMana is not { titleStartCount: > 0 }) return;
                titleAt = Time.unscaledTime;
            }
            if (titleAt == Time.unscaledTime) KAVAD.KAVAdsMana.RewardedLoad();
            // The coin window offers its video only when one is ready at its first opening.
            bool ready = state != "coin" || KAVAD.KAVAdsMana.IsRewardedLoaded() || Time.unscaledTime - titleAt > 15f;
            if (openedAt < 0f && ready && Time.unscaledTime - titleAt >= OpenAfter)
            {
                Open(state);
                openedAt = Time.unscaledTime;
            }
            if (openedAt >= 0f && exitAt == float.MaxValue && Time.unscaledTime - openedAt >= shotAfter)
            {
                Automation.Capture?.Invoke(png);
                exitAt = Time.unscaledTime + 0.5f;
            }
        };
        host.Run();
        Console.WriteLine(File.Exists(png) ? $"wrote {png}" : "no picture was written");
        return File.Exists(png) ? 0 : 1;
    }

    private static void Open(string state)
    {
        switch (state)
        {
            case "coin":
                GameReadInfoMana.GetCoinSum = 3416;
                UISceneMediator.InstUITitle?._BattleEndGetCoinTitleWindow?.Open();
                break;
            case "review":
                (CommonWindowMana.GetReviewWindow as ReviewWindow)?.Open();
                break;
            default:
                OpenResult(state);
                break;
        }
    }

    /// <summary>A match as the battle leaves it: the context with both players, their ledgers and the reward.</summary>
    private static void OpenResult(string state)
    {
        BattleModeType mode = state switch
        {
            "friend" => BattleModeType.Friend,
            "vs99" => BattleModeType.VS99,
            _ => BattleModeType.Normal,
        };
        bool won = state != "lose";
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.skillLV = new Dictionary<int, int> { [GameConst.S3COIN] = 12 };
        GameDataMana.ReInit_My();
        GameReadInfoMana.SettingData_Play(mode, "", 1480, 900);
        string enemyName = mode == BattleModeType.VS99 ? L.Main(PhotonPlayerTool.VS99NameKey) : "Brightwater";
        var me = Player(true, "Mia", 1480, 320, 260, 210);
        var enemy = Player(false, enemyName, 1620, 300, 280, 190);
        GameReadInfoMana.SettingData_MatchComp(me, enemy);
        var mine = Ledger(me, won ? new[] { 96, 71, 40 } : new[] { 0, 0, 0 });
        var theirs = Ledger(enemy, won ? new[] { 0, 0, 0 } : new[] { 52, 88, 31 });
        GameReadInfoMana.SettingData_GameEnd(won);
        UISceneMediator.InstUIMainGame?.Battle?.battleEndInfoWindow?.Open(mine, theirs, won);
    }

    /// <summary>A participant who reached the goal with the given army.</summary>
    private static OneGamePlayerData Player(bool isMy, string name, int rate, int a0, int a1, int a2)
    {
        var type = isMy ? OneGamePlayerData.PlayerType.MyPlayer : OneGamePlayerData.PlayerType.OtherPlayer;
        var p = new OneGamePlayerData(type, (short)(isMy ? 0 : 1), null, null, new Present());
        p.OnReceive_FirstData(name, rate, 20, 20, 20, 320, 160, 140, 50, 60, 80, 120, 120, 120, 185, 229, 350, 120, Array.Empty<short>());
        p.OnReceive_LastData(a0, a1, a2);
        return p;
    }

    /// <summary>The participant's battle ledger at the end: its army, the survivors per class, the rest fallen.</summary>
    private static BattleUnitKazuInfo Ledger(OneGamePlayerData p, int[] survivors)
    {
        var k = new BattleUnitKazuInfo(p.lastBattle0, p.lastBattle1, p.lastBattle2, 10, 10, 10);
        (k.lef_a0, k.lef_a1, k.lef_a2) = (survivors[0], survivors[1], survivors[2]);
        (k.dead_a0, k.dead_a1, k.dead_a2) = (p.lastBattle0 - survivors[0], p.lastBattle1 - survivors[1], p.lastBattle2 - survivors[2]);
        p.SetBATTLEUnitKazuInfo(k);
        return k;
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private sealed class Present : IParticipantObject
    {
        public bool IsPresent => true;

        public IParticipantRpc? Rpc => null;
    }
}
