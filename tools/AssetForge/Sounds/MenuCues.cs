/*
 * Builds twelve short sound effects, each by chaining calls on an Fx and ending with Done, which
 * yields the SampleBuffer. All pairs every builder with a name that SoundForge uses as the WAV
 * file name, so renaming an entry renames its output. The pairs hold delegates, so nothing is
 * rendered until Make is called. Tones are varied with record copies, which leave the shared
 * Palette instruments unchanged.
 */
namespace AssetForge;

/// <summary>Interface and reward cues.</summary>
public static class MenuCues
{
    private static readonly Tone Blip = Palette.Pluck with { Duty = 0.25, Envelope = new Envelope(0.001, 0.035, 0, 0.02) };
    /// <summary>
    /// Square inherits Lead's sweep from 1800 Hz, so a Cutoff of 1800 makes the filter hold still.
    /// With one voice the inherited DetuneCents has no effect.
    /// </summary>
    private static readonly Tone Buzz = Palette.Square with { Cutoff = 1800, Voices = 1, VibratoDepth = 0, Envelope = new Envelope(0.003, 0.05, 0.7, 0.03) };
    /// <summary>
    /// The inherited sweep stays active here: the filter opens from 1800 to 6000 Hz over Lead's 40
    /// ms.
    /// </summary>
    private static readonly Tone Coin = Palette.Square with { Voices = 1, Cutoff = 6000, VibratoDepth = 0, Envelope = new Envelope(0.002, 0.18, 0, 0.1) };

    public static IEnumerable<(string Name, Func<SampleBuffer> Make)> All() => new (string, Func<SampleBuffer>)[]
    {
        ("sound_System_Click", Click),
        ("sound_System_No", No),
        ("_Sound_System_PlayerEnter", PlayerEnter),
        ("_Sound_Game_ButtonFall", ButtonFall),
        ("_Sound_Game_Equip", Equip),
        ("_Sound_Game_BattleEndInfoWindow0", InfoWindow0),
        ("_Sound_Game_BattleEndInfoWindow1", InfoWindow1),
        ("_Sound_Game_BattleEndInfoWindow2", InfoWindow2),
        ("_Sound_Game_StartLogo", StartLogo),
        ("_Sound_Game_GetCoin", GetCoin),
        ("_Sound_Game_UseCoin", UseCoin),
        ("_Sound_Game_PowerUp", PowerUp),
    };

    /// <summary>
    /// E6 is about 1319 Hz, so the glide starts near 1424 Hz and settles after 12 ms, within the 15
    /// ms hold.
    /// </summary>
    private static SampleBuffer Click() => new Fx(0.09)
        .Add(0, (Blip with { GlideFrom = 1.08, GlideTime = 0.012 }).Render(Pitch.Hz("E6"), 0.015))
        .Add(0, Palette.Sine.Render(Pitch.Hz("E7"), 0.01), 0.15)
        .Done();

    private static SampleBuffer No() => new Fx(0.3)
        .Play(Buzz, 0, "Bb3", 0.07, 0.8)
        .Play(Buzz, 0.1, "F3", 0.14, 0.8)
        .Done();

    /// <summary>
    /// Each chime is doubled by a pluck one octave lower at the same start time, so move the two
    /// together.
    /// </summary>
    private static SampleBuffer PlayerEnter() => new Fx(0.6)
        .Ring(Palette.Chime, 0, "C6")
        .Ring(Palette.Chime, 0.07, "G6", 0.9)
        .Play(Palette.Pluck, 0, "C5", 0.05, 0.35)
        .Play(Palette.Pluck, 0.07, "G5", 0.05, 0.35)
        .Done();

    /// <summary>
    /// The sine drops from 520 * 2.6 = 1352 Hz towards 520 Hz. At the end of its 0.09 s hold it is
    /// still near 619 Hz, and the kick and noise follow at 0.1.
    /// </summary>
    private static SampleBuffer ButtonFall() => new Fx(0.3)
        .Add(0, (Palette.Sine with { GlideFrom = 2.6, GlideTime = 0.11, Envelope = new Envelope(0.003, 0.08, 0.5, 0.03) }).Render(520, 0.09), 0.7)
        .Add(0.1, Drums.Kick(0.9, 1.6))
        .Add(0.1, Drums.NoiseBurst(11, 0.06, 300, 2500, 0.001, 0.015), 0.35)
        .Done();

