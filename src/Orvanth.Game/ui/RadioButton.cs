/*
 * Turns pointer events of the ButtonW on the same object into a squash of the background, and
 * fades an overlay to show the on state. A click gives feedback and raises OnClick but leaves isON
 * alone; ON and OFF set it, and a group such as RadioButtons calls them from its click handler.
 */
namespace Orvanth.Game;

/// <summary>A radio button on a button: its background squashes while pressed, its overlay shows when on.</summary>
public sealed class RadioButton : Component
{
    public RectTransform? backRTF;
    public CanvasGroup? onCG;
    [NonSerializedField] public ButtonW? btn;

    public event Action OnClick = () => { };

    public bool isON { get; set; }

    protected override void Awake()
    {
        btn = GetComponent<ButtonW>();
        if (btn == null) return;
        btn.ActOnPointerDown += IN;
        btn.ActOnPointerClick += Click;
        btn.ActOnPointerEnter += IN;
        btn.ActOnPointerExit += OUT;
        btn.ActOnPointerUp += OUT;
    }

    public void ON()
    {
        isON = true;
        if (backRTF != null)
        {
            Tweens.Kill(backRTF);
            backRTF.DOScale(1f, 0.2f).SetEase(Ease.OutBounce);
        }
        if (onCG != null)
        {
            onCG.DOKill();
            onCG.DOFade(1f, 0.1f).SetEase(Ease.InSine);
        }
    }

    public void OFF()
    {
        isON = false;
        if (backRTF != null)
        {
            Tweens.Kill(backRTF);
            backRTF.SetScaleXY(1f);
        }
        if (onCG != null)
        {
            onCG.DOKill();
            onCG.DOFade(0f, 0.1f);
        }
    }

    public void IN() => backRTF?.SetScaleXY(0.95f);

    public void OUT() => backRTF?.SetScaleXY(1f);

    private void Click()
    {
        backRTF?.SetScaleXY(1f);
        if (onCG != null)
        {
            // Started before OnClick is raised, so a handler that calls ON replaces this fade with
            // ON's shorter one.
            onCG.DOKill();
            onCG.DOFade(1f, 0.2f).SetEase(Ease.InSine);
        }
        OnClick();
    }
}
