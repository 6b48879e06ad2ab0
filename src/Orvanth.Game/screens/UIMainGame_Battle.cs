namespace Orvanth.Game;

/// <summary>The battle part of the in-match display: one count panel per player, the emote bar and the
/// result window.</summary>
public sealed class UIMainGame_Battle : Component, IBattleHud
{
    public BattleKazuInfo? myInfo;
    public BattleKazuInfo? enInfo;
    public BattleEndInfoWindow? battleEndInfoWindow;
    public Emote? _Emote;

    IBattleKazuPanel? IBattleHud.MyInfo => myInfo;

    IBattleKazuPanel? IBattleHud.EnInfo => enInfo;

    public int ResultCloseType => battleEndInfoWindow?.closeType ?? 0;

    /// <summary>The name tags tilted a little, each its own way, the emote bar ready for the battle, the last result gone.</summary>
    public void OnReInit()
    {
        myInfo?.nameLabelW?.transform.parent?.SetRoateZ(1.2f);
        enInfo?.nameLabelW?.transform.parent?.SetRoateZ(-0.9f);
        _Emote?.OnReInit();
        battleEndInfoWindow?.ForceClose();
    }

    /// <summary>Opens the result window with both ledgers and whether Player1 won.</summary>
    public void Finish(BattleUnitKazuInfo p1KazuInfo, BattleUnitKazuInfo p2KazuInfo, bool is1pWin) =>
        battleEndInfoWindow?.Open(p1KazuInfo, p2KazuInfo, is1pWin);
}
