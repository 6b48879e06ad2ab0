namespace Orvanth.Game;

/// <summary>
/// Where the game data reaches the layers above it. The game's start-up fills every hook once,
/// before the first scene; a hook used before that fails with its name.
/// </summary>
public static class DataHooks
{
    private static Func<BattleModeType>? currentBattleMode;
    private static IVersionRules? versionRules;

    /// <summary>The mode of the match being set up or played (the match context's).</summary>
    public static Func<BattleModeType> CurrentBattleMode
    {
        get => currentBattleMode ?? throw Missing(nameof(CurrentBattleMode));
        set => currentBattleMode = value;
    }

    /// <summary>The backend's ban flag and forced-update rules.</summary>
    public static IVersionRules VersionRules
    {
        get => versionRules ?? throw Missing(nameof(VersionRules));
        set => versionRules = value;
    }

    private static InvalidOperationException Missing(string hook) =>
        new($"DataHooks.{hook} is not installed: the game's start-up fills it before the first scene.");
}
