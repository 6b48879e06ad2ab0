namespace Orvanth.Game;

/// <summary>The scene "MainGame": its init object, its mediator, the match flow, the match starter, the battle,
/// the scenery, the level-up run, the title demo and the room-service side (client pump, property store, connection, player registry).</summary>
public static class MainGameScene
{
    public static void Build(Scene scene)
    {
        BuildOnline();
        MainGameSceneInitMana init = SceneBuild.With<MainGameSceneInitMana>("MainGameSceneInitMana");
        init.InitEndObj = SceneBuild.Object("InitEndObj", init.transform);

        MainGameSceneMediator mediator = SceneBuild.With<MainGameSceneMediator>("MainGameSceneMediator");
        mediator._MainGameMana = SceneBuild.With<MainGameMana>("MainGameMana");
        mediator._MatchMana = SceneBuild.With<MatchMana>("MatchMana");
        mediator._BattleMana = BattleSceneBuild.Build(null, withLooks: true);
        SoundClips.Fill(SceneBuild.With<AudioSound_MainLVUP>("AudioSound_MainLVUP"));
        SoundClips.Fill(SceneBuild.With<AudioSound_MainBATTLE>("AudioSound_MainBATTLE"));
        var (run, map) = LVUPScene.Build();
        run.gameObject.SetActive(false);
        mediator._MainGameMana.map = map;
        mediator._MainGameMana._LVUPMana = run;
        mediator._MainGameMana._TitleMana = TitleScene.Build(null, mediator._BattleMana.effect, run._UnitMana?._LVUPEffectMana, map, withLooks: true);
        SceneBuild.With<TitleFpsCheck>("TitleFpsCheck");
        mediator._MainGameMana._BATTLEMana = mediator._BattleMana;
    }

    /// <summary>The pump comes first so the room's notifications arrive before the others update.</summary>
    public static void BuildOnline()
    {
        SceneBuild.With<RoomNetworkPump>("RoomNetworkPump");
        SceneBuild.With<RoomPropertiesMana>("RoomPropertiesMana");
        LoginManager login = SceneBuild.With<LoginManager>("LoginManager");
        login._Lobby = login.gameObject.AddComponent<LoginManagerLobby>();
        GameObject registry = SceneBuild.Object("PhotonPlayerMana");
        GameObject template = PhotonPlayerMana.BuildTemplate(registry.transform);
        registry.AddComponent<PhotonPlayerMana>().UseTemplate(template);
    }
}
