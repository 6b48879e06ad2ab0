namespace Orvanth.Game;

/// <summary>
/// Bounds on what a participant can bring into a battle. Counts and stats come from another
/// device, so the battle clamps them into the range play can produce before it uses them:
/// no negative or absurd armies, no healing attacks, chances within 0 to 1.
/// </summary>
public static class BattleInputLimits
{
    /// <summary>Far above any army the run can build; a battle of this size still ends.</summary>
    public const int MaxUnitsPerClass = 1_000_000;
    public const float MinAttackTime = 0.1f;
    public const float MaxTenths = short.MaxValue * 0.01f;

    public static void Clamp(OneGamePlayerData d)
    {
        d.first0 = Count(d.first0);
        d.first1 = Count(d.first1);
        d.first2 = Count(d.first2);
        d.last0 = Count(d.last0);
        d.last1 = Count(d.last1);
        d.last2 = Count(d.last2);
        d.teiki0 = Count(d.teiki0);
        d.teiki1 = Count(d.teiki1);
        d.teiki2 = Count(d.teiki2);
        d.hp0 = Math.Max(d.hp0, (short)1);
        d.hp1 = Math.Max(d.hp1, (short)1);
        d.hp2 = Math.Max(d.hp2, (short)1);
        d.atk0 = Math.Max(d.atk0, (short)0);
        d.atk1 = Math.Max(d.atk1, (short)0);
        d.atk2 = Math.Max(d.atk2, (short)0);
        d.satk0_001 = Factor(d.satk0_001);
        d.satk1_001 = Factor(d.satk1_001);
        d.satk2_001 = Factor(d.satk2_001);
        d.atkTime0_001 = Float(d.atkTime0_001, MinAttackTime, MaxTenths);
        d.atkTime1_001 = Float(d.atkTime1_001, MinAttackTime, MaxTenths);
        d.atkTime2_001 = Float(d.atkTime2_001, MinAttackTime, MaxTenths);
        d.kensiSpeed_001 = Float(d.kensiSpeed_001, 0f, MaxTenths);
        d.KensBai3 = Float(d.KensBai3, 0f, 1f);
        d.YumiBai2 = Float(d.YumiBai2, 0f, 1f);
        d.YumiBai4 = Float(d.YumiBai4, 0f, 1f);
        d.MahoKaihuku = Float(d.MahoKaihuku, 0f, short.MaxValue);
        d.KensAoHPTuikaLV1 = Math.Max(d.KensAoHPTuikaLV1, (short)0);
        d.YumiAoHPTuikaLV1 = Math.Max(d.YumiAoHPTuikaLV1, (short)0);
        d.MahoAoHPTuikaLV1 = Math.Max(d.MahoAoHPTuikaLV1, (short)0);
        d.KensHeroHP5000ATK300Tuika = Math.Clamp(d.KensHeroHP5000ATK300Tuika, (short)0, (short)1);
        if (d.Laser1 is double laser) d.Laser1 = double.IsNaN(laser) ? 0 : Math.Clamp(laser, 0, short.MaxValue);
    }

    private static int Count(int n) => Math.Clamp(n, 0, MaxUnitsPerClass);

    private static double Factor(double f) => double.IsNaN(f) ? 0 : Math.Clamp(f, 0, MaxTenths);

    private static float Float(float v, float min, float max) => float.IsNaN(v) ? min : Math.Clamp(v, min, max);
}
