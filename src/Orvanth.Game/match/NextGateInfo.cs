namespace Orvanth.Game;

/// <summary>
/// Plans the line slots along the road. Positions are road coordinates; the planned time is the
/// sum of the advances over the road speed, so a slot's phase never depends on the clock.
/// </summary>
public sealed class NextGateInfo
{
    public float nextGatePos;
    public int nextGatePosLenType;
    public float nextGateLeftTime;
    public int currentIndex;
    public int nextIndex;

    /// <summary>The sum of the advances since the run start. The goal check reads this rather than the
    /// road position, so a device's own road offset cannot tip a slot across the goal by rounding.</summary>
    public float nextGateKyori;

    public void ReInit(float firstPos)
    {
        nextGatePos = firstPos;
        nextGatePosLenType = 0;
        nextGateLeftTime = 0;
        nextGateKyori = 0;
        currentIndex = -1;
        nextIndex = 0;
        SetNext(15, 2);
    }

    public void SetNext(float nextKyori, int nextGatePosLenType)
    {
        currentIndex += 1;
        nextGatePos += nextKyori;
        nextGateKyori += nextKyori;
        this.nextGatePosLenType = nextGatePosLenType;
        nextGateLeftTime += nextKyori / LVUPMana.baseSpeed;
        nextIndex += 1;
    }

    /// <summary>The phase 0..6 of the next slot from its planned time.</summary>
    public int GetTiming()
    {
        float x = nextGateLeftTime / GameConst.GameLVUPTime;
        if (x < GameConst.TimingResM1) return 0;
        if (x < GameConst.TimingRest0) return 1;
        if (x < GameConst.TimingRest1) return 2;
        if (x < GameConst.TimingRest2) return 3;
        if (x < GameConst.TimingRest3) return 4;
        if (x < GameConst.TimingRest4) return 5;
        return 6;
    }

    /// <summary>The next slot still lies more than one unit before the goal of a run of the given length.</summary>
    public bool IsBeforeGoal(float runLength) => nextGateKyori < runLength - 1;
}
