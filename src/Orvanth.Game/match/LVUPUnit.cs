namespace Orvanth.Game;

/// <summary>One runner of the run army: its place in the formation, its shown place easing
/// towards it, and its grow-in and shrink-out. Looks only.</summary>
public sealed class LVUPUnit : PoolComponent
{
    public enum SoldierType
    {
        Kensi = 0,
        Mahou = 1,
        Yumi = 2,
    }

    public const string RunState = "1_Run";

    public float baseX, baseZ;
    public float visibleX, visibleZ;
    public float tempVisibleXZ;
    public float baseScaleXY = 1f;
    public bool isPopAnime;
    public float popAnimeTime;
    public bool isDeadAnime;
    public float deadAnimeTime;
    public SoldierType solType { get; private set; }

    public static readonly int Run = Animator.StringToHash(RunState);

    /// <summary>The figure's animator; absent in a scene built without pictures.</summary>
    public Animator? animator;

    /// <summary>The figure's animation runs (crowd culling switches it off).</summary>
    public bool isAnimating = true;

    /// <summary>How often "1_Run" was started from its beginning.</summary>
    public int runRestarts;

    /// <summary>The pool that took this runner, so it can give itself back.</summary>
    public ParentClassPoolComponent<LVUPUnit>? ownerPool;

    public static SoldierType GetSolTypeFromGate(Gate.GateSoldierType gateType) => gateType switch
    {
        Gate.GateSoldierType.Kensi => SoldierType.Kensi,
        Gate.GateSoldierType.Yumi => SoldierType.Yumi,
        _ => SoldierType.Mahou,
    };

    public void ReInit(SoldierType type, float bx, float bz, List<LVUPUnit>? unitList)
    {
        solType = type;
        baseX = visibleX = bx;
        baseZ = visibleZ = bz;
        baseScaleXY = 1.1f;
        NoticeMove();
        transform.localPosition = new Vector3(visibleX, 0, visibleZ + LvupUnitXYMana.GetPlusZ(visibleX));
        transform.localScale = Vector3.Zero;
        gameObject.SetActive(true);
        PopAnime();
        isDeadAnime = false;
        SetAnimating(true);
        if (unitList == null) return;
        foreach (var u in unitList)
        {
            if (u == this) continue;
            float a = KAVMath.GetLen2XZ(bx, bz, u.baseX, u.baseZ);
            if (a > 0.07f) continue;
            u.PushFrom(bx, bz, a, 0.9f);
        }
    }

    public void ChangeMainUnit()
    {
        baseX = baseZ = 0;
        visibleX = visibleZ = 0;
        baseScaleXY = 2f;
        transform.localScale = new Vector3(2, 2, 2);
        transform.localPosition = Vector3.Zero;
    }

    public void PopAnime()
    {
        isPopAnime = true;
        popAnimeTime = 0;
    }

    public void RemoveAnime()
    {
        isDeadAnime = true;
        deadAnimeTime = 0;
    }

    public void UPD(float dTime)
    {
        if (isPopAnime)
        {
            popAnimeTime += dTime;
            float p = popAnimeTime / 0.16f;
            if (p >= 1)
            {
                SetScale(baseScaleXY);
                isPopAnime = false;
            }
            else
            {
                SetScale(KAVEase.Evaluate(Ease.OutSine, p, 1, 1.70158f, 0) * baseScaleXY);
            }
        }
        if (isDeadAnime)
        {
            deadAnimeTime += dTime;
            float q = deadAnimeTime / 0.08f;
            if (q >= 1)
            {
                isDeadAnime = false;
                RemoveChara();
                return;
            }
            SetScale((1 - KAVEase.Evaluate(Ease.InQuint, q, 1, 1.70158f, 0)) * baseScaleXY);
        }
        NoticeMove();
        transform.localPosition = new Vector3(visibleX, 0, visibleZ + LvupUnitXYMana.GetPlusZ(visibleX));
    }

    public void FUPD()
    {
        visibleX = Approach(visibleX, baseX);
        visibleZ = Approach(visibleZ, baseZ);
    }

    /// <summary>Crowd culling: a runner hidden behind and beside more than two close neighbours stops animating.</summary>
    public void PopUPD(List<LVUPUnit> unitList)
    {
        int behind = 0;
        int beside = 0;
        foreach (var u in unitList)
        {
            if (KAVMath.GetLen2XZ(baseX, baseZ, u.baseX, u.baseZ) > 0.0334f) continue;
            if (u.baseZ < baseZ) behind++;
            if (u.baseX < baseX) beside++;
        }
        if (behind > 2 && beside > 2) SetAnimating(false);
        else if (!isAnimating) SetAnimating(true);
    }

    /// <summary>Hides the runner and gives it back to its pool.</summary>
    public void RemoveChara()
    {
        isPopAnime = false;
        isDeadAnime = false;
        gameObject.SetActive(false);
        Return();
    }

    /// <summary>Moves the base place away from (x, z), as a newcomer at squared distance a pushes it.</summary>
    public void PushFrom(float x, float z, float a, float factor)
    {
        var (dx, dz) = KAVMath.GetAimDXDY(x, z, baseX, baseZ);
        float push = (0.08f - a) * factor;
        baseX += dx * push;
        baseZ += dz * push;
    }

    private void SetAnimating(bool on)
    {
        isAnimating = on;
        if (animator != null) animator.enabled = on;
        if (!on) return;
        runRestarts++;
        animator?.Play(Run, 0, 0);
    }

    private void NoticeMove()
    {
        float xz = visibleX + visibleZ;
        if (xz == tempVisibleXZ) return;
        LvupUnitXYMana.IsVisiXZUPD = true;
        tempVisibleXZ = xz;
    }

    private void SetScale(float s) => transform.localScale = new Vector3(s, s, s);

    private static float Approach(float v, float target)
    {
        float step = MathF.Abs(target - v) * 0.02f + 0.01f;
        if (v < target) return MathF.Min(v + step, target);
        if (v > target) return MathF.Max(v - step, target);
        return v;
    }
}
