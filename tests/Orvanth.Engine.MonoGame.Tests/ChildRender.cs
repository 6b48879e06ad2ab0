using System.Diagnostics;
using StbImageSharp;

namespace Orvanth.Engine.MonoGame.Tests;

/// <summary>Runs one of this assembly's drawing modes (see <see cref="Program"/>) in a child process on SDL's
/// offscreen driver and reads the picture it wrote.</summary>
internal static class ChildRender
{
    /// <summary>The picture and everything the child printed; fails the test when the child fails.</summary>
    public static (ImageResult Image, string Log) Run(string mode, string name)
    {
        string dir = Directory.CreateTempSubdirectory(name).FullName;
        try
        {
            string png = Path.Combine(dir, name + ".png");
            string log = RunChild(mode, png);
            Assert.False(File.Exists(png + ".part"), "a half-written picture was left behind");
            return (Read(png), log);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Every picture a mode wrote into a folder of its own, in the order of their names.</summary>
    public static List<(string Name, ImageResult Image)> RunFolder(string mode, string name)
    {
        string dir = Directory.CreateTempSubdirectory(name).FullName;
        try
        {
            RunChild(mode, dir);
            return Directory.GetFiles(dir, "*.png").Order(StringComparer.Ordinal)
                .Select(path => (Path.GetFileName(path), Read(path))).ToList();
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Runs a mode that writes into a folder the caller made and reads itself.</summary>
    public static string RunInto(string mode, string folder) => RunChild(mode, folder);

    private static ImageResult Read(string png) =>
        ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);

    private static string RunChild(string mode, string output)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        info.ArgumentList.Add(typeof(ChildRender).Assembly.Location);
        info.ArgumentList.Add(mode);
        info.ArgumentList.Add(output);
        info.Environment["ALSOFT_DRIVERS"] = "null";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var printed = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the scene did not finish");
        string log = printed.Result + errors.Result;
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {log}");
        return log;
    }
}
