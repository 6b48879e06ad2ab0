using System.Diagnostics;
using System.Text;

namespace Orvanth.EndToEnd.Tests;

/// <summary>
/// One run of the game executable in a child process with its own data folder, under a deadline
/// on real time. Its output is kept for failure messages; the folder goes when disposed.
/// </summary>
public sealed class GameProcess : IDisposable
{
    public readonly string Dir;
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();

    public GameProcess()
    {
        Dir = Path.Combine(Path.GetTempPath(), "orvanth-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
    }

    public string DataDir => Path.Combine(Dir, "data");

    public string LogFile => Path.Combine(Dir, "game.log");

    public int ExitCode { get; private set; } = -1;

    /// <summary>Starts the game with Ctrl+C at its default handling, as from a terminal. A shell starts
    /// background jobs (and so, often, the test run) with it ignored, and the game, like any program,
    /// keeps an ignored signal ignored.</summary>
    public bool InterruptAtDefault { get; set; }

    /// <summary>The running child's process id; 0 before it started.</summary>
    public int ProcessId => Volatile.Read(ref processId);

    private int processId;

    /// <summary>Extra environment for the child, applied over the defaults (the silent sound driver).</summary>
    public Dictionary<string, string> Environment { get; } = new();

    public string Output => $"exit code {ExitCode}\n--- stderr ---\n{stderr}\n--- stdout (end) ---\n{Tail(stdout.ToString(), 3000)}";

    public string PathOf(string name) => Path.Combine(Dir, name);

    /// <summary>Script lines that take the game from its logo screen to the title menu as a player does: wait for
    /// the loading screen to go and the prompt to show, tap, wait until the menu has dropped in, and tap through
    /// the tutorial a new player gets over it.</summary>
    public static readonly string[] ToMenu =
        ["wait-until TapToStart 30", "wait 3", "tap TapToStart", "wait-until TitleHeader 10", "wait 3", "tap-while TyutoriaruEnsyutu 60"];

    /// <summary>Script lines from the title menu through a quick match to the coin pay-out back at the title: the battle
    /// panel shows once the battle starts, the result's buttons pop in once its presentation is over.</summary>
    public static readonly string[] QuickMatchToPayOut =
    [
        "tap BUTTON_QuickGameStart", "wait-until BattleKazuInfoP1 200", "wait-until BUTTON_Close 300", "wait 1",
        "tap BUTTON_Close", "wait-until BattleEndGetCoinTitleWindow 20", "wait 1",
    ];

    /// <summary>Script lines that claim the second daily quest and the login bonus from the menu, leaving the bonus
    /// window open.</summary>
    public static readonly string[] ClaimQuestAndLoginBonus =
    [
        "tap BUTTON_Daily", "wait-until DailyWindow 20", "wait 1", "tap qu2/Claim/Button", "wait 1",
        "tap DailyWindow/CloseButton", "wait 1",
        "tap BUTTON_RateHousyu", "wait-until RateHousyuWindow 20", "wait 1", "tap RateHousyuWindow/Claim/Button", "wait 1",
    ];

    /// <summary>Script lines that give the player a name as a player does: the name button, the name typed over
    /// the old one, the window's confirming cross.</summary>
    public static string[] SetName(string name) =>
        ["tap BUTTON_PlayerInfo", "wait-until InputWindow 5", "wait 0.5", "tap NameField", "key backspace 30", "type " + name,
         "wait 0.3", "tap InputWindow/CloseButton", "wait 0.5"];

    /// <summary>Writes a script file and returns its path.</summary>
    public string Script(params string[] lines)
    {
        string path = Path.Combine(Dir, "script.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>Runs the game to its end; false when the deadline passed (the process is then ended).</summary>
    public bool Run(TimeSpan deadline, bool window, params string[] args)
    {
        var start = new ProcessStartInfo(InterruptAtDefault ? "env" : "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (InterruptAtDefault)
        {
            start.ArgumentList.Add("--default-signal=INT");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orvanth.Desktop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(DataDir);
        start.ArgumentList.Add("--log");
        start.ArgumentList.Add(LogFile);
        start.Environment["ALSOFT_DRIVERS"] = "null";
        if (window && string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
            start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        foreach (var (key, value) in Environment) start.Environment[key] = value;

        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        process.Start();
        Volatile.Write(ref processId, process.Id);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(deadline))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Append(stderr, $"(ended by the test after {deadline.TotalSeconds} s)");
            return false;
        }
        process.WaitForExit();
        ExitCode = process.ExitCode;
        return true;
    }

    private static void Append(StringBuilder into, string? line)
    {
        if (line == null) return;
        lock (into) into.AppendLine(line);
    }

    private static string Tail(string text, int n) => text.Length <= n ? text : text[^n..];

    public void Dispose()
    {
        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
