using System.Numerics;
using Orvanth.Engine;
using Orvanth.Engine.MonoGame;
using Orvanth.Game;

namespace Orvanth.EndToEnd.Tests;

/// <summary>
/// One picture for the effect-size tests: the battle's or the title demo's camera at its first
/// zoom on an empty field, with four things side by side in the units' plane: a standing swordsman,
/// an arrow, a mage ball and a hit spark, each in its own quarter of the width.
/// </summary>
internal static class EffectCard
{
    public const int Width = 540, Height = 960;

    /// <summary>Where the four stand, in field units from the middle line (left to right).</summary>
    public static readonly float[] Places = { -1.35f, -0.45f, 0.45f, 1.35f };

    public static int Run(string png, string scene)
    {
        var options = new DesktopHostOptions { Width = Width, Height = Height, ScreenshotPath = png, ScreenshotAt = 0.5f, StopAfterSeconds = 20f };
        using var host = new DesktopHost(options, new SceneRenderer());
        host.Started = () => Build(scene);
        host.Run();
        return File.Exists(png) ? 0 : 1;
    }

    private static void Build(string scene)
    {
        EngineRandom.InitState(7);
        ScreenMana.XY = (float)Screen.width / Screen.height;
        var battle = BattleSceneBuild.Build(null, withLooks: true);
        CommonUnitExt unit;
        YaEffect arrow;
        MahouEffect ball;
        DamageEffect spark;
        Transform camera;
        Sprite[]? balls = battle.effect!.mahouEffectSpAry_my, sparks = battle.effect.damageEffect1SpAry;
        bool inBattle = scene == "battle";
        if (inBattle)
        {
            battle.gameObject.SetActive(true);
            Hide(battle.transform, "Ground");
            battle.cameraFOV1 = 23f - BattleMana.GetAspectOffset(ScreenMana.XY);
            battle.battleCammera!.fieldOfView = battle.cameraFOV1;
            camera = battle.battleCammera.transform;
            unit = Copy(battle.my0CharaP!);
            arrow = Copy(battle.effect.yaP!);
            ball = Copy(battle.effect.mahouP!);
            spark = Copy(battle.effect.damageP!);
        }
        else
        {
            var title = TitleScene.Build(null, battle.effect, null, null, withLooks: true);
            title.gameObject.SetActive(true);
            Hide(title.transform, "Field");
            title.camera_TitleLogo!.fieldOfView = 18f - TitleMana.LogoZoomShift(ScreenMana.XY);
            camera = title.camera_TitleLogo.transform;
            unit = Copy(title.my0CharaP!);
            arrow = Copy(title.effect!.yaP!);
            ball = Copy(title.effect.mahouP!);
            spark = Copy(title.effect.damageP!);
        }
        unit.gameObject.SetActive(true);
        unit.transform.localPosition = new Vector3(Places[0], 0f, 0f);
        // Shot along +x from a point of its quarter, so each picture stays in its own quarter.
        arrow.ReInit(Marker(unit, Places[1] - 0.25f), Marker(unit, Places[1] + 3f), camera, true, inBattle);
        arrow.transform.localPosition = new Vector3(Places[1], 0.15f, 0f);
        ball.ReInit(Marker(unit, Places[2]), Marker(unit, Places[2] + 3f), balls, camera, true, inBattle);
        spark.ReInit(Places[3], 0.07f, 0f, CommonUnitExt.SoldierType.Kens, sparks);
        spark.sr?.SetSprite(sparks![2]);
    }

    private static T Copy<T>(T template)
        where T : Component
    {
        var copy = EngineObject.Instantiate(template.gameObject, template.transform.parent);
        return copy.GetComponent<T>()!;
    }

    // An inactive unit that only marks a place for an effect's start or end.
    private static CommonUnitExt Marker(CommonUnitExt template, float x)
    {
        var marker = Copy(template);
        marker.gameObject.SetActive(false);
        marker.posLocalX = x;
        marker.posLocalZ = 0f;
        return marker;
    }

    private static void Hide(Transform root, string name)
    {
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
        {
            if (t.gameObject.name == name) t.gameObject.SetActive(false);
        }
    }
}
