/*
 * Applies a look with A1 (larger, stronger) or A2 (smaller, fainter), then animates it from the
 * clock t each time UPD runs. SyakouMana applies the looks in Start and calls UPD just for the
 * shade it shows, so a hidden shade's clock stands still. The looks reach syakou3 through aa,
 * which UPD multiplies into its alpha.
 */
namespace Orvanth.Game;

/// <summary>A pulsing shade overlay of four images: two breathe in width, one in alpha.</summary>
public sealed class Syakou : Component
{
    public Image? syakou1;
    public Image? syakou2;
    public Image? syakou3;
    public Image? syakou4;
    public float t;
    public float aa = 1f;

    public void A1()
    {
        SetAlpha(syakou1, 0.64f);
        SetAlpha(syakou2, 0.68f);
        SetAlpha(syakou4, 0.5f);
        aa = 1f;
        transform.localScale = new Vector3(2f, 2f, 2f);
    }

    public void A2()
    {
        SetAlpha(syakou1, 0.5f);
        SetAlpha(syakou2, 0.55f);
        SetAlpha(syakou4, 0.35f);
        aa = 0.8f;
        transform.localScale = new Vector3(1.7f, 1.7f, 1.7f);
    }

    public void UPD()
    {
        t += Time.deltaTime;
        SetScaleX(syakou1, MathF.Sin(0.75f * t) * 0.07f + 0.7f);
        SetScaleX(syakou2, MathF.Sin(0.89f * t) * 0.054f + 0.4f);
        // Shares the 0.75 rate with syakou1's width, so both peak together; alpha swings 0.3 to
        // 0.6 with aa at 1, and 0.24 to 0.48 at 0.8.
        SetAlpha(syakou3, aa * (MathF.Sin(0.75f * t) * 0.15f + 0.45f));
    }

    private static void SetAlpha(Image? image, float a)
    {
        if (image == null) return;
        Color c = image.color;
        image.color = new Color(c.r, c.g, c.b, a);
    }

    private static void SetScaleX(Image? image, float x)
    {
        if (image == null) return;
        Vector3 s = image.transform.localScale;
        image.transform.localScale = new Vector3(x, s.Y, s.Z);
    }
}
