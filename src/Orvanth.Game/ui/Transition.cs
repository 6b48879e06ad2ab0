/*
 * Fades by tweening TransitionRate, which Update copies to the material every frame. Fade starts
 * the tween and returns this object, so Complete can be chained to set the callback; FadeOut and
 * FadeIn run it over 0 to 1 and 1 to 0.
 */
using TransitionFade.Interface;

namespace TransitionFade;

/// <summary>Run when a fade ends.</summary>
public delegate void Callback();

/// <summary>Drives a material's "_CutOff" from a value tweened over time.</summary>
public class Transition : Component, IUtilTransition
{
    /// <summary>The material property the fade drives.</summary>
    public static readonly string Property = "_CutOff";

    public Material? transitionMaterial;
    [NonSerializedField] public Callback? callbackComplete;
    [NonSerializedField] public float TransitionRate;

    public bool IsFade { get; private set; }

    protected override void Start()
    {
        if (transitionMaterial == null) Debug.LogError("Transition:マテリアルが設定されてない");
    }

    protected override void Update() => transitionMaterial?.SetFloat(Property, TransitionRate);

    protected override void OnApplicationQuit() => transitionMaterial?.SetFloat(Property, 1f);

    public virtual bool IsActiveFade() => IsFade;

    public virtual IUtilTransition Fade(float startVal, float endVal, float duration)
    {
        IsFade = true;
        TransitionRate = startVal;
        Tweens.To(() => TransitionRate, v => TransitionRate = v, endVal, duration)
            .SetEase(Ease.InOutSine)
            .SetTarget(this)
            .OnComplete(() =>
            {
                IsFade = false;
                // IsFade is cleared first, so a callback that starts another Fade leaves it true.
                callbackComplete?.Invoke();
            });
        return this;
    }

    public virtual IUtilTransition Complete(Callback callback)
    {
        // Replaces the earlier callback. It is kept after a fade ends, so later fades invoke it
        // again until another is set.
        callbackComplete = callback;
        return this;
    }

    public virtual void FadeOut() => Fade(0f, 1f, 1.2f);

    public virtual void FadeIn() => Fade(1f, 0f, 1.2f);
}
