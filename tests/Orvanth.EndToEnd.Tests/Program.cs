namespace Orvanth.EndToEnd.Tests;

/// <summary>The test runner needs no entry point; this one lets the effect-size tests start this
/// assembly as a small drawing program in a child process with its own window.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["render-effects", var png, var scene]) return EffectCard.Run(png, scene);
        Console.Error.WriteLine("usage: render-effects OUT.png battle|title");
        return 2;
    }
}
