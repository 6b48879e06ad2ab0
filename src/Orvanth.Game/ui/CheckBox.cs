namespace Orvanth.Game;

/// <summary>A check box on a button: its background squashes while pressed and bounces on a click; whoever
/// handles <see cref="OnClick"/> decides the state with <see cref="ON"/> or <see cref="OFF"/>.</summary>
public sealed class CheckBox : Component
{
    public Image? tagetImage;
    public RectTransform? backRTF;
    [NonSerializedField] public ButtonW? btn;
    public Color onColor = Color.white;
    public Color offColor = Color.white;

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
        FadeTo(onColor);
    }

    public void OFF()
    {
        isON = false;
        FadeTo(offColor);
    }

    public void IN() => backRTF?.SetScaleXY(0.9f);

    public void OUT() => backRTF?.SetScaleXY(1f);

    private void Click()
    {
        if (backRTF != null)
        {
            backRTF.SetScaleXY(0.9f);
            Tweens.Kill(backRTF);
            backRTF.SetScaleXY(1.2f);
            Vector3 big = backRTF.localScale;
            // From 1.2 whatever the release's exit sets in the same frame.
            backRTF.DOScale(new Vector3(1f, 1f, big.Z), 0.3f).StartFrom(big).SetEase(Ease.OutBounce);
        }
        OnClick();
    }

    private void FadeTo(Color target)
    {
        if (tagetImage == null) return;
        tagetImage.DOKill();
        tagetImage.DOColor(target, 0.1f);
    }
}
