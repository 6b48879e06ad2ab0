namespace Orvanth.Game;

/// <summary>One side of the title demo: how many units of each class may stand and how many do.
/// Slot 0 swordsman, 1 archer, 2 mage.</summary>
public sealed class TitleUnitKazuInfo
{
    public int okgo_a0, okgo_a1, okgo_a2;
    public int rgo_a0, rgo_a1, rgo_a2;

    public TitleUnitKazuInfo(int okgo_a0, int okgo_a1, int okgo_a2)
    {
        this.okgo_a0 = okgo_a0;
        this.okgo_a1 = okgo_a1;
        this.okgo_a2 = okgo_a2;
    }

    public bool IsCreateOK(CommonUnitExt.SoldierType type) => type switch
    {
        CommonUnitExt.SoldierType.Kens => rgo_a0 < okgo_a0,
        CommonUnitExt.SoldierType.Yumi => rgo_a1 < okgo_a1,
        _ => rgo_a2 < okgo_a2,
    };

    public void CreateRGO(CommonUnitExt.SoldierType type) => Add(type, 1);

    public void UnitRemove(CommonUnitExt.SoldierType type) => Add(type, -1);

    private void Add(CommonUnitExt.SoldierType type, int n)
    {
        switch (type)
        {
            case CommonUnitExt.SoldierType.Kens: rgo_a0 += n; break;
            case CommonUnitExt.SoldierType.Yumi: rgo_a1 += n; break;
            default: rgo_a2 += n; break;
        }
    }
}
