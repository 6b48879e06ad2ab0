/*
 * Runs whole games from scripts and judges them by what they leave behind. The first test plays an
 * offline match to its pay-out, dumps the window before tapping the button, then compares the
 * saved record with the amount shown. The second has the sound library write its mix to a wave
 * file, then checks that file for length and loudness.
 */
using Orvanth.Engine;
using Orvanth.Game;

namespace Orvanth.EndToEnd.Tests;

[RunsFor(40)]
public class ScriptedMatchTests
{
    [Fact]
    public void A_headless_quick_match_against_the_offline_AI_is_closed_and_paid_out_by_taps_and_saves_its_rating_and_coins()
    {
        using var game = new GameProcess();
        string payOut = game.PathOf("pay-out.txt");
        string script = game.Script([
            .. GameProcess.ToMenu,
            .. GameProcess.QuickMatchToPayOut,
            "dump " + payOut,
            "tap BUTTON_Normal",
            "wait 1",
            "quit"]);
        Assert.True(game.Run(TimeSpan.FromSeconds(180), window: false, "--headless", "--offline", "--script", script), game.Output);
        Assert.True(game.ExitCode == 0, game.Output);

        SaveV2Data_OnCloud saved = SavedRecords.MainRecord(game.DataDir);
        Assert.True(saved.Rate != GameConst.FirstRate, $"rating still {saved.Rate}\n{game.Output}");
        Assert.True(saved.coin > 0, $"no coins saved\n{game.Output}");
        // This is the record's only match and its only pay-out, so the button's amount, the
        // balance and the sum earned must agree.
        Assert.Equal(PayOut.OnButton(File.ReadAllText(payOut)), saved.coin);
        Assert.Equal(saved.coin, saved.coinsum);
        Assert.Equal(0, saved.matchCoinsOwed);
        Assert.Equal(1, saved.PlayTimes);
        Assert.Equal(1, saved.WinTimes + saved.LossTimes);
        // The count-down takes 2 points; a loss at the first rating gives none back, a win at least 5.
        if (saved.WinTimes == 1) Assert.True(saved.Rate >= GameConst.FirstRate + 3, $"rating {saved.Rate} after a win");
        else Assert.Equal(GameConst.FirstRate - 2, saved.Rate);
    }

    [Fact]
    public void A_match_played_through_the_sound_device_is_heard_in_the_wave_output()
    {
        using var game = new GameProcess();
        string mix = game.PathOf("mix.wav");
        string config = game.PathOf("alsoft.conf");
        File.WriteAllText(config, $"[general]\ndrivers=wave\nchannels=stereo\nsample-type=int16\nfrequency=44100\n[wave]\nfile={mix}\n");
        // Set before Run, because a process gets its environment when it starts.
        game.Environment["ALSOFT_DRIVERS"] = "wave";
        game.Environment["ALSOFT_CONF"] = config;
        // The run's gate hits are the first cues of a match.
        string script = game.Script([
            .. GameProcess.ToMenu,
            "tap BUTTON_QuickGameStart",
            "wait-until LVUP 40",
            "wait 15",
            "quit"]);
        Assert.True(game.Run(TimeSpan.FromSeconds(120), window: true, "--offline", "--script", script), game.Output);
        Assert.True(game.ExitCode == 0, game.Output);

        short[] samples = WaveSamples(File.ReadAllBytes(mix));
        // 44100 frames a second in two channels for five seconds make 441000 samples.
        Assert.True(samples.Length > 44100 * 2 * 5, $"only {samples.Length} samples were written\n{game.Output}");
        // The cast to int comes first because Math.Abs throws on the short -32768, which has no
        // positive counterpart; as an int it gives a peak of 1.0.
        double peak = samples.Max(s => Math.Abs((int)s)) / 32768.0;
        Assert.True(peak > 0.05, $"the mix is silent (peak {peak:F4})\n{game.Output}");
    }

    /// <summary>The samples after the data chunk header, to the end of the file (the writer may not
    /// have patched the chunk size when the game exits).</summary>
    private static short[] WaveSamples(byte[] wav)
    {
        int data = -1;
        // The search starts after the 12 bytes of the RIFF header and goes byte by byte, so it
        // relies on no chunk sizes.
        for (int i = 12; i + 4 <= wav.Length; i++)
        {
            if (wav[i] == 'd' && wav[i + 1] == 'a' && wav[i + 2] == 't' && wav[i + 3] == 'a')
            {
                data = i;
                break;
            }
        }
        Assert.True(data > 0, "no data chunk in the wave output");
        // Skips the four letters and the four-byte size; halving what is left drops an odd last
        // byte.
        int start = data + 8;
        var samples = new short[(wav.Length - start) / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(wav, start + i * 2);
        return samples;
    }
}