    private static SampleBuffer Equip() => new Fx(0.4)
        .Add(0, Drums.NoiseBurst(12, 0.04, 3000, 9000, 0.001, 0.008), 0.5)
        .Ring(Palette.Chime with { Brightness = 2 }, 0.005, "A6", 0.8)
        .Ring(Palette.Chime with { Brightness = 2 }, 0.06, "E7", 0.6)
        .Play(Blip, 0.06, "A5", 0.03, 0.4)
        .Done();

    private static SampleBuffer InfoWindow0() => new Fx(0.3)
        .Play(Palette.Pluck, 0, "G5", 0.04, 0.7)
        .Ring(Palette.Chime, 0, "G6", 0.5)
        .Done();

    /// <summary>
    /// The bell's 0.24 equals 0.12 + 3 * 0.04, the run's fourth step, so retiming the run means
    /// moving the bell as well.
    /// </summary>
    private static SampleBuffer InfoWindow1() => new Fx(0.7)
        .Add(0, Drums.NoiseBurst(13, 0.25, 400, 2000, 0.12, 0.06, 1, 7000), 0.35)
        .Run(Palette.Pluck, 0.12, 0.04, 0.06, 0.6, "C5", "E5", "G5", "C6")
        .Ring(Palette.Celesta with { Length = 0.5 }, 0.24, "E6", 0.5)
        .Done();

    private static SampleBuffer InfoWindow2() => new Fx(1.0)
        .Chord(Palette.Brass, 0, 0.35, 1, "C5", "E5", "G5", "C6")
        .Add(0, Drums.Crash(14, 1, 0.9), 0.25)
        .Add(0, Drums.Kick(0.8))
        .Ring(Palette.Celesta with { Length = 0.9 }, 0.02, "G6", 0.4)
        .Done();

    private static SampleBuffer StartLogo() => new Fx(1.5)
        .Chord(Palette.Strings with { Envelope = new Envelope(0.05, 0.3, 0.8, 0.5) }, 0, 0.6, 0.6, "C5", "E5", "G5")
        .Add(0, Drums.NoiseBurst(15, 0.3, 2000, 12000, 0.2, 0.05), 0.15)
        .Ring(Palette.Celesta with { Length = 1.2 }, 0.00, "G5", 0.5)
        .Ring(Palette.Celesta with { Length = 1.2 }, 0.08, "C6", 0.5)
        .Ring(Palette.Celesta with { Length = 1.2 }, 0.16, "E6", 0.5)
        .Ring(Palette.Celesta with { Length = 1.2 }, 0.24, "G6", 0.5)
        .Ring(Palette.Celesta with { Length = 1.2 }, 0.32, "C7", 0.6)
        .Done();

    private static SampleBuffer GetCoin() => new Fx(0.45)
        .Play(Coin, 0, "B5", 0.06, 0.7)
        .Play(Coin, 0.07, "E6", 0.25, 0.7)
        .Done();

    /// <summary>
    /// The chime's 0.165 is three steps of 0.055, one for each note of the run.
    /// </summary>
    private static SampleBuffer UseCoin() => new Fx(0.45)
        .Run(Coin, 0, 0.055, 0.05, 0.6, "E6", "C6", "G5")
        .Ring(Palette.Chime, 0.165, "C6", 0.6)
        .Done();

    /// <summary>
    /// The chime's 0.27 is six steps of 0.045, so adding a note or changing the step means moving
    /// it too.
    /// </summary>
    private static SampleBuffer PowerUp() => new Fx(0.7)
        .Run(Palette.Lead with { VibratoDepth = 0 }, 0, 0.045, 0.05, 0.6, "C5", "E5", "G5", "C6", "E6", "G6")
        .Ring(Palette.Chime, 0.27, "C7", 0.6)
        .Done();
}
