using Microsoft.Xna.Framework.Graphics;

namespace Orvanth.Engine.MonoGame.Tests.Platform;

/// <summary>A window on the host's default rate of 240 frames a second with drawing capped at 60: it counts
/// the frames drawn while the default rate holds, takes captures there, then lets the game pick 60 frames a
/// second and counts again. Writes "frames draws" for each part and the captures into the folder.</summary>
internal static class DrawRateScene
{
    public const int Frames = 120, Captures = 4;

    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        var options = new DesktopHostOptions { DefaultFrameRate = 240, MaxDrawRateAtDefault = 60, StopAfterSeconds = 50f };
        var counter = new CountingRenderer();
        using var host = new DesktopHost(options, counter);
        host.Started = () =>
        {
            DesktopPlatform.Install(host);
            Measure(host, counter, folder).Forget();
        };
        host.Run();
        return 0;
    }

    private static async Task Measure(DesktopHost host, CountingRenderer counter, string folder)
    {
        await GameTask.DelayFrame(2);
        (int, int) atDefault = await Count(counter);
        for (int i = 0; i < Captures; i++)
        {
            if (!await Orvanth.Engine.Platform.ScreenCapture.CaptureAsync(Path.Combine(folder, $"shot-{i}.png"), 0, 0))
                Console.Error.WriteLine("capture failed");
        }
        Application.targetFrameRate = 60;
        await GameTask.DelayFrame(2);
        (int, int) atGameRate = await Count(counter);
        File.WriteAllText(Path.Combine(folder, "counts.txt"),
            $"{atDefault.Item1} {atDefault.Item2}\n{atGameRate.Item1} {atGameRate.Item2}\n");
        host.Exit();
    }

    private static async Task<(int Frames, int Draws)> Count(CountingRenderer counter)
    {
        int frames = Time.frameCount, draws = counter.Draws;
        await GameTask.DelayFrame(Frames);
        return (Time.frameCount - frames, counter.Draws - draws);
    }

    private sealed class CountingRenderer : IFrameRenderer
    {
        public int Draws;

        public void Initialize(GraphicsDevice device)
        {
        }

        public void Draw(GraphicsDevice device)
        {
            Draws++;
            device.Clear(Microsoft.Xna.Framework.Color.DarkGreen);
        }

        public void Dispose()
        {
        }
    }
}
