namespace Orvanth.Game;

/// <summary>Change one part of a graphic's colour and keep the rest.</summary>
public static class ColorExtension
{
    /// <summary>Replaces only the alpha of an image's or label's colour, and only when it differs.</summary>
    public static void SetColorA(this Graphic graphic, float a)
    {
        Color c = graphic.color;
        if (c.a == a) return;
        graphic.color = new Color(c.r, c.g, c.b, a);
    }

    /// <summary>Replaces red, green and blue; keeps the alpha. Always writes.</summary>
    public static void SetColor(this SpriteRenderer renderer, float r, float g, float b)
    {
        Color c = renderer.color;
        renderer.color = new Color(r, g, b, c.a);
    }
}
