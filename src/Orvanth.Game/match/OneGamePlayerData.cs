/*
 * Stores what is known of one participant and turns received values into the form the battle uses.
 * OnReceive_FirstData sets up the record; interim, periodic and final reports then update the
 * counts, with teiki holding the newest of them. The lastBattle properties choose the counts to
 * fight with, depending on whether the owning object still exists. ReInitBattle resets the use
 * counters and the laser countdown for each battle.
 */
namespace Orvanth.Game;

/// <summary>
/// One participant of a match: what it brings (name, rating, starting counts, unit stats,
/// item effects), the counts it reports during the run and the few counters the battle uses.
/// Slots: 0 swordsmen, 1 archers, 2 mages.
/// </summary>
public sealed partial class OneGamePlayerData
{
    public enum PlayerType
    {
        Non = 0,
        MyPlayer = 1,
        OtherPlayer = 2,
        AI = 3,
    }

    /// <summary>The name as screens show it: whatever arrives, without control or reordering marks.</summary>
    public string playerName
    {
        get => shownName;
        set => shownName = PlayerNames.Clean(value);
    }

    private string shownName = "";
    public int rate { get; set; }

    /// <summary>The owning network object; absent once it has been destroyed.</summary>
    public IParticipantObject? photonPlayerClass;

    public PlayerType CurrentPlayerType;
    public short PID;
    public short? AIID;
    public short? AILV;
    /// <summary>
    /// Set from the type in the constructor only; a later change of CurrentPlayerType does not
    /// update it.
    /// </summary>
    public bool isMy;

    public int first0 { get; set; }
    public int first1 { get; set; }
    public int first2 { get; set; }
    public short hp0 { get; set; }
    public short hp1 { get; set; }
    public short hp2 { get; set; }
    public short atk0 { get; set; }
    public short atk1 { get; set; }
    public short atk2 { get; set; }
    /// <summary>
    /// Received as whole hundredths and stored scaled: 150 becomes 1.5.
    /// </summary>
    public double satk0_001 { get; set; }
    public double satk1_001 { get; set; }
    public double satk2_001 { get; set; }
    public float atkTime0_001 { get; set; }
    public float atkTime1_001 { get; set; }
    public float atkTime2_001 { get; set; }
    public float kensiSpeed_001 { get; set; }
    public float KensBai3 { get; set; }
    public float YumiBai2 { get; set; }
    public float YumiBai4 { get; set; }
    public float MahoKaihuku { get; set; }
    public short KensAoHPTuikaLV1 { get; set; }
    /// <summary>
    /// The fields ending in _1 are use counters, zeroed by first data and before each battle, while
    /// their partners keep the received effect value.
    /// </summary>
    public short KensAoHPTuikaLV1_1 { get; set; }
    public short YumiAoHPTuikaLV1 { get; set; }
    public short YumiAoHPTuikaLV1_1 { get; set; }
    public short MahoAoHPTuikaLV1 { get; set; }
    public short MahoAoHPTuikaLV1_1 { get; set; }
    public short KensHeroHP5000ATK300Tuika { get; set; }
    public short KensHeroHP5000ATK300Tuika_1 { get; set; }
    /// <summary>
    /// Null means the effect was not received, which keeps it distinct from a received value of 0.
    /// </summary>
    public double? Laser1 { get; set; }
    public float Laser1Timer { get; set; }
    public float Laser1TimerMax;

    /// <summary>
    /// Set by the interim report, which leaves isLast and the last counts alone.
    /// </summary>
    public bool isTyuukan;
    public int tyuukan0 { get; set; }
    public int tyuukan1 { get; set; }
    public int tyuukan2 { get; set; }
    /// <summary>
    /// Also set by a periodic report, so true does not prove that the goal's report has arrived.
    /// </summary>
    public bool isLast;
    public int last0 { get; set; }
    public int last1 { get; set; }
    public int last2 { get; set; }
    /// <summary>
    /// The newest counts from any report, interim ones included; they back up last when the owning
    /// object is gone.
    /// </summary>
    public int teiki0 { get; set; }
    public int teiki1 { get; set; }
    public int teiki2 { get; set; }

