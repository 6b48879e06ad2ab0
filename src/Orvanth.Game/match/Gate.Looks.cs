/*
 * Drives a gate's visible life: ReInit resets a pooled gate for its line, Hit plays the reaction
 * of the taken gate and calls Spend on the others in sameLineList, and Hide stops the animations
 * before returning the gate to its pool. Apart from the figure's wobble, the tweens are tied to
 * the transform they animate, so killing by transform stops them. ReInit must come first, because
 * it sets the base floor scales that ScaleZimen multiplies.
 */
namespace Orvanth.Game;

public sealed partial class Gate
{
    /// <summary>Value label, floor plate, structure and the four class figures (swordsman, archer, mage, all).</summary>
    public Transform? textTF, zimenTF, tatemonoTF, charaTF;
    public GameObject? chara0, chara1, chara2, charaAll;
    public TextMesh? text;
    public SpriteRenderer? zimenSR, tatemono1SR, tatemono2SR;

    /// <summary>Holds the structure at the gate's width (the pictures are drawn 2 units wide).</summary>
    public Transform? sizeTF;

    public bool isGainText;

    /// <summary>The label's type size; a long value is set smaller so it stays within its gate.</summary>
    public const float LabelCharacterSize = 9f;

    /// <summary>How wide a label may be, in gate widths, at the label's resting scale of 0.1.</summary>
    public const float LabelWidthShare = 1.15f;

    [SerializeField] private Color zimenTint = activeColor;

    /// <summary>
    /// The tint is stored even without a renderer, so reading it back does not depend on zimenSR.
    /// </summary>
    public Color zimenColor
    {
        get => zimenTint;
        set
        {
            zimenTint = value;
            if (zimenSR != null) zimenSR.color = value;
        }
    }

    public Sprite? tatemonoSprite => tatemono1SR?.sprite;

    /// <summary>
    /// This tween is given no target, so killing charaTF's tweens is not relied on to stop it; the
    /// handle is kept to end it before the gate is reused.
    /// </summary>
    private Tween? figureWobble;

    /// <summary>Readies a pooled gate for a new line.</summary>
    public void ReInit(int createLineCount, KIGOU kigou, double value, GateSoldierType soldierType, Sprite? sprite, float sizeW)
    {
        this.kigou = kigou;
        this.value = value;
        this.createLineCount = createLineCount;
        this.soldierType = soldierType;
        label = MakeLabel(kigou, value);
        isMinusGate = IsMinus(kigou, value);
        isGainText = !isMinusGate;
        if (text != null)
        {
            // The text goes in before FitLabel, which measures it.
            text.text = label;
            FitLabel(text, sizeW);
            Color fill = text.color, rim = text.outlineColor;
            // FadeLabelAway leaves both alphas at 0 on a gate that was taken, so they are made
            // opaque again.
            text.color = new Color(fill.r, fill.g, fill.b, 1);
            text.outlineColor = new Color(rim.r, rim.g, rim.b, 1);
            Material? look = isGainText ? LVUPMana.inst?.gateTextMaterial1 : LVUPMana.inst?.gateTextMaterial2;
            if (look != null)
            {
                text.sharedMaterial = look;
                text.color = look.color;
            }
        }
        if (textTF != null)
        {
            // Also stops a label fade still pending from the last use, which has textTF as its
            // target.
            Tweens.Kill(textTF);
            textTF.localScale = new Vector3(0.1f, 0.1f, 1);
        }
        // Drops the gates of the previous line; the new line's gates have to be added after this
        // call.
        sameLineList.Clear();
        gameObject.SetActive(true);
        zimenColor = activeColor;
        isActiveHit = true;
        // Takes the whole position, so the gate must already be in place when ReInit runs.
        firstPosY = transform.position;
        createRealTime = Time.realtimeSinceStartup;
        this.sizeW = sizeW;
        // The height grows linearly with the width: a width of 2 gives 1.4 * 0.68 + 0.3328 =
        // 1.2848.
        sizeH = (sizeW * 0.5f + 0.4f) * 0.68f + 0.33279997f;
        baseZimenScaleX = sizeW * 0.25f;
        baseZimenScaleY = sizeH / 3;
        if (zimenTF != null)
        {
            Tweens.Kill(zimenTF);
            zimenTF.localScale = new Vector3(baseZimenScaleX, baseZimenScaleY, 1);
        }
        if (tatemonoTF != null)
        {
            Tweens.Kill(tatemonoTF);
            tatemonoTF.localScale = new Vector3(0.9f, 0.9f, 0.9f);
        }
        if (tatemono1SR != null) tatemono1SR.sprite = sprite;
        if (tatemono2SR != null) tatemono2SR.sprite = sprite;
        if (sizeTF != null) sizeTF.localScale = new Vector3(sizeW * 0.5f, sizeW * 0.5f, sizeW * 0.5f);
        figureWobble?.Kill();
        if (charaTF != null)
        {
            Tweens.Kill(charaTF);
            charaTF.localEulerAngles = Vector3.Zero;
            charaTF.localScale = Vector3.One;
        }
        // The figure numbers do not follow the enum values: chara1 belongs to Yumi (2) and chara2
        // to Mahou (1).
        chara0?.SetActive(soldierType == GateSoldierType.Kensi);
        chara1?.SetActive(soldierType == GateSoldierType.Yumi);
        chara2?.SetActive(soldierType == GateSoldierType.Mahou);
        charaAll?.SetActive(soldierType == GateSoldierType.ALL);
    }

