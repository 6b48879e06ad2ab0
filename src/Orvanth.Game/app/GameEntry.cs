namespace Orvanth.Game;

/// <summary>Where the game starts: the desktop program and the tests call <see cref="Boot"/>
/// once the engine loop is running.</summary>
public static class GameEntry
{
    public static void Boot()
    {
    }
}
