namespace Orvanth.Game;

/// <summary>The logo screen over the title: the logo in Japanese and in English over the sky, and a tap prompt
/// on a dark band under the field; the whole screen is the tap area. The opening removes it at its wipe.</summary>
internal static class TitleLogoBuild
{
    public static void Build(TitleAnimetionMana anime)
    {
        Transform title = anime.transform;

        Image band = UIBuild.Image("TapBack", title, "title_tap_back", new Vector2(560f, 104f));
        band.rectTransform.anchorMin = band.rectTransform.anchorMax = new Vector2(0.5f, 0f);
        band.rectTransform.anchoredPosition = new Vector2(0f, 250f);
        band.raycastTarget = false;
        anime.tapParentImage = band;
        TextLabelW prompt = TitleParts.Label("TapLabel", band.transform, 0f, 2f, 520f, 80f, 44f);
        prompt.SetTextLangSupport("タップしてスタート");
        anime.tapLabelW = prompt;

        GameObject canvasGo = SceneBuild.Object("LogoCanvas", title, rect: true);
        UIBuild.Stretch((RectTransform)canvasGo.transform);
        anime.logoCanvas = canvasGo.AddComponent<Canvas>();
        RectTransform top = TitleParts.Area("Top", canvasGo.transform, top: true);
        anime.titleLogoRTF_ja = Logo("Logo_ja", top, "title_logo_jp");
        anime.titleLogoRTF_en = Logo("Logo_en", top, "title_logo_en");

        UIBuild.InvisibleButton("TapToStart", canvasGo.transform).onClick.AddListener(anime.BUTTON_Click);
    }

    private static RectTransform Logo(string name, RectTransform parent, string sprite)
    {
        Image logo = UIBuild.Image(name, parent, sprite, new Vector2(680f, 240f));
        logo.rectTransform.anchoredPosition = new Vector2(0f, -300f);
        logo.raycastTarget = false;
        return logo.rectTransform;
    }
}
