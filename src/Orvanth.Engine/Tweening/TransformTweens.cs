/*
 * The position, scale and rect methods pair a getter with a setter and set the transform as
 * target, which is how DOKill and DOComplete find the tweens. Single-axis methods read the whole
 * vector again at each write and replace one component, so tweens of different axes can run side
 * by side. Euler turns and shakes have tween classes of their own, which set their target
 * themselves, while quaternion turns use a Tweener with Slerp.
 */
namespace Orvanth.Engine;

/// <summary>Tweens of a transform's position, rotation and scale; their target is the transform.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(() => t.localScale, v => t.localScale = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Sets all three axes to one value; a scale that starts uneven, such as (1, 2, 1), becomes
    /// even only at the end.
    /// </summary>
    public static Tweener<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue, endValue, endValue), duration);

    /// <summary>
    /// Y and Z are taken from the scale at the moment of writing, not from the start of the tween.
    /// </summary>
    public static Tweener<float> DOScaleX(this Transform t, float endValue, float duration) =>
        Tweens.To(() => t.localScale.X, v => t.localScale = t.localScale with { X = v }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOScaleY(this Transform t, float endValue, float duration) =>
        Tweens.To(() => t.localScale.Y, v => t.localScale = t.localScale with { Y = v }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOScaleZ(this Transform t, float endValue, float duration) =>
        Tweens.To(() => t.localScale.Z, v => t.localScale = t.localScale with { Z = v }, endValue, duration).SetTarget(t);

    /// <summary>
    /// The goal is a point in the world, so it stays put even if the parent moves during the tween;
    /// with DOLocalMove the goal moves along with the parent.
    /// </summary>
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(() => t.position, v => t.position = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Holds world X alone. Under a turned parent, this can change more than one component of the
    /// local position.
    /// </summary>
    public static Tweener<float> DOMoveX(this Transform t, float endValue, float duration) =>
        Tweens.To(() => t.position.X, v => t.position = t.position with { X = v }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveY(this Transform t, float endValue, float duration) =>
        Tweens.To(() => t.position.Y, v => t.position = t.position with { Y = v }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveZ(this Transform t, float endValue, float duration) =>
        Tweens.To(() => t.position.Z, v => t.position = t.position with { Z = v }, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(() => t.localPosition, v => t.localPosition = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// X here is measured along the parent's axis, so it differs from DOMoveX when the parent is
    /// turned, moved or scaled.
    /// </summary>
    public static Tweener<float> DOLocalMoveX(this Transform t, float endValue, float duration) =>
        Tweens.To(() => t.localPosition.X, v => t.localPosition = t.localPosition with { X = v }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float endValue, float duration) =>
        Tweens.To(() => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = v }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveZ(this Transform t, float endValue, float duration) =>
        Tweens.To(() => t.localPosition.Z, v => t.localPosition = t.localPosition with { Z = v }, endValue, duration).SetTarget(t);

    /// <summary>
    /// The meaning of endAngles depends on the mode: a goal for Fast and FastBeyond360, an amount
    /// to add for the other two. A full turn of 360 needs FastBeyond360 or an add mode, because
    /// Fast finds no difference to cover.
    /// </summary>
    public static RotationTween DORotate(this Transform t, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        new(t, endAngles, duration, mode, local: false);

    /// <summary>
    /// Reads and writes the rotation relative to the parent, so a turning parent carries the object
    /// along during the tween.
    /// </summary>
    public static RotationTween DOLocalRotate(this Transform t, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        new(t, endAngles, duration, mode, local: true);

    /// <summary>Adds the angles to the local rotation over the duration (about the object's own axes).</summary>
    public static RotationTween DOLocalRotateBy(this Transform t, Vector3 angles, float duration) =>
        new(t, angles, duration, RotateMode.LocalAxisAdd, local: true);

    /// <summary>
    /// Slerp takes the shorter arc between the two rotations, so this cannot make a full turn;
    /// DORotate can. The tween is built directly, not through Tweens.To, to pass Slerp as the way
    /// of blending.
    /// </summary>
    public static Tweener<Quaternion> DORotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        new Tweener<Quaternion>(() => t.rotation, v => t.rotation = v, endValue, duration, Quaternion.Slerp).SetTarget(t);

    public static Tweener<Quaternion> DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        new Tweener<Quaternion>(() => t.localRotation, v => t.localRotation = v, endValue, duration, Quaternion.Slerp).SetTarget(t);

    /// <summary>Shakes the local rotation about Z (X and Y rotation become 0); see <see cref="ShakeRotationTween"/>.</summary>
    public static ShakeRotationTween DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        new(t, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// Writes both components, so it competes with DOAnchorPosX and DOAnchorPosY on the same rect,
    /// and the later write stands.
    /// </summary>
    public static Tweener<Vector2> DOAnchorPos(this RectTransform t, Vector2 endValue, float duration) =>
        Tweens.To(() => t.anchoredPosition, v => t.anchoredPosition = v, endValue, duration).SetTarget(t);

    public static Tweener<float> DOAnchorPosX(this RectTransform t, float endValue, float duration) =>
        Tweens.To(() => t.anchoredPosition.X, v => t.anchoredPosition = t.anchoredPosition with { X = v }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOAnchorPosY(this RectTransform t, float endValue, float duration) =>
        Tweens.To(() => t.anchoredPosition.Y, v => t.anchoredPosition = t.anchoredPosition with { Y = v }, endValue, duration).SetTarget(t);

    /// <summary>
    /// Changes the size relative to the anchors, which equals the rect's own size only where the
    /// anchors coincide.
    /// </summary>
    public static Tweener<Vector2> DOSizeDelta(this RectTransform t, Vector2 endValue, float duration) =>
        Tweens.To(() => t.sizeDelta, v => t.sizeDelta = v, endValue, duration).SetTarget(t);

    /// <summary>Kills the component's tweens (a transform's, an image's, …); with <paramref name="complete"/>
    /// they jump to their end first.</summary>
    public static int DOKill(this Component c, bool complete = false) => Tweens.Kill(c, complete);

    /// <summary>
    /// Same as DOKill with complete set: the tweens reach their end values and are then gone, so
    /// they cannot be replayed.
    /// </summary>
    public static int DOComplete(this Component c) => Tweens.Kill(c, complete: true);
}
