using Orvanth.Game;

namespace UI;

/// <summary>Diagonal stripes scrolling sideways inside a mask, keeping their size on screen whatever the mask's size.</summary>
public sealed class SkinMaskNanameAnimation : Component
{
    public RawImage? sen;
    public float sokudo_s = 1f;

    /// <summary>Canvas units over which the stripe texture repeats once.</summary>
    public float senBold = 600f;

    [NonSerializedField] public RectTransform? rtf;
    [NonSerializedField] public float maxW;
    [NonSerializedField] public float maxH;

    protected override void Start() => rtf = transform as RectTransform;

    protected override void Update() => Step(Time.deltaTime);

    /// <summary>Takes the own rectangle again and runs one frame's step.</summary>
    public void B()
    {
        rtf = transform as RectTransform;
        Step(Time.deltaTime);
    }

    private void Step(float dt)
    {
        if (sen == null || rtf == null) return;
        Rect uv = sen.uvRect;
        uv.x -= 0.18f * sokudo_s * dt;
        RectTransform stripes = sen.rectTransform;
        float w = rtf.rect.width, h = rtf.rect.height;
        if (w != maxW)
        {
            maxW = w / Math.Abs(stripes.localScale.X);
            stripes.SetSizeW(maxW);
            uv.width = maxW / senBold;
        }
        if (h != maxH)
        {
            maxH = h / Math.Abs(stripes.localScale.Y);
            stripes.SetSizeH(maxH);
            uv.height = maxH / senBold;
        }
        sen.uvRect = uv;
    }
}
