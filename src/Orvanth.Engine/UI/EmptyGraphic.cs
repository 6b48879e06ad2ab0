namespace Orvanth.Engine;

/// <summary>A graphic that draws nothing but still takes pointer hits in its rectangle.</summary>
public sealed class EmptyGraphic : Graphic
{
    public override bool drawsSomething => false;
}
