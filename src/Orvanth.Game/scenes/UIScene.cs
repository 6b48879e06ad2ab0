namespace Orvanth.Game;

/// <summary>The scene "UI": its init object, its mediator and the three contents with their switch.</summary>
public static class UIScene
{
    public static void Build(Scene scene)
    {
        UISceneInitMana init = SceneBuild.With<UISceneInitMana>("UISceneInitMana");
        FontSettingMana fonts = FontSettingBuild.Build();
        GameObject initEnd = SceneBuild.Object("InitEndObj", init.transform, rect: true);
        initEnd.AddComponent<Canvas>();
        initEnd.AddComponent<CanvasScaler>();
        init.InitEndObj = initEnd;

        UIChangeContentMana contents = SceneBuild.With<UIChangeContentMana>("UIChangeContentMana", initEnd.transform, rect: true);
        contents._UITitle = SceneBuild.With<UITitle>("UITitle", contents.transform, rect: true);
        contents._UIMatching = SceneBuild.With<UIMatching>("UIMatching", contents.transform, rect: true);
        contents._UIMainGame = SceneBuild.With<UIMainGame>("UIMainGame", contents.transform, rect: true);
        contents._UIMainGame.LVUP = SceneBuild.With<UIMainGame_LVUP>("LVUP", contents._UIMainGame.transform, rect: true);
        contents._UIMainGame.Battle = SceneBuild.With<UIMainGame_Battle>("Battle", contents._UIMainGame.transform, rect: true);
        contents._UIMainGame.Battle.battleEndInfoWindow = SceneBuild.With<BattleEndInfoWindow>("BattleEndInfoWindow", contents._UIMainGame.Battle.transform, rect: true);
        contents._UIMainGame.Battle.gameObject.SetActive(false);
        contents._UIMatching.gameObject.SetActive(false);
        contents._UIMainGame.gameObject.SetActive(false);

        UISceneMediator mediator = SceneBuild.With<UISceneMediator>("UISceneMediator");
        mediator._UIChangeContentMana = contents;

        CommonWindowBuild.Build(fonts);
    }
}
