namespace Orvanth.Game;

/// <summary>
/// The run's part of the scene "MainGame": the scenery with its road and templates, the run object
/// with its camera, the steering, the army and its puffs, and the gate template. The camera looks
/// down the road (+x) from behind the army; pictures stand turned towards it, floors lie flat.
/// Without the sprite atlases (a bare test folder) the same objects are built without pictures.
/// </summary>
public static class LVUPScene
{
    // Sorting orders the rows leave to the scene: far layers first.
    private static readonly (string name, int order, float y)[] Decorations =
    {
        ("kusa1_0", 0, 0), ("kusa1_1", 0, 0), ("kusa2_0", 0, 0), ("kusa2_1", 0, 0), ("kusa2_2", 0, 0), ("kusa2_3", 0, 0),
        ("ki1_0", 0, 0), ("ki1_1", 0, 0), ("ki1_2", 0, 0),
        ("yama1_2", -120, 0), ("yama1_3", -121, 0), ("yama2_1", -130, 0), ("yama2_2", -131, 0), ("yama3_0", -140, 0),
        ("yama3_1", -141, 0), ("yama350", -145, 0), ("yama4_0", -150, 0), ("yama4_1", -151, 0),
        ("kumo1_0", -200, 2.4f), ("kumo1_1", -200, 2.7f), ("kumo1_2", -200, 2.2f), ("kumo1_3", -200, 2.9f), ("kumo1_4", -200, 2.5f),
        ("kumo2_0", -210, 3.3f), ("kumo2_1", -210, 3.6f), ("kumo2_2", -210, 3.1f), ("kumo2_3", -210, 3.8f), ("kumo2_4", -210, 3.4f),
    };

    private const float Face = 90f;

    /// <summary>How much larger than its rig's native size a runner is drawn.</summary>
    private const float RunnerScale = 2.2f;

    /// <summary>The sorting order of everything that stands on the road.</summary>
    private const int RunnerOrder = 0;
    private static readonly Vector3 Standing = new(0, Face, 0);
    private static readonly Vector3 Flat = new(90, Face, 0);

    public static (LVUPMana run, Map map) Build(Transform? parent = null)
    {
        bool pictures = AssetPaths.Available;
        if (pictures) SpriteLibrary.EnsureLoaded();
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
        // The arch and the gates sort with the runners by their distance to the camera, so the army
        // passes under the crossbar and through the gates instead of being drawn over them.
        Picture("Arch", map.goleTF, "gole", Standing, RunnerOrder);

        map.zimen = SceneBuild.With<Zimen>("zimen", road);
        // A flat tile lies with its picture's width across the road and its height along it: 7 units
        // along (a hair more, so neighbours overlap) and wide enough for the widest window.
        SpriteRenderer? ground = Picture("Ground", map.zimen.transform, "zimen", Flat, -500);
        if (ground != null)
        {
            ground.transform.localPosition = new Vector3(0, -0.01f, 2.2f);
            ground.transform.localScale = new Vector3(GroundWidth / 7f, (Map.zimenW + 0.05f) / 3.5f, 1);
        }
        SpriteRenderer? lane = Picture("Road", map.zimen.transform, "road", Flat, -450);
        if (lane != null)
        {
            lane.drawMode = SpriteDrawMode.Tiled;
            lane.size = new Vector2(RoadWidth, 7.05f);
            lane.transform.localPosition = new Vector3(0, 0, 1.1f);
        }

        FarGround(map.transform);

        Transform decorations = SceneBuild.Object("kazari", road).transform;
        decorations.localPosition = new Vector3(0, 0, 2.6f);
        var made = new Dictionary<string, Kazari>();
        foreach (var (name, order, y) in Decorations)
        {
            Kazari k = SceneBuild.With<Kazari>(name, decorations);
            k.transform.localPosition = new Vector3(0, y, 0);
            k.transform.localEulerAngles = Standing;
            k.faceYaw = Face;
            k.sp = Picture("sp", k.transform, name, Vector3.Zero, order);
            k.kage = Picture("kage", k.transform, name + "_kage", Vector3.Zero, order - 1);
            made[name] = k;
        }
        map.kusa1_0 = made["kusa1_0"];
        map.kusa1_1 = made["kusa1_1"];
        map.kusa2_0 = made["kusa2_0"];
        map.kusa2_1 = made["kusa2_1"];
        map.kusa2_2 = made["kusa2_2"];
        map.kusa2_3 = made["kusa2_3"];
        map.ki1_0 = made["ki1_0"];
        map.ki1_1 = made["ki1_1"];
        map.ki1_2 = made["ki1_2"];
        map.yama1_2 = made["yama1_2"];
        map.yama1_3 = made["yama1_3"];
        map.yama2_1 = made["yama2_1"];
        map.yama2_2 = made["yama2_2"];
        map.yama3_0 = made["yama3_0"];
        map.yama3_1 = made["yama3_1"];
        map.yama350 = made["yama350"];
        map.yama4_0 = made["yama4_0"];
        map.yama4_1 = made["yama4_1"];
        map.kumo1_0 = made["kumo1_0"];
        map.kumo1_1 = made["kumo1_1"];
        map.kumo1_2 = made["kumo1_2"];
        map.kumo1_3 = made["kumo1_3"];
        map.kumo1_4 = made["kumo1_4"];
        map.kumo2_0 = made["kumo2_0"];
        map.kumo2_1 = made["kumo2_1"];
        map.kumo2_2 = made["kumo2_2"];
        map.kumo2_3 = made["kumo2_3"];
        map.kumo2_4 = made["kumo2_4"];

        Transform fog = SceneBuild.Object("kiri", map.transform).transform;
        fog.localPosition = new Vector3(6, 0.4f, 2.6f);
        map.霧_木0 = Fog<Kiri>("霧_木0", fog, "kiri_ki0", -20).transform;
        map.霧_木1 = Fog<Kiri2>("霧_木1", fog, "kiri_ki1", -60).transform;
        map.霧_木12 = Fog<Kiri>("霧_木12", fog, "kiri_ki12", -60).transform;
        map.霧_木2 = Fog<Kiri2>("霧_木2", fog, "kiri_ki2", -90).transform;
        map.霧_山0 = Fog<Kiri>("霧_山0", fog, "kiri_yama0", -125).transform;
        map.霧_山1 = Fog<Kiri2>("霧_山1", fog, "kiri_yama1", -135).transform;
        map.霧_山2 = Fog<Kiri>("霧_山2", fog, "kiri_yama2", -147).transform;
        map.kiri3 = SceneBuild.With<Kiri3>("kiri3", fog);
        Picture("sp", map.kiri3.transform, "kiri3", Standing, -100);
        return map;
    }

