namespace Orvanth.Game;

/// <summary>The run's part of the scene "MainGame": the scenery with its road and templates, the
/// run object with the camera poses, the steering, the army and its puffs, and the gate template.</summary>
public static class LVUPScene
{
    private static readonly string[] KazariNames =
    {
        "kusa1_0", "kusa1_1", "kusa2_0", "kusa2_1", "kusa2_2", "kusa2_3", "ki1_0", "ki1_1", "ki1_2",
        "yama1_2", "yama1_3", "yama2_1", "yama2_2", "yama3_0", "yama3_1", "yama350", "yama4_0", "yama4_1",
        "kumo1_0", "kumo1_1", "kumo1_2", "kumo1_3", "kumo1_4", "kumo2_0", "kumo2_1", "kumo2_2", "kumo2_3", "kumo2_4",
    };

    public static (LVUPMana run, Map map) Build(Transform? parent = null)
    {
        Map map = BuildMap(parent);
        LVUPMana run = BuildRun(parent, map);
        return (run, map);
    }

    public static Map BuildMap(Transform? parent)
    {
        Map map = SceneBuild.With<Map>("Map", parent);
        Transform road = SceneBuild.Object("moveRoad", map.transform).transform;
        map.moveRoadTF = road;
        map.goleTF = SceneBuild.Object("gole", road).transform;
        map.goleTF.localPosition = new Vector3(-10000, 0, 0);
        map.zimen = SceneBuild.With<Zimen>("zimen", road);
        Transform decorations = SceneBuild.Object("kazari", road).transform;
        foreach (string name in KazariNames)
        {
            Kazari k = SceneBuild.With<Kazari>(name, decorations);
            k.kage = SceneBuild.Object(name + "_kage", k.transform).transform;
            typeof(Map).GetField(name)!.SetValue(map, k);
        }
        Transform fog = SceneBuild.Object("kiri", map.transform).transform;
        map.霧_木0 = SceneBuild.With<Kiri>("霧_木0", fog).transform;
        map.霧_木1 = SceneBuild.With<Kiri2>("霧_木1", fog).transform;
        map.霧_木12 = SceneBuild.With<Kiri>("霧_木12", fog).transform;
        map.霧_木2 = SceneBuild.With<Kiri2>("霧_木2", fog).transform;
        map.霧_山0 = SceneBuild.Object("霧_山0", fog).transform;
        map.霧_山1 = SceneBuild.Object("霧_山1", fog).transform;
        map.霧_山2 = SceneBuild.Object("霧_山2", fog).transform;
        map.kiri3 = SceneBuild.With<Kiri3>("kiri3", fog);
        return map;
    }

    public static LVUPMana BuildRun(Transform? parent, Map map)
    {
        LVUPMana run = SceneBuild.With<LVUPMana>("LVUPMana", parent);
        run.map = map;

        Transform cameraRoot = SceneBuild.Object("cameraPoses", run.transform).transform;
        run.battleCammera = SceneBuild.Object("battleCammera", cameraRoot).transform;
        run.battleCammera_SavePos1 = Pose("SavePos1", cameraRoot, new Vector3(-4.2f, 4.6f, 0), new Vector3(38, 90, 0));
        run.battleCammera_SavePos2 = Pose("SavePos2", cameraRoot, new Vector3(-4.9f, 5.4f, 0), new Vector3(40, 90, 0));

        PlayerMoveMana move = SceneBuild.With<PlayerMoveMana>("PlayerMoveMana", run.transform);
        move.MoveTargetTF = SceneBuild.With<MoveTargetTF>("MoveTargetTF", move.transform);
        move.playerRectTF = SceneBuild.Object("playerRectTF", move.transform).transform;
        run._PlayerMoveMana = move;

        Transform army = move.MoveTargetTF.transform;
        UnitMana units = SceneBuild.With<UnitMana>("UnitMana", run.transform);
        units._PlayerMoveMana = move;
        units.unit0P = SceneBuild.With<LVUPUnit>("unit0P", army);
        units.unit1P = SceneBuild.With<LVUPUnit>("unit1P", army);
        units.unit2P = SceneBuild.With<LVUPUnit>("unit2P", army);
        LVUPEffectMana effects = SceneBuild.With<LVUPEffectMana>("LVUPEffectMana", run.transform);
        effects.popP = SceneBuild.With<PopLvupEffect>("popP", army);
        units._LVUPEffectMana = effects;
        run._UnitMana = units;

        run.gateP = BuildGate(map.moveRoadTF!);
        return run;
    }

    private static Gate BuildGate(Transform road)
    {
        Gate gate = SceneBuild.With<Gate>("gateP", road);
        gate.zimenTF = SceneBuild.Object("zimen", gate.transform).transform;
        gate.tatemonoTF = SceneBuild.Object("tatemono", gate.transform).transform;
        gate.textTF = SceneBuild.Object("text", gate.transform).transform;
        gate.charaTF = SceneBuild.Object("chara", gate.transform).transform;
        gate.chara0 = SceneBuild.Object("chara0", gate.charaTF);
        gate.chara1 = SceneBuild.Object("chara1", gate.charaTF);
        gate.chara2 = SceneBuild.Object("chara2", gate.charaTF);
        gate.charaAll = SceneBuild.Object("charaAll", gate.charaTF);
        return gate;
    }

    private static Transform Pose(string name, Transform parent, Vector3 position, Vector3 euler)
    {
        Transform t = SceneBuild.Object(name, parent).transform;
        t.localPosition = position;
        t.localEulerAngles = euler;
        return t;
    }
}
