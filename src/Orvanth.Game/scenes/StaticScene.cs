/*
 * Builds the objects of the start-up scene in one pass and links them through their public fields.
 * StaticSceneInitMana comes first, because the sound components and the localization data are
 * stored in it. The camera and services come from their own builders, and the debug switches are
 * applied last.
 */
namespace Orvanth.Game;

/// <summary>The scene "Static": its init object with the data start-up, the players, the sheet, the backend client and the switch board.</summary>
public static class StaticScene
{
    public static void Build(Scene scene)
    {
        StaticSceneInitMana init = SceneBuild.With<StaticSceneInitMana>("StaticSceneInitMana");
        init.InitEndObj = SceneBuild.Object("InitEndObj", init.transform);

        ComponentInstInit components = SceneBuild.With<ComponentInstInit>("ComponentInstInit");
        // Fill returns the component it was given, so creating, filling and storing fit in one
        // line; a clip that can't be loaded is left null.
        components._AudioBGM = SoundClips.Fill(SceneBuild.With<AudioBGM>("AudioBGM", components.transform));
        components._AudioSound = SoundClips.Fill(SceneBuild.With<AudioSound>("AudioSound", components.transform));
        init.componentInstInit = components;
        init.localizeDataMana = SceneBuild.With<LocalizeDataMana>("LocalizeDataMana");
        init.localizeDataMana.doExcelLocalize_Main_N = LoadSheet();
        SceneBuild.With<GameItemData>("GameItemData");

        StaticSceneView.Build();

        PlayFabMana backend = SceneBuild.With<PlayFabMana>("PlayFabMana");
        backend.title = GameSettings.Current.GetString(GameSettings.CodeName);
        backend.key = GameSettings.Current.GetString(GameSettings.CodeName);
        backend._PlayFabSharedSettings = new PlayFabSharedSettings { TitleId = GameSettings.Current.GetString(GameSettings.CodeName) };

        ServicesSceneBuild.Build();

        DebugCheckBox board = SceneBuild.With<DebugCheckBox>("DebugCheckBox");
        GameEntry.DebugSwitches.ApplyTo(board);
    }

    private static LocalizationSheet LoadSheet()
    {
        // Without an assets folder the scene still gets built, on an empty sheet. An exception
        // from Load is not caught here and would end Build.
        if (AssetPaths.Available) return LocalizationSheet.Load(AssetPaths.Resolve("localization.tsv"));
        Debug.LogError("No assets folder: every text will be empty.");
        return new LocalizationSheet([]);
    }
}
