/*
 * Builds the effects for the draw, from the box shaking to the opening and the number reveal. All
 * lists cue names with delegates, so a sound is rendered only when its delegate is invoked. Each
 * recipe layers voices in an Fx at times in seconds and finishes with Done at the default peak.
 * The three counting cues share one method, with their note and step bound by lambdas.
 */
namespace AssetForge;

/// <summary>Cues of the treasure-box draw.</summary>
public static class DrawCues
{
    /// <summary>
    /// Sustain is zero, so the tick dies away even while held. Envelope raises the 0.001 s attack
    /// to its 0.002 s minimum.
    /// </summary>
    private static readonly Tone Tick = Palette.Sine with { Wave = Wave.Triangle, Envelope = new Envelope(0.001, 0.015, 0, 0.01) };

    public static IEnumerable<(string Name, Func<SampleBuffer> Make)> All() => new (string, Func<SampleBuffer>)[]
    {
        ("_Sound_Game_Gatya_1", Shake),
        ("_Sound_Game_Gatya_Kakuhen", Kakuhen),
        ("_Sound_Game_Gatya_Kakuhen2", Kakuhen2),
        ("_Sound_Game_Gatya_Kazu1", () => Count("C6", 1)),
        ("_Sound_Game_Gatya_Kazu2", () => Count("E6", 2)),
        ("_Sound_Game_Gatya_Kazu3", () => Count("G6", 3)),
        ("_Sound_Game_Gatya_BoxDrop", BoxDrop),
        ("_Sound_Game_Gatya_BoxOpen", BoxOpen),
        ("_Sound_Game_Gatya_FirstBGM", FirstJingle),
    };

    private static SampleBuffer Shake() => new Fx(0.08)
        .Add(0, Drums.NoiseBurst(21, 0.05, 1500, 4500, 0.001, 0.01), 0.8)
        .PlayHz(Tick, 0, 880, 0.01, 0.6)
        .Done();

    /// <summary>
    /// The tone's glide and the noise's attack both take 0.7 s while the noise opens from 3000
    /// towards 12000 Hz, so the rise peaks together just before the bells at 0.75 s.
    /// </summary>
    private static SampleBuffer Kakuhen() => new Fx(1.3)
        .Add(0, (Palette.Lead with { GlideFrom = 0.5, GlideTime = 0.7, VibratoDepth = 0.02, VibratoRate = 9, VibratoDelay = 0.05 })
            .Render(Pitch.Hz("C6"), 0.8), 0.5)
        .Add(0, Drums.NoiseBurst(22, 0.9, 1500, 3000, 0.7, 0.08, 1, 12000), 0.3)
        .Ring(Palette.Celesta with { Length = 0.5 }, 0.75, "C7", 0.5)
        .Ring(Palette.Celesta with { Length = 0.5 }, 0.82, "G7", 0.35)
        .Done();

    /// <summary>
    /// Starting the bells 0.03 s apart spreads the chord like a strum, and the slightly falling
    /// gains keep the top notes from standing out.
    /// </summary>
    private static SampleBuffer Kakuhen2() => new Fx(1.3)
        .Ring(Palette.Celesta with { Length = 1.2 }, 0, "C6", 0.6)
        .Ring(Palette.Celesta with { Length = 1.2 }, 0.03, "E6", 0.55)
        .Ring(Palette.Celesta with { Length = 1.2 }, 0.06, "G6", 0.5)
        .Ring(Palette.Celesta with { Length = 1.2 }, 0.09, "C7", 0.45)
        .Chord(Palette.Strings with { Envelope = new Envelope(0.03, 0.3, 0.7, 0.45) }, 0, 0.5, 0.5, "C5", "E5", "G5", "C6")
        .Done();

