/*
 * Checks the emote bar of the battle HUD: which pictures its buttons get, how presses are limited,
 * and where sent and received emotes pop up. The constructor builds the HUD and diverts Emote.Send
 * into a list, so sent ids can be read back. StartBattle must run first in the tests that use the
 * bar, since it sets both participants and activates the battle. The received side is reached
 * through Emote.ReceiveEmote or the room's EmoteReceived hook.
 */
namespace Orvanth.Game.Tests.screens;

public class EmoteTests : IDisposable
{
    private readonly ScreenWorld world = new(dt: 0.02f);
    private readonly UIMainGame_Battle battle;
    private readonly Emote bar;
    private readonly List<byte> sent = new();

    public EmoteTests()
    {
        var display = MainGameHudBuild.Build(world.Root);
        battle = display.Battle!;
        bar = battle._Emote!;
        Emote.Send = sent.Add;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The flag decides whether Player1 or Player2 is the local player. The match is set before
    /// OnReInit, so the bar starts with the sides known.
    /// </summary>
    private void StartBattle(bool player1IsMine = true)
    {
        var a = ScreenWorld.Player(player1IsMine, "Alice", 100, 30, 10, 10);
        var b = ScreenWorld.Player(!player1IsMine, "Bob", 100, 30, 10, 10);
        GameReadInfoMana.SettingData_MatchComp(a, b);
        battle.gameObject.SetActive(true);
        battle.OnReInit();
    }

    [Fact]
    public void TheFiveButtonsShowFiveDifferentPicturesEachFromItsOwnGroup()
    {
        StartBattle();
        Sprite[][] groups = { bar.emoteList1, bar.emoteList2, bar.emoteList3, bar.emoteList4, bar.emoteList5 };
        Assert.All(groups, g => Assert.NotEmpty(g));
        Assert.Equal(groups.Sum(g => g.Length), bar.emoteList.Count);
        // The pictures are picked anew at each start, so one pass could succeed by luck; twenty
        // make a clash or a wrong group likely to show.
        for (int match = 0; match < 20; match++)
        {
            battle.OnReInit();
            Assert.Equal(5, bar.myids.Distinct().Count());
            for (int i = 0; i < 5; i++)
            {
                // The ids index the joined list of all five groups, and the same ids are what gets
                // sent.
                Sprite picture = bar.emoteList[bar.myids[i]];
                Assert.Contains(picture, groups[i]);
                Assert.Same(picture, bar.buttonList[i]!.buttonIcoImage!.sprite);
            }
        }
    }

    /// <summary>
    /// The second press after 0.2 s is dropped, after 0.4 s it only shows locally, and after 0.7 s
    /// it is sent as well.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1, 1)]
    [InlineData(0.4f, 2, 1)]
    [InlineData(0.7f, 2, 2)]
    public void PressesTooCloseAreIgnoredAndPressesSoonAfterASendAreShownButNotSent(float apart, int shown, int sends)
    {
        StartBattle();
        bar.BUTTON_Click1();
        world.RunSeconds(apart);
        bar.BUTTON_Click2();
        Assert.Equal(shown, bar.emoteAnimeObjP1!.times);
        Assert.Equal(sends, sent.Count);
        Assert.Equal(bar.myids[0], sent[0]);
        Assert.False(bar.emoteAnimeObjP2!.gameObject.activeSelf, "the own emote shows over the own side only");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AReceivedEmoteShowsItsPictureOverTheOpponentsSide(bool player1IsMine)
    {
        StartBattle(player1IsMine);
        // The opponent's bubble is the one on the side that is not local, so it swaps with the
        // flag.
        EmoteAnimation theirs = player1IsMine ? bar.emoteAnimeObjP2! : bar.emoteAnimeObjP1!;
        EmoteAnimation mine = player1IsMine ? bar.emoteAnimeObjP1! : bar.emoteAnimeObjP2!;

        PhotonPlayerOneMultiRPC.EmoteReceived!(7);
        Assert.True(theirs.gameObject.activeSelf);
        Assert.Same(bar.emoteList[7], theirs.image!.sprite);
        Assert.False(mine.gameObject.activeSelf);
        Assert.Equal(1, world.Cues(world.Enter));
        world.RunSeconds(1.6f);
        Assert.False(theirs.gameObject.activeSelf, "the bubble goes when its pop-up ends");
    }

    [Fact]
    public void AnIdOutsideThePicturesAndAnEmoteAfterTheBattleAreDropped()
    {
        StartBattle();
        Emote.ReceiveEmote(255);
        // The count is the first index past the end, the closest id that must be refused.
        Emote.ReceiveEmote((byte)bar.emoteList.Count);
        Assert.False(bar.emoteAnimeObjP2!.gameObject.activeSelf);

        // Deactivating the battle clears the current instance, and a late emote must then do
        // nothing instead of throwing.
        battle.gameObject.SetActive(false);
        Assert.Null(Emote.currentInst);
        Emote.ReceiveEmote(1);
        Assert.Equal(0, bar.emoteAnimeObjP2.times);
    }

    [Fact]
    public void SuccessivePopUpsLeanLeftThenRightEachTiltedTheOtherWay()
    {
        StartBattle();
        EmoteAnimation bubble = bar.emoteAnimeObjP2!;
        Vector3 home = bubble.transform.localPosition;
        Emote.ReceiveEmote(1);
        float dx1 = bubble.transform.localPosition.X - home.X;
        float tilt1 = Tilt(bubble);
        Emote.ReceiveEmote(2);
        float dx2 = bubble.transform.localPosition.X - home.X;
        float tilt2 = Tilt(bubble);
        // The offset and the tilt have opposite signs: left by 10 to 17 goes with plus 9 to 14
        // degrees, and the next pop-up mirrors both.
        Assert.InRange(dx1, -17.001f, -10f);
        Assert.InRange(tilt1, 9f, 14.001f);
        Assert.InRange(dx2, 10f, 17.001f);
        Assert.InRange(tilt2, -14.001f, -9f);
    }

    /// <summary>
    /// Turns the 0 to 360 Euler angle into a signed one, so 348 becomes -12.
    /// </summary>
    private static float Tilt(EmoteAnimation bubble)
    {
        float z = bubble.transform.localEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void TheRoomsEmoteCallStaysWiredAcrossAReset()
    {
        GameStatics.ResetForTests();
        Assert.NotNull(PhotonPlayerOneMultiRPC.EmoteReceived);
    }
}