    // A taken gate's value has been read once it popped; faded, it does not cover the army as the
    // gate passes the camera.
    private void FadeLabelAway()
    {
        if (text == null || textTF == null) return;
        TextMesh label = text;
        Color fill = label.color, rim = label.outlineColor;
        // The fill keeps its own alpha as the starting point while the rim runs straight from 1 to
        // 0; the delay lets the 0.2 s pop finish first.
        Tweens.Float(1, 0, 0.4f, a =>
        {
            label.color = new Color(fill.r, fill.g, fill.b, fill.a * a);
            label.outlineColor = new Color(rim.r, rim.g, rim.b, a);
        }).SetDelay(0.35f).SetEase(Ease.Linear).SetTarget(textTF);
    }

    private static void FitLabel(TextMesh text, float gateWidth)
    {
        // Full size is restored first so that the measurement does not depend on an earlier fit.
        // For a gate 2 wide the limit is 2.3, so a label measuring 4.6 is set at 9 * 2.3 / 4.6 =
        // 4.5.
        text.characterSize = LabelCharacterSize;
        float width = text.localSize.X * 0.1f;
        float most = gateWidth * LabelWidthShare;
        if (width > most) text.characterSize = LabelCharacterSize * most / width;
    }

    /// <summary>The taken gate's reaction; the rest of its line is spent at once.</summary>
    public void Hit()
    {
        if (tatemonoTF != null)
        {
            tatemonoTF.localScale = new Vector3(0.85f, 0.85f, 0.85f);
            // Width and height run as two tweens with different easing; each one rereads the other
            // axis, so neither overwrites the other's progress.
            Tween(tatemonoTF, s => new Vector3(s, tatemonoTF.localScale.Y, tatemonoTF.localScale.Z),
                0.85f, 1.1f, 0.3f, Ease.OutSine);
            Tween(tatemonoTF, s => new Vector3(tatemonoTF.localScale.X, s, tatemonoTF.localScale.Z),
                0.85f, 1.12f, 0.3f, Ease.InOutBack);
        }
        if (zimenTF != null)
        {
            ScaleZimen(0.5f, 1.05f, 0.5f, Ease.InOutBack);
        }
        zimenColor = isMinusGate ? getMinusColor : getColor;
        if (charaTF != null)
        {
            Transform figure = charaTF;
            // The swing starts at 18 degrees and dies out as f nears 1, where the factor 1 - f * f
            // is 0 and the figure stands upright.
            figureWobble = Tweens.Float(0, 1, 0.8f, f =>
                figure.localEulerAngles = new Vector3(0, 0, (1 - f * f) * (MathF.Sin(12 * f) * 18))).SetEase(Ease.Linear);
            Tween(figure, s => new Vector3(s, s, s), figure.localScale.X, 0.95f, 0.2f, Ease.OutCubic);
        }
        if (textTF != null) Tween(textTF, s => new Vector3(s, s, 1), textTF.localScale.X, 0.12f, 0.2f, Ease.OutCubic);
        FadeLabelAway();
        isActiveHit = false;
        foreach (var other in sameLineList)
        {
            // The list may hold this gate too; spending it would grey its floor and shrink its
            // label to nothing.
            if (other != this) other.Spend();
        }
    }

    /// <summary>Hides the gate and gives it back to the pool.</summary>
    public void Hide()
    {
        figureWobble?.Kill();
        figureWobble = null;
        if (textTF != null) Tweens.Kill(textTF);
        if (zimenTF != null) Tweens.Kill(zimenTF);
        if (tatemonoTF != null) Tweens.Kill(tatemonoTF);
        if (charaTF != null) Tweens.Kill(charaTF);
        gameObject.SetActive(false);
        Return();
    }

    // Another gate of the line was taken.
    private void Spend()
    {
        isActiveHit = false;
        zimenColor = offColor;
        if (zimenTF != null) ScaleZimen(0.97f, 0.84f, 0.4f, Ease.OutCubic);
        if (textTF != null) Tween(textTF, s => new Vector3(s, s, 1), textTF.localScale.X, 0f, 0.2f, Ease.InSine);
    }

    /// <summary>
    /// Factors are relative to the resting floor scale, and the starting one is applied at once.
    /// Callers check zimenTF for null beforehand.
    /// </summary>
    private void ScaleZimen(float from, float to, float duration, Ease ease)
    {
        Transform t = zimenTF!;
        t.localScale = new Vector3(baseZimenScaleX * from, baseZimenScaleY * from, 1);
        Tween(t, s => new Vector3(baseZimenScaleX * s, baseZimenScaleY * s, 1), from, to, duration, ease);
    }

    /// <summary>
    /// Setting the target is what lets Tweens.Kill on the transform end this animation.
    /// </summary>
    private static void Tween(Transform target, Func<float, Vector3> scale, float from, float to, float duration, Ease ease) =>
        Tweens.Float(from, to, duration, s => target.localScale = scale(s)).SetEase(ease).SetTarget(target);
}
