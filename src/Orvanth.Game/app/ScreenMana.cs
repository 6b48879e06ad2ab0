/*
 * Start launches three tasks without awaiting them: PreInit stores the first screen size and the
 * rate and lowers the resolution, ScreenInit waits for the main camera and derives the world and
 * safe-area values, and SceneCheck logs absent objects once the static scene is done. ScreenInit
 * reads firstScreenH and ScreenRate_x, so PreInit is started first. Update separately holds the
 * orientation and passes size changes on to the subscribers of OnChangeScreenSize.
 */
namespace Orvanth.Game;

/// <summary>
/// The screen manager: renders at a reduced resolution chosen from the first screen height, keeps
/// portrait, publishes the pre-initialisation flag the boot loader waits for, the aspect ratio, the
/// world units per full-resolution pixel and the safe-area bands.
/// </summary>
public sealed class ScreenMana : Component
{
    public static ScreenMana? Inst;
    public static float ScreenRate_x = 1f;
    public static float firstScreenW = -1f;
    public static float firstScreenH = -1f;
    public static float ScreenResH_x;
    public static float XY = 1f;
    public static bool isPreInit;
    public static bool isPreInitComp;

    /// <summary>Raised a few frames after the screen's width + height changed (once after start).</summary>
    public static event Action OnChangeScreenSize = () => { };

    public float tempWH;
    public bool isInit_ScreenInit;

    static ScreenMana() => GameStatics.Register(ResetStatics);

    public static void SetInst()
    {
        if (Inst.IsAlive()) return;
        Inst = PersistentSingleton.Create<ScreenMana>("ScreenMana");
    }

    public static bool IsPreInitComp() => isPreInitComp;

    /// <summary>The render scale for a screen height in pixels: 800 / H, at most 0.9, halved in its
    /// excess below 0.7, at least 0.55.</summary>
    public static float RenderScale(float screenHeight)
    {
        // A height of 1000 gives 0.8 and stays; 1920 gives 0.417, which the halving lifts to
        // 0.558; 2400 gives 0.333, then 0.517, then the floor of 0.55. The halving meets the plain
        // ratio at 0.7, so the scale does not jump there.
        float f = 800f / screenHeight;
        if (f > 0.9f) f = 0.9f;
        if (f < 0.7f) f = 0.5f * f + 0.35f;
        if (f < 0.55f) f = 0.55f;
        return f;
    }

    protected override void Start()
    {
        PreInit().Forget();
        ScreenInit().Forget();
        SceneCheck().Forget();
    }

    protected override void Update()
    {
        if (Screen.orientation != ScreenOrientation.Portrait) Screen.orientation = ScreenOrientation.Portrait;
        // One sum stands for both sizes, so a plain swap of width and height raises nothing.
        float wh = Screen.width + Screen.height;
        if (wh == tempWH) return;
        tempWH = wh;
        RaiseSizeChangeLater().Forget();
    }

    private static async Task SettleFrames()
    {
        await GameTask.DelayFrame(1);
        await GameTask.Yield(FrameTiming.FixedUpdate);
        await GameTask.DelayFrame(1);
        await GameTask.Yield(FrameTiming.EndOfFrame);
        await GameTask.DelayFrame(1);
    }

    private static async Task PreInit()
    {
        if (isPreInit) return;
        isPreInit = true;
        await SettleFrames();
        // Only an unset size is filled, so a stored full-resolution size is not replaced by a
        // reduced one.
        if (firstScreenW <= 0) firstScreenW = Screen.width;
        if (firstScreenH <= 0) firstScreenH = Screen.height;
        float f = RenderScale(Screen.height);
        ScreenRate_x = 1f / f;
        Screen.SetResolution((int)(f * firstScreenW), (int)(f * firstScreenH), true, ScreenFPSMana.MaxFPS);
        isPreInitComp = true;
    }

    private async Task ScreenInit()
    {
        await GameTask.WaitUntil(StaticMainCameraMana.IsAttach);
        // Tested after the wait and set before the next one, so of several calls on this object
        // only one goes on.
        if (isInit_ScreenInit) return;
        isInit_ScreenInit = true;
        await SettleFrames();
        Camera? main = StaticMainCameraMana.inst?.cameraCmponent;
        if (main != null) ScreenResH_x = 2f * main.orthographicSize / firstScreenH;
        Rect safe = Screen.safeArea;
        float currentH = Screen.height;
        // safe.y is the bottom band, and what is left above the rectangle is the top one. At
        // height 1320 and rate 1/0.55, a safe area with y 22 and height 1254 gives 80 at the top
        // and 40 at the bottom.
        SafeAreaUIAdjust.SetSafeArea((currentH - safe.y - safe.height) * ScreenRate_x, safe.y * ScreenRate_x);
        XY = (float)Screen.width / Screen.height;
    }

    private static async Task SceneCheck()
    {
        await GameTask.WaitUntil(() => StaticSceneInitMana.IsInit);
        if (!EventSystemAttach.IsAttach()) Debug.LogError("EventSystemAttachがAttachされていない");
        if (!StaticMainCameraMana.IsAttach()) Debug.LogError("StaticMainCameraManaがAttachされていない");
    }

    private static async Task RaiseSizeChangeLater()
    {
        await GameTask.DelayFrame(1);
        await GameTask.Yield(FrameTiming.FixedUpdate);
        await GameTask.Yield(FrameTiming.EndOfFrame);
        await GameTask.DelayFrame(1);
        OnChangeScreenSize?.Invoke();
    }

    private static void ResetStatics()
    {
        Inst = null;
        ScreenRate_x = 1f;
        firstScreenW = -1f;
        firstScreenH = -1f;
        ScreenResH_x = 0f;
        XY = 1f;
        isPreInit = false;
        isPreInitComp = false;
        OnChangeScreenSize = () => { };
    }
}
