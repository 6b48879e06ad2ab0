/*
 * Takes one soldier from set-up through its steps in battle. Init copies the class stats from the
 * participant, lets a hero upgrade raise them, settles visibility and draws a starting attack
 * charge. FUPD then runs one logic step: it plays out dying or appearing, picks a target and hands
 * over to the step for the class, where atkTime charges up to atkTimeMax before an attack. Moves,
 * deaths and removals are passed on to the BattleMana given to Init, so Init must come before
 * FUPD. The number and order of seeded draws are part of the battle's outcome.
 */
namespace Orvanth.Game;

/// <summary>
/// One soldier of the battle. Its set-up takes stats from its participant and may make it a
/// hero; each logic step it finds a target and walks, shoots or casts. Every decision draws
/// from the battle's seeded generator; only its looks use the unseeded one.
/// </summary>
public sealed class BattleUnit : CommonUnitExt
{
    public BattleMana? mana;
    /// <summary>
    /// Held by reference, not copied: hero budgets and the laser timer are written back to it, so
    /// units given the same participant see each other's changes.
    /// </summary>
    public OneGamePlayerData? d;
    /// <summary>
    /// Arrows left in the current volley; YumiTimer is the time until the next one may go.
    /// </summary>
    public int YumiRensya;
    public float YumiTimer;
    public UnitEffect1? unitEffect1;

    // Its places in the position tables of its side's living lists: all, front, back.
    private int allSlot = -1, frontSlot = -1, backSlot = -1;

    // Whether it stands in one of its side's splash columns (archers and mages).
    internal bool inColumn;

    /// <summary>
    /// Returns a reference, so the caller writes the slot in place: 0 is the list of all, 1 the
    /// front, any other value the back.
    /// </summary>
    internal ref int PositionSlot(int kind)
    {
        if (kind == 0) return ref allSlot;
        if (kind == 1) return ref frontSlot;
        return ref backSlot;
    }

    // Entries per side and class over the whole run of the app; they only pick who is drawn.
    public static int createNum01, createNum02, createNum03;
    public static int createNum11, createNum12, createNum13;

    /// <summary>
    /// The callback zeroes both sides together; a new static counter has to be added here as well.
    /// </summary>
    static BattleUnit() => GameStatics.Register(() =>
    {
        createNum01 = createNum02 = createNum03 = 0;
        createNum11 = createNum12 = createNum13 = 0;
    });

    public override void RemoveActExt() => mana?.UnitRemove(this);

    public override void DeadActExt() => mana?.Dead(this);

    protected override void OnPositionSet() => mana?.Moved(this);

    protected override void OnHitAnimeStarted() => mana?.LooksDue(this);

    public override void ForceReturnActExt()
    {
        mana?.Returned(this);
        // Init sets an effect only for heroes, so without the clearing below an ordinary unit
        // later set up in this object would still hold the old one, and a second call would return
        // it twice.
        if (unitEffect1 == null) return;
        unitEffect1.ForceReturn();
        unitEffect1 = null;
    }

    public void Init(SoldierType type, bool isP1, BattleMana mana, OneGamePlayerData d, float posLocalX, float posLocalZ, bool @is, BattleUnitKazuInfo kazuInfo)
    {
        // The owner and participant are set first because the stat, hero and random steps below
        // read them.
        this.mana = mana;
        this.d = d;
        this.type = type;
        this.isP1 = isP1;
        isMy = d.isMy;
        this.posLocalX = posLocalX;
        this.posLocalZ = posLocalZ;
        SetPosID();
        is前生成 = @is;
        BaseReInit();
        baseScaleXY = 1f;
        // Counted before the hero test, so heroes use up numbers too and the thinning pattern
        // doesn't depend on who became one.
        int n = NextCreateNum();
        SetStats();
        // The super hero is tried first, and a success skips the blue test, so one unit never
        // spends both budgets. SetStats must already have run, as the blue hero multiplies its HP.
        bool hero = TrySuperHero(kazuInfo) || TryBlueHero(kazuInfo);
        if (!hero)
        {
            // Heroes skip this scaling and keep full power however early they enter.
            if (GameReadInfoMana.BattleMode == BattleModeType.VS99) ApplyVS99(kazuInfo.GetCreate(type));
            isVisible = IsOrdinaryVisible(n, kazuInfo);
        }
        ApplyVisibility();
        // The first attack is mostly charged already: with atkTimeMax 2, a swordsman starts
        // between 1.8 and 2, an archer or mage between 1.5 and 2. Hidden units draw as well, so
        // visibility cannot shift the seeded sequence.
        float f = type == SoldierType.Kens ? 0.9f : 0.75f;
        atkTime = mana.seedRandom.GetRandomRange(atkTimeMax * f, atkTimeMax);
    }

