/*
 * Plays a picture's pop-up as one tween sequence that hides the object at its end. Open may be
 * called again mid-show: it stops the running tweens and restarts from the resting position and
 * angle stored on the first call.
 */
namespace Orvanth.Game;

/// <summary>The speech bubble that pops one emote picture up over a side: successive pop-ups lean
/// left and right in turn.</summary>
public sealed class EmoteAnimation : Component
{
    public Image? image;
    public Vector3? baseXY;
    public float? baseRotaZ;
    public Sequence? seq;
    public int times;

    public void Open(Sprite sp)
    {
        Transform t = transform;
        baseXY ??= t.localPosition;
        baseRotaZ ??= t.localEulerAngles.Z;
        if (image != null) image.sprite = sp;
        seq?.Kill();
        t.DOKill();
        gameObject.SetActive(true);
        t.SetLocalPosXY(baseXY.Value.X, baseXY.Value.Y);

        int n = times;
        times++;
        // The first pop-up has n = 0, so side is -1: it shifts left by 10 to 17 and its angle
        // grows by 9 to 14.
        float side = n % 2 == 1 ? 1f : -1f;
        t.PlusLocalPosX(EngineRandom.Range(10f, 17f) * side);
        t.SetScaleXY(0f);
        t.SetRoateZ(baseRotaZ.Value - EngineRandom.Range(9f, 14f) * side);

        // The rise is joined to the growth, so the whole takes 0.8 + 0.3 + 0.06 + 0.25 = 1.41
        // seconds.
        seq = Tweens.Sequence()
            .Append(t.DOScale(1f, 0.45f).SetEase(Ease.OutBounce))
            .Join(t.DOLocalMoveY(60f, 0.8f).SetRelative().SetEase(Ease.OutQuint))
            .Append(t.DOLocalMoveY(-13f, 0.3f).SetRelative().SetEase(Ease.OutCubic))
            .AppendInterval(0.06f)
            .Append(t.DOScale(0f, 0.25f).SetEase(Ease.InSine))
            .OnComplete(() => gameObject.SetActive(false));
        AudioSound.Sound_Game_Emote();
    }
}
