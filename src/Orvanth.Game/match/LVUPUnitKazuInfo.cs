/*
 * Keeps two separate tallies of the run army, each a total with three per-type counts, and changes
 * them one runner at a time. The add and minus methods pass +1 or -1 to one private method per
 * tally, which moves the total and one type count together, so the total stays their sum. Neither
 * tally updates the other, so a caller must report a change to each one it affects. ReInit zeroes
 * both.
 */
namespace Orvanth.Game;

/// <summary>
/// The run army's counts: the logical ones (reported, and what the battle starts from) and the
/// runners that exist as objects. Slot 0 swordsmen, 1 archers, 2 mages.
/// </summary>
public sealed class LVUPUnitKazuInfo
{
    public int kazuAll { get; private set; }
    public int kazu0 { get; private set; }
    public int kazu1 { get; private set; }
    public int kazu2 { get; private set; }
    public int kazuAll_RGO { get; private set; }
    public int kazu0_RGO { get; private set; }
    public int kazu1_RGO { get; private set; }
    public int kazu2_RGO { get; private set; }

    public void ReInit()
    {
        kazuAll = kazu0 = kazu1 = kazu2 = 0;
        kazuAll_RGO = kazu0_RGO = kazu1_RGO = kazu2_RGO = 0;
    }

    /// <summary>
    /// The slot is not the enum's number: Yumi is 2 in SoldierType but reads kazu1, so never index
    /// by casting.
    /// </summary>
    public int GetKazu(LVUPUnit.SoldierType type) => type switch
    {
        LVUPUnit.SoldierType.Kensi => kazu0,
        LVUPUnit.SoldierType.Yumi => kazu1,
        _ => kazu2,
    };

    /// <summary>
    /// ALL gives the total; a gate type not named here counts as mages, as in
    /// LVUPUnit.GetSolTypeFromGate.
    /// </summary>
    public int GetKazu(Gate.GateSoldierType type) => type switch
    {
        Gate.GateSoldierType.Kensi => kazu0,
        Gate.GateSoldierType.Yumi => kazu1,
        Gate.GateSoldierType.ALL => kazuAll,
        _ => kazu2,
    };

    public int GetRealObjectKazu(LVUPUnit.SoldierType type) => type switch
    {
        LVUPUnit.SoldierType.Kensi => kazu0_RGO,
        LVUPUnit.SoldierType.Yumi => kazu1_RGO,
        _ => kazu2_RGO,
    };

    public void AddKazu(LVUPUnit.SoldierType type) => ChangeKazu(type, 1);

    public void MinusKazu(LVUPUnit.SoldierType type) => ChangeKazu(type, -1);

    public void AddRealObjectKazu(LVUPUnit.SoldierType type) => ChangeRealObjectKazu(type, 1);

    public void MinusRealObjectKazu(LVUPUnit.SoldierType type) => ChangeRealObjectKazu(type, -1);

    /// <summary>
    /// No floor at zero: a minus without an earlier add leaves -1.
    /// </summary>
    private void ChangeKazu(LVUPUnit.SoldierType type, int d)
    {
        kazuAll += d;
        switch (type)
        {
            case LVUPUnit.SoldierType.Kensi: kazu0 += d; break;
            case LVUPUnit.SoldierType.Yumi: kazu1 += d; break;
            default: kazu2 += d; break;
        }
    }

    private void ChangeRealObjectKazu(LVUPUnit.SoldierType type, int d)
    {
        kazuAll_RGO += d;
        switch (type)
        {
            case LVUPUnit.SoldierType.Kensi: kazu0_RGO += d; break;
            case LVUPUnit.SoldierType.Yumi: kazu1_RGO += d; break;
            default: kazu2_RGO += d; break;
        }
    }
}
