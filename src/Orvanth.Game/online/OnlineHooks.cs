namespace Orvanth.Game;

/// <summary>
/// Where the online layer reaches the screens. The game's start-up fills every hook once, before
/// the first scene; a hook used before that fails with its name.
/// </summary>
public static class OnlineHooks
{
    private static Func<IMatchingScreen?>? matchingScreen;

    /// <summary>The matching screen; it answers null while the UI scene is absent.</summary>
    public static Func<IMatchingScreen?> MatchingScreen
    {
        get => matchingScreen ?? throw Missing(nameof(MatchingScreen));
        set => matchingScreen = value;
    }

    private static InvalidOperationException Missing(string hook) =>
        new($"OnlineHooks.{hook} is not installed: the game's start-up fills it before the first scene.");
}
