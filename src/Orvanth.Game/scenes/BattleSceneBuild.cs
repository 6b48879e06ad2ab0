namespace Orvanth.Game;

/// <summary>Builds the battle's objects: the battle root with its manager, the six unit
/// templates (a body child each), the effect manager and its seven effect templates, and,
/// with looks, the camera, the ground, sprites, animators and the laser's line.</summary>
public static class BattleSceneBuild
{
    /// <summary>The battle's own layer: its camera draws nothing else (the run's scenery stays out).</summary>
    public const int Layer = 9;

    /// <summary>The camera looks down the depth axis from above and behind, tilted by this much;
    /// its distance follows the screen's shape (<see cref="BattleCameraRig"/>).</summary>
    public const float CameraPitch = 62f;

    /// <summary>Unit bodies are drawn larger than their rig's native size.</summary>
    public const float BodyScale = EffectLooks.BodyScale;

    public static BattleMana Build(Transform? parent = null, bool withLooks = false)
    {
        if (withLooks) SpriteLibrary.EnsureLoaded();
        GameObject root = SceneBuild.Object("Battle", parent);
        var mana = root.AddComponent<BattleMana>();
        var facing = QuaternionExt.Euler(CameraPitch, 0f, 0f);
        if (withLooks) mana.battleCammera = BuildCamera(root.transform, mana);

        Transform units = SceneBuild.Object("Units", root.transform).transform;
        mana.my0CharaP = Unit("P1_Ken", units, withLooks, facing);
        mana.my1CharaP = Unit("P1_Yumi", units, withLooks, facing);
        mana.my2CharaP = Unit("P1_Maho", units, withLooks, facing);
        mana.en0CharaP = Unit("P2_Ken", units, withLooks, facing);
        mana.en1CharaP = Unit("P2_Yumi", units, withLooks, facing);
        mana.en2CharaP = Unit("P2_Maho", units, withLooks, facing);

        var effect = SceneBuild.With<BattleEffectMana>("BattleEffectMana", root.transform);
        effect.battleCammera = mana.battleCammera?.transform;
        Transform effects = effect.transform;
        (effect.mahouP, effect.yaP, effect.popP, effect.damageP) = EffectTemplates.Build(effects, withLooks, facing);
        effect.unitEffect1P = Effect<UnitEffect1>("UnitEffect1", effects);
        var aura = effect.unitEffect1P;
        aura.sr1 = View("Layer1", aura.transform, withLooks, -1, "aura_layer1");
        aura.sr2 = View("Layer2", aura.transform, withLooks, 1, "aura_layer2");
        aura.sr3 = View("Layer3", aura.transform, withLooks, 2, "aura_layer3");
        aura.sr4 = View("Layer4", aura.transform, withLooks, 2, "aura_layer4");
        aura.sr5 = View("Layer5", aura.transform, withLooks, 1, "aura_layer5");
        aura.sr6 = View("Layer6", aura.transform, withLooks, -1, "aura_layer6");
        effect.razer1P = Laser("RazerEffect1", effects, withLooks, facing);
        effect.razer2P = Laser("RazerEffect2", effects, withLooks, facing);
        if (withLooks)
        {
            effect.mahouEffectSpAry_my = SpriteLibrary.GetSet("mahouEffectSpAry_my");
            effect.mahouEffectSpAry_en = SpriteLibrary.GetSet("mahouEffectSpAry_en");
            effect.damageEffect1SpAry = SpriteLibrary.GetSet("damageEffect1SpAry");
            effect.damageEffect2SpAry = SpriteLibrary.GetSet("damageEffect2SpAry");
            effect.popEffectSpAry = SpriteLibrary.GetSet("popEffectSpAry");
            Ground(root.transform);
            SideMarker(root.transform, mana, facing);
            SceneBuild.SetLayer(root.transform, Layer);
            mana.battleCammera!.cullingMask = 1 << Layer;
        }
        mana.effect = effect;
        root.SetActive(false);
        return mana;
    }

    private static Camera BuildCamera(Transform root, BattleMana mana)
    {
        var go = SceneBuild.Object("BattleCamera", root);
        var (position, rotation) = BattleCameraRig.Pose(750f / 1334f, 21f, CameraPitch);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation;
        var rig = go.AddComponent<BattleCameraRig>();
        rig.mana = mana;
        rig.pitch = CameraPitch;
        var camera = go.AddComponent<Camera>();
        camera.orthographic = false;
        camera.fieldOfView = 21f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 100f;
        camera.backgroundColor = new Color(0.45f, 0.7f, 0.95f, 1f);
        return camera;
    }

