/*
 * Tests the panels that show a player's name, rate and three unit counts, both as the pair in the
 * VS intro and one at a time. The midway and final fills are started without being awaited and
 * stay pending while frames run, until the counts are reported or the player's owner leaves. The
 * tests therefore start a fill, change the player or the owner, then advance the world and read
 * the labels and alphas. Panel builds a single panel for this; the intro test uses the two inside
 * the matching screen.
 */
namespace Orvanth.Game.Tests.screens;

public class PlayerInfoTests : IDisposable
{
    private readonly ScreenWorld world = new();

    public void Dispose() => world.Dispose();

    private static string[] Counts(PlayerInfoWindow panel) =>
        new[] { panel.a0LabelW!.text, panel.a1LabelW!.text, panel.a2LabelW!.text };

    private PlayerInfoWindow Panel(bool player1 = true) =>
        PlayerInfoBuild.Build("Panel", world.Root, 0f, 0f, player1, ScreenParts.CountColours(), waitsForReports: true);

    /// <summary>
    /// The slow and the fast intro differ in their waits, so each has its own range of seconds for
    /// the whole task.
    /// </summary>
    [Theory]
    [InlineData(false, 3.95f, 4.15f)]
    [InlineData(true, 0.38f, 0.5f)]
    public void TheVSIntroSlidesBothPanelsInWithTheirStartingCountsAndEndsWithTheFiguresGone(bool fast, float from, float to)
    {
        var me = ScreenWorld.Player(true, "Alice", 120, 30, 10, 10);
        var other = ScreenWorld.Player(false, "Bob", 95, 25, 12, 9);
        // SetPlayer is given only the speed, so the names and counts checked below come from the
        // match data stored here.
        GameReadInfoMana.SettingData_MatchComp(me, other);
        var screen = MatchingBuild.Build(world.Root);
        PlayerInfoLayout layout = screen._PlayerInfoLayout!;
        PlayerInfoWindow left = layout._PlayerInfoWindow1!, right = layout._PlayerInfoWindow2!;
        // Taken before SetPlayer, which moves the panel to its starting place beside this one.
        Vector3 home = left.transform.localPosition;

        Task intro = layout.SetPlayer(fast);
        Assert.True(layout.gameObject.activeSelf);
        // No frame has run yet: the shift to the side and the starting counts are applied before
        // SetPlayer first waits.
        Assert.Equal(home.X - PlayerInfoLayout.SlideDistance, left.transform.localPosition.X, 3);
        Assert.Equal(new[] { "30", "10", "10" }, Counts(left));
        Assert.Equal(new[] { "25", "12", "9" }, Counts(right));
        Assert.Equal(("Alice", "120", true), (left.nameLabelW!.text, left.rateLabelW!.text, left.youGO!.activeSelf));
        Assert.Equal(("Bob", false), (right.nameLabelW!.text, right.youGO!.activeSelf));

        float started = Time.time;
        world.Host.RunUntil(() => intro.IsCompleted, 400);
        Assert.True(intro.IsCompleted);
        Assert.InRange(Time.time - started, from, to);
        Assert.Equal(1f, layout.vsCanvas!.alpha, 3);

        // The slides and the band keep their durations even when the waits shrink.
        world.RunSeconds(1f);
        Assert.Equal(home.X, left.transform.localPosition.X, 2);
        Assert.Equal(1f, right.cg!.alpha, 3);
        // The remaining checks cover only the slow intro.
        if (fast) return;
        Assert.Equal(0f, left.a0!.localScale.X, 3);
        Assert.Equal(0f, right.a2!.localScale.X, 3);
    }

    [Fact]
    public void TheMidwayCountsShowAtOnceForThePlayerAndAfterADelayForTheOtherColouredWhereAhead()
    {
        var me = ScreenWorld.Player(true, "Alice", 100, 20, 10, 10);
        var other = ScreenWorld.Player(false, "Bob", 100, 20, 10, 10);
        PlayerInfoWindow mine = Panel(), theirs = Panel(false);
        // Started before any report exists, so the labels are empty and the loading sign is fully
        // visible.
        mine.ReInit_中間情報(me, other).Forget();
        theirs.ReInit_中間情報(other, me).Forget();
        Assert.Equal(new[] { "", "", "" }, Counts(mine));
        Assert.Equal(1f, mine.loading_cg!.alpha);

        me.OnReceive_TyukanData(30, 10, 10);
        other.OnReceive_TyukanData(25, 10, 12);
        // The pending fills need frames to notice the reports.
        world.Host.Step();
        world.Host.Step();
        Assert.Equal(new[] { "30", "10", "10" }, Counts(mine));
        Assert.Equal(new[] { "", "", "" }, Counts(theirs));

        // The other panel waits 0.8 to 1.3 s from its fill.
        world.RunSeconds(0.65f);
        Assert.Equal(new[] { "", "", "" }, Counts(theirs));
        // 0.65 s is below the shortest delay and 0.65 + 0.7 = 1.35 s is above the longest, so the
        // checks hold whatever delay was drawn.
        world.RunSeconds(0.7f);
        Assert.Equal(new[] { "25", "10", "12" }, Counts(theirs));
        world.RunSeconds(0.35f);
        Assert.Equal(0f, theirs.loading_cg!.alpha, 3);

        // Only a count strictly above the opponent's gets c_o. Here 30 beats 25; 10 against 10 is
        // a tie and 10 against 12 is behind, so both get c_w. The other panel is coloured from its
        // own side, where 12 beats 10.
        Assert.Same(mine.c_o, mine.a0LabelW!.colorGradientPreset);
        Assert.Same(mine.c_w, mine.a1LabelW!.colorGradientPreset);
        Assert.Same(mine.c_w, mine.a2LabelW!.colorGradientPreset);
        Assert.Same(theirs.c_o, theirs.a2LabelW!.colorGradientPreset);
        Assert.Same(theirs.c_w, theirs.a0LabelW!.colorGradientPreset);
    }

