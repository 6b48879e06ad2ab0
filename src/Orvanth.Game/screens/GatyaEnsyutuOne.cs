/*
 * Plays one box's opening as a timed sequence split between an async method and the per-frame
 * update. A resets the box through ReInit, then starts tweens with waits between them. Update
 * turns the shared fields into the picture: g1s to g3s set the rays' lengths and aaa switches the
 * wobble on. The ray angles read once in Start stay the centres of the sway.
 */
namespace Orvanth.Game;

/// <summary>One treasure box of a draw: it drops in, wobbles, lifts its lid in a glow with three swaying light
/// rays behind it, and lets its item rise out in a burst of sparks.</summary>
public sealed class GatyaEnsyutuOne : Component
{
    public Image? takarabakoTopImage;
    public Image? itemImage;
    public Image? grade1;
    public Image? grade2;
    public Image? grade3;
    public Image? gmmm;
    public CanvasGroup? cg;
    public UISparkBurst? ps;

    /// <summary>
    /// Resting angles in degrees; Update writes absolute rotations from them, so the sway never
    /// accumulates.
    /// </summary>
    [NonSerializedField] public float r1;
    [NonSerializedField] public float r2;
    [NonSerializedField] public float r3;
    /// <summary>
    /// Sway phases in radians, started apart so the rays don't swing in step.
    /// </summary>
    [NonSerializedField] public float g1 = 1f;
    [NonSerializedField] public float g2 = 2f;
    [NonSerializedField] public float g3 = 3f;
    /// <summary>
    /// Grown length of each ray, 0 to 1; at 0 all three are flat and unseen, though Update keeps
    /// swaying them.
    /// </summary>
    [NonSerializedField] public float g1s;
    [NonSerializedField] public float g2s;
    [NonSerializedField] public float g3s;
    [NonSerializedField] public float tempY;
    [NonSerializedField] public float questoIcoTime1;
    [NonSerializedField] public float questoIcoTime2;
    [NonSerializedField] public bool aaa;

    /// <summary>The drop's ease from 400 units up to the box's place.</summary>
    public AnimationCurve? down;

    /// <summary>How high above its place a box starts its drop.</summary>
    public const float DropHeight = 400f;

    protected override void Start()
    {
        g1 = 1f;
        g2 = 2f;
        g3 = 3f;
        r1 = RayAngle(grade1);
        r2 = RayAngle(grade2);
        r3 = RayAngle(grade3);
    }

    /// <summary>Closed, dark and lifted above its place, waiting to drop.</summary>
    public void ReInit()
    {
        g1s = g2s = g3s = 0f;
        // Stops the ray growth left from an earlier draw, which Grow ties to this component and
        // which would otherwise overwrite the zeros.
        Tweens.Kill(this);
        if (gmmm != null)
        {
            Tweens.Kill(gmmm);
            gmmm.SetColorA(0f);
        }
        if (takarabakoTopImage != null)
        {
            Tweens.Kill(takarabakoTopImage.transform);
            takarabakoTopImage.transform.SetScaleY(1f);
        }
        if (itemImage != null)
        {
            itemImage.SetColorA(0f);
            Tweens.Kill(itemImage);
            Tweens.Kill(itemImage.transform);
            itemImage.transform.SetLocalPosY(20f);
        }
        questoIcoTime1 = questoIcoTime2 = 0f;
        aaa = false;
        ps?.Stop();
        Tweens.Kill(transform);
        transform.localEulerAngles = Vector3.Zero;
        // Read before the lift, because the drop ends at this height.
        tempY = transform.localPosition.Y;
        transform.SetLocalPosY(tempY + DropHeight);
        if (cg != null)
        {
            Tweens.Kill(cg);
            cg.alpha = 0f;
        }
    }

    /// <summary>Drops and opens this box for <paramref name="o"/>; completes when the item starts to rise.</summary>
    public async Task A(ItemOne o)
    {
        ReInit();
        if (itemImage != null) itemImage.sprite = o.sprite;
        transform.SetLocalPosZ(-transform.localScale.X);
        _ = cg?.DOFade(1f, 0.3f);
        AudioSound_Gatya.Sound_Game_Gatya_BoxDrop();
        Tweener<float> drop = transform.DOLocalMoveY(tempY, 1.6f);
        if (down != null) _ = drop.SetEase(down);
        // Shorter than the 1.6 s drop, so the wobble begins while the box is still settling.
        await GameTask.Delay(1.15f);
        // The box may be destroyed during a wait; the task then ends normally, without opening
        // anything.
        if (!this.IsAlive()) return;

        aaa = true;
        await GameTask.Delay(1.4f);
        if (!this.IsAlive()) return;

        aaa = false;
        _ = takarabakoTopImage?.transform.DOScaleY(0.5f, 0.43f);
        _ = gmmm?.DOFade(1f, 0.4f).SetDelay(0.1f);
        // The delays count from the lid's start: the rays are full after 0.72, 0.77 and 0.82 s,
        // the last ones after this method has returned.
        Grow(v => g1s = v, 0.52f, 0.2f);
        Grow(v => g2s = v, 0.42f, 0.35f);
        Grow(v => g3s = v, 0.12f, 0.7f);
        await GameTask.Delay(0.45f);
        if (!this.IsAlive()) return;

        AudioSound_Gatya.Sound_Game_Gatya_BoxOpen();
        if (itemImage != null)
        {
            _ = itemImage.transform.DOLocalMoveY(40f, 1.5f);
            _ = itemImage.DOFade(1f, 1f);
        }
        ps?.Play();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        g1 += 0.45f * dt;
        g2 += 0.5f * dt;
        g3 += 0.7f * dt;
        // The pulse adds 0 to 8 % of g1s: a fully grown first ray varies between 1 and 1.08.
        Ray(grade1, r1 + 8f * MathF.Sin(g1), g1s + g1s * (0.04f * MathF.Sin(2f * g3) + 0.04f));
        Ray(grade2, r2 + 8f * MathF.Sin(g2), g2s + g1s * (0.04f * MathF.Sin(2f * g1) + 0.04f));
        Ray(grade3, r3 + 3f * MathF.Sin(g3), g3s + g1s * (0.04f * MathF.Sin(2f * g2) + 0.04f));
        if (!aaa) return;
        questoIcoTime1 += dt;
        // Reaches 1 after 0.25 s, which fades the wobble out; halfway there m is 0.125, leaving a
        // swing of about 3.7 of the 4.2 degrees.
        questoIcoTime2 = Math.Min(questoIcoTime2 + 4f * dt, 1f);
        float m = KAVEase.Evaluate(Ease.InCubic, questoIcoTime2, 1f, 0f, 0f);
        transform.SetRoateZ((1f - m) * 4.2f * MathF.Sin(15.5f * questoIcoTime1));
    }

    /// <summary>
    /// Targets this component, so that ReInit can cancel a growth even during its delay.
    /// </summary>
    private void Grow(Action<float> set, float duration, float delay) =>
        _ = Tweens.Float(0f, 1f, duration, set).SetDelay(delay).SetEase(Ease.InSine).SetTarget(this);

    private static float RayAngle(Image? ray) => ray == null ? 0f : ray.transform.localEulerAngles.Z;

    private static void Ray(Image? ray, float angle, float scaleY)
    {
        if (ray == null) return;
        ray.transform.SetRoateZ(angle);
        ray.transform.SetScaleY(scaleY);
    }
}
