/*
 * Builds the five effects of the level-up run in the same way as MenuCues: All pairs output names
 * with builders, and each builder layers Palette instruments on an Fx. SoundForge invokes the
 * builders and writes each result as a WAV file under the paired name.
 */
namespace AssetForge;

/// <summary>Cues of the level-up run: count-down, gates and the interim and final read-outs.</summary>
public static class RunCues
{
    public static IEnumerable<(string Name, Func<SampleBuffer> Make)> All() => new (string, Func<SampleBuffer>)[]
    {
        ("_Sound_Game_Start1", CountDigit),
        ("_Sound_Game_GateHitUP", GateUp),
        ("_Sound_Game_GateHitDOWN", GateDown),
        ("_Sound_Game_TyukanInfo", Interim),
        ("_Sound_Game_EndInfo", Final),
    };

    private static SampleBuffer CountDigit() => new Fx(0.3)
        .Play(Palette.Square with { VibratoDepth = 0, Envelope = new Envelope(0.003, 0.06, 0.6, 0.05) }, 0, "A5", 0.12, 0.7)
        .Ring(Palette.Chime, 0, "A6", 0.25)
        .Done();

    private static SampleBuffer GateUp() => new Fx(0.32)
        .Play(Palette.Pluck, 0, "G5", 0.04, 0.6)
        .Play(Palette.Pluck, 0.05, "C6", 0.06, 0.6)
        .Ring(Palette.Chime, 0.05, "C7", 0.35)
        .Done();

    /// <summary>
    /// The frequency is divided by the same 1.6 that GlideFrom multiplies in, so the sound starts
    /// on E4 (about 330 Hz) and falls towards 206 Hz. Change both numbers together to keep the
    /// starting note. The vibrato begins after 20 ms and swings the pitch by up to 3%.
    /// </summary>
    private static SampleBuffer GateDown() => new Fx(0.32)
        .Add(0, (Palette.Square with { Voices = 1, Cutoff = 1600, GlideFrom = 1.6, GlideTime = 0.22, VibratoDepth = 0.03, VibratoRate = 14, VibratoDelay = 0.02, Envelope = new Envelope(0.004, 0.1, 0.6, 0.06) })
            .Render(Pitch.Hz("E4") / 1.6, 0.2), 0.7)
        .Done();

    private static SampleBuffer Interim() => new Fx(0.85)
        .Ring(Palette.Celesta with { Length = 0.7 }, 0, "E6", 0.6)
        .Ring(Palette.Celesta with { Length = 0.7 }, 0.1, "C6", 0.6)
        .Chord(Palette.Pluck, 0, 0.05, 0.5, "C5", "E5", "G5")
        .Done();

    /// <summary>
    /// The bells climb C6, E6, G6 over a C major chord. The strings get a custom envelope in place
    /// of the Palette one, and the last bell's start plus Length, 0.2 + 1.1, equals the 1.3 given
    /// to Fx.
    /// </summary>
    private static SampleBuffer Final() => new Fx(1.3)
        .Ring(Palette.Celesta with { Length = 1.1 }, 0, "C6", 0.5)
        .Ring(Palette.Celesta with { Length = 1.1 }, 0.1, "E6", 0.5)
        .Ring(Palette.Celesta with { Length = 1.1 }, 0.2, "G6", 0.55)
        .Chord(Palette.Strings with { Envelope = new Envelope(0.04, 0.3, 0.75, 0.5) }, 0, 0.55, 0.55, "C5", "E5", "G5")
        .Done();
}
