using System.Runtime.CompilerServices;

namespace Orvanth.Game.Tests;

internal static class GameWiringForTests
{
    // Tests build parts of the game without its boot, so the hooks are filled once for all of them.
    [ModuleInitializer]
    internal static void Install() => GameWiring.Install();
}
