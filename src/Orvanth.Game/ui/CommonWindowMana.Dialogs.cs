namespace Orvanth.Game;

public sealed partial class CommonWindowMana
{
    /// <summary>What the dialog openers were asked to show, until the message dialog lands.</summary>
    public static readonly List<string> Opened = new();

    private void AwakePool()
    {
    }

    /// <summary>The quit confirmation: confirm runs func1, cancel runs func2.</summary>
    public static void GameEndWindow(Action func1, Action func2) => Opened.Add(nameof(GameEndWindow));

    /// <summary>The update dialog for version newver; a close button only when batu is greater than 0.</summary>
    public static void VerUpdWindow(int newver, int batu) => Opened.Add(nameof(VerUpdWindow) + ":" + newver + ":" + batu);
}
