namespace Orvanth.Game;

/// <summary>A marker placed in the scenes; it has no behaviour.</summary>
public sealed class LangChangeShortcut : Component
{
}
