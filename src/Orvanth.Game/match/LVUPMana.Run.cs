/*
 * Carries out the running part of a level-up run, entered from Update while isGameStart is set.
 * StepSlot lets LVUPMana_Tool decide a line into slotDesc, and CreateGateLine turns it into gates
 * in activeGateList, which the clean-up and the hit test then scan. Lines for an AI player wait in
 * aiLeftGateList until FeedAI hands them over. GateHit changes the army through _UnitMana, then
 * refreshes the HUD. CameraFraming stands apart and depends only on the screen ratio.
 */
namespace Orvanth.Game;

public sealed partial class LVUPMana
{
    /// <summary>One run frame: time left, midway report, goal, one slot, gate clean-up, AI feed, hit test.</summary>
    private void RunStep()
    {
        float left = Facade.Get_GameLeftTime();
        Hud?.SetLeftTime(left);
        LVUPUnitKazuInfo? k = _UnitMana?.kazuInfo;
        // The elapsed share, 1 - left / L, grows towards 1 as time runs out; the flag keeps the
        // report to one per run.
        if (!isSendTyukan && MathF.Min(1 - left / L, 1) >= GameConst.TimingRest1)
        {
            isSendTyukan = true;
            Facade.LVUPTyukan(k?.kazu0 ?? 0, k?.kazu1 ?? 0, k?.kazu2 ?? 0);
        }
        if (left <= 0)
        {
            // Goal clears isGameStart and trackContext, so this frame must stop here, and later
            // frames skip RunStep until the next start.
            Goal();
            return;
        }
        // A slot opens once its road position plus RoadX drops under 24: with RoadX at -10, slots
        // below 34 qualify. At most one opens per frame.
        if (nextGateInfo.nextGatePos < 24 - RoadX) StepSlot();
        ReturnGatesBehind();
        FeedAI();
        HitTest();
    }

    private void StepSlot()
    {
        if (trackContext == null) return;
        LVUPMana_Tool.SlotStep(trackContext, nextGateInfo, createLineCount, slotDesc);
        if (slotDesc.hasLine) CreateGateLine(slotDesc);
    }

    /// <summary>Makes the gates of a decided line, queues it for a hosted AI player and counts it.</summary>
    public void CreateGateLine(GateLineDesc gateInfo)
    {
        var (line, is強制最大幅) = LVUPMana_Tool.CreateGateLine(gateInfo);
        // One gate is enough for the queue, as its sameLineList holds the whole line. The count
        // below rises even for a line left without gates, because it numbers the lines for the
        // seeded decisions.
        if (line.Count > 0 && Facade.IsAIOn()) aiLeftGateList.Add((line[0], is強制最大幅));
        createLineCount += 1;
    }

    /// <summary>The per-line sprite shuffle, on the app's orders.</summary>
    public void GateSpShuffle()
    {
        if (seedRandom != null) LVUPMana_Tool.orders.GateSpShuffle(seedRandom, createLineCount);
    }

    /// <summary>The sprite shown by a decided gate.</summary>
    public Sprite? GateSprite(GateSpriteSet set, int spriteIndex)
    {
        Sprite[] sprites = set switch
        {
            GateSpriteSet.minus => gateSp_minus,
            GateSpriteSet.plus_small => gateSp_plus_small,
            _ => gateSp_plus_big,
        };
        return spriteIndex < sprites.Length ? sprites[spriteIndex] : null;
    }

    private void ReturnGatesBehind()
    {
        // With RoadX at -20 the bound is 13: a gate at 12 then stands at -8, beyond the limit of
        // -7, and is hidden.
        float bound = -(RoadX + 7);
        bool any = false;
        foreach (var gate in activeGateList)
        {
            if (!gate.IsON || gate.transform.localPosition.X >= bound) continue;
            gate.Hide();
            any = true;
        }
        // Removal waits until the loop ends, since changing a List during foreach throws.
        if (any) activeGateList.RemoveAll(g => !g.IsON);
    }

    private void FeedAI()
    {
        if (aiLeftGateList.Count == 0 || _UnitMana == null) return;
        var (gate, flag) = aiLeftGateList[0];
        // The head of the queue goes out after 10 units of travel, after 2.5 s, or once the line
        // count is 4 above the gate's own number, whichever comes first.
        bool release = gate.transform.position.X <= gate.firstPosY.X - 10
            || Time.realtimeSinceStartup >= gate.createRealTime + 2.5f
            || createLineCount >= gate.createLineCount + 4;
        if (!release) return;
        aiLeftGateList.RemoveAt(0);
        Facade.AI用処理_Gate(gate.sameLineList, flag, _UnitMana.kazuInfo);
    }