    private int NextCreateNum()
    {
        switch (type)
        {
            case SoldierType.Kens: return isP1 ? ++createNum01 : ++createNum11;
            case SoldierType.Yumi: return isP1 ? ++createNum02 : ++createNum12;
            default: return isP1 ? ++createNum03 : ++createNum13;
        }
    }

    private void SetStats()
    {
        var p = d!;
        switch (type)
        {
            case SoldierType.Kens:
                HPM = HP = p.hp0;
                ATK = p.atk0;
                ATKS = p.satk0_001 * ATK;
                atkTimeMax = p.atkTime0_001;
                MoveSpeed = p.kensiSpeed_001;
                KensBai3 = p.KensBai3;
                break;
            case SoldierType.Yumi:
                HPM = HP = p.hp1;
                ATK = p.atk1;
                ATKS = p.satk1_001 * ATK;
                atkTimeMax = p.atkTime1_001;
                // Drops arrows left over from an earlier use of the object. YumiTimer needs no
                // reset, since each new volley zeroes it.
                YumiRensya = 0;
                YumiBai2 = p.YumiBai2;
                YumiBai4 = p.YumiBai4;
                break;
            default:
                HPM = HP = p.hp2;
                ATK = p.atk2;
                ATKS = p.satk2_001 * ATK;
                atkTimeMax = p.atkTime2_001;
                MahoKaihuku = p.MahoKaihuku;
                break;
        }
    }

    private double StrongFactor() => type switch
    {
        SoldierType.Kens => d!.satk0_001,
        SoldierType.Yumi => d!.satk1_001,
        _ => d!.satk2_001,
    };

    private bool TrySuperHero(BattleUnitKazuInfo kazuInfo)
    {
        var p = d!;
        // The _1 field counts the heroes already made, so the budget caps them for the whole
        // participant.
        if (type != SoldierType.Kens || p.KensHeroHP5000ATK300Tuika <= p.KensHeroHP5000ATK300Tuika_1) return false;
        int c = kazuInfo.create_a0;
        // A tenth of the army, at most 100: an army of 500 gives 50, so entries 50, 100, 150 and
        // so on qualify while the budget lasts. An army under 10 gives 0, which IsSuperHeroEntry
        // must not divide by.
        int g = Math.Min((int)(0.1f * kazuInfo.max_a0), 100);
        if (!IsSuperHeroEntry(c, g)) return false;
        p.KensHeroHP5000ATK300Tuika_1++;
        // Computed from the participant's base values rather than multiplied onto the unit's; ATKS
        // follows the raised ATK.
        HPM = HP = 51.0 * p.hp0;
        ATK = 4.0 * p.atk0;
        ATKS = p.satk0_001 * ATK;
        unitEffect1 = mana!.effect?.StartUnitEffect1(this, 1);
        isVisible = true;
        return true;
    }

    public static bool IsSuperHeroEntry(int c, int g) => c == 100 || (g >= 1 && c % g == 0);

    private bool TryBlueHero(BattleUnitKazuInfo kazuInfo)
    {
        var p = d!;
        short k, used;
        switch (type)
        {
            case SoldierType.Kens: k = p.KensAoHPTuikaLV1; used = p.KensAoHPTuikaLV1_1; break;
            case SoldierType.Yumi: k = p.YumiAoHPTuikaLV1; used = p.YumiAoHPTuikaLV1_1; break;
            default: k = p.MahoAoHPTuikaLV1; used = p.MahoAoHPTuikaLV1_1; break;
        }
        // Also keeps a zero budget away from the division by k in BlueHeroStep.
        if (k <= used) return false;
        int c = kazuInfo.GetCreate(type);
        if (!IsBlueHeroEntry(c, BlueHeroStep(kazuInfo.GetMax(type), k))) return false;
        switch (type)
        {
            case SoldierType.Kens: p.KensAoHPTuikaLV1_1++; break;
            case SoldierType.Yumi: p.YumiAoHPTuikaLV1_1++; break;
            default: p.MahoAoHPTuikaLV1_1++; break;
        }
        // Only health grows; attack stays at the class value.
        HPM = HP = 16.0 * HPM;
        unitEffect1 = mana!.effect?.StartUnitEffect1(this, 0);
        isVisible = true;
        return true;
    }

