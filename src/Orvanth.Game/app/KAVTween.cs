namespace Orvanth.Game;

public static class KAVTween
{
    /// <summary>Shakes the target's rotation about Z alone (X and Y rotation become 0); the path is drawn when the tween starts.</summary>
    public static ShakeRotationTween DOShakeRotation(Transform target, float duration, float strength, int vibrato,
        float randomness, bool fadeOut) => target.DOShakeRotation(duration, strength, vibrato, randomness, fadeOut);
}
