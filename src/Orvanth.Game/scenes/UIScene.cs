namespace Orvanth.Game;

/// <summary>The scene "UI": its init object, its mediator and the three contents with their switch.</summary>
public static class UIScene
{
    public static void Build(Scene scene)
    {
        UISceneInitMana init = SceneBuild.With<UISceneInitMana>("UISceneInitMana");
        FontSettingMana fonts = FontSettingBuild.Build();
        ScreenParts.Fonts = fonts;
        GameObject initEnd = SceneBuild.Object("InitEndObj", init.transform, rect: true);
        initEnd.AddComponent<Canvas>();
        // The whole portrait layout fits any window: a landscape one shows it at full height with room at the sides.
        initEnd.AddComponent<CanvasScaler>().screenMatchMode = ScreenMatchMode.Expand;
        init.InitEndObj = initEnd;

        UIChangeContentMana contents = SceneBuild.With<UIChangeContentMana>("UIChangeContentMana", initEnd.transform, rect: true);
        UIBuild.Stretch((RectTransform)contents.transform);
        contents._UITitle = TitleMenuBuild.Build(contents.transform);
        contents._UIMatching = MatchingBuild.Build(contents.transform);
        contents._UIMainGame = MainGameHudBuild.Build(contents.transform);
        contents._UIMatching.gameObject.SetActive(false);
        contents._UIMainGame.gameObject.SetActive(false);

        UISceneMediator mediator = SceneBuild.With<UISceneMediator>("UISceneMediator");
        mediator._UIChangeContentMana = contents;

        CommonWindowMana windows = CommonWindowBuild.Build(fonts);
        TitleWindowsBuild.Build(contents._UITitle, windows, fonts);
        contents._UIMainGame.Battle!.battleEndInfoWindow = BattleEndInfoWindowBuild.Build(windows, fonts);
        windows._ReviewWindow = ReviewWindowBuild.Build(windows, fonts);
    }
}