    /// <summary>Every g-th unit of a class becomes a blue hero, g from the army m and the count k.</summary>
    public static int BlueHeroStep(int m, int k)
    {
        // The division drops its remainder, and the step is shortened so that heroes come early.
        // For m = 100 and k = 10: 10 × 0.87 gives 8, less 1 is 7, so the ten heroes enter at 7, 14
        // up to 70, where the budget ends them.
        int g = (int)((m / k) * 0.87f);
        if (g >= 33) g -= 3;
        else if (g >= 11) g -= 2;
        else if (g >= 4) g -= 1;
        // With fewer units than heroes m / k is 0; a step of 1 makes each entry a hero until the
        // budget is spent, and keeps the modulo valid.
        return Math.Max(g, 1);
    }

    /// <summary>
    /// Entry 200 and multiples of 2000 qualify whatever the step: with g = 7, entry 200 counts
    /// though 200 % 7 is 4.
    /// </summary>
    public static bool IsBlueHeroEntry(int c, int g) => c % 2000 == 0 || c == 200 || c % g == 0;

    /// <summary>The VS99 power of the c-th unit of a class.</summary>
    public static float VS99Power(int c)
    {
        // Two ramps that meet at 0.5: entry 50 gives 0.35, entry 100 gives 0.5, entry 550 gives
        // 0.75, and from 1000 on it is 1.
        if (c <= 100) return 0.2f + 0.3f * c / 100f;
        if (c < 1000) return 0.5f + 0.5f * (c - 100) / 900f;
        return 1f;
    }

    private void ApplyVS99(int c)
    {
        float p = VS99Power(c);
        HPM = HP = HPM * p;
        ATK *= p;
        // Derived again from the scaled ATK, which keeps the ratio set in SetStats.
        ATKS = StrongFactor() * ATK;
    }

    private bool IsOrdinaryVisible(int n, BattleUnitKazuInfo kazuInfo)
    {
        int thin = GameConst.間引き割合;
        // Only each thin-th entry is a candidate for hiding: with 5, entries 5, 10, 15. Zero or
        // less turns thinning off.
        if (thin <= 0 || n % thin != 0) return true;
        // A candidate is still drawn late in the battle, once under 30% of its class is waiting
        // and either the field or the queue has run low.
        return kazuInfo.GetCreateH(type) < 0.3f
            && (kazuInfo.GetRGO(type) < GameConst.CreateVisibleRGO || kazuInfo.GetLEF(type) < GameConst.CreateVisibleRGO);
    }

    private void ApplyVisibility()
    {
        gameObject.SetActive(isVisible);
        if (!isVisible)
        {
            characterRig?.SetAnimatorEnabled(false);
            return;
        }
        if (type == SoldierType.Kens)
        {
            characterRig?.SetAnimatorEnabled(true);
            SetAnime(Run);
        }
        else
        {
            SetAnime(idle);
            CheckNearTimesAnime();
        }
    }

    /// <summary>An archer or mage deep in a crowd of its own side shows a still picture.</summary>
    public void CheckNearTimesAnime()
    {
        if (characterRig == null || mana == null) return;
        // One time in ten the animation runs regardless of the crowd. The draw is unseeded, so it
        // leaves the battle's sequence alone.
        if (EngineRandom.value < 0.1f)
        {
            characterRig.SetAnimatorEnabled(true);
            return;
        }
        // The animator stops only when both counts reach 3; a unit with 5 and 2 keeps moving.
        var (largerX, largerZ) = mana.CountNear(isP1, posLocalX, posLocalZ, 0.04f);
        characterRig.SetAnimatorEnabled(!(largerX >= 3 && largerZ >= 3));
    }

    public void FUPD(float dTime)
    {
        // Comes before the life test, or a dying unit's animation would never advance.
        if (isDeadAnime) FUPD_DeadAnime(dTime);
        if (!isLife) return;
        if (isPopAnime)
        {
            FUPD_PopAnime(dTime);
            return;
        }
        PickTarget(mana!);
        // The step ends here, so attack charge and a volley under way stand still until there is a
        // target.
        if (!HasTarget)
        {
            SetAnime(idle);
            return;
        }
        switch (type)
        {
            case SoldierType.Yumi: StepArcher(dTime); break;
            case SoldierType.Maho: StepMage(dTime); break;
            default: StepSwordsman(dTime); break;
        }
    }

