namespace Orvanth.Game;

/// <summary>
/// Script commands for flows whose screens are not built yet: start a VS99 or friend match as their
/// windows would (a quick match is the title's own button), close the result window, collect the
/// match's coins as the title's coin window would. A command that cannot act now throws, which
/// fails the script with its message.
/// </summary>
public static class DevCommands
{
    public static void Register()
    {
        Automation.Commands["start-match"] = StartMatch;
        Automation.Commands["close-result"] = _ => CloseResult();
        Automation.Commands["collect-coins"] = _ => CollectCoins();
        DevResultCommands.Register();
    }

    /// <summary>start-match vs99 | friend PHRASE</summary>
    public static void StartMatch(string[] args)
    {
        MatchMana match = MainGameSceneMediator.inst?._MatchMana
            ?? throw new InvalidOperationException("the game has not finished loading");
        string kind = args.Length > 0 ? args[0].ToLowerInvariant() : "";
        switch (kind)
        {
            case "quick":
                throw new ArgumentException("a quick match starts from the title: tap BUTTON_QuickGameStart");
            case "vs99":
                match.StartVS99();
                break;
            case "friend" when args.Length > 1 && args[1].Length > 0:
                match.StartMatchFriend(args[1]);
                break;
            default:
                throw new ArgumentException("start-match vs99 | friend PHRASE");
        }
    }

    /// <summary>What the result window's close does: leave the room and return to the title behind a transition.</summary>
    public static void CloseResult()
    {
        BattleMana battle = MainGameSceneMediator.inst?._BattleMana
            ?? throw new InvalidOperationException("the game has not finished loading");
        if (!battle.isFinish) throw new InvalidOperationException("no battle result is showing");
        BattleEndInfoWindow window = UISceneMediator.InstUIMainGame?.Battle?.battleEndInfoWindow
            ?? throw new InvalidOperationException("the game has no result window");
        window.closeType = 1;
        AudioBGM.BGM_BGMStopFead();
        MainGameServerOrLocalMediator.OnSend_LeftGameNormal(null);
        CommonWindowMana.AsyncSeniOpen(() => MainGameSceneMediator.inst?._MainGameMana?.StartTitle(false), 0, 1).Forget();
    }

    /// <summary>What the coin window's plain pay-out does with the coins the last match earned.</summary>
    public static void CollectCoins()
    {
        int coins = GameReadInfoMana.GetCoinSum;
        GameReadInfoMana.SettingData_GetCoinEnd();
        SaveDatMediator.AddCoin(coins);
        SaveDataOnCloud.mana.Save(DataSaveType.LUPD);
        Debug.Log("Collected " + coins + " coins");
    }
}
