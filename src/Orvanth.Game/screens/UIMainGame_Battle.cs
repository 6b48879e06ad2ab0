namespace Orvanth.Game;

/// <summary>
/// The battle part of the in-match display. Start-up stand-in: it counts its resets, holds the
/// two count panels and opens the result window with the battle's verdict.
/// </summary>
public sealed class UIMainGame_Battle : Component, IBattleHud
{
    public int reInitCount;
    public BattleKazuInfo? myInfo;
    public BattleKazuInfo? enInfo;
    public BattleEndInfoWindow? battleEndInfoWindow;

    IBattleKazuPanel? IBattleHud.MyInfo => myInfo;

    IBattleKazuPanel? IBattleHud.EnInfo => enInfo;

    public int ResultCloseType => battleEndInfoWindow?.closeType ?? 0;

    public void OnReInit() => reInitCount++;

    /// <summary>Opens the result window with both ledgers and whether Player1 won.</summary>
    public void Finish(BattleUnitKazuInfo p1KazuInfo, BattleUnitKazuInfo p2KazuInfo, bool is1pWin)
    {
        if (battleEndInfoWindow == null) return;
        battleEndInfoWindow.closeType = 0;
        battleEndInfoWindow.p1KazuInfo = p1KazuInfo;
        battleEndInfoWindow.p2KazuInfo = p2KazuInfo;
        battleEndInfoWindow.is1pWin = is1pWin;
    }
}
