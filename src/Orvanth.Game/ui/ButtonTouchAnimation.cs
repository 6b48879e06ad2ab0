/*
 * Turns the button's pointer events into one on/off look: IN raises the highlight and squashes the
 * button, OUT undoes both, and isON makes repeated calls do nothing. Awake finds the button on
 * this object or above it, and its events drive everything but the burst. On burst buttons Update
 * polls isON and isLastContinue to start, advance and shrink the marks. A click there sets
 * isLastContinue, which makes OUT return early until EndBurst clears it and calls OUT itself.
 */
namespace Orvanth.Game;

/// <summary>A button's pressed look: a highlight that fades in and out, a slight squash, and on chosen
/// buttons a short exclamation-mark burst that holds the look until it has played.</summary>
public sealed class ButtonTouchAnimation : Component
{
    private const float BurstSeconds = 0.4f;

    public bool isBikkuriAnimation;
    public bool isFeadFast;
    public CanvasGroup? onCG;
    public Image? bikkuriImage1;
    public Image? bikkuriImage2;
    [NonSerializedField] public ButtonW? btn;
    [NonSerializedField] public float feadTime = 0.1f;
    [NonSerializedField] public bool isON;
    [NonSerializedField] public bool isBikkuri;
    [NonSerializedField] public bool isBikkuriEnd;
    [NonSerializedField] public bool isLastContinue;
    [NonSerializedField] public float t;
    /// <summary>
    /// The scale to return to. It is set only from a squash until its restore starts, so it also
    /// stops a second squash from stacking on the first.
    /// </summary>
    [NonSerializedField] public Vector3? baseAnime;

    protected override void Awake()
    {
        if (onCG != null) onCG.alpha = 0f;
        btn = GetComponent<ButtonW>() ?? GetComponentInParent<ButtonW>();
        if (btn != null)
        {
            btn.ActOnPointerDown += OnPointerDown;
            btn.ActOnPointerClick += OnPointerClick;
            btn.ActOnPointerEnter += OnPointerEnter;
            btn.ActOnPointerExit += OnPointerExit;
            btn.ActOnPointerUp += OnPointerUp;
        }
        if (bikkuriImage1 != null)
        {
            bikkuriImage1.enabled = false;
            if (bikkuriImage2 != null) bikkuriImage2.enabled = false;
        }
        // The later test wins: with both flags set the fade-in takes 0.04 s, not 0.14 s. The
        // fade-out keeps its own 0.1 s.
        if (isBikkuriAnimation) feadTime = 0.14f;
        if (isFeadFast) feadTime = 0.04f;
    }

    protected override void OnEnable() => OUT();

    protected override void OnDisable() => OUT();

    public void OnPointerDown() => IN();

    public void OnPointerClick()
    {
        // Brings the look back if a release has already dropped it, before the flag below holds
        // it.
        IN();
        isLastContinue = true;
    }

    public void OnPointerEnter() => IN();

    public void OnPointerExit() => OUT();

    public void OnPointerUp() => OUT();

    public void IN()
    {
        if (isON) return;
        isON = true;
        if (onCG != null)
        {
            onCG.DOKill();
            onCG.DOFade(1f, feadTime).SetEase(Ease.InSine);
        }
        ScaleAnimation();
    }

    public void OUT()
    {
        if ((isLastContinue && isBikkuriAnimation) || !isON) return;
        isON = false;
        if (onCG != null)
        {
            onCG.DOKill();
            onCG.DOFade(0f, 0.1f);
        }
        BaseSize();
    }

    /// <summary>Squashes the button once; a press during the restore lets the restore land first.</summary>
    public void ScaleAnimation()
    {
        if (baseAnime != null || btn == null) return;
        RectTransform rt = (RectTransform)btn.transform;
        var centre = new Vector2(0.5f, 0.5f);
        if (rt.pivot != centre) rt.SetPivotWithKeepingPosition(centre);
        // Lands a running restore before the scale is read; a half-restored value stored as the
        // base would leave the button smaller after each quick press.
        Tweens.Kill(rt, complete: true);
        Vector3 s = rt.localScale;
        baseAnime = s;
        rt.SetScaleXY(s.X * 0.99f, s.Y * 0.99f);
        rt.DOScale(new Vector3(s.X * 0.985f, s.Y * 0.985f, s.Z), 0.05f).SetEase(Ease.InOutBack);
    }

    public void BaseSize()
    {
        if (baseAnime is not Vector3 s || btn == null) return;
        // Stops the squash without completing it, so the restore starts from the size now on
        // screen.
        Tweens.Kill(btn.transform);
        btn.transform.DOScale(s, 0.1f);
        baseAnime = null;
    }

    protected override void Update()
    {
        if (isBikkuriAnimation) StepBurst(Time.deltaTime);
    }

    private void StepBurst(float dt)
    {
        if (isON && !isBikkuri) StartBurst();
        // Leaving without a click rearms the burst for the next press.
        if (!isON && !isLastContinue)
        {
            isBikkuri = false;
            isBikkuriEnd = false;
        }
        // A burst without a click stops after its last frame, so resting on the button plays it
        // once.
        if (!isLastContinue && (!isBikkuri || isBikkuriEnd)) return;
        t += dt;
        float p = Math.Max(t / BurstSeconds, 0f);
        if (p >= 1f)
        {
            isBikkuriEnd = true;
            ShrinkBurst();
            p = 1f;
        }
        Sprite[] frames = CommonSpriteData.inst?.onBikkuriSpriteArray ?? Array.Empty<Sprite>();
        if (frames.Length == 0) return;
        // The last frame shows only at p = 1: with 5 frames, t = 0.2 gives p = 0.5 and index 2.
        Sprite frame = frames[(int)(p * (frames.Length - 1))];
        if (bikkuriImage1 != null) bikkuriImage1.sprite = frame;
        if (bikkuriImage2 != null) bikkuriImage2.sprite = frame;
    }

    private void StartBurst()
    {
        isBikkuri = true;
        t = 0f;
        foreach (var image in new[] { bikkuriImage1, bikkuriImage2 })
        {
            if (image == null) continue;
            image.enabled = true;
            Tweens.Kill(image.transform);
            image.transform.localScale = Vector3.Zero;
        }
        bikkuriImage1?.transform.DOScale(Vector3.One, 0.06f).SetEase(Ease.InCubic);
        // The negative X mirrors the second mark.
        bikkuriImage2?.transform.DOScale(new Vector3(-1f, 1f, 1f), 0.06f).SetEase(Ease.InCubic);
    }

    private void ShrinkBurst()
    {
        bikkuriImage1?.transform.DOScale(Vector3.Zero, 0.15f).SetEase(Ease.InBack);
        var last = bikkuriImage2?.transform.DOScale(Vector3.Zero, 0.15f).SetEase(Ease.InBack);
        if (last != null) last.OnComplete(EndBurst);
        else EndBurst();
    }

    private void EndBurst()
    {
        // Without a click the flags stay set, so the burst does not restart under a resting
        // pointer.
        if (!isLastContinue) return;
        // Must be cleared before OUT, which otherwise returns early and leaves the button pressed.
        isLastContinue = false;
        isBikkuri = false;
        isBikkuriEnd = false;
        OUT();
    }
}
