/*
 * Sums frame time into one shared clock, sr1t, and sets each assigned layer's Y scale from a sine
 * of it every frame.
 */
namespace Orvanth.Game;

/// <summary>Makes the VS99 button's five layers pulse in height, each at its own pace.</summary>
public sealed class VS99ButtonAnim : Component
{
    public Image? sr1;
    public Image? sr2;
    public Image? sr3;
    public Image? sr4;
    public Image? sr5;
    public float sr1t;

    protected override void Update()
    {
        sr1t += Time.deltaTime;
        float t = sr1t;
        Pulse(sr1, 1f + 0.1f * MathF.Sin(t));
        Pulse(sr2, 1f + 0.07f * MathF.Sin(2.5f * t));
        Pulse(sr3, 1f + 0.07f * MathF.Sin(5f * t));
        Pulse(sr4, 1f + 0.04f * MathF.Sin(12f * t));
        // Centred on 1.01, so this height swings between 0.95 and 1.07, about once every 1.05
        // seconds.
        Pulse(sr5, 1.01f + 0.06f * MathF.Sin(6f * t));
    }

    private static void Pulse(Image? layer, float y)
    {
        if (layer != null) layer.transform.SetScaleY(y);
    }
}
