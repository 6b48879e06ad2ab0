using System.Runtime.ExceptionServices;
using Orvanth.Game;
using Vesk;

namespace PopWindow;

/// <summary>The screen-transition wipe: covers the screen through its mask, lets the caller change the screen
/// while everything is covered, then uncovers. The layer's object is active exactly while a wipe runs.</summary>
public sealed class SeniLayerMana : Component
{
    public static float speed_anime1 = 0.52f;
    public static float speed_anime2 = 0.42f;
    public static float speed_wait = 0.54f;

    public AlphaTransitionUIMask? alphaTransition;

    static SeniLayerMana() => GameStatics.Register(() =>
    {
        speed_anime1 = 0.52f;
        speed_anime2 = 0.42f;
        speed_wait = 0.54f;
    });

    /// <summary>True while a wipe runs.</summary>
    public bool IsOpen => gameObject.activeSelf;

    /// <summary>Runs a whole wipe and completes after it. A wipe asked for while one runs is dropped with its
    /// screen change; the result tells whether this one ran. A screen change that throws still gets the screen
    /// uncovered, the layer withdrawn and the frame-rate request dropped; its exception then faults the task.</summary>
    public async Task<bool> AsyncOpen(Action changeScreen, float beforeWait, float speedScale)
    {
        if (IsOpen) return false;
        ScreenFPSMana.Inst?.SetFPSSetting(ScreenFPSMana.FPSSettingID.TransitionAnime, ScreenFPSMana.FPSType.FPSHigh);
        SetCutOff(1f);
        gameObject.SetActive(true);
        ExceptionDispatchInfo? failure = null;
        try
        {
            if (beforeWait >= 0f) await GameTask.Delay(beforeWait);
            await Tweens.Float(1f, 0f, speed_anime1, SetCutOff).SetEase(Ease.InSine).SetTarget(this);
            try
            {
                changeScreen();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            await GameTask.Delay(speed_wait);
            await Tweens.Float(0f, 1f, speed_anime2, SetCutOff).SetEase(Ease.OutSine).SetTarget(this);
        }
        finally
        {
            ScreenFPSMana.Inst?.DelFPSSetting(ScreenFPSMana.FPSSettingID.TransitionAnime);
            if (this.IsAlive()) gameObject.SetActive(false);
        }
        failure?.Throw();
        return true;
    }

    /// <summary>Starts a wipe without waiting for it; false (and nothing happens) when one already runs.</summary>
    public bool AsyncVoidOpen(Action changeScreen, float beforeWait, float speedScale)
    {
        if (IsOpen) return false;
        AsyncOpen(changeScreen, beforeWait, speedScale).Forget();
        return true;
    }

    private void SetCutOff(float value)
    {
        if (alphaTransition != null && alphaTransition.CutOff != value) alphaTransition.CutOff = value;
    }
}
