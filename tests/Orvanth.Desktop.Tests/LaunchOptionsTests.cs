/*
 * Checks how command lines are read and which exit codes a run gives. The first two tests call
 * LaunchOptions.Parse alone, which returns null and a reason for a mistake. The others call
 * Launcher.Run inside the test process, headless and offline, with a temporary data folder so that
 * no real saves are touched.
 */
using Orvanth.Desktop;
using Orvanth.Engine;

namespace Orvanth.Desktop.Tests;

public class LaunchOptionsTests
{
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs")]
    [InlineData("--frames 0", "--frames needs")]
    [InlineData("--frames x", "--frames needs")]
    [InlineData("--dt 0", "--dt needs")]
    [InlineData("--seconds -1", "--seconds needs")]
    [InlineData("--profile a/b", "--profile takes")]
    [InlineData("--data-dir /", "must not be the root")]
    [InlineData("--server ftp://x", "--server takes")]
    [InlineData("--server http://x --offline", "do not go together")]
    [InlineData("--headless --screenshot a.png", "needs the window")]
    [InlineData("--port 0", "--port needs")]
    [InlineData("--port 65536", "--port needs")]
    [InlineData("--port 6000 --offline", "--port is the embedded server's")]
    [InlineData("--script /no/such/file", "does not exist")]
    [InlineData("--window 540", "--window needs")]
    [InlineData("--window 10x10", "--window needs")]
    public void Mistakes_are_reported_with_a_reason(string line, string reason)
    {
        // Splitting at spaces turns the line into arguments, so a case whose value contains a
        // space cannot be written in this table. Only part of the message is compared, which
        // leaves its wording free.
        Assert.Null(LaunchOptions.Parse(line.Split(' '), out string? error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Values_are_read_in_the_invariant_culture()
    {
        // The values include a decimal point and a negative seed, the parts of a number that a
        // culture can write differently.
        var o = LaunchOptions.Parse("--headless --frames 300 --dt 0.05 --seconds 1.5 --seed -7 --profile B --window 1080x1920".Split(' '), out _)!;
        Assert.Equal((1080, 1920), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Headless);
        Assert.Equal(300, o.Frames);
        Assert.Equal(0.05f, o.Dt);
        Assert.Equal(1.5f, o.Seconds);
        Assert.Equal(-7, o.Seed);
        // No data folder is given, so the profile picks a subfolder of the default one passed in.
        Assert.EndsWith(Path.Combine("profiles", "B"), o.ResolveDataDir("/tmp/orvanth"));
    }

    [Fact]
    public void Headless_run_exits_zero_and_a_bad_option_exits_non_zero()
    {
        string dir = Path.Combine(Path.GetTempPath(), "orvanth-launch-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(Launcher.ExitOk, Launcher.Run(new[] { "--headless", "--frames", "300", "--offline", "--data-dir", dir }));
            // Run returns its code and does not end the process, so two runs can follow each other
            // in one test.
            Assert.Equal(Launcher.ExitUsage, Launcher.Run(new[] { "--nope" }));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_failing_script_exits_with_its_line_and_reason()
    {
        string dir = Path.Combine(Path.GetTempPath(), "orvanth-launch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string script = Path.Combine(dir, "s.txt");
        File.WriteAllLines(script, new[] { "wait 0.1", "fly away" });
        var stderr = new StringWriter();
        var old = Console.Error;
        // Console.Error belongs to the whole process, so the old writer is put back in the finally
        // block even if the run throws.
        Console.SetError(stderr);
        try
        {
            // No frame count is given: the script's error is what ends this run.
            Assert.Equal(Launcher.ExitScriptError, Launcher.Run(new[] { "--headless", "--offline", "--script", script, "--data-dir", dir }));
        }
        finally
        {
            Console.SetError(old);
            Directory.Delete(dir, true);
        }
        Assert.Contains("s.txt:2: unknown command 'fly'", stderr.ToString());
    }
}
