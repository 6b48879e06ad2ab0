namespace Orvanth.Game;

/// <summary>A mutable rectangle whose far edges are either given directly or as a width/height.</summary>
public sealed class XYWH
{
    public float x;
    public float y;
    public bool isW;
    public bool isH;
    public float w_endX;
    public float h_endY;

    public float w
    {
        set
        {
            w_endX = value;
            isW = true;
        }
    }

    public float h
    {
        set
        {
            h_endY = value;
            isH = true;
        }
    }

    public float xMax => isW ? x + w_endX : w_endX;

    public float yMax => isH ? y + h_endY : h_endY;
}