    private void StepArcher(float dTime)
    {
        atkTime += dTime;
        YumiTimer -= dTime;
        if (atkTime >= atkTimeMax - 0.5f) SetAnime(Attack_Bow);
        else SetAnimeEndOnIdle();
        if (atkTime >= atkTimeMax)
        {
            atkTime = 0f;
            // Lets the first arrow go in this same step, through the test below.
            YumiTimer = 0f;
            var s1 = mana!.seedRandom;
            // The second draw happens only if the first fails, so two arrows come with chance (1 −
            // YumiBai4) × YumiBai2. Drawing both up front would shift later draws.
            if (s1.GetRandomValue() < YumiBai4) YumiRensya = 4;
            else YumiRensya = s1.GetRandomValue() < YumiBai2 ? 2 : 1;
        }
        // One arrow at most per step, at whatever target is current then; four arrows leave about
        // 0.13 apart.
        if (YumiTimer <= 0f && YumiRensya > 0)
        {
            YumiRensya--;
            YumiTimer = 0.13f;
            mana!.effect?.StartYa(this, target!);
            BattleSoundCues.Play(BattleSoundCues.Cue.Yumi, isMy);
        }
    }

    private void StepMage(float dTime)
    {
        atkTime += dTime;
        if (atkTime >= atkTimeMax - 0.2f) SetAnime(Attack_Magic);
        else SetAnimeEndOnIdle();
        if (atkTime < atkTimeMax) return;
        atkTime = 0f;
        var p = d!;
        // The timer belongs to the participant, so one mage's laser holds back the others, who
        // cast ordinary magic meanwhile.
        if (p.Laser1 != null && p.Laser1Timer <= 0f)
        {
            p.Laser1Timer = p.Laser1TimerMax;
            mana!.effect?.StartRazer1(this, p);
            BattleSoundCues.Play(BattleSoundCues.Cue.Laser1, isMy);
        }
        else
        {
            mana!.effect?.StartMahou(this, target!);
            BattleSoundCues.Play(BattleSoundCues.Cue.Maho, isMy);
        }
    }

    private void StepSwordsman(float dTime)
    {
        var t = target!;
        // Charge builds only within reach; walking neither adds to it nor clears it.
        if (KAVMath.GetLen2XZ(posLocalX, posLocalZ, t.posLocalX, t.posLocalZ) < 0.12f)
        {
            atkTime += dTime;
            if (atkTime >= atkTimeMax - 0.2f) SetAnime(Attack_Normal);
            else SetAnimeEndOnIdle();
            if (atkTime < atkTimeMax) return;
            atkTime = 0f;
            // The direct target is hit first, with the seeded generator, and only then the units
            // around it.
            t.Hit(this, mana!.seedRandom);
            mana.RoundHit(this, t);
            BattleSoundCues.Play(BattleSoundCues.Cue.Ken, isMy);
            return;
        }
        var (dx, dz) = AimAt(t);
        posLocalX += dx * dTime * MoveSpeed;
        posLocalZ += dz * dTime * MoveSpeed;
        SetPosID();
        SetAnime(Run);
    }

    // The last direction walked and its angle: walking at a target, the rounded angle is the same as in
    // the step before about a third of the time, and then so are its cos and sin.
    private float aimAngle = float.NaN, aimDX, aimDZ;

    private (float, float) AimAt(CommonUnitExt t)
    {
        float angle = BattleMath.AimAngle(posLocalX, posLocalZ, t.posLocalX, t.posLocalZ);
        // The NaN start value is unequal to every angle, so the first call fills the direction
        // before it is read.
        if (angle != aimAngle)
        {
            (aimDX, aimDZ) = BattleMath.Direction(angle);
            aimAngle = angle;
        }
        return (aimDX, aimDZ);
    }

    /// <summary>Visuals of one frame group.</summary>
    public void UPD(float dTime)
    {
        UPD_Pos();
        if (isHitAnime && isLife && !isPopAnime) UPD_HitAnime(dTime);
    }

    public override void Hit(CommonUnitExt attackUnit, KAVSeedRandom? seedRandom)
    {
        // Several attackers may strike in one step; a unit already dead shows no spark and takes
        // no further hit.
        if (!isLife) return;
        var (x, y) = HitSparkAt();
        mana?.effect?.StartDamage(x, y, posLocalZ, attackUnit.type);
        base.Hit(attackUnit, seedRandom);
    }

    public override void RoundHit(CommonUnitExt attackUnit)
    {
        if (!isLife) return;
        base.RoundHit(attackUnit);
    }
}
