namespace Orvanth.Game;

/// <summary>Builds the battle's objects: the battle root with its manager, the six unit
/// templates (a body child each), the effect manager and its seven effect templates.</summary>
public static class BattleSceneBuild
{
    public static BattleMana Build(Transform? parent = null)
    {
        GameObject root = SceneBuild.Object("Battle", parent);
        var mana = root.AddComponent<BattleMana>();
        Transform units = SceneBuild.Object("Units", root.transform).transform;
        mana.my0CharaP = Unit("P1_Ken", units);
        mana.my1CharaP = Unit("P1_Yumi", units);
        mana.my2CharaP = Unit("P1_Maho", units);
        mana.en0CharaP = Unit("P2_Ken", units);
        mana.en1CharaP = Unit("P2_Yumi", units);
        mana.en2CharaP = Unit("P2_Maho", units);

        var effect = SceneBuild.With<BattleEffectMana>("BattleEffectMana", root.transform);
        Transform effects = effect.transform;
        effect.mahouP = Effect<MahouEffect>("MahouEffect", effects);
        effect.mahouP.sr = View("Sprite", effect.mahouP.transform);
        effect.yaP = Effect<YaEffect>("YaEffect", effects);
        View("Sprite", effect.yaP.transform);
        effect.popP = Effect<PopEffect>("PopEffect", effects);
        effect.popP.sr1 = View("Sprite1", effect.popP.transform);
        effect.popP.sr2 = View("Sprite2", effect.popP.transform);
        effect.damageP = Effect<DamageEffect>("DamageEffect", effects);
        effect.damageP.sr = View("Sprite", effect.damageP.transform);
        effect.unitEffect1P = Effect<UnitEffect1>("UnitEffect1", effects);
        var aura = effect.unitEffect1P;
        aura.sr1 = View("Layer1", aura.transform);
        aura.sr2 = View("Layer2", aura.transform);
        aura.sr3 = View("Layer3", aura.transform);
        aura.sr4 = View("Layer4", aura.transform);
        aura.sr5 = View("Layer5", aura.transform);
        aura.sr6 = View("Layer6", aura.transform);
        effect.razer1P = Laser("RazerEffect1", effects);
        effect.razer2P = Laser("RazerEffect2", effects);
        mana.effect = effect;
        root.SetActive(false);
        return mana;
    }

    private static BattleUnit Unit(string rig, Transform parent)
    {
        var unit = SceneBuild.With<BattleUnit>(rig, parent);
        unit.characterRig = SceneBuild.With<UnitCharacterRig>("Body", unit.transform);
        unit.gameObject.SetActive(false);
        return unit;
    }

    private static T Effect<T>(string name, Transform parent)
        where T : Component, new()
    {
        var e = SceneBuild.With<T>(name, parent);
        e.gameObject.SetActive(false);
        return e;
    }

    private static SpriteView View(string name, Transform parent) => SceneBuild.With<SpriteView>(name, parent);

    private static RazerEffect1 Laser(string name, Transform parent)
    {
        var laser = Effect<RazerEffect1>(name, parent);
        laser.beamStart = SceneBuild.Object("BeamStart", laser.transform).transform;
        return laser;
    }
}
