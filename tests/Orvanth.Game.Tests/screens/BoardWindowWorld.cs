using Orvanth.Game.Tests.services;
using PopWindow;

namespace Orvanth.Game.Tests.screens;

/// <summary>
/// The real server in-process, a logged-in backend client with the network clock, and the window manager with the
/// VS99, ranking and pass-phrase windows built as the scene "UI" builds them, over a 540 × 960 screen. Texts are
/// their own keys.
/// </summary>
internal sealed class BoardWindowWorld : IDisposable
{
    public readonly BackendFixture F;
    public CommonWindowMana Mana = null!;
    public VS99Window VS99 = null!;
    public RankingWindow Ranking = null!;
    public AikotobaWindow Aikotoba = null!;

    public BoardWindowWorld(bool serverUp = true)
    {
        F = BackendFixture.Start(serverUp, loginsPerMinute: 10_000);
        Screen.SetResolution(540, 960, false);
        SpriteLibrary.EnsureLoaded();
        foreach (string key in Texts) L.MainDict[key] = key;
        L.currentNum = L.E.JA;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        ScreenFPSMana.SetInst();
        SceneManager.Register("MenuWindows", _ =>
        {
            FontSettingMana fonts = FontSettingBuild.Build();
            ScreenParts.Fonts = fonts;
            Mana = CommonWindowBuild.Build(fonts);
            VS99 = VS99WindowBuild.Build(Mana);
            Ranking = RankingWindowBuild.Build(Mana);
            Aikotoba = AikotobaWindowBuild.Build(Mana);
        });
        SceneManager.LoadScene("MenuWindows", LoadSceneMode.Additive);
        F.AddSwitchBoard();
        SaveDataNoCloud.GetInst_ValChangeON.EventFirstActID = new List<int> { 1 };
        KAVwww.SetInst();
        GetTIMEVer3.SetInst();
        F.AddClient();
        F.Host.Step();
    }

    private static readonly string[] Texts =
    {
        "獲得しました！", "報酬", "記録", "ランク報酬がさがり", "ランク報酬があがりま", "現在の順位", "記録がありません。", "ランク報酬",
        "1位", "50位", "最下位", "VS999999は倒した数を", "上位30%はランクが", "報酬は以降に受け取ることができます。",
        "一日一回しか対戦できません。", "LV", "フレンド対戦", "合言葉", "フレンド対戦はコインを獲得できません",
        "共通の合言葉を指定することでフレンド対戦ができます", "全体", "今月", "ランキング",
    };

    /// <summary>Sets the ranking figures on the server, logs in and waits for the network clock's first fetch.</summary>
    public void LogIn(string rankingTitleData = """{"Items":[{"ID":1,"V":100}]}""")
    {
        BackendFixture.Blocking(() => F.Store.SetTitleDataAsync(PlayFabGameMana.Ranking.KEY, rankingTitleData));
        Assert.True(F.LogIn());
        Assert.True(F.RunUntil(() => SaveDataOnCloud.GetInst_ValChangeOF.GetTIMEVer3LastNet != null
            && !KAV_NewPackages.PlayFabOtherMana.IsPlayingGetTitleData, 15));
    }

    /// <summary>Uploads the player's own VS99 score through the game's statistics upload.</summary>
    public void UploadMyScore(int score)
    {
        SaveDataOnCloud.GetInst_ValChangeON.VS99Score = score;
        int before = F.Handler.To("/api/statistics").Count();
        PlayFabMana.SetToukei();
        Assert.True(F.RunUntil(() => F.Handler.To("/api/statistics").Count() > before && !KAV_NewPackages.PlayFabOtherMana.IsPlayingToukei));
    }

    /// <summary>From now on the window's day comes from this Unix time (the kept clock, which then runs on).</summary>
    public static void ClockAt(double unixSeconds)
    {
        SaveDataOnCloud.GetInst_ValChangeON.GetTIMEVer3LastNet = unixSeconds;
        GetTIMEVer3_NewTime優先.isOnesPlayFab = true;
    }

    /// <summary>The dialog in use, if one is open.</summary>
    public CommonPopWindow? OpenDialog => Mana.commonPopWindowPoolList.FirstOrDefault(d => d.gameObject.activeSelf);

    public bool OverlayShown => Mana._SousaHunouLayer!.gameObject.activeSelf;

    public void Dispose()
    {
        F.Dispose();
        L.MainDict.Clear();
    }
}
