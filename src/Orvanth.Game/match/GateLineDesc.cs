using System.Globalization;
using System.Text;

namespace Orvanth.Game;

/// <summary>One line slot of the track: where it lies, its phase, and the line built there if any.</summary>
public sealed class GateLineDesc
{
    public int slotIndex;
    /// <summary>Distance of the slot from the army at the run start.</summary>
    public float kyori;
    /// <summary>Planned time of the slot in seconds from the run start.</summary>
    public float plannedTime;
    public int timing;
    /// <summary>Road coordinate of the slot (the gates' local x).</summary>
    public float gatePos;
    /// <summary>A line was built at this slot (not in phase 3, not past the goal).</summary>
    public bool hasLine;
    public int createLineCount;
    public LVUPMana_Tool3.Pattern pattern;
    public bool is強制最大幅;
    /// <summary>The planned gate count, including gates skipped for lying off the road.</summary>
    public int plannedCount;
    public readonly List<GateDesc> gates = new();
    /// <summary>The gap to the next slot and its kind.</summary>
    public float gap;
    public int gapKind;

    /// <summary>The slot's own copy, for callers that keep lines (the scratch one is reused).</summary>
    public GateLineDesc Clone()
    {
        var copy = new GateLineDesc
        {
            slotIndex = slotIndex,
            kyori = kyori,
            plannedTime = plannedTime,
            timing = timing,
            gatePos = gatePos,
            hasLine = hasLine,
            createLineCount = createLineCount,
            pattern = pattern,
            is強制最大幅 = is強制最大幅,
            plannedCount = plannedCount,
            gap = gap,
            gapKind = gapKind,
        };
        foreach (var g in gates) copy.gates.Add(g.Clone());
        return copy;
    }

    public void Clear()
    {
        hasLine = false;
        is強制最大幅 = false;
        pattern = LVUPMana_Tool3.Pattern.Normal;
        plannedCount = 0;
        gates.Clear();
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture,
            $"slot {slotIndex} at {kyori:0.00} t={plannedTime:0.000} phase {timing}");
        if (hasLine)
        {
            sb.Append(CultureInfo.InvariantCulture,
                $" line {createLineCount} {pattern} n={plannedCount}{(is強制最大幅 ? " full" : "")}");
        }
        else
        {
            sb.Append(" no line");
        }
        sb.Append(CultureInfo.InvariantCulture, $" gap {gap:0.00}/{gapKind}");
        foreach (var g in gates) sb.Append("\n  ").Append(g);
        return sb.ToString();
    }
}
