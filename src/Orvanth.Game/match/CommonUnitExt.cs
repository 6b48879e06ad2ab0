namespace Orvanth.Game;

/// <summary>
/// Base of every fighting unit (battle and title demo): class, side, hit points, attack values,
/// ground position, the small grow/wobble/shrink animations and the shared damage rules.
/// Hit points and damage are doubles; positions, timers and chances floats.
/// </summary>
public abstract class CommonUnitExt : PoolComponent
{
    public enum SoldierType
    {
        Kens = 0,
        Maho = 1,
        Yumi = 2,
    }

    public static readonly int idle = UnitCharacterRig.StateHash("0_idle");
    public static readonly int Run = UnitCharacterRig.StateHash("1_Run");
    public static readonly int Attack_Normal = UnitCharacterRig.StateHash("2_Attack_Normal");
    public static readonly int Attack_Magic = UnitCharacterRig.StateHash("2_Attack_Magic");
    public static readonly int Attack_Bow = UnitCharacterRig.StateHash("2_Attack_Bow");

    // The runtime lays a class's fields out by size (references, then 8, 4 and 1 bytes), each size in the
    // order written here. The fields every logic step reads come last among the 4-byte ones, next to the
    // flags, so a unit's step touches one or two cache lines of it rather than three.
    public UnitCharacterRig? characterRig;
    public CommonUnitExt? target;
    public double HPM;
    public double HP;
    public double ATK;
    public double ATKS;

    /// <summary>Counts up as units enter the battle: its lists hold units in this order.</summary>
    public long entryOrder;
    public float KensBai3;
    public float YumiBai2;
    public float YumiBai4;
    public float MahoKaihuku;
    public float baseScaleXY = 1f;
    public float hittime;
    public float popAnimeTime;
    public float deadAnimeTime;
    public float posLocalID = -1f;
    public int CurrentAnime = -1;
    public SoldierType type;
    public float MoveSpeed;
    public float posLocalX;
    public float posLocalZ;
    public int posXID;
    public int posZID;
    public float atkTime;
    public float atkTimeMax = 2f;
    public bool isP1;
    public bool isMy;
    public bool isLife;
    public bool is前生成;
    public bool isVisible;
    public bool isHitAnime;
    public bool isPopAnime;
    public bool isDeadAnime;

    /// <summary>The unit has left the field (after its shrinking).</summary>
    public abstract void RemoveActExt();

    /// <summary>The unit has just been defeated.</summary>
    public abstract void DeadActExt();

    /// <summary>The unit is being taken back into its pool.</summary>
    public abstract void ForceReturnActExt();

    public double GetATK() => ATK;

    /// <summary>Call after every change of the position: the cells follow, and so do a manager's indexes.</summary>
    public void SetPosID()
    {
        posXID = (int)(posLocalX * 3f);
        posZID = (int)(posLocalZ * 3f);
        OnPositionSet();
    }

    protected virtual void OnPositionSet()
    {
    }

    public void BaseReInit()
    {
        CurrentAnime = -1;
        posLocalID = -1f;
        if (characterRig != null) characterRig.transform.localPosition = Vector3.Zero;
        transform.localScale = Vector3.Zero;
        popAnimeTime = 0f;
        isDeadAnime = false;
        deadAnimeTime = 0f;
        isHitAnime = false;
        hittime = 0f;
        YumiBai4 = 0f;
        MahoKaihuku = 0f;
        KensBai3 = 0f;
        YumiBai2 = 0f;
        isVisible = true;
        isLife = true;
        isPopAnime = true;
    }

    public void SetAnime(int t)
    {
        if (!isVisible || t == CurrentAnime) return;
        CurrentAnime = t;
        characterRig?.Play(t);
    }

    public void SetAnimeEndOnIdle()
    {
        if (!isVisible || CurrentAnime == idle) return;
        if (characterRig == null || characterRig.CurrentNormalizedTime >= 1f) SetAnime(idle);
    }

    public void UPD_Pos()
    {
        if (!isVisible) return;
        float id = posLocalX * 10f + posLocalZ;
        if (id == posLocalID) return;
        posLocalID = id;
        Vector3 p = transform.localPosition;
        transform.localPosition = new Vector3(posLocalX, p.Y, posLocalZ);
    }

    public void FUPD_PopAnime(float dTime)
    {
        popAnimeTime += dTime;
        float u = popAnimeTime / 0.08f;
        if (u >= 1f)
        {
            transform.localScale = new Vector3(baseScaleXY);
            isPopAnime = false;
        }
        else
        {
            transform.localScale = new Vector3(KAVEase.Evaluate(Ease.OutSine, u, 1f, 0f, 0f) * baseScaleXY);
        }
    }

    public void UPD_HitAnime(float dTime)
    {
        if (!isVisible) return;
        hittime += dTime;
        float u = hittime / 0.2f;
        float e = 0.2f * u + 0.8f * u * u;
        float s = MathF.Sin(e * MathF.PI);
        float height = 0f;
        if (e >= 1f)
        {
            hittime = 0f;
            isHitAnime = false;
        }
        else
        {
            height = 0.05f * s;
        }
        if (characterRig == null) return;
        float k = isP1 ? -0.01f : 0.01f;
        Vector3 p = characterRig.transform.localPosition;
        characterRig.transform.localPosition = new Vector3(k * s, height, p.Z);
    }