    public BattleUnitKazuInfo? _BATTLEUnitKazuInfo { get; set; }

    /// <summary>
    /// Live counts of a computer player, seeded from the starting counts and then changed by
    /// AddKazuAI, MinusKazuAI and RemoveCharaAI.
    /// </summary>
    public int lvup0_ai;
    public int lvup1_ai;
    public int lvup2_ai;

    public OneGamePlayerData(PlayerType type, short PID, short? AIID, short? AILV, IParticipantObject? photonPlayerClass)
    {
        CurrentPlayerType = type;
        this.PID = PID;
        this.AIID = AIID;
        this.AILV = AILV;
        this.photonPlayerClass = photonPlayerClass;
        isMy = type == PlayerType.MyPlayer;
        Laser1TimerMax = 7f;
    }

    /// <summary>0 until the first data has arrived (starting counts are positive).</summary>
    public int firstSum => first0 + first1 + first2;

    /// <summary>The owning object still exists.</summary>
    public bool IsPlayerObjectPresent => photonPlayerClass?.IsPresent == true;

    /// <summary>
    /// While the object exists, only the reported last count is used, even if it is still 0. Once
    /// it is gone, the largest known count wins: first 10, teiki 25 and last 0 give 25. Each slot
    /// chooses by itself, so the three may stem from different reports.
    /// </summary>
    public int lastBattle0 => IsPlayerObjectPresent ? last0 : Math.Max(last0, Math.Max(teiki0, first0));
    public int lastBattle1 => IsPlayerObjectPresent ? last1 : Math.Max(last1, Math.Max(teiki1, first1));
    public int lastBattle2 => IsPlayerObjectPresent ? last2 : Math.Max(last2, Math.Max(teiki2, first2));

    public void SetBATTLEUnitKazuInfo(BattleUnitKazuInfo info) => _BATTLEUnitKazuInfo = info;

    /// <summary>Per-battle reset; the laser countdown is drawn whether or not the laser is owned.</summary>
    public void ReInitBattle(KAVSeedRandom? seed)
    {
        ResetUseCounters();
        // With a maximum of 7 the draw lies between 0.7 and 5.6. Skipping it for players without
        // the laser would shift every later draw from the same seed. Without a seed the countdown
        // starts full.
        Laser1Timer = seed != null
            ? seed.GetRandomRange(0.1f * Laser1TimerMax, 0.8f * Laser1TimerMax)
            : Laser1TimerMax;
    }

    public void OnReceive_FirstData(
        string playerName, int rate, int first0, int first1, int first2,
        short hp0, short hp1, short hp2, short atk0, short atk1, short atk2,
        short satk0, short satk1, short satk2, short atkTime0, short atkTime1, short atkTime2,
        short kensiSpeed, short[]? otherEffect)
    {
        // Leaves the interim, periodic and last counts and their flags as they are.
        ResetUseCounters();
        Laser1Timer = Laser1TimerMax;
        // Goes through the property, so the name is cleaned before it is stored.
        this.playerName = playerName;
        this.rate = rate;
        this.first0 = first0;
        this.first1 = first1;
        this.first2 = first2;
        this.hp0 = hp0;
        this.hp1 = hp1;
        this.hp2 = hp2;
        this.atk0 = atk0;
        this.atk1 = atk1;
        this.atk2 = atk2;
        satk0_001 = satk0 * 0.01;
        satk1_001 = satk1 * 0.01;
        satk2_001 = satk2 * 0.01;
        atkTime0_001 = atkTime0 * 0.01f;
        atkTime1_001 = atkTime1 * 0.01f;
        atkTime2_001 = atkTime2 * 0.01f;
        kensiSpeed_001 = kensiSpeed * 0.01f;
        // Needed before ApplyEffects, which writes only the ids it finds; otherwise effects from
        // earlier data would remain.
        ClearEffects();
        ApplyEffects(otherEffect ?? Array.Empty<short>());
        // Restarts the live counts, so first data arriving during a run would discard gains and
        // losses so far.
        lvup0_ai = first0;
        lvup1_ai = first1;
        lvup2_ai = first2;
    }

