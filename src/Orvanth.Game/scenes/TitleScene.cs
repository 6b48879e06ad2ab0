namespace Orvanth.Game;

/// <summary>
/// Builds the title demo: the demo root with its manager, two cameras on one side-on field
/// (the player's side on negative x), the six unit templates, the demo's effect templates and,
/// with looks, a field of grass, road, trees, mountains and clouds. The root starts inactive; the
/// match flow switches it on for the title and matching screens.
/// </summary>
public static class TitleScene
{
    public const float LogoPitch = 18f;
    public const float LogoDistance = 26f;
    public const float MenuPitch = 16f;
    public const float MenuDistance = 17f;

    /// <summary>The demo draws on its own layer: the run's scenery is laid out for the run's camera
    /// and would stand edge-on in the demo's side view.</summary>
    public const int Layer = 8;

    /// <summary>Unit bodies: as large as the battle's.</summary>
    public const float BodyScale = BattleSceneBuild.BodyScale;

    public static TitleMana Build(Transform? parent, BattleEffectMana? battleEffects, LVUPEffectMana? runEffects, Map? map, bool withLooks)
    {
        if (withLooks) SpriteLibrary.EnsureLoaded();
        GameObject root = SceneBuild.Object("TitleMana", parent);
        var mana = root.AddComponent<TitleMana>();
        mana.map = map;

        // The logo camera frames the whole field low on the screen, under the logo; the menu
        // camera comes closer to the few units on the player's side.
        mana.camera_TitleLogo = BuildCamera("camera_TitleLogo", root.transform, new Vector3(0f, 0f, 4f), LogoPitch, LogoDistance);
        mana.camera_TitleMenu = BuildCamera("camera_TitleMenu", root.transform, new Vector3(-1.6f, 0f, 3f), MenuPitch, MenuDistance);
        mana.camera_TitleMenu.gameObject.SetActive(false);

        var facing = QuaternionExt.Euler(LogoPitch, 0f, 0f);
        Transform units = SceneBuild.Object("Units", root.transform).transform;
        mana.my0CharaP = Unit("P1_Ken", units, withLooks, facing);
        mana.my1CharaP = Unit("P1_Yumi", units, withLooks, facing);
        mana.my2CharaP = Unit("P1_Maho", units, withLooks, facing);
        mana.en0CharaP = Unit("P2_Ken", units, withLooks, facing);
        mana.en1CharaP = Unit("P2_Yumi", units, withLooks, facing);
        mana.en2CharaP = Unit("P2_Maho", units, withLooks, facing);

        mana.effect = BuildEffects(root.transform, mana, battleEffects, runEffects, withLooks, facing);
        if (withLooks) Field(root.transform, map);
        SceneBuild.SetLayer(root.transform, Layer);
        mana.camera_TitleLogo.cullingMask = 1 << Layer;
        mana.camera_TitleMenu.cullingMask = 1 << Layer;
        root.SetActive(false);
        return mana;
    }

    private static TitleEffectMana BuildEffects(Transform root, TitleMana mana, BattleEffectMana? battleEffects, LVUPEffectMana? runEffects, bool withLooks, Quaternion facing)
    {
        var effect = SceneBuild.With<TitleEffectMana>("TitleEffectMana", root);
        effect.mana = mana;
        effect._BATTLEEffectMana = battleEffects;
        effect._LVUPEffectMana = runEffects;
        Transform effects = effect.transform;
        (effect.mahouP, effect.yaP, effect.popP, effect.damageP) = EffectTemplates.Build(effects, withLooks, facing);
        effect.razer1P = BattleSceneBuild.Laser("RazerEffect1", effects, withLooks, facing);
        return effect;
    }

    private static Camera BuildCamera(string name, Transform root, Vector3 lookAt, float pitch, float distance)
    {
        var go = SceneBuild.Object(name, root);
        float p = pitch * Mathf.Deg2Rad;
        go.transform.localPosition = lookAt + new Vector3(0f, distance * MathF.Sin(p), -distance * MathF.Cos(p));
        go.transform.localRotation = QuaternionExt.Euler(pitch, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.orthographic = false;
        camera.fieldOfView = 19f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 200f;
        camera.backgroundColor = new Color(0.55f, 0.78f, 0.95f, 1f);
        return camera;
    }

    private static TitleUnit Unit(string rig, Transform parent, bool withLooks, Quaternion facing) =>
        BattleSceneBuild.Unit<TitleUnit>(rig, parent, withLooks, facing);

    // Grass under the armies, a road across the field, trees and mountains behind it, clouds above.
    private static void Field(Transform root, Map? map)
    {
        Transform field = SceneBuild.Object("Field", root).transform;
        var scroll = field.gameObject.AddComponent<TitleFieldScroll>();
        scroll.map = map;
        scroll.ground = SceneBuild.Object("Grass", field).transform;
        scroll.road = SceneBuild.Object("Lane", field).transform;
        if (SpriteLibrary.TryGet("zimen", out var grass))
        {
            scroll.groundTile = grass.worldSize.X;
            for (int i = -3; i <= 3; i++)
            {
                var r = Flat("Ground", scroll.ground, grass, -500);
                r.transform.localPosition = new Vector3(i * grass.worldSize.X, -0.02f, 4f);
                r.transform.localScale = new Vector3(1f, 7f, 1f);
            }
        }
        if (SpriteLibrary.TryGet("road", out var road))
        {
            scroll.roadTile = road.worldSize.X;
            var r = Flat("Road", scroll.road, road, -450);
            r.drawMode = SpriteDrawMode.Tiled;
            r.size = new Vector2(40f, 3.6f);
            r.transform.localPosition = new Vector3(0f, -0.01f, 0.1f);
        }
        Row(field, new[] { "ki1_0", "ki1_1", "ki1_2" }, 26, -9f, 0.7f, 11f, 1.6f, -300);
        Row(field, new[] { "yama3_0", "yama2_1", "yama4_0", "yama3_1", "yama2_2", "yama4_1" }, 7, -15f, 5f, 14f, 1.1f, -600);
        Row(field, new[] { "yama1_2", "yama350", "yama1_3", "yama3_0" }, 6, -17f, 6.5f, 17f, 1.3f, -620);
        Row(field, new[] { "kumo1_0", "kumo2_1", "kumo1_3", "kumo2_4" }, 4, -7f, 4.6f, 25f, 2f, -700, height: 9f);
    }

    // Standing pictures facing the cameras, n of them from x0 in steps of dx, at depth z.
    private static void Row(Transform parent, string[] names, int n, float x0, float dx, float z, float scale, int order, float height = 0f)
    {
        for (int i = 0; i < n; i++)
        {
            if (!SpriteLibrary.TryGet(names[i % names.Length], out var sprite)) continue;
            var go = SceneBuild.Object(sprite.name, parent);
            float wobble = (i * 37 % 10) / 10f;
            go.transform.localPosition = new Vector3(x0 + i * dx + wobble * dx * 0.3f, height + wobble * height * 0.15f, z + wobble * 0.8f);
            go.transform.localScale = new Vector3(scale * (0.85f + 0.3f * wobble));
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = order - i % 2;
        }
    }

    private static SpriteRenderer Flat(string name, Transform parent, Sprite sprite, int order)
    {
        var go = SceneBuild.Object(name, parent);
        go.transform.localRotation = QuaternionExt.Euler(90f, 0f, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        return r;
    }
}
