namespace Orvanth.Game.Tests.match;

/// <summary>A battle built in code on a headless host, with two participants from plain numbers.</summary>
internal sealed class BattleTestWorld : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly BattleMana mana;

    public BattleTestWorld(bool withLooks = false) => mana = BattleSceneBuild.Build(null, withLooks);

    /// <summary>A participant still in the room (its network object exists) with final counts a0, a1, a2.</summary>
    public static OneGamePlayerData Player(bool isMy, int a0, int a1, int a2, params short[] effects)
    {
        var owner = new GameObject("player").AddComponent<PhotonPlayerOneMulti>();
        var p = new OneGamePlayerData(isMy ? OneGamePlayerData.PlayerType.MyPlayer : OneGamePlayerData.PlayerType.OtherPlayer, 0, null, null, owner);
        p.OnReceive_FirstData("p", 100, 30, 10, 10, 320, 160, 140, 50, 60, 80, 120, 120, 120, 185, 229, 350, 120, effects);
        p.OnReceive_LastData(a0, a1, a2);
        return p;
    }

    /// <summary>Set-up and start of a battle between p1 and p2 on the room seed.</summary>
    public void Start(int seed, OneGamePlayerData p1, OneGamePlayerData p2, BattleMana.倍速TYPE speed = BattleMana.倍速TYPE.s100)
    {
        MainGameServerOrLocalMediator.SetSeed(seed);
        GameReadInfoMana.SettingData_MatchComp(p1, p2);
        mana.倍速 = speed;
        mana.Timing_ObjectActive();
        mana.Timing_BATTLEScreenStart();
    }

    /// <summary>Physics ticks until the battle ends; the outcome, or a failure after maxTicks.</summary>
    public BattleOutcome RunToEnd(int maxTicks = 200_000)
    {
        for (int i = 0; i < maxTicks && !mana.isFinish; i++) mana.PhysicsTick();
        Assert.True(mana.isFinish, "the battle did not end");
        return BattleOutcome.Of(mana);
    }

    public void Dispose() => host.Dispose();
}

internal sealed record BattleOutcome(bool P1Wins, int Sword, int Archer, int Mage, int DeadP1, int DeadP2, int Step)
{
    public static BattleOutcome Of(BattleMana m)
    {
        var winner = m.is1pWin == true ? m.finishP1! : m.finishP2!;
        return new BattleOutcome(m.is1pWin == true, winner.life_a0, winner.life_a1, winner.life_a2,
            m.finishP1!.dead_all, m.finishP2!.dead_all, m.finishStep);
    }
}
