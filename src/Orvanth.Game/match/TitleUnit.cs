/*
 * Gives the shared soldier base its demo behaviour. TitleMana.Create calls Init on a pooled unit,
 * and FrameStep then calls UPD, which plays the death or pop animation or else picks a target and
 * runs the step for the unit's class. Archers and mages ask the demo's effects for a shot, while a
 * swordsman walks up and hits directly. Init must set mana before UPD runs, since targets, effects
 * and laser timers are reached through it.
 */
namespace Orvanth.Game;

/// <summary>
/// One soldier of the title demo. Plain stats, its own attack clock, and targets from the demo
/// manager; it never draws from a shared match generator and reports nothing.
/// </summary>
public sealed class TitleUnit : CommonUnitExt
{
    public TitleMana? mana;

    public override void DeadActExt() => mana?.Dead(this);

    public override void RemoveActExt() => mana?.UnitRemove(this);

    /// <summary>
    /// Nothing to report: TitleMana.ReInit clears the lists and drops both infos itself.
    /// </summary>
    public override void ForceReturnActExt()
    {
    }

    public void Init(SoldierType type, bool isMy, TitleMana mana, TitleMana.TimingType timingType, float posLocalX, float posLocalZ)
    {
        this.mana = mana;
        this.type = type;
        isP1 = isMy;
        this.isMy = isMy;
        this.posLocalX = posLocalX;
        this.posLocalZ = posLocalZ;
        SetPosID();
        BaseReInit();
        gameObject.SetActive(true);
        switch (timingType)
        {
            case TitleMana.TimingType.Matching:
                SetAnime(Run);
                baseScaleXY = 1.6f;
                break;
            case TitleMana.TimingType.TitleMenu:
                SetAnime(Run);
                baseScaleXY = 1.4f;
                break;
            default:
                SetAnime(idle);
                baseScaleXY = 1f;
                break;
        }
        ATK = ATKS = 10;
        HP = HPM = type == SoldierType.Maho ? 80 : 20;
        atkTimeMax = 2f;
        // A random start within the 2 s period keeps units created together from attacking
        // together. It needs seedRandom, so ReInit must have run.
        atkTime = mana.seedRandom!.GetRandomRange(0f, 2f);
    }

    public void UPD(float dTime)
    {
        UPD_Pos();
        if (isDeadAnime) FUPD_DeadAnime(dTime);
        if (!isLife) return;
        if (isPopAnime)
        {
            FUPD_PopAnime(dTime);
            return;
        }
        PickTarget(mana!);
        // Without a target the animation from Init goes on, which keeps the menu's runners
        // running.
        if (target != null)
        {
            switch (type)
            {
                case SoldierType.Yumi: StepArcher(dTime, target); break;
                case SoldierType.Maho: StepMage(dTime, target); break;
                default: StepSwordsman(dTime, target); break;
            }
        }
        if (isHitAnime) UPD_HitAnime(dTime);
    }

    private void StepArcher(float dTime, CommonUnitExt t)
    {
        atkTime += dTime;
        // The bow animation begins at 1.5 s and the arrow leaves at 2 s.
        if (atkTime >= atkTimeMax - 0.5f) SetAnime(Attack_Bow);
        else SetAnimeEndOnIdle();
        if (atkTime < atkTimeMax) return;
        atkTime = 0f;
        mana!.effect?.StartYa(this, t);
    }

    private void StepMage(float dTime, CommonUnitExt t)
    {
        atkTime += dTime;
        if (atkTime >= atkTimeMax - 0.2f) SetAnime(Attack_Magic);
        else SetAnimeEndOnIdle();
        if (atkTime < atkTimeMax) return;
        atkTime = 0f;
        var m = mana!;
        if (isMy && m.LaserTimer1 <= 0f)
        {
            // Set before the laser starts, so another mage of this side due in the same step
            // throws a ball instead.
            m.LaserTimer1 = EngineRandom.Range(5f, 8f);
            m.effect?.StartRazer1(this);
        }
        else if (!isMy && m.LaserTimer2 <= 0f)
        {
            m.LaserTimer2 = EngineRandom.Range(9f, 14f);
            m.effect?.StartRazer1(this);
        }
        else
        {
            m.effect?.StartMahou(this, t);
        }
    }

    private void StepSwordsman(float dTime, CommonUnitExt t)
    {
        if (KAVMath.GetLen2XZ(posLocalX, posLocalZ, t.posLocalX, t.posLocalZ) >= 0.12f)
        {
            var (dx, dz) = KAVMath.GetAimDXDY(posLocalX, posLocalZ, t.posLocalX, t.posLocalZ);
            posLocalX += dx * dTime * 1.2f;
            posLocalZ += dz * dTime * 1.2f;
            SetPosID();
            SetAnime(Run);
            // Walking leaves atkTime as it is, so the wait resumes where it stopped once the
            // target is in reach.
            return;
        }
        atkTime += dTime;
        if (atkTime >= atkTimeMax - 0.2f) SetAnime(Attack_Normal);
        else SetAnimeEndOnIdle();
        if (atkTime < atkTimeMax) return;
        atkTime = 0f;
        t.Hit(this, null);
    }

    public override void Hit(CommonUnitExt attackUnit, KAVSeedRandom? seedRandom)
    {
        // Checked before the spark, so a hit on a defeated unit shows nothing.
        if (!isLife) return;
        var (x, y) = HitSparkAt();
        mana?.effect?.StartDamage(x, y, posLocalZ, attackUnit.type);
        base.Hit(attackUnit, null);
    }
}
