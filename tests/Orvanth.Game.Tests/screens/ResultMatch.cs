/*
 * Builds a finished match for the result screen tests by passing the game's static context through
 * its steps in order: own data reset, play settings, both players, their ledgers, and last the
 * game end with the winner. The context is shared static state, so a new call replaces the match
 * set before.
 */
namespace Orvanth.Game.Tests.screens;

/// <summary>A match as the battle leaves it in the context: two players, their ledgers and the reward.</summary>
internal sealed record ResultMatch(BattleUnitKazuInfo P1, BattleUnitKazuInfo P2)
{
    /// <summary>The local player "Mia" (rating 1480, army 320/260/210) against "Brightwater" (1620, 300/280/190);
    /// the winner keeps 96/71/40 of its army, the loser none.</summary>
    public static ResultMatch Set(BattleModeType mode, bool localIsP1, bool p1Wins, int coinLevel)
    {
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        // The coin skill's level goes into the save record before the match data is built.
        record.skillLV = new Dictionary<int, int> { [GameConst.S3COIN] = coinLevel };
        GameDataMana.ReInit_My();
        GameReadInfoMana.SettingData_Play(mode, "", 1480, 900);
        var me = Player(true, "Mia", 1480, 320, 260, 210);
        var other = Player(false, "Brightwater", 1620, 300, 280, 190);
        // The winner is named by side, not by player: with localIsP1 false and p1Wins true,
        // Brightwater wins and Mia loses her whole army.
        var (p1, p2) = localIsP1 ? (me, other) : (other, me);
        GameReadInfoMana.SettingData_MatchComp(p1, p2);
        var l1 = Ledger(p1, p1Wins);
        var l2 = Ledger(p2, !p1Wins);
        GameReadInfoMana.SettingData_GameEnd(p1Wins);
        return new ResultMatch(l1, l2);
    }

    private static OneGamePlayerData Player(bool isMy, string name, int rate, int a0, int a1, int a2)
    {
        // Starts with 20 of each unit; the last data then brings the army the battle is fought
        // with.
        var p = ScreenWorld.Player(isMy, name, rate, 20, 20, 20);
        p.OnReceive_LastData(a0, a1, a2);
        return p;
    }

    private static BattleUnitKazuInfo Ledger(OneGamePlayerData p, bool winner)
    {
        // The dead are the maximum less those left: of 320 with 96 left, 224 are dead. The loser
        // has none left, so its dead equal its maximum.
        var k = new BattleUnitKazuInfo(p.lastBattle0, p.lastBattle1, p.lastBattle2, 10, 10, 10);
        int[] left = winner ? new[] { 96, 71, 40 } : new[] { 0, 0, 0 };
        (k.lef_a0, k.lef_a1, k.lef_a2) = (left[0], left[1], left[2]);
        (k.dead_a0, k.dead_a1, k.dead_a2) = (k.max_a0 - left[0], k.max_a1 - left[1], k.max_a2 - left[2]);
        p.SetBATTLEUnitKazuInfo(k);
        return k;
    }
}
