/*
 * Checks that a start that cannot go on ends with a non-zero code and a single line on standard
 * error giving the reason. Each case sets up one fault under a temporary root folder, then calls
 * Launch, which runs the launcher in this process and captures what it writes. The launcher works
 * with process-wide state (the error writer, the settings, the asset root), so the code puts that
 * state back after use.
 */
using Orvanth.Engine;
using Orvanth.Game;

namespace Orvanth.Desktop.Tests;

public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each fault gets an empty root, and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("orvanth-launcher-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("data folder is a file", "is a file")]
    [InlineData("data folder inside a file", "would be inside the file")]
    [InlineData("data folder cannot be made", "cannot make the data folder")]
    [InlineData("data folder empty", "--data-dir needs a folder")]
    [InlineData("log is a folder", "it is a folder")]
    [InlineData("dump into a missing folder", "dump cannot write")]
    [InlineData("settings not JSON", "is not valid JSON (line 1, byte 2)")]
    [InlineData("settings with a bad pass phrase", "setting 'savePassPhrase' in")]
    public void A_start_that_cannot_go_on_says_why_in_one_line_and_exits_non_zero(string fault, string reason)
    {
        string data = Path.Combine(root, "data");
        var args = new List<string> { "--headless", "--offline", "--frames", "30" };
        switch (fault)
        {
            case "data folder is a file":
                File.WriteAllText(data, "");
                args.AddRange(["--data-dir", data]);
                break;
            case "data folder inside a file":
                File.WriteAllText(data, "");
                args.AddRange(["--data-dir", Path.Combine(data, "inner")]);
                break;
            case "data folder cannot be made":
                // On Linux, /proc is made by the kernel and takes no new folders, even from root,
                // so this fails whatever rights the tests run with.
                args.AddRange(["--data-dir", "/proc/orvanth-" + Guid.NewGuid().ToString("N")]);
                break;
            case "data folder empty":
                args.AddRange(["--data-dir", ""]);
                break;
            case "log is a folder":
                // The data folder is fine here; the fault is that --log names root, a folder that
                // already exists.
                args.AddRange(["--data-dir", data, "--log", root]);
                break;
            case "dump into a missing folder":
                string script = Path.Combine(root, "dump.txt");
                // The folder "missing" is never made. The launcher gets as far as running the
                // script, and the dump on its second line fails.
                File.WriteAllLines(script, ["wait 0.1", "dump " + Path.Combine(root, "missing", "tree.txt")]);
                args.AddRange(["--data-dir", data, "--script", script]);
                break;
            default:
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, GameSettings.FileName),
                    fault == "settings not JSON" ? "{" : """{"savePassPhrase": "tooshort"}""");
                // Three recognisable bytes stand as an existing save, to show below that the
                // failed start did not rewrite it.
                File.WriteAllBytes(Path.Combine(data, SaveV2Data_OnCloud.FileName), [1, 2, 3]);
                args.AddRange(["--data-dir", data]);
                break;
        }

        var (code, lines) = Launch(args.ToArray());

        Assert.NotEqual(Launcher.ExitOk, code);
        // Exactly one line, so a stack trace or a second message fails the test.
        string line = Assert.Single(lines);
        Assert.StartsWith("orvanth: ", line);
        Assert.Contains(reason, line);
        if (fault.StartsWith("settings"))
        {
            // The saves are left exactly as they were.
            Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(data, SaveV2Data_OnCloud.FileName)));
            // Two files, the settings and the save: the failed start added no backup, log or new
            // save beside them.
            Assert.Equal(2, Directory.GetFiles(data).Length);
        }
    }

    [Fact]
    public void Without_the_game_files_the_launcher_says_where_it_looked()
    {
        string? before = Environment.GetEnvironmentVariable(AssetPaths.RootVariable);
        try
        {
            Environment.SetEnvironmentVariable(AssetPaths.RootVariable, root);
            // The order matters: set the variable, reset, then launch, so that the lookup starts
            // afresh with the new root. The finally block does the same with the old value, for
            // the tests that follow.
            AssetPaths.ResetForTests();
            var (code, lines) = Launch(["--headless", "--offline", "--frames", "1", "--data-dir", Path.Combine(root, "data")]);

            Assert.Equal(Launcher.ExitCannotStart, code);
            Assert.Equal($"orvanth: no game files: {AssetPaths.RootVariable} is '{root}', which holds no assets/settings.json", Assert.Single(lines));
        }
        finally
        {
            Environment.SetEnvironmentVariable(AssetPaths.RootVariable, before);
            AssetPaths.ResetForTests();
        }
    }

    /// <summary>
    /// Runs the launcher with standard error captured and returns its code with the non-empty lines
    /// it wrote. Dropping empty entries removes the one left by the final line break, so a single
    /// message counts as one line.
    /// </summary>
    private static (int Code, string[] Lines) Launch(string[] args)
    {
        var stderr = new StringWriter();
        var old = Console.Error;
        Console.SetError(stderr);
        try
        {
            int code = Launcher.Run(args);
            return (code, stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Console.SetError(old);
            // Clears the settings after each run, so that one case's settings cannot reach the
            // next.
            GameSettings.ResetForTests();
        }
    }
}
