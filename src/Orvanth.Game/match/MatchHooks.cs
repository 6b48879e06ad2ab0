namespace Orvanth.Game;

/// <summary>
/// Where the match code reaches the layers above it: the match facade, the screens and the
/// backend. The game's start-up fills every hook once, before the first scene; a hook used
/// before that fails with its name.
/// </summary>
public static class MatchHooks
{
    private static IMatchFacade? facade;
    private static IMatchScreens? screens;
    private static IMatchBackend? backend;

    public static IMatchFacade Facade
    {
        get => facade ?? throw Missing(nameof(Facade));
        set => facade = value;
    }

    public static IMatchScreens Screens
    {
        get => screens ?? throw Missing(nameof(Screens));
        set => screens = value;
    }

    public static IMatchBackend Backend
    {
        get => backend ?? throw Missing(nameof(Backend));
        set => backend = value;
    }

    private static InvalidOperationException Missing(string hook) =>
        new($"MatchHooks.{hook} is not installed: the game's start-up fills it before the first scene.");
}
