namespace Orvanth.Game;

/// <summary>The effect templates the battle and the title demo both build: magic ball, arrow, spawn
/// puff and hit spark, dressed by <see cref="EffectLooks"/>.</summary>
internal static class EffectTemplates
{
    public static (MahouEffect ball, YaEffect arrow, PopEffect puff, DamageEffect spark) Build(Transform effects, bool withLooks, Quaternion facing)
    {
        var ball = BattleSceneBuild.Effect<MahouEffect>("MahouEffect", effects);
        ball.sr = BattleSceneBuild.View("Sprite", ball.transform, withLooks, 6);
        EffectLooks.Picture(ball.sr.transform);

        var arrow = BattleSceneBuild.Effect<YaEffect>("YaEffect", effects);
        arrow.sr = BattleSceneBuild.View("Sprite", arrow.transform, withLooks, 5, "arrow");
        EffectLooks.Arrow(arrow.sr.transform);

        var puff = BattleSceneBuild.Effect<PopEffect>("PopEffect", effects);
        puff.transform.localRotation = facing;
        puff.sr1 = BattleSceneBuild.View("Sprite1", puff.transform, withLooks, 3);
        puff.sr2 = BattleSceneBuild.View("Sprite2", puff.transform, withLooks, 3);
        EffectLooks.Puff(puff.sr1.transform);
        EffectLooks.Puff(puff.sr2.transform);

        // The spark spins about the view's axis: its template faces the camera and keeps that.
        var spark = BattleSceneBuild.Effect<DamageEffect>("DamageEffect", effects);
        spark.transform.localRotation = facing;
        spark.sr = BattleSceneBuild.View("Sprite", spark.transform, withLooks, 10);
        EffectLooks.Picture(spark.sr.transform);
        return (ball, arrow, puff, spark);
    }
}