    [Fact]
    public void AParticipantWhoLeftGetsTheDisconnectionNoticeInsteadOfCounts()
    {
        var owner = new ScreenWorld.FakeOwner();
        var me = ScreenWorld.Player(true, "Alice", 100, 20, 10, 10);
        var gone = ScreenWorld.Player(false, "Bob", 100, 20, 10, 10, owner);
        PlayerInfoWindow panel = Panel(false);
        panel.ReInit_最終結果(gone, me).Forget();
        // Without a report the fill keeps waiting as long as the owner is present.
        world.RunSeconds(1.5f);
        owner.IsPresent = false;
        world.RunSeconds(0.5f);
        // The starting counts 20, 10 and 10 must not stand in for the missing report.
        Assert.Equal(new[] { "", "", "" }, Counts(panel));
        Assert.Equal(1f, panel.setudan_cg!.alpha, 3);
        Assert.Equal(0f, panel.loading_cg!.alpha, 3);
        Assert.Equal("相手プレイヤーが切切断時の兵力で戦います。", panel.setudan_text!.text);
    }

    [Fact]
    public void AFillStillWaitingFromAnEarlierMatchLeavesTheNextFillAlone()
    {
        var owner = new ScreenWorld.FakeOwner();
        var old = ScreenWorld.Player(false, "Old", 100, 20, 10, 10, owner);
        PlayerInfoWindow panel = Panel(false);
        // This fill is left waiting on a player whose owner will leave only after the panel has
        // been given to someone else.
        panel.ReInit_中間情報(old, null).Forget();
        world.RunSeconds(1.5f);

        var next = ScreenWorld.Player(false, "Next", 100, 20, 10, 10);
        panel.ReInit_中間情報(next, null).Forget();
        // Wakes the earlier fill. If it still wrote to the panel, the disconnection notice would
        // cover the new player's loading sign.
        owner.IsPresent = false;
        world.RunSeconds(0.5f);
        Assert.Equal(0f, panel.setudan_cg!.alpha);
        Assert.Equal(1f, panel.loading_cg!.alpha);
        Assert.Equal("Next", panel.nameLabelW!.text);
    }

    [Fact]
    public void AMissingRecordShowsAnEmptyPanel()
    {
        PlayerInfoWindow panel = Panel();
        // With no record there is nothing to wait for, so the loading sign is hidden, and the
        // own-player mark stays off even though the panel was built for player 1.
        panel.ReInit_最終結果(null, null).Forget();
        world.Host.Step();
        Assert.Equal(new[] { "", "", "" }, Counts(panel));
        Assert.Equal(("", ""), (panel.nameLabelW!.text, panel.rateLabelW!.text));
        Assert.False(panel.youGO!.activeSelf);
        Assert.Equal(0f, panel.loading_cg!.alpha);
    }

    /// <summary>
    /// The two name labels exclude each other: one is switched on and holds the name while the
    /// other is switched off. An ordinary name such as Alice uses the normal label.
    /// </summary>
    [Theory]
    [InlineData("最強の勇者軍団", true)]
    [InlineData("Alice", false)]
    public void TheVS99BossNameShowsInTheLanguageFontLabel(string name, bool inLanguageLabel)
    {
        PlayerInfoWindow panel = Panel(false);
        panel.ReInit(ScreenWorld.Player(false, name, 100, 1, 1, 1));
        Assert.Equal(inLanguageLabel, panel.nameLangVarLabelW!.gameObject.activeSelf);
        Assert.Equal(!inLanguageLabel, panel.nameLabelW!.gameObject.activeSelf);
        Assert.Equal(name, (inLanguageLabel ? panel.nameLangVarLabelW : panel.nameLabelW).text);
    }
}
