/*
 * Searches PATH for lzip, runs it with the given arguments and returns its exit code and both
 * output streams. The fact attribute reads Available, which is settled once per run, to skip its
 * tests where the command is absent. Run searches again and needs a hit.
 */
using System.Diagnostics;

namespace Orvanth.Game.Tests.data;

/// <summary>Runs Debian's lzip command on files.</summary>
public static class LzipTool
{
    public static readonly bool Available = Find() != null;

    public static (int ExitCode, byte[] Stdout, string Stderr) Run(params string[] arguments)
    {
        var start = new ProcessStartInfo(Find()!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        var stdout = new MemoryStream();
        // Standard output is drained in the background while standard error is read here; reading
        // them one after the other could leave the child blocked on a full pipe.
        var copy = process.StandardOutput.BaseStream.CopyToAsync(stdout);
        string stderr = process.StandardError.ReadToEnd();
        copy.Wait();
        process.WaitForExit();
        return (process.ExitCode, stdout.ToArray(), stderr);
    }

    private static string? Find()
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            string candidate = Path.Combine(dir, "lzip");
            // An unset PATH gives one empty entry, which is passed over here.
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}

/// <summary>A fact that is skipped, saying why, when the lzip command is not installed.</summary>
public sealed class LzipFactAttribute : FactAttribute
{
    public LzipFactAttribute()
    {
        if (!LzipTool.Available)
        {
            Skip = "the lzip command is not installed (apt-get install -y lzip)";
        }
    }
}