    /// <summary>How wide the ground tiles reach across the road: past the sides of a landscape window.</summary>
    public const float GroundWidth = 60f;

    /// <summary>The road holds the whole crowd at full steer (1.664 aside, the crowd 1.12 either way of that).</summary>
    public const float RoadWidth = 6.2f;

    /// <summary>Where the five scrolling tiles end (35 units from 10 behind the army), ground and road
    /// go on in their plain colours to the far clip, so no window shows sky below the horizon.</summary>
    private static void FarGround(Transform map)
    {
        if (!SpriteLibrary.TryGet("ui_white", out var white)) return;
        Plain("FarGround", map, white, new Vector3(110, -0.03f, 2.2f), new Vector2(240, 400), new Color(0.53f, 0.84f, 0.33f, 1f), -520);
        Plain("FarRoad", map, white, new Vector3(120, -0.02f, 0), new Vector2(200, RoadWidth), new Color(0.91f, 0.78f, 0.53f, 1f), -470);
    }

    // A flat quad of one colour, its size in world units along (x) and across (z) the road.
    private static void Plain(string name, Transform parent, Sprite white, Vector3 centre, Vector2 size, Color colour, int order)
    {
        SpriteRenderer r = SceneBuild.With<SpriteRenderer>(name, parent);
        r.sprite = white;
        r.color = colour;
        r.sortingOrder = order;
        r.transform.localEulerAngles = Flat;
        r.transform.localPosition = centre;
        r.transform.localScale = new Vector3(size.Y / white.worldSize.X, size.X / white.worldSize.Y, 1);
    }

