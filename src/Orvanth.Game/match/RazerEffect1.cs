namespace Orvanth.Game;

/// <summary>
/// A mage's laser beam: a fixed segment from the caster toward the enemy side that, at every
/// tick, strikes each enemy standing on it with the tick's share of a damage budget.
/// The tick period comes from the battle's laser generator and the beam tests logical
/// positions, so both devices compute the same ticks.
/// </summary>
public sealed class RazerEffect1 : PoolComponent
{
    public static float textureLengthScale = 90f;
    public static float textureScrollSpeed = 7f;

    public CommonUnitExt? createUnit;
    public LifeList? lifeList;
    public readonly List<CommonUnitExt> hitList = new();
    public Vector3 startPos, lastEnePos;
    public float timer;
    public float sumTime;
    public float atkTimer;
    public float oneATKTime;
    public int atkTimes;
    public double oneATK;
    public double sumLeftATK;
    public float beamWidthMax;
    public float pointSizeMax = 0.2f;

    /// <summary>The beam's current width and its start point's scale, for the look.</summary>
    public float lineWidth;
    public float beamStartScale;
    public Transform? beamStart;
    public LineRenderer? line;

    public void ReInit(double sumATK, float timer, float width, CommonUnitExt start, LifeList lifeList, KAVSeedRandom tickRandom)
    {
        this.timer = timer;
        createUnit = start;
        this.lifeList = lifeList;
        pointSizeMax = 0.2f;
        beamWidthMax = width;
        SetTicks(tickRandom.GetRandomRange(0.11f, 0.14f), sumATK);
        lineWidth = 0f;
        beamStartScale = 0f;
        float x = start.posLocalX, z = start.posLocalZ;
        startPos = new Vector3(x, 0f, z);
        float ex = start.isP1 ? x + 10f : x - 10f;
        float ez = z * 0.5f;
        float theta = BattleMath.GetAimPi(x, z, ex, ez);
        lastEnePos = new Vector3(ex + 10f * BattleMath.Cos(theta), 0f, ez + 10f * BattleMath.Sin(theta));
        if (beamStart != null)
        {
            beamStart.localPosition = startPos;
            beamStart.localScale = Vector3.Zero;
        }
        if (line != null)
        {
            line.positionCount = 2;
            line.SetPosition(0, startPos);
            line.SetPosition(1, lastEnePos);
            line.startWidth = line.endWidth = 0f;
        }
        gameObject.SetActive(true);
    }

    /// <summary>Tick period r: about timer / r ticks of an even share plus 3.</summary>
    public void SetTicks(float r, double sumATK)
    {
        atkTimer = oneATKTime = r;
        atkTimes = (int)(timer / r);
        oneATK = Math.Floor(sumATK / atkTimes) + 3;
        sumLeftATK = sumATK;
        sumTime = 0f;
    }

    public void FUPD(float dTime)
    {
        sumTime += dTime;
        timer -= dTime;
        if (timer <= 0f)
        {
            ForceReturn();
            return;
        }
        if (atkTimes >= 0)
        {
            atkTimer -= dTime;
            if (atkTimer <= 0f) Tick();
        }
        UpdateWidth();
    }

    private void Tick()
    {
        atkTimes -= 1;
        atkTimer += oneATKTime;
        if (sumLeftATK < oneATK) oneATK = sumLeftATK;
        double amount = Math.Max(oneATK, 0);
        sumLeftATK -= amount;
        if (amount < 1 || lifeList == null || createUnit == null) return;
        // Collected first: a unit the tick defeats leaves the living list meanwhile.
        hitList.Clear();
        float ez = lastEnePos.Z - 0.4f;
        foreach (var u in lifeList)
        {
            if (KAVMath.Hit_SenMaru(startPos.X, startPos.Z, lastEnePos.X, ez, u.posLocalX, u.posLocalZ, 0.11f)) hitList.Add(u);
        }
        foreach (var u in hitList) u.HitRazer(createUnit, oneATK);
        hitList.Clear();
    }

    private void UpdateWidth()
    {
        if (timer <= 0.8f)
        {
            lineWidth = timer / 0.8f * beamWidthMax;
            beamStartScale = Math.Min(timer / 0.4f, 1f) * pointSizeMax;
        }
        else if (sumTime <= 0.6f)
        {
            lineWidth = sumTime / 0.6f * beamWidthMax;
            beamStartScale = Math.Min(sumTime / 0.3f, 1f) * pointSizeMax;
        }
        else if (lineWidth != beamWidthMax)
        {
            lineWidth = beamWidthMax;
            beamStartScale = pointSizeMax;
        }
        if (beamStart != null) beamStart.localScale = new Vector3(beamStartScale);
        if (line != null) line.startWidth = line.endWidth = lineWidth;
    }

    /// <summary>Look refresh: the texture scrolls along the beam (the line tiles it per unit).</summary>
    public float textureScaleX, textureOffsetX;

    public void UPD(float dTime)
    {
        textureScaleX = Vector3.Distance(startPos, lastEnePos) / textureLengthScale;
        textureOffsetX -= textureScrollSpeed * dTime;
        if (line?.sharedMaterial == null) return;
        line.sharedMaterial.mainTextureOffset = new Vector2(textureOffsetX, 0f);
    }

    public void ForceReturn()
    {
        createUnit = null;
        lifeList = null;
        hitList.Clear();
        gameObject.SetActive(false);
        Return();
    }
}
