using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>What every menu window shares: a cream window with its inset under the windows' parent, and the
/// blue band over its top edge that carries the window's title.</summary>
internal static class MenuWindowFrame
{
    /// <summary>The window's frame, still shown; the caller adds the window's component and closes it.</summary>
    public static Image Frame(CommonWindowMana mana, string name, Vector2 size, string sprite = "ui_window", bool inset = true)
    {
        Image frame = UIBuild.Image(name, CommonWindowBuild.WindowParent(mana), sprite, size);
        if (inset)
        {
            Image inner = UIBuild.Image("Inner", frame.transform, "ui_window_inner", Vector2.Zero);
            UIBuild.Inset(inner.rectTransform, 22f, 22f, 22f, 22f);
            inner.raycastTarget = false;
        }
        return frame;
    }

    public static Image Frame(CommonWindowMana mana, string name, float width, float height) =>
        Frame(mana, name, new Vector2(width, height));

    /// <summary>The blue band on the window's top edge, standing a little above it.</summary>
    public static Image Band(Transform window, float width)
    {
        Image band = UIBuild.Image("TitleBack", window, "ui_title_band", new Vector2(width, 100f));
        band.rectTransform.anchorMin = band.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        band.rectTransform.anchoredPosition = new Vector2(0f, 6f);
        return band;
    }

    public static TextLabelW Ribbon(Transform window, float width, float fontSize)
    {
        Image band = Band(window, width);
        band.raycastTarget = false;
        return Label("Title", band.transform, 0f, 8f, width - 120f, 70f, fontSize, Look.Outline);
    }
}
