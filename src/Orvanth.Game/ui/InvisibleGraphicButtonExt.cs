namespace Orvanth.Game;

/// <summary>A graphic that draws nothing but takes pointer hits: a button's enlarged hit area.</summary>
public sealed class InvisibleGraphicButtonExt : Graphic
{
    public override bool drawsSomething => false;
}
