namespace Orvanth.Game;

/// <summary>Everything one side brings into a match: per class (0 swordsman, 1 archer,
/// 2 mage) the starting count and stats, the special effects of the items, the slots and
/// the coin multiplier. <see cref="my"/> is the player's, <see cref="ai"/> a computer's.</summary>
public sealed partial class GameDataMana
{
    public static readonly GameDataMana my = new();
    public static readonly GameDataMana ai = new();

    public int first0, first1, first2;
    public short hp0, hp1, hp2;
    public short atk0, atk1, atk2;
    public short satk0, satk1, satk2;
    public short atkTime0, atkTime1, atkTime2;
    public short kensiSpeed;
    public List<short> otherEffect = new();
    public int slotTimes;
    public double coinBairitu;

    /// <summary>Special-effect ids carried as (id, value) pairs in <see cref="otherEffect"/>.</summary>
    public static class OtherEffectType
    {
        public const short KensBai3 = 10;
        public const short YumiBai2 = 11;
        public const short YumiBai4 = 12;
        public const short MahoKaihuku = 13;
        public const short KensAoHPTuikaLV1 = 14;
        public const short YumiAoHPTuikaLV1 = 15;
        public const short MahoAoHPTuikaLV1 = 16;
        public const short KensHeroHP5000ATK300Tuika = 17;
        public const short Laser1 = 18;
    }

    /// <summary>A catalogue item at a level the opponent build chose.</summary>
    public struct AIItem
    {
        public ItemOne item;
        public int LV;

        public AIItem(ItemOne item, int lv)
        {
            this.item = item;
            LV = lv;
        }

        public AIItem(int itemID, int lv)
        {
            var data = GameItemData.inst ?? throw new InvalidOperationException("The item catalogue does not exist");
            item = data.alldict[itemID];
            LV = lv;
        }

        public override readonly string ToString() => $"{item.itemID} LV{LV}";
    }

    /// <summary>The base values; slots and coin multiplier are left to the caller.</summary>
    public void ReInit()
    {
        first0 = 30;
        first1 = 10;
        first2 = 10;
        hp0 = 320;
        hp1 = 160;
        hp2 = 140;
        atk0 = 50;
        atk1 = 60;
        atk2 = 80;
        satk0 = 120;
        satk1 = 120;
        satk2 = 120;
        atkTime0 = 185;
        atkTime1 = 229;
        atkTime2 = 350;
        kensiSpeed = 120;
        otherEffect.Clear();
    }

    public void SetOther(short id, short val)
    {
        otherEffect.Add(id);
        otherEffect.Add(val);
    }

    public int FirstSum() => first0 + first1 + first2;

    // Item classes are numbered 1 to 3; the sheet's slots 0 to 2.
    internal void AddFirst(int solType, int amount)
    {
        switch (solType)
        {
            case 1: first0 += amount; break;
            case 2: first1 += amount; break;
            case 3: first2 += amount; break;
        }
    }

    internal void AddHp(int solType, int amount)
    {
        switch (solType)
        {
            case 1: hp0 = (short)(hp0 + amount); break;
            case 2: hp1 = (short)(hp1 + amount); break;
            case 3: hp2 = (short)(hp2 + amount); break;
        }
    }

    internal void AddAtk(int solType, int amount)
    {
        switch (solType)
        {
            case 1: atk0 = (short)(atk0 + amount); break;
            case 2: atk1 = (short)(atk1 + amount); break;
            case 3: atk2 = (short)(atk2 + amount); break;
        }
    }

    internal void AddSatk(int solType, int amount)
    {
        switch (solType)
        {
            case 1: satk0 = (short)(satk0 + amount); break;
            case 2: satk1 = (short)(satk1 + amount); break;
            case 3: satk2 = (short)(satk2 + amount); break;
        }
    }

    /// <summary>Rebuilds the player's sheet from the strengthening levels and equipped items
    /// of the main record. A larger starting army than ever before is saved (Slow).</summary>
    public static void ReInit_My()
    {
        var d = my;
        var record = GameItemData.ReadRecord();
        d.ReInit();
        d.slotTimes = GetSkill2Val(SkillLevel(record, GameConst.S2SLOT));
        d.coinBairitu = GetSkill3Val(SkillLevel(record, GameConst.S3COIN)) * 2;
        d.first0 += SkillLevel(record, GameConst.SKensKazu);
        d.first1 += SkillLevel(record, GameConst.SYumiKazu);
        d.first2 += SkillLevel(record, GameConst.SMahoKazu);
        d.hp0 = (short)(d.hp0 + SkillLevel(record, GameConst.SKensHP__));
        d.hp1 = (short)(d.hp1 + SkillLevel(record, GameConst.SYumiHP__));
        d.hp2 = (short)(d.hp2 + SkillLevel(record, GameConst.SMahoHP__));
        d.atk0 = (short)(d.atk0 + SkillLevel(record, GameConst.SKensATK_));
        d.atk1 = (short)(d.atk1 + SkillLevel(record, GameConst.SYumiATK_));
        d.atk2 = (short)(d.atk2 + SkillLevel(record, GameConst.SMahoATK_));

        var catalogue = GameItemData.inst;
        if (record.SoubiItem != null && record.SoubiItem.Count > 0)
        {
            if (catalogue == null)
            {
                Debug.LogWarning("ReInit_My: the item catalogue does not exist; equipped items skipped");
            }
            else
            {
                foreach (int id in record.SoubiItem) catalogue.FindOrLog(id, "ReInit_My")?.ActEffect(d);
            }
        }

        int sum = d.FirstSum();
        if (sum > record.FirstMaxUnits)
        {
            SaveDataOnCloud.GetInst_ValChangeON.FirstMaxUnits = sum;
            SaveDataOnCloud.mana.Save(DataSaveType.Slow);
        }
    }

    /// <summary>A computer player's sheet from explicit levels and items; its coin
    /// multiplier is not doubled.</summary>
    public void SetStatusAI(
        int skill2LV,
        int skill3LV,
        int skillKensKazuLV,
        int skillKensHP__LV,
        int skillKensATK_LV,
        int skillYumiKazuLV,
        int skillYumiHP__LV,
        int skillYumiATK_LV,
        int skillMahoKazuLV,
        int skillMahoHP__LV,
        int skillMahoATK_LV,
        AIItem[] aiLastSoubi)
    {
        ReInit();
        slotTimes = GetSkill2Val(skill2LV);
        coinBairitu = GetSkill3Val(skill3LV);
        first0 += skillKensKazuLV;
        hp0 = (short)(hp0 + skillKensHP__LV);
        atk0 = (short)(atk0 + skillKensATK_LV);
        first1 += skillYumiKazuLV;
        hp1 = (short)(hp1 + skillYumiHP__LV);
        atk1 = (short)(atk1 + skillYumiATK_LV);
        first2 += skillMahoKazuLV;
        hp2 = (short)(hp2 + skillMahoHP__LV);
        atk2 = (short)(atk2 + skillMahoATK_LV);
        foreach (var entry in aiLastSoubi)
        {
            entry.item.ActEffect(this, entry.LV);
        }
    }

    /// <summary>The record's level of a strengthening skill; 0 when it has none.</summary>
    internal static int SkillLevel(SaveV2Data_OnCloud record, int skillId)
    {
        if (record.skillLV == null) return 0;
        return record.skillLV.TryGetValue(skillId, out int lv) ? lv : 0;
    }
}
