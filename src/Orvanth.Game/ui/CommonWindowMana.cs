namespace Orvanth.Game;

/// <summary>
/// The common dialogs. Start-up stand-in until the window framework lands: the openers record
/// what they were asked to show, and the transition runs its screen change without a wipe.
/// </summary>
public static class CommonWindowMana
{
    public static readonly List<string> Opened = new();

    static CommonWindowMana() => GameStatics.Register(Opened.Clear);

    /// <summary>The quit confirmation: confirm runs func1, cancel runs func2.</summary>
    public static void GameEndWindow(Action func1, Action func2) => Opened.Add(nameof(GameEndWindow));

    /// <summary>The update dialog for version newver; a close button only when batu is greater than 0.</summary>
    public static void VerUpdWindow(int newver, int batu) => Opened.Add(nameof(VerUpdWindow) + ":" + newver + ":" + batu);

    public static async Task AsyncSeniOpen(Action changeScreen, float beforeWait, float speedScale)
    {
        if (beforeWait > 0) await GameTask.Delay(beforeWait);
        changeScreen();
        await GameTask.DelayFrame(1);
    }
}