    public static LVUPMana BuildRun(Transform? parent, Map map)
    {
        LVUPMana run = SceneBuild.With<LVUPMana>("LVUPMana", parent);
        run.map = map;

        Transform cameraRoot = SceneBuild.Object("cameraPoses", run.transform).transform;
        GameObject cameraObject = SceneBuild.Object("battleCammera", cameraRoot);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = false;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 200f;
        camera.backgroundColor = new Color(0.55f, 0.78f, 0.95f, 1f);
        run.battleCammera = camera;
        // Far and high enough that the deepest crowd (3.9 behind the leader) stays above the bottom
        // edge, with the leader near the middle of the screen and the gates ahead above it.
        run.battleCammera_SavePos1 = Pose("SavePos1", cameraRoot, new Vector3(-7.9f, 5.8f, 0), new Vector3(34.5f, Face, 0));
        run.battleCammera_SavePos2 = Pose("SavePos2", cameraRoot, new Vector3(-9.0f, 6.6f, 0), new Vector3(35.5f, Face, 0));
        cameraObject.transform.localPosition = run.battleCammera_SavePos1.localPosition;
        cameraObject.transform.localEulerAngles = run.battleCammera_SavePos1.localEulerAngles;

        PlayerMoveMana move = SceneBuild.With<PlayerMoveMana>("PlayerMoveMana", run.transform);
        move.MoveTargetTF = SceneBuild.With<MoveTargetTF>("MoveTargetTF", move.transform);
        move.playerRectTF = SceneBuild.Object("playerRectTF", move.transform).transform;
        run._PlayerMoveMana = move;
        cameraRoot.gameObject.AddComponent<RunCameraFollow>().target = move.MoveTargetTF.transform;

        Transform army = move.MoveTargetTF.transform;
        UnitMana units = SceneBuild.With<UnitMana>("UnitMana", run.transform);
        units._PlayerMoveMana = move;
        units.unit0P = Runner("unit0P", army, "Ken");
        units.unit1P = Runner("unit1P", army, "Yumi");
        units.unit2P = Runner("unit2P", army, "Maho");
        LVUPEffectMana effects = SceneBuild.With<LVUPEffectMana>("LVUPEffectMana", run.transform);
        // The puff faces the camera, so its own x scale is its width on screen; its pictures are
        // dressed by the battle's rule at the runners' scale: a gain's puff swells from an upright
        // oval into a wide one, a loss's narrows into a rising wisp, at the body, not flat on the road.
        effects.popP = SceneBuild.With<PopLvupEffect>("popP", army);
        effects.popP.transform.localEulerAngles = Standing;
        effects.popP.sr1 = Picture("sr1", effects.popP.transform, "popEffect_0", Vector3.Zero, 5);
        effects.popP.sr2 = Picture("sr2", effects.popP.transform, "popEffect_0", Vector3.Zero, 6);
        foreach (var puff in new[] { effects.popP.sr1, effects.popP.sr2 })
        {
            if (puff != null) EffectLooks.Puff(puff.transform, RunnerScale);
        }
        effects.popEffectSpAry = Set("popEffectSpAry");
        units._LVUPEffectMana = effects;
        run._UnitMana = units;

        run.gateP = BuildGate(map.moveRoadTF!);
        run.gateSp_minus = Set("gateSp_minus", TrackOrders.MinusLength);
        run.gateSp_plus_small = Set("gateSp_plus_small", TrackOrders.PlusSmallLength);
        run.gateSp_plus_small_Priority = Set("gateSp_plus_small_Priority", TrackOrders.PriorityInPlusSmall.Length);
        run.gateSp_plus_big = Set("gateSp_plus_big", TrackOrders.PlusBigLength);
        CheckPriorityPlaces(run);
        run.gateTextMaterial1 = new Material { name = "gateText_plus", color = new Color(1f, 1f, 1f, 1f) };
        run.gateTextMaterial2 = new Material { name = "gateText_minus", color = new Color(1f, 0.36f, 0.42f, 1f) };
        return run;
    }

    private static Gate BuildGate(Transform road)
    {
        Gate gate = SceneBuild.With<Gate>("gateP", road);
        gate.zimenTF = SceneBuild.Object("zimen", gate.transform).transform;
        gate.zimenTF.localEulerAngles = Flat;
        gate.zimenTF.localPosition = new Vector3(0, 0.005f, 0);
        gate.zimenSR = Picture("sp", gate.zimenTF, "gate_floor", Vector3.Zero, -300);
        gate.sizeTF = SceneBuild.Object("size", gate.transform).transform;
        gate.tatemonoTF = SceneBuild.Object("tatemono", gate.sizeTF).transform;
        gate.tatemonoTF.localEulerAngles = Standing;
        gate.tatemono1SR = Picture("sp1", gate.tatemonoTF, "gate_plus_small_0", Vector3.Zero, RunnerOrder);
        gate.tatemono2SR = Picture("sp2", gate.tatemonoTF, "gate_plus_small_0", Vector3.Zero, RunnerOrder - 1);
        if (gate.tatemono2SR != null)
        {
            gate.tatemono2SR.transform.localPosition = new Vector3(0.04f, -0.03f, 0.05f);
            gate.tatemono2SR.color = new Color(0.35f, 0.3f, 0.4f, 0.6f);
        }

        // The value stands above the structure, leant back to face the camera, in heavy type with a
        // dark rim so it reads on the road, the grass and other gates alike.
        gate.textTF = SceneBuild.Object("text", gate.transform).transform;
        gate.textTF.localPosition = new Vector3(-0.05f, 0.92f, 0);
        gate.textTF.localEulerAngles = new Vector3(30, Face, 0);
        gate.text = gate.textTF.gameObject.AddComponent<TextMesh>();
        gate.text.fontSize = 64;
        gate.text.characterSize = Gate.LabelCharacterSize;
        gate.text.anchor = TextAnchor.MiddleCenter;
        gate.text.alignment = TextAlignment.Center;
        gate.text.outlineWidth = 5f;
        gate.text.outlineColor = new Color(0.14f, 0.09f, 0.2f, 1f);
        gate.text.sortingOrder = 3;

        gate.charaTF = SceneBuild.Object("chara", gate.transform).transform;
        gate.charaTF.localPosition = new Vector3(-0.08f, 0.12f, 0);
        gate.chara0 = Figure("chara0", gate.charaTF, "gate_chara_Ken");
        gate.chara1 = Figure("chara1", gate.charaTF, "gate_chara_Yumi");
        gate.chara2 = Figure("chara2", gate.charaTF, "gate_chara_Maho");
        gate.charaAll = Figure("charaAll", gate.charaTF, "gate_chara_All");
        return gate;
    }

