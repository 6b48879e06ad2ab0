namespace Orvanth.Game;

public static class LoadConfig
{
    /// <summary>The boot scene.</summary>
    public const string SCENE_LOAD = "Load";

    /// <summary>The game scenes, in the order they are loaded and activated.</summary>
    public static readonly string[] SCENE_GAME = { "Static", "UI", "MainGame" };
}
