using System.Globalization;
using Orvanth.Engine.MonoGame.Tests.Audio;
using Orvanth.Engine.MonoGame.Tests.Rendering;
using Orvanth.Engine.MonoGame.Tests.UI;

namespace Orvanth.Engine.MonoGame.Tests;

/// <summary>The test runner needs no entry point; this one lets the audio and drawing tests start this
/// assembly as a small player in a child process, because OpenAL picks its output driver once
/// per process from the environment.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["play", var clip, var seconds])
            return CuePlayer.Run(clip, double.Parse(seconds, CultureInfo.InvariantCulture));
        if (args is ["loop-tone", var toneSeconds])
            return CuePlayer.RunLoopedTone(double.Parse(toneSeconds, CultureInfo.InvariantCulture));
        if (args is ["render-scene", var png])
            return TestScene.Run(png);
        if (args is ["render-canvas", var canvasPng])
            return CanvasTestScene.Run(canvasPng);
        if (args is ["render-capture", var capturePng])
            return Platform.CaptureScene.Run(capturePng);
        if (args is ["render-capture-frames", var captureFolder])
            return Platform.CaptureFramesScene.Run(captureFolder);
        if (args is ["render-draw-rate", var rateFolder])
            return Platform.DrawRateScene.Run(rateFolder);
        if (args is ["render-text", var textPng])
            return TextTestScene.Run(textPng);
        Console.Error.WriteLine("usage: play CLIP SECONDS | loop-tone SECONDS | render-scene OUT.png | render-canvas OUT.png | render-capture OUT.png | render-capture-frames FOLDER | render-draw-rate FOLDER | render-text OUT.png");
        return 2;
    }
}