    public void FUPD_DeadAnime(float dTime)
    {
        deadAnimeTime += dTime;
        float u = deadAnimeTime / 0.18f;
        if (u >= 1f)
        {
            isDeadAnime = false;
            ForceReturn();
            RemoveActExt();
        }
        else
        {
            float ease = KAVEase.Evaluate(Ease.InQuint, u, 1f, 0f, 0f);
            transform.localScale = new Vector3((1f - ease) * baseScaleXY);
        }
    }

    /// <summary>Drops a defeated target; without one, an archer takes a random enemy, the others the nearest.</summary>
    protected void PickTarget(IUnitTargets targets)
    {
        if (HasTarget && !target!.isLife) target = null;
        if (!HasTarget) target = type == SoldierType.Yumi ? targets.GetRandEne(this) : targets.GetNearEne(this);
    }

    /// <summary>The test <c>target != null</c> (a destroyed target counts as none) written out, so the
    /// step of every unit makes no call for it.</summary>
    protected bool HasTarget => target is not null && !target.IsDestroyed;

    /// <summary>Where the spark of a hit on this unit shows (x, height): a little towards the attacker, unseeded.</summary>
    protected (float x, float y) HitSparkAt()
    {
        float o = isP1 ? EngineRandom.Range(0.04f, 0.07f) : EngineRandom.Range(-0.05f, -0.02f);
        float y = EngineRandom.Range(0.05f, 0.09f);
        return (posLocalX + o, y);
    }

    public void ForceReturn()
    {
        ForceReturnActExt();
        target = null;
        gameObject.SetActive(false);
        Return();
    }

    /// <summary>A direct hit by attackUnit. Draws once from the generator for every swordsman
    /// hit when one is given (the critical-hit test), also with no critical chance.</summary>
    public virtual void Hit(CommonUnitExt attackUnit, KAVSeedRandom? seedRandom)
    {
        double d = attackUnit.ATK;
        switch (attackUnit.type)
        {
            case SoldierType.Yumi:
                if (type == SoldierType.Maho) d = attackUnit.ATKS;
                break;
            case SoldierType.Maho:
                if (type == SoldierType.Kens) d = attackUnit.ATKS;
                attackUnit.HP += attackUnit.MahoKaihuku;
                break;
            case SoldierType.Kens:
                if (type == SoldierType.Yumi) d = attackUnit.ATKS;
                if (seedRandom != null && seedRandom.GetRandomValue() < attackUnit.KensBai3) d *= 3;
                break;
        }
        TakeDamage(d, wobble: true);
    }

    /// <summary>One laser tick.</summary>
    public void HitRazer(CommonUnitExt attackUnit, double atk)
    {
        double d = atk;
        if (attackUnit.type == SoldierType.Maho)
        {
            if (type == SoldierType.Kens) d = attackUnit.ATKS;
            attackUnit.HP += attackUnit.MahoKaihuku;
        }
        else
        {
            Debug.LogError("エラー");
        }
        TakeDamage(d, wobble: true);
    }

    /// <summary>Splash: no draw, no life gain, no wobble.</summary>
    public virtual void RoundHit(CommonUnitExt attackUnit)
    {
        TakeDamage(GetRoundDamage(attackUnit, type), wobble: false);
    }

    /// <summary>A splash of <paramref name="d"/>, already worked out for this unit's class by
    /// <see cref="GetRoundDamage"/>, on a unit still alive: the battle's <see cref="RoundHit"/> without the
    /// call chain, for the dozens of units of a crowded cell.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void TakeRoundDamage(double d)
    {
        if (!isLife) return;
        HP -= d;
        if (HP <= 0) Defeat();
    }

    public static double GetRoundDamage(CommonUnitExt attackUnit, SoldierType struck) => attackUnit.type switch
    {
        SoldierType.Yumi => (struck == SoldierType.Maho ? attackUnit.ATKS : attackUnit.ATK) / 8.5,
        SoldierType.Maho => (struck == SoldierType.Kens ? attackUnit.ATKS : attackUnit.ATK) / 7.0,
        _ => (struck == SoldierType.Yumi ? attackUnit.ATKS : attackUnit.ATK) / 4.5,
    };

    private void TakeDamage(double d, bool wobble)
    {
        HP -= d;
        if (HP <= 0)
        {
            Defeat();
        }
        else if (wobble)
        {
            isHitAnime = true;
            OnHitAnimeStarted();
        }
    }

    // Apart from the damage, so the splash's few lines for each unit inline and a defeat costs the call.
    private void Defeat()
    {
        HP = 0;
        isLife = false;
        DeadActExt();
        isDeadAnime = true;
    }

    /// <summary>A wobble started: its looks have work to do.</summary>
    protected virtual void OnHitAnimeStarted()
    {
    }
}
