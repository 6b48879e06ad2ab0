namespace Orvanth.Game;

/// <summary>The pop-in of an opening window.</summary>
public static class WindowOpenAnimetionFunc
{
    /// <summary>Scale 0 until the next fixed step, then from 0.5 to full size in 0.13 s × <paramref name="speedX"/>
    /// with a slight overshoot. Runs on without being awaited.</summary>
    public static void WindowOpenAnime(Transform tf, float speedX) => Run(tf, speedX).Forget();

    private static async Task Run(Transform tf, float speedX)
    {
        tf.SetScaleXY(0f);
        await GameTask.Yield(FrameTiming.FixedUpdate);
        if (LifeApp.IsQuit || !tf.IsAlive()) return;
        tf.SetScaleXY(0.5f);
        _ = tf.DOScale(Vector3.One, 0.13f * speedX).SetEase(Ease.OutBack);
    }
}
