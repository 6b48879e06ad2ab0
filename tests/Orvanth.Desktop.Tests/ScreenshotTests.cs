using System.Diagnostics;
using StbImageSharp;

namespace Orvanth.Desktop.Tests;

public class ScreenshotTests
{
    [Fact]
    public async Task Screenshot_option_writes_the_window_as_a_png_without_a_display()
    {
        string dir = Path.Combine(Path.GetTempPath(), "orvanth-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string png = Path.Combine(dir, "out.png");
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orvanth.Desktop.dll"));
            foreach (var a in new[] { "--screenshot", png, "--at", "0.5", "--offline", "--data-dir", dir }) start.ArgumentList.Add(a);
            start.Environment["ALSOFT_DRIVERS"] = "null";
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                start.Environment["SDL_VIDEODRIVER"] = "offscreen";
            using var process = Process.Start(start)!;
            var errTask = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            Assert.True(process.WaitForExit(60_000), "the game did not exit");
            Assert.True(process.ExitCode == 0, await errTask);

            var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
            // The 540 × 960 window renders at the screen manager's reduced resolution (800 / 960 of it).
            Assert.Equal(450, image.Width);
            Assert.Equal(800, image.Height);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

}
