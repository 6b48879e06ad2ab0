using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>What the VS99, ranking and pass-phrase windows share: a cream window with its inset under the
/// windows' parent, and the blue ribbon over its top edge with the window's title.</summary>
internal static class MenuWindowFrame
{
    /// <summary>The window's frame, closed; the caller adds the window's component to its object.</summary>
    public static Image Frame(CommonWindowMana mana, string name, float width, float height)
    {
        Image frame = UIBuild.Image(name, CommonWindowBuild.WindowParent(mana), "ui_window", new Vector2(width, height));
        Image inner = UIBuild.Image("Inner", frame.transform, "ui_window_inner", Vector2.Zero);
        UIBuild.Inset(inner.rectTransform, 22f, 22f, 22f, 22f);
        inner.raycastTarget = false;
        return frame;
    }

    public static TextLabelW Ribbon(Transform window, float width, float fontSize)
    {
        Image band = UIBuild.Image("TitleBack", window, "ui_title_band", new Vector2(width, 100f));
        band.raycastTarget = false;
        band.rectTransform.anchorMin = band.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        band.rectTransform.anchoredPosition = new Vector2(0f, 6f);
        return Label("Title", band.transform, 0f, 8f, width - 120f, 70f, fontSize, Look.Outline);
    }
}
