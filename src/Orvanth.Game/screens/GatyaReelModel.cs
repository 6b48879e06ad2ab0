namespace Orvanth.Game;

/// <summary>
/// How the multiplier reel moves, without its pictures: six cells side by side drift right at 1,400 × power
/// units a second and are recycled on the left with the next id; the power is driven up to 1 or brought down
/// by bands until the reel rests. It steps on a fixed time step along a timeline of whole steps, so a draw
/// run ahead of its presentation rests on the same cell as the presentation's reel.
/// </summary>
public sealed class GatyaReelModel
{
    public const int CellCount = 6;
    public const float Speed = 1400f;
    public const float CellWidth = 90f;
    public const float NewCellWidth = 150f;
    public const float RecycleEdge = 200f;
    public const float Step = 1f / 60f;

    public readonly float[] x = new float[CellCount];
    public readonly float[] w = new float[CellCount];
    public readonly int[] id = new int[CellCount];
    public readonly bool[] kakuhenCell = new bool[CellCount];

    public float power;
    public int nextID;
    public bool isStart;
    public bool isMaxSpeed;
    public bool isKakutei;
    public bool isKakuhen;
    public bool isBuilt;

    /// <summary>Steps taken since the timeline began.</summary>
    public int step;

    /// <summary>The timeline, in steps from its start; −1 where it has no such moment.</summary>
    public int slowAt = -1;
    public int kakuhenAt = -1;
    public int stopAt = -1;

    public GatyaReelModel()
    {
        for (int i = 0; i < CellCount; i++) w[i] = NewCellWidth;
    }

    /// <summary>The multiplier of a cell id: x3, x2, x1, x2, x1, x2 repeated, or in big-chance mode x9, x3, x2, x3.</summary>
    public static int Kind(int id, bool kakuhen)
    {
        if (kakuhen)
        {
            return (id % 4) switch
            {
                0 => 9,
                2 => 2,
                _ => 3,
            };
        }
        return (id % 6) switch
        {
            0 => 3,
            2 or 4 => 1,
            _ => 2,
        };
    }

    public int Val(int cell) => Kind(id[cell], kakuhenCell[cell]);

    /// <summary>The centre line lies strictly inside the cell.</summary>
    public bool IsIn(int cell) => -w[cell] / 2f < x[cell] && x[cell] < w[cell] / 2f;

    public float GetMinX()
    {
        float min = float.MaxValue;
        for (int i = 0; i < CellCount; i++) min = Math.Min(min, x[i] - w[i] / 2f);
        return min;
    }

    /// <summary>Once: ids from a random start, each cell placed against the left edge of the others.</summary>
    public void Build()
    {
        if (isBuilt) return;
        isBuilt = true;
        nextID = EngineRandom.Range(0, 199);
        for (int i = 0; i < CellCount; i++)
        {
            SetID(i, nextID, false);
            nextID++;
            x[i] = GetMinX() - w[i] / 2f;
        }
    }

    /// <summary>Idle for a draw: every cell the x1 kind, the flags and the timeline cleared.</summary>
    public void ReInit()
    {
        Build();
        for (int i = 0; i < CellCount; i++) SetID(i, 2, false);
        isStart = isMaxSpeed = isKakutei = isKakuhen = false;
        step = 0;
        slowAt = kakuhenAt = stopAt = -1;
    }

    /// <summary>Starts the drive up with the timeline of one draw: with a big chance the reel slows at
    /// <paramref name="spinSteps"/>, turns to big-chance cells <see cref="KakuhenSlowSteps"/> later and stops
    /// <see cref="KakuhenRunSteps"/> after that; otherwise it stops at <paramref name="spinSteps"/>.</summary>
    public void Start(int spinSteps, bool withKakuhen)
    {
        ReInit();
        isStart = true;
        power = 0f;
        if (withKakuhen)
        {
            slowAt = spinSteps;
            kakuhenAt = spinSteps + KakuhenSlowSteps;
            stopAt = kakuhenAt + KakuhenRunSteps;
        }
        else
        {
            stopAt = spinSteps;
        }
    }

