namespace Orvanth.Game;

/// <summary>The matching screen. Start-up stand-in: showing and hiding its object.</summary>
public sealed class UIMatching : UIContentExt
{
    public override void UIStart() => gameObject.SetActive(true);

    public override void UIEnd() => gameObject.SetActive(false);
}
