namespace Orvanth.Game;

/// <summary>
/// Bounds on what a participant can bring into a battle. Counts and stats come from another device,
/// so they are held to what the game can produce before they are used: a sheet within what the skill
/// and item tables allow, and an army no larger than a run of this match's track can end with from
/// that sheet. Both devices derive the same bounds from the same room seed and first data. The
/// figures come from <c>bench limits</c>; a test derives them again from the tables.
/// </summary>
public static class BattleInputLimits
{
    /// <summary>Base count, top count skill and every slot holding the best count item.</summary>
    public const int MaxFirstPerClass = 5090;

    /// <summary>The most units of one class any run on any room seed ends with from the top sheet
    /// (all seeds and class orders: 20,121,829), rounded up. A match's own bound is far lower.</summary>
    public const int MaxUnitsPerClass = 20_200_000;

    /// <summary>The sheet's stats in first-data order (see <see cref="SheetBounds.Stats"/>): lowest ...</summary>
    public static readonly short[] StatMin = [320, 160, 140, 50, 60, 80, 120, 120, 120, 185, 229, 350, 120];

    /// <summary>... and highest the tables allow.</summary>
    public static readonly short[] StatMax = [830, 670, 650, 142, 152, 172, 456, 456, 456, 185, 229, 350, 120];

    /// <summary>A stat of the sheet held to its range.</summary>
    public static short Stat(int index, short value) => Math.Clamp(value, StatMin[index], StatMax[index]);

    /// <summary>A starting count held to the sheet's; VS99's legion starts by its own rule.</summary>
    public static int First(int count)
    {
        int most = GameReadInfoMana.BattleMode == BattleModeType.VS99 ? GameDataMana.VS99UnitsPerClass : MaxFirstPerClass;
        return Math.Clamp(count, 0, most);
    }

    public static int Units(int count) => Math.Clamp(count, 0, MaxUnitsPerClass);

    public static void Clamp(OneGamePlayerData d) => Clamp(d, MostUnits(d));

    /// <summary>Both participants of a match held at once: their bounds come from the same tracks, made once.</summary>
    public static void Clamp(OneGamePlayerData a, OneGamePlayerData b)
    {
        int[][] most = MostUnits([a, b]);
        Clamp(a, most[0]);
        Clamp(b, most[1]);
    }

    private static void Clamp(OneGamePlayerData d, int[] most)
    {
        d.first0 = First(d.first0);
        d.first1 = First(d.first1);
        d.first2 = First(d.first2);
        d.last0 = Math.Clamp(d.last0, 0, most[0]);
        d.last1 = Math.Clamp(d.last1, 0, most[1]);
        d.last2 = Math.Clamp(d.last2, 0, most[2]);
        d.teiki0 = Math.Clamp(d.teiki0, 0, most[0]);
        d.teiki1 = Math.Clamp(d.teiki1, 0, most[1]);
        d.teiki2 = Math.Clamp(d.teiki2, 0, most[2]);
        d.hp0 = Stat(0, d.hp0);
        d.hp1 = Stat(1, d.hp1);
        d.hp2 = Stat(2, d.hp2);
        d.atk0 = Stat(3, d.atk0);
        d.atk1 = Stat(4, d.atk1);
        d.atk2 = Stat(5, d.atk2);
        d.satk0_001 = Factor(d.satk0_001, 6);
        d.satk1_001 = Factor(d.satk1_001, 7);
        d.satk2_001 = Factor(d.satk2_001, 8);
        d.atkTime0_001 = Tenths(d.atkTime0_001, 9);
        d.atkTime1_001 = Tenths(d.atkTime1_001, 10);
        d.atkTime2_001 = Tenths(d.atkTime2_001, 11);
        d.kensiSpeed_001 = Tenths(d.kensiSpeed_001, 12);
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

    /// <summary>The most units of each class this participant's run can have ended with: from its
    /// own first counts on this match's track (first sum of both participants, held to the sheet).
    /// Without a room seed (a battle set up by hand) the bound of any match holds.</summary>
    public static int[] MostUnits(OneGamePlayerData d) => MostUnits([d])[0];

    private static int[][] MostUnits(OneGamePlayerData[] participants)
    {
        if (MatchHooks.Facade.Get_Seed() is not int seed)
            return participants.Select(_ => new[] { MaxUnitsPerClass, MaxUnitsPerClass, MaxUnitsPerClass }).ToArray();
        int firstSum = LVUPMana_Tool3.FirstSumFor(GameReadInfoMana.BattleMode, SheetSum(GameReadInfoMana.Player1), SheetSum(GameReadInfoMana.Player2));
        long[][] most = RunCountBound.ForMatch(seed, firstSum, participants.Select(d => new[] { First(d.first0), First(d.first1), First(d.first2) }).ToArray());
        return most.Select(m => new[] { (int)Math.Min(m[0], MaxUnitsPerClass), (int)Math.Min(m[1], MaxUnitsPerClass), (int)Math.Min(m[2], MaxUnitsPerClass) }).ToArray();
    }

    private static int SheetSum(OneGamePlayerData? p) => p == null ? 0 : First(p.first0) + First(p.first1) + First(p.first2);

    private static double Factor(double f, int index) =>
        double.IsNaN(f) ? StatMin[index] * 0.01 : Math.Clamp(f, StatMin[index] * 0.01, StatMax[index] * 0.01);

    private static float Tenths(float v, int index) =>
        float.IsNaN(v) ? StatMin[index] * 0.01f : Math.Clamp(v, StatMin[index] * 0.01f, StatMax[index] * 0.01f);

    private static float Float(float v, float min, float max) => float.IsNaN(v) ? min : Math.Clamp(v, min, max);
}
