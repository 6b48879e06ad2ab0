using System.Diagnostics;
using StbImageSharp;

namespace Orvanth.Engine.MonoGame.Tests.Platform;

public class DesktopServicesTests
{
    [Theory]
    [InlineData("market://details?id=com.example")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("http://user:secret@example.com/")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("")]
    public void The_url_opener_refuses_anything_but_a_web_address(string address)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopUrlOpener(info =>
        {
            started.Add(info);
            return true;
        });
        Assert.False(opener.Open(address));
        Assert.Empty(started);
    }

    [Fact]
    public void The_url_opener_starts_the_browser_with_the_address_as_its_only_argument_and_no_shell()
    {
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopUrlOpener(info =>
        {
            started.Add(info);
            return true;
        });
        Assert.True(opener.Open("https://example.com/a b?x=1&y=\"2\""));
        ProcessStartInfo run = Assert.Single(started);
        Assert.False(run.UseShellExecute);
        Assert.Equal("https://example.com/a%20b?x=1&y=%222%22", run.ArgumentList[^1]);
        Assert.DoesNotContain(run.FileName, new[] { "sh", "bash", "cmd.exe" });
    }

    [Fact]
    public void The_share_sheet_keeps_a_readable_copy_of_the_picture_and_the_text_for_every_share()
    {
        string dir = Directory.CreateTempSubdirectory("orvanth-share").FullName;
        try
        {
            string image = Path.Combine(dir, "ssimage.png");
            PngFile.Write(image, 3, 2, Enumerable.Repeat((byte)90, 3 * 2 * 4).ToArray());
            var sheet = new DesktopShareSheet(() => Path.Combine(dir, "shared"));

            SharedFiles first = sheet.Share("#Orvanth\nhttp://store", "", image)!;
            SharedFiles second = sheet.Share("again", "http://link", image)!;

            Assert.NotEqual(first.ImagePath, second.ImagePath);
            var picture = ImageResult.FromMemory(File.ReadAllBytes(second.ImagePath), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((3, 2), (picture.Width, picture.Height));
            Assert.Equal("#Orvanth\nhttp://store", File.ReadAllText(first.TextPath));
            Assert.Equal("again\nhttp://link", File.ReadAllText(second.TextPath));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task The_desktop_has_no_in_app_review()
    {
        Assert.False(await new DesktopInAppReview().RequestReviewAsync());
    }

    [Fact]
    public void A_capture_of_the_window_leaves_out_both_strips()
    {
        var image = ChildRender.Run("render-capture", "capture-shot").Image;
        Assert.Equal((CaptureScene.Width, CaptureScene.Height - CaptureScene.CutTop - CaptureScene.CutBottom), (image.Width, image.Height));
        // Only the green middle is left: the red top rows and the blue bottom rows are cut off.
        foreach (int row in new[] { 0, image.Height / 2, image.Height - 1 })
        {
            int i = (row * image.Width + image.Width / 2) * 4;
            Assert.True(image.Data[i] < 30 && image.Data[i + 1] > 220 && image.Data[i + 2] < 30,
                $"row {row}: ({image.Data[i]},{image.Data[i + 1]},{image.Data[i + 2]})");
        }
    }

    [Fact]
    public void Captures_in_a_row_hold_the_last_draw_in_every_tile()
    {
        var shots = ChildRender.RunFolder("render-capture-frames", "capture-frames");
        Assert.Equal(CaptureFramesScene.Frames, shots.Count);
        foreach (var (name, image) in shots)
        {
            int missing = 0;
            for (int i = 0; i < image.Data.Length; i += 4)
                if (image.Data[i] > 8 || image.Data[i + 1] < 247 || image.Data[i + 2] > 8) missing++;
            Assert.True(missing == 0, $"{name}: {missing} pixels without the green top layer");
        }
    }

    [Fact]
    public void At_the_default_rate_drawing_is_capped_but_captures_are_drawn_and_the_games_own_rate_draws_every_frame()
    {
        string dir = Directory.CreateTempSubdirectory("draw-rate").FullName;
        try
        {
            ChildRender.RunInto("render-draw-rate", dir);
            string[] lines = File.ReadAllLines(Path.Combine(dir, "counts.txt"));
            int[] atDefault = lines[0].Split(' ').Select(int.Parse).ToArray();
            int[] atGameRate = lines[1].Split(' ').Select(int.Parse).ToArray();
            // 240 frames a second drawn at most 60 times a second: about one frame in four.
            Assert.InRange(atDefault[1], 1, atDefault[0] / 2);
            Assert.Equal(DrawRateScene.Captures, Directory.GetFiles(dir, "shot-*.png").Length);
            // At the game's 60 a second nothing is held back: only a frame late on a busy machine goes undrawn.
            Assert.InRange(atGameRate[1], atGameRate[0] * 2 / 3, atGameRate[0]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
