namespace Orvanth.Game;

/// <summary>
/// The line builder. The decisions (every seeded draw) are made into a <see cref="GateLineDesc"/>
/// first, by the same code for the run and for the track dump; the run then turns the description
/// into gate objects, which takes no draw.
/// </summary>
public static class LVUPMana_Tool
{
    /// <summary>The app's orders: the class list and sprite orders, never restored between runs.</summary>
    public static TrackOrders orders = new();

    public static readonly List<Gate> tempCreateLineList = new();
    public static readonly List<Gate> tempSameLineList = new();

    /// <summary>The class list of the app's orders.</summary>
    public static Gate.GateSoldierType[] solList => orders.solList;

    private static readonly GateDesc[] scratchGates = { new(), new(), new(), new() };

    static LVUPMana_Tool() => GameStatics.Register(() => orders = new TrackOrders());

    /// <summary>
    /// One slot step: builds the slot's line when it has one (not in phase 3, not past the goal),
    /// then takes the gap draw and advances the planner. <paramref name="desc"/> is filled in.
    /// </summary>
    public static void SlotStep(TrackContext ctx, NextGateInfo info, int createLineCount, GateLineDesc desc)
    {
        desc.Clear();
        desc.slotIndex = info.currentIndex;
        desc.kyori = info.nextGateKyori;
        desc.plannedTime = info.nextGateLeftTime;
        desc.gatePos = info.nextGatePos;
        int timing = info.GetTiming();
        desc.timing = timing;
        if (timing != 3 && info.IsBeforeGoal(TrackContext.RunLength))
        {
            BuildLine(ctx, createLineCount, timing, desc);
        }

        float u = ctx.seedRandom.GetRandomValue();
        (desc.gap, desc.gapKind) = timing >= 5 ? (3.05f, 1)
            : u < 0.3f ? (4.0f, 1)
            : u < 0.5f ? (4.1f, 2)
            : (3.85f, 0);
        info.SetNext(desc.gap, desc.gapKind);
    }

    /// <summary>Decides the line number <paramref name="c"/> at the slot into <paramref name="desc"/>.</summary>
    public static void BuildLine(TrackContext ctx, int c, int timing, GateLineDesc desc)
    {
        KAVSeedRandom seedRandom = ctx.seedRandom;
        float roadWidth = UnitMana.GetPop2AndMove2W(ctx.playerMoveSize);

        float r = seedRandom.GetRandomValue();
        if (c % 2 == 0) r = r * 0.9f + 0.1f;
        else if (c % 5 == 0) r = r * 0.85f + 0.15f;
        int n = GetCreateNextTimes(seedRandom);
        float s = GetNormalGateSize(seedRandom, ctx.playerMoveSize);
        if (c % 18 == 0) n = 3;

        LVUPMana_Tool3.Pattern pattern;
        bool fullWidth;
        if (c >= 3 && c % 3 == 0)
        {
            fullWidth = true;
            if (timing <= 2)
            {
                pattern = LVUPMana_Tool3.Pattern.強制マイナス小;
                n = Math.Max(n, 3);
            }
            else if (timing <= 4)
            {
                pattern = LVUPMana_Tool3.Pattern.後半マイナス倍率小;
                n = 2;
            }
            else
            {
                n = 2;
                pattern = c % 9 == 0 ? LVUPMana_Tool3.Pattern.後半マイナス倍率大 : LVUPMana_Tool3.Pattern.後半マイナス倍率小;
            }
            if (timing == 6) n = 3;
        }
        else
        {
            pattern = c % 18 == 0 ? LVUPMana_Tool3.Pattern.種別プラス小 : LVUPMana_Tool3.Pattern.Normal;
            fullWidth = timing == 6;
            if (fullWidth) n = 3;
        }

        float d;
        if (fullWidth)
        {
            s = roadWidth / n - 0.04f;
            d = s + 0.035f;
            r = 0.5f;
        }
        else
        {
            d = (s + 0.042f) + (s * 0.15f) * 0.3f;
        }
        float cw = n == 2 ? 0.26f : n == 3 ? 0.32f : 0.4f;

        KAVArray.Shuffle(ctx.orders.solList, seedRandom);
        float rx = cw * 0.5f + r * (1 - cw);
        ctx.orders.GateSpShuffle(seedRandom, c);
        float step = d / (roadWidth - d);

        desc.hasLine = true;
        desc.createLineCount = c;
        desc.pattern = pattern;
        desc.is強制最大幅 = fullWidth;
        desc.plannedCount = n;
        for (int index = 0; index < n; index++)
        {
            float centre = GateCentre(n, index, rx, step, c, fullWidth);
            GateDesc gate = scratchGates[desc.gates.Count];
            if (LVUPMana_Tool2.CreateGate(ctx, c, timing, centre, index, s, roadWidth, pattern, desc.gates, gate))
            {
                desc.gates.Add(gate);
            }
        }
    }

