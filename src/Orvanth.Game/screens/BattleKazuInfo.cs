namespace Orvanth.Game;

/// <summary>One side's count panel in the battle HUD. Stand-in until the HUD lands: it keeps
/// what it was given and takes the ledger's change flag as the panel would.</summary>
public sealed class BattleKazuInfo : Component, IBattleKazuPanel
{
    public OneGamePlayerData? player;
    public BattleUnitKazuInfo? info;
    public int shownLifeAll;

    public void ReInit1(OneGamePlayerData p)
    {
        player = p;
        info = null;
        shownLifeAll = 0;
    }

    public void ReInit2(BattleUnitKazuInfo kazuInfo)
    {
        info = kazuInfo;
        shownLifeAll = kazuInfo.life_all;
    }

    public void SetKazuInfo(BattleUnitKazuInfo kazuInfo)
    {
        info = kazuInfo;
        if (!kazuInfo.isUiUpdate) return;
        kazuInfo.isUiUpdate = false;
        shownLifeAll = kazuInfo.life_all;
    }
}
