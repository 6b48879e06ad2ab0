namespace Orvanth.Game;

/// <summary>Easing curves by ease id: the tweens' own ids (<see cref="Ease"/>) and formulas.</summary>
public static class KAVEase
{
    public static float Evaluate(Ease ease, float time, float duration, float overshootOrAmplitude, float period) =>
        Evaluate((int)ease, time, duration, overshootOrAmplitude, period);

    /// <summary>The tween library's formulas: one set of curves serves the game's helpers and its tweens.</summary>
    public static float Evaluate(int easeId, float time, float duration, float overshootOrAmplitude, float period) =>
        EaseCurves.Evaluate((Ease)easeId, time, duration, overshootOrAmplitude, period);
}
