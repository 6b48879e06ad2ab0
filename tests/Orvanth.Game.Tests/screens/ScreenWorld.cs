using Orvanth.Game.Tests.app;

namespace Orvanth.Game.Tests.screens;

/// <summary>
/// A headless frame loop with the match screens built as the scene "UI" builds them, on a canvas over a
/// 540 × 960 screen: the sprites, the font families and the Japanese texts the screens ask for, a sound
/// player that records every cue, and a match facade whose shared clock and wait state the test sets.
/// </summary>
internal sealed class ScreenWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly RecordingAudioBackend Sound = new();
    public readonly FakeFacade Facade = new();
    public readonly Canvas Canvas;
    public readonly AudioClip Click = AudioBGMTests.Clip("click", 0.1f);
    public readonly AudioClip Enter = AudioBGMTests.Clip("enter", 0.1f);
    public readonly AudioClip Start = AudioBGMTests.Clip("start", 0.1f);
    public readonly AudioClip Tyukan = AudioBGMTests.Clip("tyukan", 0.1f);
    public readonly AudioClip End = AudioBGMTests.Clip("end", 0.1f);
    public readonly AudioClip RunMusic = AudioBGMTests.Clip("lvup", 60f);

    public ScreenWorld(float dt = 1f / 30f)
    {
        Host = new HeadlessHost(dt);
        GameStatics.ResetForTests();
        Screen.SetResolution(540, 960, false);
        AudioSystem.Backend = Sound;
        SpriteLibrary.EnsureLoaded();
        var save = new FakeSaveFacade();
        var sound = new GameObject("AudioSound").AddComponent<AudioSound>();
        sound.sound_System_Click = Click;
        sound._Sound_System_PlayerEnter = Enter;
        sound.InstInit(save);
        var lvup = new GameObject("AudioSound_MainLVUP").AddComponent<AudioSound_MainLVUP>();
        lvup._Sound_Game_Start1 = Start;
        lvup._Sound_Game_TyukanInfo = Tyukan;
        lvup._Sound_Game_EndInfo = End;
        var music = new GameObject("AudioBGM").AddComponent<AudioBGM>();
        music.bgm_Main_LVUP = RunMusic;
        music.InstInit(save);
        MatchHooks.Facade = Facade;
        ScreenFPSMana.SetInst();
        foreach (var key in Texts) L.MainDict[key] = key;
        L.MainDict[PhotonPlayerTool.VS99NameKey] = "最強の勇者軍団";

        new GameObject("EventSystem").AddComponent<EventSystem>();
        var root = new GameObject("Canvas", rect: true);
        Canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        ScreenParts.Fonts = FontSettingBuild.Build();
    }

    private static readonly string[] Texts =
    {
        "現在のマッチング時間", "秒", "マッチング中", "検索中", "読み込み中", "対戦相手が見つかりました！", "メニューに戻る",
        "相手プレイヤーの情報を読み", "相手プレイヤーが切切断時の兵力で戦います。", "中間情報！", "自分と相手の兵力情報です。",
        "兵士は三すくみの関係になっています。", "後半の兵力増強タイムの参考にしよう！", "最終結果！", "相手が完了するのを待っ",
        "START", "中間地点", "GOAL",
    };

    public Transform Root => Canvas.transform;

    /// <summary>Cues of a clip played so far, optionally only those at one pitch.</summary>
    public int Cues(AudioClip clip, float? pitch = null) =>
        Sound.Of(clip).Count(v => pitch == null || Math.Abs(v.Pitch - pitch.Value) < 1e-3f);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>A participant with its starting counts, as its first data would bring it.</summary>
    public static OneGamePlayerData Player(bool isMy, string name, int rate, int a0, int a1, int a2, FakeOwner? owner = null)
    {
        var type = isMy ? OneGamePlayerData.PlayerType.MyPlayer : OneGamePlayerData.PlayerType.OtherPlayer;
        var p = new OneGamePlayerData(type, (short)(isMy ? 0 : 1), null, null, owner ?? new FakeOwner());
        p.OnReceive_FirstData(name, rate, a0, a1, a2, 320, 160, 140, 50, 60, 80, 120, 120, 120, 185, 229, 350, 120, Array.Empty<short>());
        return p;
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetForTests();
        L.MainDict.Clear();
    }

    /// <summary>A participant's network object that can leave.</summary>
    internal sealed class FakeOwner : IParticipantObject
    {
        public bool IsPresent { get; set; } = true;

        public IParticipantRpc? Rpc => null;
    }

    /// <summary>The shared clock and the wait state of a match, set by the test.</summary>
    internal sealed class FakeFacade : IMatchFacade
    {
        public float GameLeftTime = GameConst.GameLVUPTime;
        public bool Failed;

        public float Get_GameLeftTime() => GameLeftTime;

        public bool IsAsyncServerWaitEndOrError() => Failed;

        public int? Get_Seed() => 1;

        public bool IsGameReady() => true;

        public void IsAsyncServerWaitErrorTimeOutInit(int timeOutSec)
        {
        }

        public bool IsAsyncServerWaitErrorTimeOutClose() => false;

        public void OnSend_TimeStamp(string key, bool isDebugFastPlay)
        {
        }

        public bool Has_TimeStamp(string key) => false;

        public float GetLeft_TimeStamp(string key, float maxTime) => maxTime;

        public void OnSend_GameLeftTimeStamp()
        {
        }

        public bool Has_GameLeftTimeStamp() => false;

        public bool IsLVUPEnd() => false;

        public bool IsAIOn() => false;

        public void AI用処理_Gate(List<Gate> tempSameLineList, bool is強制最大幅, LVUPUnitKazuInfo myKazuInfo)
        {
        }

        public void LVUPTyukan(int a0, int a1, int a2)
        {
        }

        public void LVUPTeiki(int a0, int a1, int a2)
        {
        }

        public void LVUPGoal(int a0, int a1, int a2)
        {
        }
    }
}
