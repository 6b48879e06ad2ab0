using PopWindow;

namespace Orvanth.Game;

/// <summary>The UI scene's window services: the templates of the dimmed backdrop, the outside-tap catcher and
/// the close button, the close curve, the quit and update dialogs, and the two full-screen layers (the
/// screen-transition wipe and the input-blocking overlay) behind static entry points.</summary>
public sealed partial class CommonWindowMana : Component
{
    public static CommonWindowMana? inst;

    public Image? blackImageP;
    public GamenGai? GamenGaiP;
    public WindowExt? _ReviewWindow;
    public AnimationCurve? closeWindowAnimaCurve;
    public ButtonW? closeButtonWP;
    public SousaHunouLayerMana? _SousaHunouLayer;
    public SeniLayerMana? _SeniLayerMana;

    static CommonWindowMana() => GameStatics.Register(() =>
    {
        inst = null;
        verUpdOk = null;
    });

    protected override void Awake()
    {
        inst = this;
        AwakePool();
    }

    public static Image? GetBackImageP() => inst.IsAlive() ? inst!.blackImageP : null;

    public static GamenGai? GetGamenGaiP() => inst.IsAlive() ? inst!.GamenGaiP : null;

    /// <summary>The scene's review-request window.</summary>
    public static WindowExt? GetReviewWindow => inst.IsAlive() ? inst!._ReviewWindow : null;

    /// <summary>A copy of the close button as a child of the window (placed as the template is), running
    /// <paramref name="action"/> when clicked.</summary>
    public static ButtonW? CreateCloseButton(WindowExt window, Action action)
    {
        ButtonW? template = inst.IsAlive() ? inst!.closeButtonWP : null;
        if (template == null) return null;
        ButtonW copy = Instantiate(template, window.transform);
        copy.gameObject.name = template.gameObject.name;
        copy.gameObject.SetActive(true);
        copy.onClick.AddListener(action);
        return copy;
    }

    /// <summary>The close of a window: fade out and shrink together in 0.26 s × <paramref name="speedX"/>, then inactive.</summary>
    public static void CloseAnimetion(WindowExt win, float speedX) => RunCloseAnimetion(win, speedX).Forget();

    private static async Task RunCloseAnimetion(WindowExt win, float speedX)
    {
        win.isCloseAnimation = true;
        int generation = win.closeGeneration;
        float duration = 0.26f * speedX;
        _ = win.FadeGroup().DOFade(0f, duration).SetEase(Ease.InCubic);
        var shrink = win.windowRTF.DOScale(0f, duration);
        AnimationCurve? curve = inst.IsAlive() ? inst!.closeWindowAnimaCurve : null;
        if (curve != null) _ = shrink.SetEase(curve);
        else _ = shrink.SetEase(Ease.InBack);
        await shrink;
        // Opened again meanwhile: that open owns the window now.
        if (!win.IsAlive() || win.closeGeneration != generation) return;
        win.gameObject.SetActive(false);
        win.isCloseAnimation = false;
        AndroidEscapeFunc.RemoveEscapeFunc(win.gameObject);
    }

    public static void SousaHunouOpen(bool fastFeed, bool isLoadIco)
    {
        if (inst.IsAlive()) inst!._SousaHunouLayer?.Open(fastFeed, isLoadIco);
    }

    public static void SousaHunouClose(bool fastFeed)
    {
        if (inst.IsAlive()) inst!._SousaHunouLayer?.Close(fastFeed);
    }

    /// <summary>True while a wipe runs.</summary>
    public static bool IsSeniOpen() => inst.IsAlive() && inst!._SeniLayerMana != null && inst._SeniLayerMana.IsOpen;

    /// <summary>Changes the screen while the wipe covers it; completes after the whole wipe. A wipe asked for
    /// while one runs is dropped with its change: the result is false then. Without the UI scene (tests of
    /// the match flow alone) the change runs at once.</summary>
    public static async Task<bool> AsyncSeniOpen(Action changeScreen, float beforeWait, float speedScale)
    {
        SeniLayerMana? wipe = inst.IsAlive() ? inst!._SeniLayerMana : null;
        if (wipe != null) return await wipe.AsyncOpen(changeScreen, beforeWait, speedScale);
        if (beforeWait > 0f) await GameTask.Delay(beforeWait);
        changeScreen();
        return true;
    }

    /// <summary>Starts a wipe and returns at once; false when one already runs (nothing happens then).</summary>
    public static bool AsyncVoidSeniOpen(Action changeScreen, float beforeWait, float speedScale)
    {
        if (IsSeniOpen()) return false;
        AsyncSeniOpen(changeScreen, beforeWait, speedScale).Forget();
        return true;
    }

    /// <summary>Runs <paramref name="start"/>, the wipe with its change, then <paramref name="end"/> (also when
    /// the wipe was dropped because another one ran).</summary>
    public static void AsyncVoidSeniOpen(Action? start, Action changeScreen, Action? end) =>
        RunWithEnds(start, changeScreen, end).Forget();

    private static async Task RunWithEnds(Action? start, Action changeScreen, Action? end)
    {
        start?.Invoke();
        await AsyncSeniOpen(changeScreen, 0f, 1f);
        end?.Invoke();
    }
}