    private static GameObject Figure(string name, Transform parent, string sprite)
    {
        GameObject figure = SceneBuild.Object(name, parent);
        figure.transform.localEulerAngles = Standing;
        SpriteRenderer? picture = Picture("sp", figure.transform, sprite, Vector3.Zero, RunnerOrder);
        if (picture != null)
        {
            SideSkin skin = picture.gameObject.AddComponent<SideSkin>();
            skin.body = picture;
            skin.spriteP1 = picture.sprite;
            skin.spriteP2 = SpriteLibrary.Find(sprite + "_p2");
        }
        return figure;
    }

    // A runner of one class; it starts in the first player's colours (SideSkin changes them).
    private static LVUPUnit Runner(string name, Transform army, string kind)
    {
        LVUPUnit unit = SceneBuild.With<LVUPUnit>(name, army);
        SpriteRenderer? body = Picture("Body", unit.transform, "P1_" + kind + "/1_Run/0", Standing, RunnerOrder);
        if (body == null) return unit;
        body.transform.localScale = new Vector3(RunnerScale);
        Animator animator = body.gameObject.AddComponent<Animator>();
        animator.AddStatesOfRig("P1_" + kind);
        unit.animator = animator;
        SideSkin skin = body.gameObject.AddComponent<SideSkin>();
        skin.animator = animator;
        skin.body = body;
        skin.rigP1 = "P1_" + kind;
        skin.rigP2 = "P2_" + kind;
        skin.mirrorP2 = true;
        return unit;
    }

    private static T Fog<T>(string name, Transform parent, string sprite, int order)
        where T : Component, new()
    {
        T fog = SceneBuild.With<T>(name, parent);
        fog.transform.localEulerAngles = Standing;
        Picture("sp", fog.transform, sprite, Vector3.Zero, order);
        return fog;
    }

    /// <summary>A child showing a sprite; none when the atlases are not there.</summary>
    private static SpriteRenderer? Picture(string name, Transform parent, string sprite, Vector3 euler, int order)
    {
        Sprite? s = SpriteLibrary.Find(sprite);
        if (s == null) return null;
        SpriteRenderer r = SceneBuild.With<SpriteRenderer>(name, parent);
        r.transform.localEulerAngles = euler;
        r.sprite = s;
        r.sortingOrder = order;
        return r;
    }

    // Both devices must hold sets of exactly the lengths the track shuffles.
    private static Sprite[] Set(string name, int length = -1)
    {
        if (!AssetPaths.Available) return Array.Empty<Sprite>();
        Sprite[] set = SpriteLibrary.GetSet(name);
        if (length >= 0 && set.Length != length)
            throw new InvalidOperationException($"Sprite set {name} holds {set.Length} sprites; the track needs {length}.");
        return set;
    }

    private static void CheckPriorityPlaces(LVUPMana run)
    {
        for (int i = 0; i < run.gateSp_plus_small_Priority.Length; i++)
        {
            int place = TrackOrders.PriorityInPlusSmall[i];
            if (run.gateSp_plus_small[place].name != run.gateSp_plus_small_Priority[i].name)
                throw new InvalidOperationException($"Priority sprite {i} is not entry {place} of gateSp_plus_small.");
        }
    }

    private static Transform Pose(string name, Transform parent, Vector3 position, Vector3 euler)
    {
        Transform t = SceneBuild.Object(name, parent).transform;
        t.localPosition = position;
        t.localEulerAngles = euler;
        return t;
    }
}
