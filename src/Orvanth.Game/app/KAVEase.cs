namespace Orvanth.Game;

/// <summary>Easing curves by ease id (the same ids the tweens use).</summary>
public static class KAVEase
{
    /// <summary>The ease ids, numbered as everywhere in the game.</summary>
    public enum EaseId
    {
        Unset = 0,
        Linear = 1,
        InSine = 2,
        OutSine = 3,
        InOutSine = 4,
        InQuad = 5,
        OutQuad = 6,
        InOutQuad = 7,
        InCubic = 8,
        OutCubic = 9,
        InOutCubic = 10,
        InQuart = 11,
        OutQuart = 12,
        InOutQuart = 13,
        InQuint = 14,
        OutQuint = 15,
        InOutQuint = 16,
        InExpo = 17,
        OutExpo = 18,
        InOutExpo = 19,
        InCirc = 20,
        OutCirc = 21,
        InOutCirc = 22,
        InElastic = 23,
        OutElastic = 24,
        InOutElastic = 25,
        InBack = 26,
        OutBack = 27,
        InOutBack = 28,
        InBounce = 29,
        OutBounce = 30,
        InOutBounce = 31,
        Flash = 32,
        InFlash = 33,
        OutFlash = 34,
        InOutFlash = 35,
        INTERNAL_Zero = 36,
        INTERNAL_Custom = 37,
    }

    public static float Evaluate(EaseId ease, float time, float duration, float overshootOrAmplitude, float period) =>
        Evaluate((int)ease, time, duration, overshootOrAmplitude, period);

    /// <summary>The tween library's formulas: one set of curves serves the game's helpers and its tweens.</summary>
    public static float Evaluate(int easeId, float time, float duration, float overshootOrAmplitude, float period) =>
        EaseCurves.Evaluate((Ease)easeId, time, duration, overshootOrAmplitude, period);
}
