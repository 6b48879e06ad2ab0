using System.Globalization;
using Orvanth.Engine.MonoGame.Tests.Audio;

namespace Orvanth.Engine.MonoGame.Tests;

/// <summary>The test runner needs no entry point; this one lets the audio tests start this
/// assembly as a small player in a child process, because OpenAL picks its output driver once
/// per process from the environment.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["play", var clip, var seconds])
            return CuePlayer.Run(clip, double.Parse(seconds, CultureInfo.InvariantCulture));
        Console.Error.WriteLine("usage: play CLIP SECONDS");
        return 2;
    }
}