    /// <summary>The slow-down before the big chance: 3.1 s.</summary>
    public static readonly int KakuhenSlowSteps = Steps(3.1f);

    /// <summary>From the big chance to the stop: the banner's 0.2 s and 1.5 s at speed.</summary>
    public static readonly int KakuhenRunSteps = Steps(0.05f + 0.15f + 1.5f);

    public static int Steps(float seconds) => (int)MathF.Round(seconds / Step);

    /// <summary>One fixed step: the timeline's moment, if any, then the motion.</summary>
    public void Tick()
    {
        if (step == slowAt || step == stopAt) isStart = false;
        if (step == kakuhenAt)
        {
            isKakuhen = true;
            isStart = true;
        }
        step++;
        Move(Step);
    }

    private void Move(float dt)
    {
        for (int i = 0; i < CellCount; i++) x[i] += dt * Speed * power;
        for (int i = 0; i < CellCount; i++)
        {
            if (x[i] - w[i] / 2f <= RecycleEdge) continue;
            SetID(i, nextID, isKakuhen);
            nextID++;
            x[i] = GetMinX() - w[i] / 2f;
        }
        if (isStart)
        {
            power += dt;
            if (power >= 1f)
            {
                power = 1f;
                isMaxSpeed = true;
            }
            return;
        }
        power -= dt * SlowRate(power);
        if (power < 0f)
        {
            power = 0f;
            isKakutei = true;
        }
    }

    /// <summary>How fast the power falls at a power: faster at speed, a long crawl at the end.</summary>
    public static float SlowRate(float power) => power switch
    {
        >= 0.95f => 0.72f,
        >= 0.85f => 0.6f,
        >= 0.75f => 0.48f,
        >= 0.65f => 0.42f,
        >= 0.55f => 0.36f,
        >= 0.35f => 0.3f,
        >= 0.25f => 0.26f,
        >= 0.2f => 0.18f,
        >= 0.15f => 0.14f,
        >= 0.1f => 0.12f,
        _ => 0.08f,
    };

    /// <summary>The cell the reel rests on: the first one the centre line lies inside, or, when the line falls on
    /// the border of two, the one whose centre is nearer (the first of them on a tie).</summary>
    public int StopCell()
    {
        for (int i = 0; i < CellCount; i++)
        {
            if (IsIn(i)) return i;
        }
        int best = 0;
        for (int i = 1; i < CellCount; i++)
        {
            if (Math.Abs(x[i]) < Math.Abs(x[best])) best = i;
        }
        return best;
    }

    /// <summary>The reel has come to rest after its stop.</summary>
    public bool IsRested => isKakutei && stopAt >= 0 && step > stopAt;

    /// <summary>Runs the timeline to the rest and answers the stop cell's multiplier.</summary>
    public int RunToRest()
    {
        if (stopAt < 0) throw new InvalidOperationException("the reel was not started");
        while (!IsRested) Tick();
        return Val(StopCell());
    }

    /// <summary>A copy with its own cells, so running it ahead leaves this one where it is.</summary>
    public GatyaReelModel Clone()
    {
        var copy = new GatyaReelModel();
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Takes over another model's whole state.</summary>
    public void CopyFrom(GatyaReelModel other)
    {
        Array.Copy(other.x, x, CellCount);
        Array.Copy(other.w, w, CellCount);
        Array.Copy(other.id, id, CellCount);
        Array.Copy(other.kakuhenCell, kakuhenCell, CellCount);
        power = other.power;
        nextID = other.nextID;
        isStart = other.isStart;
        isMaxSpeed = other.isMaxSpeed;
        isKakutei = other.isKakutei;
        isKakuhen = other.isKakuhen;
        isBuilt = other.isBuilt;
        step = other.step;
        slowAt = other.slowAt;
        kakuhenAt = other.kakuhenAt;
        stopAt = other.stopAt;
    }

    private void SetID(int cell, int newID, bool kakuhen)
    {
        id[cell] = newID;
        kakuhenCell[cell] = kakuhen;
        w[cell] = CellWidth;
    }
}
