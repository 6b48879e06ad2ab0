using System.Diagnostics;
using System.Text;

namespace Orvanth.Engine.MonoGame.Tests.Audio;

/// <summary>End to end on a machine without a sound card: OpenAL's wave-file driver mixes what
/// the game plays into a file, which must then hold the cue.</summary>
public class WaveOutputTests
{
    [Fact]
    public void PlayingACueThroughTheDeviceBackendWritesAudibleAudio()
    {
        string dir = Directory.CreateTempSubdirectory("wavecue").FullName;
        try
        {
            string output = Path.Combine(dir, "mix.wav");
            string config = Path.Combine(dir, "alsoft.conf");
            File.WriteAllText(config,
                $"[general]\ndrivers=wave\nchannels=stereo\nsample-type=int16\nfrequency=44100\n[wave]\nfile={output}\n");
            string clip = Path.Combine(RepoRoot(), "assets", "sounds", "_Sound_Game_GetCoin.wav");

            (int exit, string errors) = RunPlayer(clip, 1.0, config);

            Assert.True(exit == 0, $"player exited with {exit}: {errors}");
            short[] mix = ReadInt16Data(File.ReadAllBytes(output));
            Assert.True(mix.Length > 44100, $"only {mix.Length} samples were written");
            Assert.True(Peak(mix) > 0.2, $"the mix is silent (peak {Peak(mix):F4})");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static (int Exit, string Errors) RunPlayer(string clip, double seconds, string config)
    {
        string dll = typeof(WaveOutputTests).Assembly.Location;
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { dll, "play", clip, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(arg);
        info.Environment["ALSOFT_DRIVERS"] = "wave";
        info.Environment["ALSOFT_CONF"] = config;
        using var process = Process.Start(info)!;
        Task<string> errors = process.StandardError.ReadToEndAsync();
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "player hung");
        }
        return (process.ExitCode, errors.Result + output.Result);
    }

    /// <summary>The samples after the data chunk header. The writer may not have patched the chunk
    /// sizes when the player exits, so everything to the end of the file is taken.</summary>
    private static short[] ReadInt16Data(byte[] wav)
    {
        int data = IndexOf(wav, "data"u8.ToArray());
        Assert.True(data > 0, "no data chunk in the wave output");
        int start = data + 8;
        var samples = new short[(wav.Length - start) / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(wav, start + i * 2);
        return samples;
    }

    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        for (int i = 12; i + needle.Length <= haystack.Length; i++)
        {
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        }
        return -1;
    }

    private static double Peak(short[] samples) => samples.Length == 0 ? 0 : samples.Max(s => Math.Abs((int)s)) / 32768.0;

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orvanth.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return dir.FullName;
    }
}
