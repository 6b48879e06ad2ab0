using System.Diagnostics;
using System.Text;

namespace Orvanth.Engine.MonoGame.Tests.Audio;

/// <summary>End to end on a machine without a sound card: OpenAL's wave-file driver mixes what
/// the game plays into a file, which must then hold the cue.</summary>
public class WaveOutputTests
{
    /// <summary>An effect (read on first use), the title music (decoded as it plays) and a short tone
    /// looped past its length: each must be heard in the mix for the time asked.</summary>
    [Theory]
    [InlineData("play", "_Sound_Game_GetCoin.wav", 1.0, 1)]
    [InlineData("play", "bgm_Title.ogg", 1.5, 10)]
    [InlineData("loop-tone", "", 1.5, 10)]
    public void PlayingThroughTheDeviceBackendWritesAudibleAudio(string mode, string clip, double seconds, int loudTenths)
    {
        string dir = Directory.CreateTempSubdirectory("wavecue").FullName;
        try
        {
            string output = Path.Combine(dir, "mix.wav");
            string config = Path.Combine(dir, "alsoft.conf");
            File.WriteAllText(config,
                $"[general]\ndrivers=wave\nchannels=stereo\nsample-type=int16\nfrequency=44100\n[wave]\nfile={output}\n");
            var args = mode == "play"
                ? new[] { "play", Path.Combine(RepoRoot(), "assets", "sounds", clip), Seconds(seconds) }
                : new[] { mode, Seconds(seconds) };

            (int exit, string errors) = RunPlayer(args, config);

            Assert.True(exit == 0, $"player exited with {exit}: {errors}");
            short[] mix = ReadInt16Data(File.ReadAllBytes(output));
            Assert.True(mix.Length > 44100, $"only {mix.Length} samples were written");
            Assert.True(Peak(mix) > 0.2, $"the mix is silent (peak {Peak(mix):F4})");
            int loud = LoudTenths(mix);
            Assert.True(loud >= loudTenths, $"sound in only {loud} tenths of a second, {loudTenths} expected");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string Seconds(double s) => s.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Tenths of a second (stereo, 44.1 kHz) whose peak is clearly above silence.</summary>
    private static int LoudTenths(short[] mix)
    {
        const int tenth = 4410 * 2;
        int loud = 0;
        for (int start = 0; start + tenth <= mix.Length; start += tenth)
        {
            int peak = 0;
            for (int i = start; i < start + tenth; i++) peak = Math.Max(peak, Math.Abs((int)mix[i]));
            if (peak > 0.05 * 32768) loud++;
        }
        return loud;
    }

    private static (int Exit, string Errors) RunPlayer(string[] playerArgs, string config)
    {
        string dll = typeof(WaveOutputTests).Assembly.Location;
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (string arg in playerArgs) info.ArgumentList.Add(arg);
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
