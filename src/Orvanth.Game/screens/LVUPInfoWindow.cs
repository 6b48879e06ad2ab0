namespace Orvanth.Game;

/// <summary>The two windows of the run that show both players' panels (midway and final): what they
/// share is their parts and their pop-in.</summary>
public abstract class LVUPInfoWindow : Component
{
    public CanvasGroup? cg;
    public Image? backBackImage;
    public Image? backImage;
    public RectTransform? in2RTF;
    public RectTransform? setumeiRTF;
    public TextLabelW? titleLabelW;
    public TextLabelW? setumeiLabelW;
    public PlayerInfoWindow? myInfo;
    public PlayerInfoWindow? enInfo;
    public bool isOpen;

    /// <summary>Counts up with every opening and closing, so a pop-in that is still running stops when its window moves on.</summary>
    protected int openNumber;

    public void ForceClose()
    {
        isOpen = false;
        openNumber++;
        gameObject.SetActive(false);
    }

    /// <summary>Shows the window with its title and text in the language's font, the backdrop clear.</summary>
    protected void Show(string title, string text)
    {
        gameObject.SetActive(true);
        isOpen = true;
        openNumber++;
        if (backBackImage != null) backBackImage.SetColorA(0f);
        titleLabelW?.SetLangFont();
        if (titleLabelW != null) titleLabelW.text = title;
        setumeiLabelW?.SetLangFont();
        if (setumeiLabelW != null) setumeiLabelW.text = text;
    }

    /// <summary>The parts start folded; <paramref name="afterFolded"/> runs then (the final window's sound).</summary>
    protected async Task PopIn(Action? afterFolded)
    {
        int opening = openNumber;
        bool Current() => opening == openNumber && this.IsAlive();
        if (cg != null) cg.alpha = 1f;
        backBackImage?.DOFade(0.25f, 0.5f);
        backImage?.transform.SetScaleX(0f);
        in2RTF?.SetScaleY(0f);
        setumeiRTF?.SetScaleXY(0f);
        afterFolded?.Invoke();
        backImage?.transform.DOScaleX(1f, 0.6f).SetEase(Ease.OutCubic);

        await GameTask.Delay(0.2f);
        if (!Current()) return;
        in2RTF?.DOScaleY(1f, 0.5f).SetEase(Ease.OutBack);
        await GameTask.Delay(0.5f);
        if (!Current()) return;
        myInfo?.VisibleChara(0.9f);
        await GameTask.Delay(0.1f);
        if (!Current()) return;
        enInfo?.VisibleChara(0.9f);
        await GameTask.Delay(0.7f);
        if (!Current()) return;
        setumeiRTF?.DOScale(1f, 0.405f).SetEase(Ease.OutBack);
    }
}