    // A flat field under the armies.
    private static void Ground(Transform root)
    {
        if (!SpriteLibrary.TryGet("zimen", out var sprite)) return;
        // Wider and deeper than any window's view of the field, so no sky shows above it.
        for (int i = -3; i <= 3; i++)
        {
            var go = SceneBuild.Object("Ground", root);
            go.transform.localPosition = new Vector3(i * sprite.worldSize.X, -0.01f, 1.5f);
            go.transform.localRotation = QuaternionExt.Euler(90f, 0f, 0f);
            go.transform.localScale = new Vector3(1f, 6f, 1f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sortingOrder = -100;
        }
    }

    // The pin over this device's own army.
    private static void SideMarker(Transform root, BattleMana mana, Quaternion facing)
    {
        if (!SpriteLibrary.TryGet("hud_runner_p1", out var p1) || !SpriteLibrary.TryGet("hud_runner_p2", out var p2)) return;
        var marker = SceneBuild.With<BattleSideMarker>("SideMarker", root);
        marker.mana = mana;
        marker.pinP1 = p1;
        marker.pinP2 = p2;
        marker.transform.localRotation = facing;
        float size = 0.5f / p1.worldSize.Y;
        marker.transform.localScale = new Vector3(size, size, size);
        var pin = marker.gameObject.AddComponent<SpriteRenderer>();
        pin.sprite = p1;
        pin.sortingOrder = 20;
        pin.enabled = false;
        marker.pin = pin;
    }

    private static BattleUnit Unit(string rig, Transform parent, bool withLooks, Quaternion facing) =>
        Unit<BattleUnit>(rig, parent, withLooks, facing);

    /// <summary>A unit template of one rig: the unit, its body and (with looks) its animated picture.
    /// The battle and the title demo build theirs the same way.</summary>
    internal static T Unit<T>(string rig, Transform parent, bool withLooks, Quaternion facing)
        where T : CommonUnitExt, new()
    {
        var unit = SceneBuild.With<T>(rig, parent);
        var body = SceneBuild.With<UnitCharacterRig>("Body", unit.transform);
        unit.characterRig = body;
        if (withLooks)
        {
            var look = SceneBuild.Object("Look", body.transform);
            look.transform.localRotation = facing;
            look.transform.localScale = new Vector3(BodyScale);
            look.AddComponent<SpriteRenderer>();
            var animator = look.AddComponent<Animator>();
            animator.AddStatesOfRig(rig);
            body.animator = animator;
        }
        unit.gameObject.SetActive(false);
        return unit;
    }

    internal static T Effect<T>(string name, Transform parent)
        where T : Component, new()
    {
        var e = SceneBuild.With<T>(name, parent);
        e.gameObject.SetActive(false);
        return e;
    }

    internal static SpriteView View(string name, Transform parent, bool withLooks, int order, string? sprite = null)
    {
        var view = SceneBuild.With<SpriteView>(name, parent);
        if (!withLooks) return view;
        var sr = view.gameObject.AddComponent<SpriteRenderer>();
        sr.sortingOrder = order;
        view.target = sr;
        view.SetSpriteIfLoaded(sprite);
        return view;
    }

    private static void SetSpriteIfLoaded(this SpriteView view, string? name)
    {
        if (name != null && view.target != null && SpriteLibrary.TryGet(name, out var s)) view.SetSprite(s);
    }

    internal static RazerEffect1 Laser(string name, Transform parent, bool withLooks, Quaternion facing)
    {
        var laser = Effect<RazerEffect1>(name, parent);
        var start = SceneBuild.Object("BeamStart", laser.transform);
        start.transform.localRotation = facing;
        laser.beamStart = start.transform;
        if (!withLooks) return laser;
        View("Glow", start.transform, true, 9, "laser_start");
        var line = laser.gameObject.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.textureMode = LineTextureMode.Tile;
        line.sortingOrder = 8;
        // The beam's widths run up to 1.7; drawn at that size it would cover the whole army.
        line.widthMultiplier = 0.15f;
        if (SpriteLibrary.TryGet("laser_beam", out var beam))
        {
            line.sharedMaterial = new Material { mainTexture = beam.CopyToTexture() };
        }
        laser.line = line;
        return laser;
    }
}
