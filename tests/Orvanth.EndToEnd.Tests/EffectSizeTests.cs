using System.Diagnostics;

namespace Orvanth.EndToEnd.Tests;

/// <summary>
/// The battle draws its effects by the title demo's size rule: measured against a swordsman of
/// the same picture, an arrow, a mage ball and a hit spark cover as many pixels in the battle as in
/// the demo, and the arrow lies along its flight.
/// </summary>
public class EffectSizeTests
{
    private static readonly Lazy<Picture> Battle = new(() => Render("battle"));
    private static readonly Lazy<Picture> Title = new(() => Render("title"));

    [Theory]
    [InlineData("arrow", 1)]
    [InlineData("mage ball", 2)]
    [InlineData("hit spark", 3)]
    public void An_effect_covers_as_much_beside_a_unit_in_the_battle_as_in_the_title_demo(string effect, int quarter)
    {
        double battle = Share(Battle.Value, quarter), title = Share(Title.Value, quarter);
        Assert.True(title > 0, $"the demo draws no {effect}");
        Assert.True(battle >= 0.9 * title, $"{effect}: covers {battle:F3} of a swordsman's pixels in the battle, {title:F3} in the demo");
    }

    [Fact]
    public void Arrows_lie_along_their_flight_in_both()
    {
        foreach (var (name, picture) in new[] { ("battle", Battle.Value), ("title", Title.Value) })
        {
            var (w, h) = picture.ExtentIn(0.25f, 0.5f, IsDrawn(picture));
            Assert.True(w > 2 * h, $"{name}: an arrow shot along the field is {w} pixels wide and {h} tall");
        }
    }

    // An effect's pixels over the swordsman's.
    private static double Share(Picture p, int quarter)
    {
        var drawn = IsDrawn(p);
        int unit = p.CountIn(0f, 0.25f, 0f, 1f, drawn);
        Assert.True(unit > 100, $"{p.File}: the swordsman covers only {unit} pixels");
        return p.CountIn(quarter * 0.25f, (quarter + 1) * 0.25f, 0f, 1f, drawn) / (double)unit;
    }

    // Anything not the camera's clear colour, which fills the corner.
    private static Func<int, int, int, bool> IsDrawn(Picture p)
    {
        var (r0, g0, b0) = p.PixelAt(0, 0);
        return (r, g, b) => Math.Abs(r - r0) + Math.Abs(g - g0) + Math.Abs(b - b0) > 40;
    }

    private static Picture Render(string scene)
    {
        string dir = Directory.CreateTempSubdirectory("effect-card").FullName;
        string png = Path.Combine(dir, scene + ".png");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        info.ArgumentList.Add(typeof(EffectSizeTests).Assembly.Location);
        info.ArgumentList.Add("render-effects");
        info.ArgumentList.Add(png);
        info.ArgumentList.Add(scene);
        info.Environment["ALSOFT_DRIVERS"] = "null";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(90)), "the drawing process did not end");
        Assert.True(process.ExitCode == 0 && File.Exists(png), $"no {scene} card: {errors.Result}\n{output.Result}");
        return new Picture(png);
    }
}