    /// <summary>
    /// Makes the gate objects of a decided line under the road and links each to its whole line.
    /// Returns the line's gates (the shared scratch list) and its full-width flag.
    /// </summary>
    public static (List<Gate> gates, bool is強制最大幅) CreateGateLine(GateLineDesc gateInfo)
    {
        tempCreateLineList.Clear();
        tempSameLineList.Clear();
        LVUPMana? mana = LVUPMana.inst;
        if (mana?.gatePool == null) return (tempSameLineList, gateInfo.is強制最大幅);
        float z0 = mana.transform.localPosition.Z;
        foreach (var desc in gateInfo.gates)
        {
            // A full pool leaves the gate out; the line keeps the gates it got.
            Gate? gate = mana.gatePool.GetPool();
            if (gate == null) break;
            gate.transform.localPosition = new Vector3(gateInfo.gatePos, 0, desc.z + z0);
            gate.ReInit(gateInfo.createLineCount, desc.kigou, desc.value, desc.soldierType,
                mana.GateSprite(desc.spriteSet, desc.spriteIndex), desc.sizeW);
            mana.activeGateList.Add(gate);
            tempSameLineList.Add(gate);
            tempCreateLineList.Add(gate);
        }
        foreach (var gate in tempCreateLineList) gate.sameLineList.AddRange(tempSameLineList);
        return (tempSameLineList, gateInfo.is強制最大幅);
    }

    /// <summary>2, 3 or 4 gates (one draw).</summary>
    public static int GetCreateNextTimes(KAVSeedRandom seedRandom)
    {
        float u = seedRandom.GetRandomValue();
        if (u < 0.48f) return 2;
        if (u < 0.84f) return 3;
        return 4;
    }

    /// <summary>The width of a gate of a normal line (one draw).</summary>
    public static float GetNormalGateSize(KAVSeedRandom seedRandom, float playerMoveSize)
    {
        float u = seedRandom.GetRandomValue();
        return (u < 0.7f ? 0.85f : 0.95f) * (playerMoveSize * 0.3f + 0.7f);
    }

    private static float GateCentre(int n, int index, float rx, float step, int c, bool fullWidth)
    {
        bool normal = !fullWidth;
        switch (n)
        {
            case 2:
                {
                    float k = 0.5f;
                    if (rx > 0.22f && rx < 0.78f && normal)
                    {
                        if (c % 3 == 1) k = 0.85f;
                        else if (c % 13 == 1 || c % 11 == 1) k = 0.65f;
                    }
                    return index == 0 ? rx - k * step : rx + k * step;
                }
            case 3:
                {
                    float left = -step;
                    float right = step;
                    if (rx > 0.24f && rx < 0.76f && normal)
                    {
                        if (c % 4 == 3) right = 1.5f * step;
                        else if (c % 4 == 1) left = -1.5f * step;
                    }
                    return index switch { 0 => rx + left, 1 => rx, _ => rx + right };
                }
            default:
                return index switch
                {
                    0 => rx - 1.5f * step,
                    1 => rx - 0.5f * step,
                    2 => rx + 0.5f * step,
                    _ => rx + 1.5f * step,
                };
        }
    }
}