    private void HitTest()
    {
        MoveTargetTF? target = _PlayerMoveMana?.MoveTargetTF;
        if (target == null) return;
        Vector3 army = target.transform.position;
        SetRect(tempXYWH1, army.X - 0.12f, army.Z - 0.12f, 0.24f, 0.24f);
        Gate? best = null;
        float bestDistance = float.MaxValue;
        foreach (var gate in activeGateList)
        {
            if (!gate.isActiveHit) continue;
            Vector3 p = gate.transform.position;
            // World X and Z go into the rectangle's x and y, with the centre moved to the corner;
            // sizeH runs along X.
            SetRect(tempXYWH2, p.X - gate.sizeH * 0.5f, p.Z - gate.sizeW * 0.5f, gate.sizeH, gate.sizeW);
            if (!KAVMath.Hit_SikakuSikaku(tempXYWH1, tempXYWH2)) continue;
            float distance = KAVMath.GetLen2XZ(army, p);
            // Of several overlapping gates just the nearest is taken, and an equal distance keeps
            // the earlier one.
            if (distance >= bestDistance) continue;
            best = gate;
            bestDistance = distance;
        }
        if (best == null) return;
        best.Hit();
        GateHit(best);
    }

    /// <summary>Applies a taken gate to the army and sends the periodic report on every third hit of the app.</summary>
    public void GateHit(Gate gate)
    {
        LVUPFeedback.DelayVibe(0.02f, 0.02f);
        if (_UnitMana == null) return;
        int delta = HitDelta(gate.kigou, gate.value, _UnitMana.kazuInfo.GetKazu(gate.soldierType));
        if (delta >= 1)
        {
            _UnitMana.AddCharaSetKazu(delta, gate.soldierType);
            LVUPFeedback.Sound_Game_GateHitUP();
        }
        else
        {
            _UnitMana.RemoveChara(-delta, gate.soldierType);
            LVUPFeedback.Sound_Game_GateHitDOWN();
        }
        SetKazuInfo(false);
        if (hitCount % 3 == 0)
        {
            LVUPUnitKazuInfo k = _UnitMana.kazuInfo;
            Facade.LVUPTeiki(k.kazu0, k.kazu1, k.kazu2);
        }
        hitCount += 1;
    }

    /// <summary>The count change of a gate on <paramref name="count"/> units. A multiplier that
    /// changes nothing after truncation still gives ±1.</summary>
    public static int HitDelta(Gate.KIGOU kigou, double value, int count)
    {
        if (kigou == Gate.KIGOU.プラス) return (int)Math.Truncate(value);
        int b = (int)Math.Truncate(count * value);
        // 10 units at 1.2 give 12, so +2; 5 units at 1.1 give 5.5, cut to 5, and fall through to
        // +1.
        if (b != count) return b - count;
        if (value >= 1.1) return 1;
        if (value <= 0.9) return -1;
        return 0;
    }

    /// <summary>Field of view and pose blend from the screen's width-to-height ratio.</summary>
    public void SettingCammeraSize()
    {
        var (fov, w) = CameraFraming(ScreenMana.XY);
        if (battleCammera == null) return;
        battleCammera.fieldOfView = fov;
        if (battleCammera_SavePos1 == null || battleCammera_SavePos2 == null) return;
        Transform cam = battleCammera.transform;
        cam.localPosition = battleCammera_SavePos1.localPosition * (1 - w) + battleCammera_SavePos2.localPosition * w;
        cam.localEulerAngles = battleCammera_SavePos1.localEulerAngles * (1 - w) + battleCammera_SavePos2.localEulerAngles * w;
    }

    /// <summary>
    /// Bounds must rise, as the first one above the ratio wins: 0.5625 takes 54. From 0.66 up the
    /// field of view stays 48.
    /// </summary>
    private static readonly (float below, float fov)[] FovSteps =
    {
        (0.45f, 63), (0.46f, 62), (0.47f, 61), (0.48f, 59), (0.49f, 58), (0.50f, 57), (0.51f, 56.5f), (0.53f, 56),
        (0.54f, 55.5f), (0.55f, 55), (0.56f, 54.5f), (0.57f, 54), (0.59f, 53), (0.63f, 52), (0.66f, 50),
    };

    private static readonly (float below, float w)[] BlendSteps =
    {
        (0.47f, 1), (0.48f, 0.9f), (0.49f, 0.7f), (0.50f, 0.5f), (0.51f, 0.3f), (0.53f, 0.2f), (0.54f, 0.1f),
    };

    public static (float fov, float w) CameraFraming(float ratio)
    {
        float fov = 48;
        foreach (var (below, f) in FovSteps)
        {
            if (ratio >= below) continue;
            fov = f;
            break;
        }
        float w = 0;
        foreach (var (below, b) in BlendSteps)
        {
            if (ratio >= below) continue;
            w = b;
            break;
        }
        return (fov, w);
    }

    private static void SetRect(XYWH r, float x, float y, float w, float h)
    {
        r.x = x;
        r.y = y;
        r.w = w;
        r.h = h;
    }
}
