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
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            info.ArgumentList.Add(typeof(ChildRender).Assembly.Location);
            info.ArgumentList.Add(mode);
            info.ArgumentList.Add(png);
            info.Environment["ALSOFT_DRIVERS"] = "null";
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                info.Environment["SDL_VIDEODRIVER"] = "offscreen";
            using var process = Process.Start(info)!;
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEndAsync();
            Assert.True(process.WaitForExit(60_000), "the scene did not finish");
            string log = output.Result + errors.Result;
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {log}");
            Assert.False(File.Exists(png + ".part"), "a half-written picture was left behind");
            return (ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha), log);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
