/*
 * Each method hands Tweens.To a getter and a setter over one property, then tags the tween with
 * its component through SetTarget, so that a kill by component can find it. The alpha fades read
 * the current colour at each write and replace only its alpha, so red, green and blue can change
 * meanwhile. The colour tweens write the whole colour, so a fade and a colour tween running on one
 * component both write alpha, and the later write stands.
 */
namespace Orvanth.Engine;

/// <summary>Fades and colour tweens of UI graphics, canvas groups, sprites, world text and sound volume;
/// the target of each is the component it changes.</summary>
public static class ColorTweens
{
    public static Tweener<float> DOFade(this CanvasGroup group, float endValue, float duration) =>
        Tweens.To(() => group.alpha, v => group.alpha = v, endValue, duration).SetTarget(group);

    public static Tweener<float> DOFade(this Graphic graphic, float endValue, float duration) =>
        Tweens.To(() => graphic.color.a, v => graphic.color = graphic.color.WithAlpha(v), endValue, duration).SetTarget(graphic);

    /// <summary>
    /// The alpha of endValue is a goal too: to tint without fading, pass the graphic's present
    /// alpha in it.
    /// </summary>
    public static Tweener<Color> DOColor(this Graphic graphic, Color endValue, float duration) =>
        Tweens.To(() => graphic.color, v => graphic.color = v, endValue, duration).SetTarget(graphic);

    public static Tweener<float> DOFillAmount(this Image image, float endValue, float duration) =>
        Tweens.To(() => image.fillAmount, v => image.fillAmount = v, endValue, duration).SetTarget(image);

    public static Tweener<float> DOFade(this SpriteRenderer renderer, float endValue, float duration) =>
        Tweens.To(() => renderer.color.a, v => renderer.color = renderer.color.WithAlpha(v), endValue, duration).SetTarget(renderer);

    public static Tweener<Color> DOColor(this SpriteRenderer renderer, Color endValue, float duration) =>
        Tweens.To(() => renderer.color, v => renderer.color = v, endValue, duration).SetTarget(renderer);

    public static Tweener<float> DOFade(this TextMesh text, float endValue, float duration) =>
        Tweens.To(() => text.color.a, v => text.color = text.color.WithAlpha(v), endValue, duration).SetTarget(text);

    public static Tweener<Color> DOColor(this TextMesh text, Color endValue, float duration) =>
        Tweens.To(() => text.color, v => text.color = v, endValue, duration).SetTarget(text);

    /// <summary>Fades the volume (clamped to 0..1 by the source).</summary>
    public static Tweener<float> DOFade(this AudioSource source, float endValue, float duration) =>
        Tweens.To(() => source.volume, v => source.volume = v, endValue, duration).SetTarget(source);
}
