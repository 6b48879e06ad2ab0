namespace Orvanth.Game;

/// <summary>The scene "Static": its init object with the data start-up, the players, the sheet and the switch board.</summary>
public static class StaticScene
{
    public static void Build(Scene scene)
    {
        StaticSceneInitMana init = SceneBuild.With<StaticSceneInitMana>("StaticSceneInitMana");
        init.InitEndObj = SceneBuild.Object("InitEndObj", init.transform);

        ComponentInstInit components = SceneBuild.With<ComponentInstInit>("ComponentInstInit");
        components._AudioBGM = SceneBuild.With<AudioBGMExt>("AudioBGM", components.transform);
        components._AudioSound = SceneBuild.With<AudioSoundExt>("AudioSound", components.transform);
        init.componentInstInit = components;
        init.localizeDataMana = SceneBuild.With<LocalizeDataMana>("LocalizeDataMana");
        SceneBuild.With<GameItemData>("GameItemData");

        StaticSceneView.Build();

        DebugCheckBox board = SceneBuild.With<DebugCheckBox>("DebugCheckBox");
        GameEntry.DebugSwitches.ApplyTo(board);
    }
}
