namespace Orvanth.Game;

/// <summary>The in-match display. Start-up stand-in: showing and hiding its object.</summary>
public sealed class UIMainGame : UIContentExt
{
    public override void UIStart() => gameObject.SetActive(true);

    public override void UIEnd() => gameObject.SetActive(false);
}