    /// <summary>The number reveal: each step higher and fuller.</summary>
    private static SampleBuffer Count(string note, int step)
    {
        int midi = Pitch.Midi(note);
        // Higher steps get more room: 0.4, 0.5 and 0.6 s.
        var fx = new Fx(0.3 + 0.1 * step)
            .PlayHz(Palette.Pluck, 0, Pitch.Hz(midi - 12), 0.06, 0.6)
            .Ring(Palette.Chime, 0, note, 0.8);
        // The layers accumulate: step 2 adds a fifth, and step 3 has both the fifth and the
        // octave. For G6 at step 3 the chimes are G6, D7 and G7.
        if (step >= 2) fx.Add(0.05, Palette.Chime.Render(Pitch.Hz(midi + 7)), 0.45);
        if (step >= 3) fx.Add(0.1, Palette.Chime.Render(Pitch.Hz(midi + 12)), 0.45);
        return fx.Done();
    }

    private static SampleBuffer BoxDrop() => new Fx(0.45)
        .Add(0, Drums.Kick(1, 0.8))
        .Add(0, Drums.NoiseBurst(23, 0.25, 60, 800, 0.002, 0.05), 0.6)
        .Add(0.01, Drums.NoiseBurst(24, 0.05, 700, 2500, 0.001, 0.012), 0.3)
        .Done();

    /// <summary>
    /// The noise closes from 9000 to 2000 Hz while four bells climb at 0.05 s intervals. The last
    /// one ends at 1.03 s, inside the buffer.
    /// </summary>
    private static SampleBuffer BoxOpen() => new Fx(1.1)
        .Add(0, Drums.NoiseBurst(25, 0.4, 800, 9000, 0.01, 0.12, 1, 2000), 0.4)
        .Chord(Palette.Brass, 0.02, 0.3, 0.8, "C5", "G5", "C6", "E6")
        .Ring(Palette.Celesta with { Length = 0.8 }, 0.08, "C6", 0.45)
        .Ring(Palette.Celesta with { Length = 0.8 }, 0.13, "E6", 0.45)
        .Ring(Palette.Celesta with { Length = 0.8 }, 0.18, "G6", 0.45)
        .Ring(Palette.Celesta with { Length = 0.8 }, 0.23, "C7", 0.5)
        .Done();

    /// <summary>A short celebratory jingle for the first draw.</summary>
    private static SampleBuffer FirstJingle()
    {
        const double beat = 0.4;
        var fx = new Fx(3.6);
        var lead = Palette.Lead with { VibratoDepth = 0.003 };
        (string Note, double Beats)[] tune =
        {
            ("G5", 0.5), ("A5", 0.5), ("B5", 0.5), ("D6", 0.5), ("C6", 1), ("G5", 0.5), ("E5", 0.5),
            ("F5", 0.5), ("A5", 0.5), ("D6", 0.5), ("C6", 0.5), ("B5", 1), ("C6", 1.5),
        };
        // Notes are placed by running total. The F5 after four beats falls at 1.6 s, B5 at 2.4 and
        // the last C6 at 2.8, which are the start times written out for the pad chords. Keep them
        // in step if the beat or the tune changes.
        double at = 0;
        foreach (var (note, beats) in tune)
        {
            fx.Play(lead, at, note, beats * beat * 0.9, 0.5);
            at += beats * beat;
        }
        // The 0.4 s release carries each chord over the 0.05 s gap before the next one.
        var pad = Palette.Strings with { Envelope = new Envelope(0.05, 0.3, 0.8, 0.4) };
        fx.Chord(pad, 0, 1.55, 0.45, "G4", "B4", "D5")
            .Chord(pad, 1.6, 0.75, 0.45, "F4", "A4", "C5")
            .Chord(pad, 2.4, 0.35, 0.45, "F4", "G4", "B4")
            .Chord(pad, 2.8, 0.4, 0.45, "E4", "G4", "C5")
            .Ring(Palette.Celesta with { Length = 0.75 }, 2.8, "C7", 0.35);
        return fx.Done();
    }
}
