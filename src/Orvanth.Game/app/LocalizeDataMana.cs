namespace Orvanth.Game;

/// <summary>The scene "Static"'s holder of the translation sheet. Start-up stand-in.</summary>
public sealed class LocalizeDataMana : Component
{
}
