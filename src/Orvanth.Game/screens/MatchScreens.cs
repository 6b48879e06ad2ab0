namespace Orvanth.Game;

/// <summary>The UI scene's screens and the error pop-ups, handed to the match code.</summary>
public sealed class MatchScreens : IMatchScreens
{
    public IContentSwitch? Contents => UISceneMediator.inst?._UIChangeContentMana;

    public IMatchHud? Hud => UISceneMediator.InstUIMainGame;

    public void NetError1(string add) => ErrorInfoPop.NetError1(add);

    public void NetError2(string add) => ErrorInfoPop.NetError2(add);

    public void NetError3(string add) => ErrorInfoPop.NetError3(add);

    public void NetErrorLoginTimeOut(string add) => ErrorInfoPop.NetErrorLoginTimeOut(add);

    public void NetErrorFullPlayer() => ErrorInfoPop.NetErrorFullPlayer();
}
