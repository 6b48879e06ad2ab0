using System.Globalization;

namespace Orvanth.Game;

/// <summary>
/// The 3-2-1 before the run. The match flow counts over 3 / 1.4 s on the room's clock; the digit
/// stretches that back to three digits, pops with a sound at each new one, and at 0 starts the run's
/// music and leaves with a last pop.
/// </summary>
public sealed class StartObj : Component
{
    public TextLabelW? text;
    public int? tleftTime;
    public float it;

    /// <summary>Hidden, no digit shown yet, the digit at scale 0.</summary>
    public void Init()
    {
        gameObject.SetActive(false);
        tleftTime = null;
        if (text == null) return;
        text.text = "3.0";
        text.transform.SetScaleXY(0f);
    }

    /// <summary>The digit for the seconds left of the flow's count-down: 4 (still "3", not shown yet) before
    /// the room's stamp, then 3, 2, 1, and 0 when the run starts.</summary>
    public static int Digit(float leftTime, out float a)
    {
        float s = leftTime > 0f ? leftTime * GameConst.StartCountDownHikinobasi : leftTime;
        a = Math.Min(s, GameConst.StartCountDown);
        return s > 0f ? (int)MathF.Truncate(a) + 1 : 0;
    }

    public void SetTime(float leftTime)
    {
        int b = Digit(leftTime, out float a);
        bool first = tleftTime == null;
        if (first)
        {
            // Finishing a last pop that still runs first, since its end hides the count-down.
            text?.transform.DOComplete();
            gameObject.SetActive(true);
            ScreenFPSMana.Inst?.SetFPSSetting(ScreenFPSMana.FPSSettingID.CountDownAnime, ScreenFPSMana.FPSType.FPSHigh);
        }
        if (first || b != tleftTime)
        {
            tleftTime = b;
            it += EngineRandom.Range(20f, 100f);
            if (a > 0f && b <= 3) Pop();
            else if (a <= 0f) Go();
        }
        if (text != null) text.text = Math.Min(b, 3).ToString("0", CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        it += Time.deltaTime * 1.5f;
        text?.transform.SetRoateZ(5f * MathF.Sin(it));
    }

    private void Pop()
    {
        AudioSound_MainLVUP.Sound_Game_Start1();
        if (text == null) return;
        text.transform.SetScaleXY(0.5f);
        text.transform.DOScale(1f, 0.3f).SetEase(Ease.OutBounce);
    }

    private void Go()
    {
        AudioSound_MainLVUP.Sound_Game_Start2();
        AudioBGM.BGM_Game_LVUP();
        if (text == null) return;
        Transform digit = text.transform;
        digit.SetScaleXY(0.5f);
        Tweens.Sequence()
            .Append(digit.DOScale(1.2f, 0.3f).SetEase(Ease.OutBounce))
            .AppendInterval(0.5f)
            .Append(digit.DOScale(1.4f, 0.1f).SetEase(Ease.OutBounce))
            .Append(digit.DOScale(0f, 0.26f).SetEase(Ease.InOutCubic))
            .AppendCallback(() => gameObject.SetActive(false))
            .AppendInterval(1f)
            .AppendCallback(() => ScreenFPSMana.Inst?.DelFPSSetting(ScreenFPSMana.FPSSettingID.CountDownAnime))
            .SetTarget(digit);
    }
}
