using System.Globalization;
using System.Text;

namespace Orvanth.Game;

/// <summary>
/// The whole track of one run as a pure function of the room's seed, the first sum and the mode,
/// from the orders the app starts with (or the ones given). The run builds its lines through the
/// same slot step, so two devices, and a test, can compare tracks line by line.
/// </summary>
public static class TrackGenerator
{
    /// <summary>Every slot from the first to the first one past the goal (which builds no line).</summary>
    public static List<GateLineDesc> Generate(int seed, int firstSum, float playerMoveSize = 1f, TrackOrders? orders = null)
    {
        var ctx = new TrackContext(new KAVSeedRandom(seed), orders ?? new TrackOrders(), playerMoveSize, () => firstSum);
        var info = new NextGateInfo();
        info.ReInit(0);
        var slots = new List<GateLineDesc>();
        var desc = new GateLineDesc();
        int createLineCount = 0;
        while (true)
        {
            bool pastGoal = !info.IsBeforeGoal(TrackContext.RunLength);
            LVUPMana_Tool.SlotStep(ctx, info, createLineCount, desc);
            if (desc.hasLine) createLineCount++;
            slots.Add(desc.Clone());
            if (pastGoal) break;
        }
        return slots;
    }

    /// <summary>The track of a match between two first sums in a mode.</summary>
    public static List<GateLineDesc> Generate(int seed, int player1FirstSum, int player2FirstSum, BattleModeType mode,
        float playerMoveSize = 1f) =>
        Generate(seed, LVUPMana_Tool3.FirstSumFor(mode, player1FirstSum, player2FirstSum), playerMoveSize);

    /// <summary>The track as text, one slot a line and one gate a line under it.</summary>
    public static string Dump(int seed, int firstSum, float playerMoveSize = 1f)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"track seed {seed} firstSum {firstSum} moveSize {playerMoveSize}\n");
        foreach (var slot in Generate(seed, firstSum, playerMoveSize)) sb.Append(slot).Append('\n');
        return sb.ToString();
    }
}
