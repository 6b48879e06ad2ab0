namespace Orvanth.Game;

/// <summary>A tab button: the selected tab is tinted and cannot be pressed again.</summary>
public sealed class RankingButtonSelect : Component
{
    public ButtonW? buttonW;
    public Image? selectColorImage;
    [NonSerializedField] public Color? OfColor;
    public Color OnColor = Color.white;

    public void SetONOF(bool b)
    {
        if (buttonW != null) buttonW.interactable = !b;
        if (selectColorImage == null) return;
        OfColor ??= selectColorImage.color;
        selectColorImage.color = b ? OnColor : OfColor.Value;
    }
}
