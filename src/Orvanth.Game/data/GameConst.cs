namespace Orvanth.Game;

/// <summary>
/// The game's tuning table. The fields under "display load" are rewritten by <see cref="SetFPSCheck"/>
/// at every match start from the title screen's speed class; until then they hold these values.
/// </summary>
public static class GameConst
{
    static GameConst()
    {
        ResetForTests();
        GameStatics.Register(ResetForTests);
    }

    public static string GameVersion = "1";
    public static int PlayerMax = 2;
    public static int DefaultMultPlayerID = -112;
    public static int FirstRate = 100;
    public static string DefaultNameJA = "ななし";
    public static string DefaultNameEN = "NoName";
    public static int CurrentSeason = 0;
    public static int QuestCoin = 2500;
    public static float RoomWaitTime = 40f;
    public static float StartCountDown = 3f;
    public static float StartCountDownHikinobasi = 1.4f;
    public static float TimeStampDelay = 1f;
    public static float GameLVUPTime = 59f;
    public static float TimingResM1 = 0.1f;
    public static float TimingRest0 = 0.15f;
    public static float TimingRest1 = 0.41f;
    public static float TimingRest2 = 0.54f;
    public static float TimingRest3 = 0.69f;
    public static float TimingRest4 = 0.86f;
    public static float LVUPEndInfoCloseTime = 6.5f;
    public static int maxSoubiTimes = 8;
    public static int MaxItemHaves = 200;
    public static int GatyaCost = 5000;

    // Strengthening skill ids and their maximum levels.
    public static int S2SLOT = 2;
    public static int S3COIN = 3;
    public static int SKensKazu = 10;
    public static int SKensHP__ = 11;
    public static int SKensATK_ = 12;
    public static int SYumiKazu = 20;
    public static int SYumiHP__ = 21;
    public static int SYumiATK_ = 22;
    public static int SMahoKazu = 30;
    public static int SMahoHP__ = 31;
    public static int SMahoATK_ = 32;
    public static int S2SLOT_MAXLV = 5;
    public static int S3COIN_MAXLV = 30;
    public static int S_Kazu_MAXLV = 100;
    public static int S_HP___MAXLV = 30;
    public static int S_ATK__MAXLV = 20;

    // Battle on-field caps per side.
    public static int CreateRGO0 = 75;
    public static int CreateRGO1 = 101;
    public static int CreateRGO2 = 94;

    // Display load, set per speed class by SetFPSCheck; until then the start column of ResetForTests.
    public static int LVUPCreate012;
    public static int LVUPCreate012_2;
    public static int LVUPCreateALL;
    public static int 間引き割合;
    public static int CreateVisibleRGO;
    public static int maVisible;
    public static int yaVisible;
    public static int popActive;
    public static int dameActive;
    public static float fpsTimeH;

    /// <summary>Writes the display-load column of speed class 0 (fast) or 1 (middle); any other value means slow.</summary>
    public static void SetFPSCheck(int fpsType)
    {
        switch (fpsType)
        {
            case 0:
                SetDisplayLoad(65, 103, 232, 8, 64, 23, 14, 54, 34, 0f);
                break;
            case 1:
                SetDisplayLoad(62, 96, 208, 6, 60, 21, 12, 44, 29, 0.65f);
                break;
            default:
                SetDisplayLoad(54, 88, 180, 5, 56, 20, 11, 42, 28, 1f);
                break;
        }
    }

    /// <summary>The display load before the first match: set at class start, and again by every reset.</summary>
    public static void ResetForTests()
    {
        SetDisplayLoad(80, 105, 250, 8, 60, 22, 12, 55, 30, 0f);
    }

    private static void SetDisplayLoad(
        int create012, int create012_2, int createAll, int thinning, int createVisible,
        int magicBalls, int arrows, int puffs, int sparks, float slowness)
    {
        LVUPCreate012 = create012;
        LVUPCreate012_2 = create012_2;
        LVUPCreateALL = createAll;
        間引き割合 = thinning;
        CreateVisibleRGO = createVisible;
        maVisible = magicBalls;
        yaVisible = arrows;
        popActive = puffs;
        dameActive = sparks;
        fpsTimeH = slowness;
    }
}