    public void OnReceive_TyukanData(int tyuukan0, int tyuukan1, int tyuukan2)
    {
        this.tyuukan0 = tyuukan0;
        this.tyuukan1 = tyuukan1;
        this.tyuukan2 = tyuukan2;
        // Lets the interim counts stand in if the object disappears before a later report.
        SetTeiki(tyuukan0, tyuukan1, tyuukan2);
        isTyuukan = true;
    }

    public void OnReceive_LastData(int last0, int last1, int last2) => SetLast(last0, last1, last2);

    /// <summary>A periodic report counts as final until the goal's report replaces it.</summary>
    public void OnReceive_TeikiData(int last0, int last1, int last2) => SetLast(last0, last1, last2);

    private void SetLast(int a0, int a1, int a2)
    {
        last0 = a0;
        last1 = a1;
        last2 = a2;
        // Keeps teiki level with last; a later interim report can still move teiki alone.
        SetTeiki(a0, a1, a2);
        isLast = true;
    }

    private void SetTeiki(int a0, int a1, int a2)
    {
        teiki0 = a0;
        teiki1 = a1;
        teiki2 = a2;
    }

    /// <summary>
    /// Does not touch Laser1Timer; both callers set it themselves.
    /// </summary>
    private void ResetUseCounters()
    {
        KensAoHPTuikaLV1_1 = 0;
        YumiAoHPTuikaLV1_1 = 0;
        MahoAoHPTuikaLV1_1 = 0;
        KensHeroHP5000ATK300Tuika_1 = 0;
    }

    private void ClearEffects()
    {
        KensBai3 = 0;
        YumiBai2 = 0;
        YumiBai4 = 0;
        MahoKaihuku = 0;
        KensAoHPTuikaLV1 = 0;
        YumiAoHPTuikaLV1 = 0;
        MahoAoHPTuikaLV1 = 0;
        KensHeroHP5000ATK300Tuika = 0;
        Laser1 = null;
    }

    // Pairs of (id, value); a trailing unpaired entry is ignored, unknown ids too.
    private void ApplyEffects(short[] list)
    {
        // The bound i + 1 keeps the value read inside the array: five entries give the pairs at 0
        // and 2, and the fifth is skipped. If an id occurs twice, the later pair wins.
        for (int i = 0; i + 1 < list.Length; i += 2)
        {
            short value = list[i + 1];
            switch (list[i])
            {
                // The three Bai effects arrive as hundredths, so 250 becomes 2.5; most others are
                // stored as received.
                case GameDataMana.OtherEffectType.KensBai3: KensBai3 = value / 100f; break;
                case GameDataMana.OtherEffectType.YumiBai2: YumiBai2 = value / 100f; break;
                case GameDataMana.OtherEffectType.YumiBai4: YumiBai4 = value / 100f; break;
                case GameDataMana.OtherEffectType.MahoKaihuku: MahoKaihuku = value; break;
                case GameDataMana.OtherEffectType.KensAoHPTuikaLV1: KensAoHPTuikaLV1 = value; break;
                case GameDataMana.OtherEffectType.YumiAoHPTuikaLV1: YumiAoHPTuikaLV1 = value; break;
                case GameDataMana.OtherEffectType.MahoAoHPTuikaLV1: MahoAoHPTuikaLV1 = value; break;
                // Acts as a switch: the received value is ignored and 1 is stored.
                case GameDataMana.OtherEffectType.KensHeroHP5000ATK300Tuika: KensHeroHP5000ATK300Tuika = 1; break;
                case GameDataMana.OtherEffectType.Laser1: Laser1 = value; break;
            }
        }
    }
}
