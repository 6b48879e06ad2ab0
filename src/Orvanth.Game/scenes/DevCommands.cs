namespace Orvanth.Game;

/// <summary>
/// Script commands for flows whose screens are not built yet: start a VS99 match as its window would,
/// without the backend the window needs (the quick and friend matches start from the title's buttons).
/// A command that cannot act now throws, which fails the script with its message.
/// </summary>
public static class DevCommands
{
    public static void Register()
    {
        Automation.Commands["start-match"] = StartMatch;
        DevResultCommands.Register();
    }

    /// <summary>start-match vs99</summary>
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
            case "friend":
                throw new ArgumentException("a friend match starts from the title: tap BUTTON_FriendGameStart, then type the phrase");
            default:
                throw new ArgumentException("start-match vs99");
        }
    }
}
