namespace Orvanth.Game.Tests.match;

/// <summary>Fixed outcomes of whole battles: any change to the rules, the draw order or the
/// walk order shows here. Each case runs on a fresh battle at ×1 and again at ×4 on the same
/// objects after another battle has used (and grown) the pools.</summary>
public sealed class BattleManaGoldenTests
{
    public static TheoryData<int, int[], short[], int[], short[], string> Cases => new()
    {
        { 12345, new[] { 100, 60, 40 }, new short[0], new[] { 80, 80, 50 }, new short[0], "BattleOutcome { P1Wins = False, Sword = 1, Archer = 50, Mage = 25, DeadP1 = 200, DeadP2 = 134, Step = 288 }" },
        { 7, new[] { 30, 10, 10 }, new short[0], new[] { 30, 10, 10 }, new short[0], "BattleOutcome { P1Wins = True, Sword = 0, Archer = 2, Mage = 1, DeadP1 = 47, DeadP2 = 50, Step = 587 }" },
        { 99991, new[] { 200, 150, 120 }, new short[] { 18, 40, 10, 30, 12, 20 }, new[] { 180, 160, 140 }, new short[] { 17, 1, 15, 2, 13, 5, 11, 40 }, "BattleOutcome { P1Wins = False, Sword = 1, Archer = 33, Mage = 14, DeadP1 = 470, DeadP2 = 432, Step = 390 }" },
        { 424242, new[] { 0, 0, 0 }, new short[0], new[] { 5, 0, 0 }, new short[0], "BattleOutcome { P1Wins = False, Sword = 5, Archer = 0, Mage = 0, DeadP1 = 0, DeadP2 = 0, Step = 9 }" },
        { 31337, new[] { 400, 300, 300 }, new short[] { 14, 3, 16, 2, 18, 30 }, new[] { 500, 250, 250 }, new short[] { 10, 50, 18, 25 }, "BattleOutcome { P1Wins = False, Sword = 10, Archer = 11, Mage = 2, DeadP1 = 1000, DeadP2 = 977, Step = 683 }" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Outcome_is_fixed_at_any_speed_and_after_an_earlier_battle(int seed, int[] a, short[] ea, int[] b, short[] eb, string expected)
    {
        // Every indexed target pick is checked against a walk of its list on the way: the first battle
        // switches its indexes on and off as the sides grow and shrink, the last keeps them throughout.
        BattleMana.VerifySearch = true;
        int indexFrom = BattleMana.IndexFrom;
        BattleMana.IndexFrom = 40;
        using var w = new BattleTestWorld();
        w.Start(seed, BattleTestWorld.Player(true, a[0], a[1], a[2], ea), BattleTestWorld.Player(false, b[0], b[1], b[2], eb));
        var first = w.RunToEnd();
        BattleMana.IndexFrom = 0;

        w.Start(seed + 1, BattleTestWorld.Player(false, 120, 90, 90, 18, 50), BattleTestWorld.Player(true, 60, 140, 40));
        w.RunToEnd();

        w.Start(seed, BattleTestWorld.Player(true, a[0], a[1], a[2], ea), BattleTestWorld.Player(false, b[0], b[1], b[2], eb), BattleMana.倍速TYPE.s400);
        var again = w.RunToEnd();
        BattleMana.IndexFrom = indexFrom;

        Assert.Equal(first, again);
        Assert.Equal(expected, first.ToString());
    }

    [Fact]
    public void Drawn_battle_on_the_frame_loop_plays_the_same_as_the_bare_logic()
    {
        BattleOutcome bare;
        using (var w = new BattleTestWorld())
        {
            w.Start(12345, BattleTestWorld.Player(true, 100, 60, 40, 18, 40), BattleTestWorld.Player(false, 80, 80, 50, 17, 1, 15, 2));
            bare = w.RunToEnd();
        }

        using var drawn = new BattleTestWorld(withLooks: true);
        Time.fixedDeltaTime = 0.05f;
        drawn.Start(12345, BattleTestWorld.Player(true, 100, 60, 40, 18, 40), BattleTestWorld.Player(false, 80, 80, 50, 17, 1, 15, 2), BattleMana.倍速TYPE.s150);
        Assert.True(drawn.host.RunUntil(() => drawn.mana.isFinish, 20_000));
        Assert.Equal(bare, BattleOutcome.Of(drawn.mana));
        Assert.NotNull(drawn.mana.battleCammera);
        Assert.True(drawn.mana.battleCammera!.fieldOfView > drawn.mana.cameraFOV1);
        Assert.Contains(drawn.mana.effect!.damagePool!.list, d => d.sr?.target?.sprite != null);
    }
}
