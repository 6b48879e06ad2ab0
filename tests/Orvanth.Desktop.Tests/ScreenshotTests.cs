/*
 * Checks that the game writes screenshots, asked for by option or by script, by starting it as a
 * separate process. WithFolder gives each test a temporary folder and removes it afterwards, and
 * RunGame starts the game, waits for it and fails unless it exits with 0. The test then decodes
 * the PNG and checks its size.
 */
using System.Diagnostics;
using StbImageSharp;

namespace Orvanth.Desktop.Tests;

public class ScreenshotTests
{
    [Fact]
    public async Task Screenshot_option_writes_the_window_as_a_png_without_a_display()
    {
        await WithFolder(async dir =>
        {
            string png = Path.Combine(dir, "out.png");
            await RunGame("--screenshot", png, "--at", "0.5", "--offline", "--data-dir", dir);

            var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
            // The 540 × 960 window renders at the screen manager's reduced resolution (800 / 960 of it).
            Assert.Equal(450, image.Width);
            // Both sides shrink by the same ratio: 960 becomes 800, and 540 × 800 / 960 = 450.
            Assert.Equal(800, image.Height);
        });
    }

    [Fact]
    public async Task A_script_that_quits_right_after_a_screenshot_still_writes_it()
    {
        await WithFolder(async dir =>
        {
            string png = Path.Combine(dir, "last.png");
            string script = Path.Combine(dir, "shot.txt");
            // There is no wait between the screenshot and quit, so the game has to finish writing
            // the picture before it exits.
            File.WriteAllText(script, $"wait 0.5\nscreenshot {png}\nquit\n");
            await RunGame("--script", script, "--offline", "--data-dir", dir);

            var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal(800, image.Height);
        });
    }

    private static async Task WithFolder(Func<string, Task> body)
    {
        string dir = Path.Combine(Path.GetTempPath(), "orvanth-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            await body(dir);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static async Task RunGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orvanth.Desktop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // Selects OpenAL Soft's null output, so no sound device is needed.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        // With no display set, SDL draws offscreen; otherwise the game uses the real one.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs. Left unread, a full pipe would block the game
        // and it would never exit.
        var errTask = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the game did not exit");
        // The game's error output becomes the failure message.
        Assert.True(process.ExitCode == 0, await errTask);
    }
}
