/*
 * Feeds the matching screen the timing calls of a match by hand and checks its headline,
 * waiting-time hint, buttons and entrance sound. Start sets the clock and the match settings, then
 * runs UIStart and Timing_LoginStart and steps one frame. Tests go on with Timing_LoginEnd,
 * Timing_AddPlayerAndUpd or Timing_MatchingEnd as their case needs. Several call Start twice on
 * the same screen, because a new visit must not keep what the previous one left behind.
 */
namespace Orvanth.Game.Tests.screens;

public class UIMatchingTests : IDisposable
{
    private readonly ScreenWorld world = new();
    private readonly UIMatching screen;

    public UIMatchingTests()
    {
        screen = MatchingBuild.Build(world.Root);
        screen.gameObject.SetActive(false);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The settings have to be in place before UIStart, and the closing step lets per-frame updates
    /// write their texts before a test reads them.
    /// </summary>
    private void Start(BattleModeType mode, string phrase = "", int japanHour = 12)
    {
        // Japan is 9 hours ahead of UTC, so half past midnight UTC is 09:30 there and the shift is
        // japanHour - 9. Hour 12 gives 03:30 UTC; hour 0 gives 15:30 UTC of the day before, which
        // is 00:30 in Japan.
        MatchMana.UtcNow = () => new DateTime(2026, 12, 27, 0, 30, 0, DateTimeKind.Utc).AddHours(japanHour - 9);
        GameReadInfoMana.SettingData_Play(mode, phrase, 100, 50);
        screen.UIStart();
        screen.Timing_LoginStart();
        world.Host.Step();
    }

    private string Headline => screen.logoLabelW!.text;

    /// <summary>
    /// The hours sit on both sides of each change: 0 to 1, 7 to 8, 9 to 10 and 23 to 0. Hours 1 to
    /// 7 have the longest wait, 8, 9 and 0 the middle one, and 10 to 23 the shortest.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 30)]
    [InlineData(8, 4, 20)]
    [InlineData(12, 3, 15)]
    [InlineData(0, 4, 20)]
    [InlineData(1, 5, 30)]
    [InlineData(7, 5, 30)]
    [InlineData(9, 4, 20)]
    [InlineData(10, 3, 15)]
    [InlineData(23, 3, 15)]
    public void TheHintNamesTheUsualMatchingTimeForTheHourInJapan(int hour, int shortest, int longest)
    {
        Start(BattleModeType.Normal, japanHour: hour);
        Assert.Equal($"<size=105%>現在のマッチング時間</size>\n{shortest}秒<size=85%> ～ </size>{longest}秒", screen.matchingTimeLabelW!.text);
        // The parsed text has the size tags removed, so this checks what the player reads, while
        // the line above checks the markup.
        Assert.Equal($"現在のマッチング時間\n{shortest}秒 ～ {longest}秒", screen.matchingTimeLabelW.GetParsedText());
    }

    [Theory]
    [InlineData(BattleModeType.Friend)]
    [InlineData(BattleModeType.VS99)]
    public void FriendAndVS99MatchesShowNoHint(BattleModeType mode)
    {
        Start(mode, mode == BattleModeType.Friend ? "abc" : "");
        Assert.Equal("", screen.matchingTimeLabelW!.text);
    }

    [Fact]
    public void TheDotsCycleInQuarterSecondStepsWithAShortEmptyStep()
    {
        Start(BattleModeType.Normal);
        Assert.Equal(0, screen.tentenTextTimeMode);
        // In the empty step the dots are present but fully transparent, so the parsed text still
        // contains them and the line keeps its width.
        Assert.Equal("検索中<alpha=#00>...</color>", Headline);
        Assert.Equal("検索中...", screen.logoLabelW!.GetParsedText());

        // From the restart the empty step lasts 0.11 s, every other step 0.22 s.
        var changes = new List<(int mode, float at)>();
        int last = screen.tentenTextTimeMode;
        // StepTenten is driven directly in 1 ms steps, because whole frames would be too coarse to
        // tell 0.11 s from 0.22 s.
        for (int i = 0; i < 1200; i++)
        {
            screen.StepTenten(0.001f);
            if (screen.tentenTextTimeMode == last) continue;
            last = screen.tentenTextTimeMode;
            changes.Add((last, (i + 1) * 0.001f));
        }
        // The changes fall at about 0.11, 0.33, 0.55, 0.77 and 0.88 s. The last gap is the empty
        // step again, so it is short; a sixth change fits into the 1.2 s and is left out.
        Assert.Equal(new[] { 1, 2, 3, 0, 1 }, changes.Select(c => c.mode).Take(5));
        float[] at = changes.Select(c => c.at).ToArray();
        Assert.Equal(0.11f, at[0], 2);
        Assert.Equal(0.22f, at[1] - at[0], 2);
        Assert.Equal(0.22f, at[3] - at[2], 2);
        Assert.Equal(0.11f, at[4] - at[3], 2);
    }

    [Fact]
    public void AFriendMatchCarriesThePassPhraseInBracketsAndShowsTagsInItAsTyped()
    {
        // The phrase looks like a size tag on purpose: it must come out of the parser as typed
        // instead of being applied. The normal match that follows must drop the brackets again.
        Start(BattleModeType.Friend, "<size=300%>7");
        Assert.StartsWith("検索中[<size=300%>7]", screen.logoLabelW!.GetParsedText());

        Start(BattleModeType.Normal);
        Assert.DoesNotContain("[", Headline);
    }

    /// <summary>
    /// The values are rounded to one decimal, not cut off: -1.46 becomes -1.5. Time below zero is
    /// shown with its sign and not held at 0.
    /// </summary>
    [Theory]
    [InlineData(12.34f, "12.3")]
    [InlineData(-1.46f, "-1.5")]
    public void OnceTheRoomIsStampedTheHeadlineCountsItsSecondsWithOneDecimal(float left, string shown)
    {
        Start(BattleModeType.Normal);
        screen.Timing_LoginEnd();
        screen.Timing_AddPlayerAndUpd(2, left);
        world.Host.Step();
        Assert.EndsWith("\n<size=74%>" + shown + "秒</size>", Headline);
        Assert.StartsWith("マッチング中", Headline);
        Assert.False(screen.logoWave!.enabled, "the wave is for searching and loading only");
    }

    [Fact]
    public void VS99ReadsLoadingInEveryStateAndPlaysNoEntranceSound()
    {
        Start(BattleModeType.VS99);
        Assert.StartsWith("読み込み中", Headline);
        // These calls cover a player alone without a time, a second player with 30 s left, and a
        // found match; none may change the loading text.
        screen.Timing_AddPlayerAndUpd(1, null);
        screen.Timing_AddPlayerAndUpd(2, 30f);
        screen.Timing_MatchingEnd();
        world.Host.Step();
        Assert.StartsWith("読み込み中", Headline);
        Assert.True(screen.logoWave!.enabled);
        Assert.Equal(0, world.Cues(world.Enter));
        world.RunSeconds(1f);
        // A second after Timing_MatchingEnd the headline has shrunk away completely.
        Assert.Equal(0f, screen.logoLabelW!.transform.localScale.X, 3);
    }

    [Fact]
    public void TheBackButtonIsOfferedOnlyWhileThePlayerIsAlone()
    {
        Start(BattleModeType.Normal);
        ButtonW back = screen.backButtonW!;
        Assert.False(back.gameObject.activeSelf);

        screen.Timing_AddPlayerAndUpd(1, null);
        Assert.True(back.gameObject.activeSelf);
        Assert.True(back.enabled);
        world.RunSeconds(0.4f);
        Assert.Equal(1f, back.transform.localScale.X, 3);
        Assert.Equal(1, world.Cues(world.Enter));

        // Polls repeat with the same player count, so a second identical call must not play the
        // entrance sound again.
        screen.Timing_AddPlayerAndUpd(1, null);
        Assert.Equal(1, world.Cues(world.Enter));

        screen.Timing_AddPlayerAndUpd(2, 38f);
        // The button stops taking presses at once but stays active until its shrinking is over,
        // 0.4 s being enough for that. The second player adds the second entrance sound.
        Assert.False(back.enabled);
        Assert.True(back.gameObject.activeSelf, "it shrinks away first");
        world.RunSeconds(0.4f);
        Assert.False(back.gameObject.activeSelf);
        Assert.Equal(2, world.Cues(world.Enter));

        // A new match hides it again until the first poll.
        Start(BattleModeType.Normal);
        Assert.False(back.gameObject.activeSelf);
        Assert.Equal(0f, back.transform.localScale.X);
    }

    [Theory]
    [InlineData(BattleModeType.Friend, true)]
    [InlineData(BattleModeType.Normal, false)]
    [InlineData(BattleModeType.VS99, false)]
    public void TheStartNowButtonShowsWithTheBackButtonOnlyInAFriendMatch(BattleModeType mode, bool shown)
    {
        // The search includes inactive children, as the button may be hidden at this point, and
        // Single fails unless exactly one has the name.
        ButtonW startNow = screen.backButtonW!.GetComponentsInChildren<ButtonW>(true).Single(b => b.name == "StartNowButton");
        // A friend match first, so a later mode must hide what the friend one showed.
        Start(BattleModeType.Friend, "abc");
        screen.Timing_AddPlayerAndUpd(1, null);
        Start(mode, mode == BattleModeType.Friend ? "abc" : "");
        screen.Timing_AddPlayerAndUpd(1, null);
        world.Host.Step();
        // The button is a child of the back button, so its own flag is not enough:
        // activeInHierarchy also requires the parent to be showing.
        Assert.Equal(shown, startNow.gameObject.activeInHierarchy);
    }

    [Fact]
    public void AFoundOpponentBobsTheHeadlineFromABaseKeptForLaterVisitsAndFadesTheHint()
    {
        Start(BattleModeType.Normal);
        Transform headline = screen.logoLabelW!.transform;
        // The resting height is read before the bobbing starts, so the heights below are offsets
        // from it.
        float rest = headline.localPosition.Y;
        screen.Timing_MatchingEnd();
        Assert.Equal("対戦相手が見つかりました！", Headline);
        var heights = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            world.Host.Step();
            heights.Add(headline.localPosition.Y - rest);
        }
        Assert.Equal("対戦相手が見つかりました！", Headline);
        // The headline moves only upwards from its base, between 0.7 (0.14 * 5, with 1 % slack)
        // and 5, and must get above 4 to prove a real swing.
        Assert.All(heights, h => Assert.InRange(h, 0.14f * 5f * 0.99f, 5.001f));
        Assert.True(heights.Max() > 4f);
        Assert.Equal(0f, screen.matchingTimeLabelW!.alpha);

        // The next visit starts at the kept base, and bobs around it again.
        Start(BattleModeType.Normal);
        // The first visit ended in mid-bob. Were the base taken again from the current height, the
        // headline would climb from visit to visit, so both the position and the stored base must
        // match the first resting height.
        Assert.Equal(rest, headline.localPosition.Y, 3);
        Assert.Equal(1f, screen.matchingTimeLabelW.alpha);
        screen.Timing_MatchingEnd();
        world.Host.Step();
        Assert.Equal(rest, screen.logoAnimationBaseY!.Value, 3);
    }
}
