namespace Orvanth.Game.Tests.online;

public class MainGameServerOrLocalMediatorTests
{
    [Fact]
    public void StandInRoomKeepsSeedAndStamps()
    {
        using var host = new HeadlessHost(dt: 0.5f);
        Assert.Null(MainGameServerOrLocalMediator.Get_Seed());
        MainGameServerOrLocalMediator.SetSeed(12345);
        Assert.Equal(12345, MainGameServerOrLocalMediator.Get_Seed());

        Assert.Equal(59f, MainGameServerOrLocalMediator.Get_GameLeftTime());
        MainGameServerOrLocalMediator.OnSend_GameLeftTimeStamp();
        host.Run(4);
        Assert.Equal(57f, MainGameServerOrLocalMediator.Get_GameLeftTime(), 3);

        string key = RCID.StartCountDownTimeStamp;
        Assert.False(MainGameServerOrLocalMediator.Has_TimeStamp(key));
        MainGameServerOrLocalMediator.OnSend_TimeStamp(key, isDebugFastPlay: false);
        MainGameServerOrLocalMediator.OnSend_TimeStamp(key, isDebugFastPlay: true);
        Assert.True(MainGameServerOrLocalMediator.Has_TimeStamp(key));
        // The stamp lies 1 s ahead: a 3 s count-down has 4 s left at once.
        Assert.Equal(4f, MainGameServerOrLocalMediator.GetLeft_TimeStamp(key, 3f), 2);
    }

    [Fact]
    public void WaitStateFollowsTheRoomAndTheQuit()
    {
        using var host = new HeadlessHost();
        Assert.False(MainGameServerOrLocalMediator.IsAsyncServerWaitEndOrError());
        MainGameServerOrLocalMediator.IsAsyncServerWaitErrorTimeOutInit(6);
        Assert.False(MainGameServerOrLocalMediator.IsAsyncServerWaitErrorTimeOutClose());
        MainGameServerOrLocalMediator.HasRoom = false;
        Assert.Equal(LeftGameError.ServerOrNet, MainGameServerOrLocalMediator.GetTypeAsyncServerWaitEndOrError());
        MainGameServerOrLocalMediator.HasRoom = true;
        LifeApp.SetInst();
        host.Run(1);
        EngineLoop.NotifyQuit();
        Assert.Equal(LeftGameError.IsQuit, MainGameServerOrLocalMediator.GetTypeAsyncServerWaitEndOrError());
    }
}
