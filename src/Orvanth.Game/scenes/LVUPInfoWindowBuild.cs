using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>A window of the run with both players' panels (midway or final): the dim backdrop, the band, the
/// inner frame with the title and the two panels, and the text box below. It stays in the upper part of the
/// screen, over the road ahead, so the army below is not covered.</summary>
internal static class LVUPInfoWindowBuild
{
    public const float CentreY = 236f;

    public static T Build<T>(string name, Transform parent, string frame)
        where T : LVUPInfoWindow, new()
    {
        CanvasGroup cg = Group(name, parent, 0f, 0f, 0f, 0f);
        UIBuild.Stretch((RectTransform)cg.transform);
        T window = cg.gameObject.AddComponent<T>();
        window.cg = cg;
        Transform t = cg.transform;

        window.backBackImage = Picture("BackBack", t, "ui_backdrop", 0f, 0f, 0f, 0f);
        UIBuild.Stretch(window.backBackImage.rectTransform);
        window.backImage = Picture("Band", t, "ui_white", 0f, CentreY + 20f, 750f, 600f, new Color(0.06f, 0.08f, 0.2f, 0.55f));

        RectTransform inner = Rect("In2", t, 0f, CentreY + 44f, 720f, 520f);
        window.in2RTF = inner;
        Picture("Frame", inner, frame, 0f, 0f, 720f, 520f);
        window.titleLabelW = Label("Title", inner, 0f, 212f, 640f, 70f, 56f);
        window.titleLabelW.color = ScreenParts.Gold;
        var colours = CountColours();
        window.myInfo = PlayerInfoBuild.Build("Player1", inner, -178f, -34f, true, colours, waitsForReports: true);
        window.enInfo = PlayerInfoBuild.Build("Player2", inner, 178f, -34f, false, colours, waitsForReports: true);

        RectTransform box = Rect("Setumei", t, 0f, CentreY - 250f, 700f, 120f);
        window.setumeiRTF = box;
        Picture("Back", box, "ui_window_dark", 0f, 0f, 700f, 120f);
        window.setumeiLabelW = Label("Text", box, 0f, 0f, 670f, 106f, 28f);
        window.setumeiLabelW.enableWordWrapping = true;

        cg.gameObject.SetActive(false);
        return window;
    }
}
