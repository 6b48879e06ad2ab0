namespace Orvanth.Game;

/// <summary>
/// The range of every value of a stat sheet the skill and item tables allow: the base values, every
/// strengthening skill at its top level, and every slot holding the item that moves that value most
/// at its top level (more than any one build can hold, so the range is a safe over-count).
/// </summary>
public sealed class SheetBounds
{
    /// <summary>The sheet's stats in the order the first data sends them: HP, attack, attack factor and
    /// attack time of the three classes, then the swordsmen's speed.</summary>
    public const int StatCount = 13;

    public int MaxFirstPerClass { get; private set; }

    public short[] StatMin { get; } = new short[StatCount];

    public short[] StatMax { get; } = new short[StatCount];

    public static short[] Stats(GameDataMana d) =>
    [
        d.hp0, d.hp1, d.hp2, d.atk0, d.atk1, d.atk2, d.satk0, d.satk1, d.satk2,
        d.atkTime0, d.atkTime1, d.atkTime2, d.kensiSpeed,
    ];

    public static SheetBounds Derive(IEnumerable<ItemOne> items)
    {
        var probe = new GameDataMana();
        probe.ReInit();
        short[] baseStats = Stats(probe);
        int[] baseFirst = [probe.first0, probe.first1, probe.first2];
        var up = new int[StatCount];
        var down = new int[StatCount];
        var firstUp = new int[3];
        foreach (ItemOne item in items)
        {
            foreach (int lv in new[] { 1, item.MaxLV })
            {
                probe.ReInit();
                item.ActEffect(probe, lv);
                short[] s = Stats(probe);
                for (int i = 0; i < StatCount; i++)
                {
                    up[i] = Math.Max(up[i], s[i] - baseStats[i]);
                    down[i] = Math.Min(down[i], s[i] - baseStats[i]);
                }
                int[] first = [probe.first0, probe.first1, probe.first2];
                for (int c = 0; c < 3; c++) firstUp[c] = Math.Max(firstUp[c], first[c] - baseFirst[c]);
            }
        }

        int slots = GameDataMana.GetSkill2Val(GameConst.S2SLOT_MAXLV);
        var bounds = new SheetBounds();
        for (int i = 0; i < StatCount; i++)
        {
            int skill = i < 3 ? GameConst.S_HP___MAXLV : i < 6 ? GameConst.S_ATK__MAXLV : 0;
            bounds.StatMax[i] = (short)Math.Min(short.MaxValue, baseStats[i] + skill + slots * up[i]);
            bounds.StatMin[i] = (short)Math.Max(short.MinValue, baseStats[i] + slots * down[i]);
        }
        for (int c = 0; c < 3; c++)
        {
            bounds.MaxFirstPerClass = Math.Max(bounds.MaxFirstPerClass, baseFirst[c] + GameConst.S_Kazu_MAXLV + slots * firstUp[c]);
        }
        return bounds;
    }
}
