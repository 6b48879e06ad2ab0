/*
 * Boots the whole game and checks that the title, matching and battle contents are switched
 * correctly when a match fails or everything is turned off. BootFixture must reach the title
 * first, since the static UISceneMediator is read after that.
 */
namespace Orvanth.Game.Tests.screens;

using Orvanth.Game.Tests.app;

public class TitleErrorTests
{
    /// <summary>
    /// When both errors are given, the one for leaving the game wins: PlayerFullLimit with
    /// ServerOrNet shows NetError1, while PlayerFullLimit alone shows NetErrorFullPlayer.
    /// </summary>
    [Theory]
    [InlineData(null, LeftGameError.TimeOutInPlay, "NetError3")]
    [InlineData(LoginErrorEnum.PlayerFullLimit, LeftGameError.ServerOrNet, "NetError1")]
    [InlineData(null, LeftGameError.TimeOut, "NetError2")]
    [InlineData(LoginErrorEnum.PlayerFullLimit, null, "NetErrorFullPlayer")]
    [InlineData(LoginErrorEnum.TimeOut, null, "NetErrorLoginTimeOut")]
    [InlineData(LoginErrorEnum.Unknown, null, "NetError1")]
    public void FailedMatchesReturnToTheTitleWithTheirPopUp(LoginErrorEnum? login, LeftGameError? left, string popUp)
    {
        using var boot = new BootFixture();
        Assert.True(boot.RunUntilTitle());
        UISceneMediator.inst!._UIChangeContentMana!.StartMatching();

        boot.MainGame!.StartTitle(login, left);
        Assert.Equal(new[] { popUp }, ErrorInfoPop.Shown);
        Assert.True(UISceneMediator.InstUITitle!.gameObject.activeSelf);
        Assert.True(CommonWindowMana.IsCommonPopWindowOpen());
        Assert.False(UISceneMediator.InstUIMatching!.gameObject.activeSelf);

        // Returning with no error must add no pop-up, so the list still holds just the first one.
        boot.MainGame.StartTitle(null, null);
        Assert.Single(ErrorInfoPop.Shown);
    }

    [Fact]
    public void AllOffLeavesNoContentShown()
    {
        using var boot = new BootFixture();
        Assert.True(boot.RunUntilTitle());
        var contents = UISceneMediator.inst!._UIChangeContentMana!;
        contents.StartMainGame();
        // The battle content opens on its level-up part with the battle part hidden, so AllOFF has
        // something to hide.
        Assert.True(contents._UIMainGame!.LVUP!.gameObject.activeSelf);
        Assert.False(contents._UIMainGame.Battle!.gameObject.activeSelf);
        contents.AllOFF();
        Assert.False(contents._UITitle!.gameObject.activeSelf);
        Assert.False(contents._UIMatching!.gameObject.activeSelf);
        Assert.False(contents._UIMainGame.gameObject.activeSelf);
    }
}
