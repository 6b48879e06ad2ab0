/*
 * Turns a mixed buffer into Ogg Vorbis bytes by running the external oggenc and oggdec programs on
 * files in a temporary directory. Encode loops over EncodeOnce and DecodedPeak until the decoded
 * peak fits under the limit, lowering the mix between tries. Both helpers start their program
 * through Run, which turns a failed start or a non-zero exit code into an
 * InvalidOperationException.
 */
using System.Diagnostics;

namespace AssetForge;

/// <summary>Encodes music to Ogg Vorbis with the system's oggenc (Debian: vorbis-tools). A fixed
/// stream serial number makes the output identical on every run.</summary>
public static class OggEncoder
{
    /// <summary>
    /// As a linear peak this is 10^(-1.2/20), about 0.871.
    /// </summary>
    private const double PeakLimitDb = -1.2;

    /// <summary>Encodes, then decodes to check the peak (lossy coding can overshoot) and, if it
    /// came out too hot, scales the mix down and encodes again.</summary>
    public static byte[] Encode(SampleBuffer buffer, int serial)
    {
        string dir = Directory.CreateTempSubdirectory("soundforge").FullName;
        try
        {
            // Only the return or the throw ends this loop: at most five encodes with four rescales
            // between them.
            for (int attempt = 0; ; attempt++)
            {
                byte[] ogg = EncodeOnce(buffer, serial, dir);
                double peak = DecodedPeak(ogg, dir);
                double limit = Math.Pow(10, PeakLimitDb / 20);
                if (peak <= limit) return ogg;
                if (attempt == 4) throw new InvalidOperationException($"encoded peak stays at {peak:F3}");
                // This changes the caller's buffer in place. A decoded peak of 0.95 gives a factor
                // of about 0.898, aiming at 0.854; the extra 2% leaves room for the next encode to
                // overshoot differently.
                buffer.Scale(limit / peak * 0.98);
            }
        }
        finally
        {
            // The directory is removed on failure too, so the encoded bytes must already be in
            // memory when Encode returns.
            Directory.Delete(dir, recursive: true);
        }
    }

    private static byte[] EncodeOnce(SampleBuffer buffer, int serial, string dir)
    {
        string wav = Path.Combine(dir, "in.wav");
        string ogg = Path.Combine(dir, "out.ogg");
        File.WriteAllBytes(wav, WavFile.Encode(buffer));
        Run("oggenc", "-Q", "-q", "4", "-s", serial.ToString(System.Globalization.CultureInfo.InvariantCulture), "-o", ogg, wav);
        return File.ReadAllBytes(ogg);
    }

    private static double DecodedPeak(byte[] ogg, string dir)
    {
        string oggPath = Path.Combine(dir, "check.ogg");
        string wavPath = Path.Combine(dir, "check.wav");
        File.WriteAllBytes(oggPath, ogg);
        Run("oggdec", "-Q", "-o", wavPath, oggPath);
        return WavFile.Peak(File.ReadAllBytes(wavPath));
    }

    private static void Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList passes each entry as one argument, so a temporary path containing spaces
        // needs no quoting.
        foreach (string arg in args) info.ArgumentList.Add(arg);
        Process process;
        try
        {
            process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {tool}");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{tool} not found: install vorbis-tools (apt-get install vorbis-tools)", e);
        }
        using (process)
        {
            // Read before waiting: a tool that filled the error pipe would block forever if nobody
            // drained it.
            string errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException($"{tool} failed ({process.ExitCode}): {errors}");
        }
    }
}
