/*
 * Builds the battle sound effects as short mono buffers. All pairs each cue name with the method
 * that makes it, and nothing is synthesised until a caller invokes that delegate. A recipe creates
 * an Fx with a maximum length, layers tones, bells and drum hits at times in seconds, and ends
 * with Done, which trims, fades and normalises. Noise layers use different seeds from recipe to
 * recipe, so no two share the same noise.
 */
namespace AssetForge;

/// <summary>Battle cues. Unit hits can start ten a frame, so they are short, start softly and
/// carry little low end that would pile up.</summary>
public static class BattleCues
{
    /// <summary>
    /// Sits 3.5 dB under the default of Done, about two thirds of the amplitude, which leaves
    /// headroom when several hits overlap.
    /// </summary>
    private const double HitPeakDb = -5;

    public static IEnumerable<(string Name, Func<SampleBuffer> Make)> All() => new (string, Func<SampleBuffer>)[]
    {
        ("_Sound_Ken", Sword),
        ("_Sound_Yumi", Bow),
        ("_Sound_Maho", Magic),
        ("_Sound_MahoBakuhatu", MagicBurst),
        ("_Sound_Laser1", Laser),
        ("_Sound_Game_BattleStart", BattleStart),
        ("_Sound_Game_End", End),
        ("_Sound_Game_WIN", Win),
    };

    /// <summary>
    /// The noise darkens from 9000 to 2500 Hz, and the chime enters at 0.03 s, just as the noise
    /// finishes its attack.
    /// </summary>
    private static SampleBuffer Sword() => new Fx(0.18)
        .Add(0, Drums.NoiseBurst(31, 0.1, 1200, 9000, 0.03, 0.025, 1, 2500), 0.8)
        .Add(0.03, (Palette.Chime with { Decay = 0.05, Brightness = 2, Length = 0.14 }).Render(Pitch.Hz("A6")), 0.35)
        .Done(HitPeakDb);

    private static SampleBuffer Bow() => new Fx(0.18)
        .Add(0, (Palette.Sine with { Wave = Wave.Triangle, GlideFrom = 1.5, GlideTime = 0.03, Envelope = new Envelope(0.003, 0.05, 0, 0.03) })
            .Render(Pitch.Hz("E3"), 0.06), 0.7)
        .Add(0.015, Drums.NoiseBurst(32, 0.13, 2000, 7000, 0.04, 0.03), 0.5)
        .Done(HitPeakDb);

    /// <summary>
    /// The chimes are cut to fit the 0.32 s buffer: 0.04 + 0.25 ends at 0.29 and 0.09 + 0.22 at
    /// 0.31.
    /// </summary>
    private static SampleBuffer Magic() => new Fx(0.32)
        .Add(0, (Palette.Sine with { GlideFrom = 0.7, GlideTime = 0.15, VibratoDepth = 0.02, VibratoRate = 18, VibratoDelay = 0.02, Envelope = new Envelope(0.02, 0.1, 0.5, 0.1) })
            .Render(Pitch.Hz("C6"), 0.15), 0.6)
        .Ring(Palette.Chime with { Decay = 0.1, Length = 0.25 }, 0.04, "G6", 0.3)
        .Ring(Palette.Chime with { Decay = 0.1, Length = 0.22 }, 0.09, "C7", 0.25)
        .Done(HitPeakDb);

    private static SampleBuffer MagicBurst() => new Fx(0.4)
        .Add(0, Drums.NoiseBurst(33, 0.38, 150, 6000, 0.005, 0.09, 1, 600), 0.9)
        .Add(0, Drums.Kick(0.6, 0.9), 0.6)
        .Add(0, (Palette.Sine with { GlideFrom = 2, GlideTime = 0.2, Envelope = new Envelope(0.004, 0.1, 0.2, 0.08) }).Render(220, 0.15), 0.3)
        .Done(HitPeakDb);

    /// <summary>
    /// Glide and hold both last 0.16 s, so the pitch keeps moving until the release begins.
    /// </summary>
    private static SampleBuffer Laser() => new Fx(0.26)
        .Add(0, (Palette.Pluck with { Duty = 0.25, GlideFrom = 2.5, GlideTime = 0.16, Envelope = new Envelope(0.003, 0.1, 0.3, 0.06) })
            .Render(Pitch.Hz("A5"), 0.16), 0.7)
        .Done(HitPeakDb);

    /// <summary>
    /// The two pickup notes are 0.09 s apart, so the chord and drums at 0.18 s fall exactly where a
    /// third note would.
    /// </summary>
    private static SampleBuffer BattleStart() => new Fx(1.5)
        .Run(Palette.Brass, 0, 0.09, 0.07, 0.7, "G4", "C5")
        .Chord(Palette.Brass, 0.18, 0.55, 0.9, "C5", "E5", "G5")
        .Add(0.18, Drums.Kick())
        .Add(0.18, Drums.Crash(34, 1, 1.2), 0.35)
        .Add(0.18, Drums.Snare(35), 0.5)
        .Done();

    private static SampleBuffer End() => new Fx(1.3)
        .Add(0, (Palette.Celesta with { Decay = 0.35, Brightness = 1.6, Length = 1.25 }).Render(Pitch.Hz("C4")), 0.8)
        .Chord(Palette.Brass with { GlideFrom = 1.03, GlideTime = 0.3 }, 0, 0.45, 0.6, "C4", "G4", "C5")
        .Add(0, Drums.Crash(36, 1, 1.2), 0.25)
        .Done();

    private static SampleBuffer Win()
    {
        // The final crash starts at 1.68 s and lasts 1.2 s, so it ends at 2.88 s, just inside this
        // length.
        var fx = new Fx(2.9);
        const double eighth = 0.14;
        (string Note, double Eighths)[] tune =
        {
            ("G4", 0.67), ("C5", 0.67), ("E5", 0.66), ("G5", 3), ("E5", 1), ("F5", 2), ("A5", 2), ("G5", 2), ("C6", 6),
        };
        // The first three notes add up to two eighths, so G5 lands at 0.28 s. F5 follows at 0.84,
        // the second G5 at 1.4 and the last C6 at 1.68, the same times written out for the pads
        // and drums below. Changing the tempo or the tune means moving those by hand.
        double at = 0;
        foreach (var (note, eighths) in tune)
        {
            // Holding nine tenths of each slot separates repeated attacks.
            fx.Play(Palette.Brass, at, note, eighths * eighth * 0.9, 0.6);
            fx.Play(Palette.Lead, at, note, eighths * eighth * 0.9, 0.25);
            at += eighths * eighth;
        }
        var pad = Palette.Strings with { Envelope = new Envelope(0.05, 0.3, 0.8, 0.45) };
        return fx.Chord(pad, 0.28, 0.5, 0.4, "C4", "E4", "G4")
            .Chord(pad, 0.84, 0.5, 0.4, "F4", "A4", "C5")
            .Chord(pad, 1.4, 0.25, 0.4, "G4", "B4", "D5")
            .Chord(pad, 1.68, 0.75, 0.45, "E4", "G4", "C5")
            .Add(0.28, Drums.Kick(0.8))
            .Add(1.68, Drums.Kick(0.9))
            .Add(1.68, Drums.Crash(37, 1, 1.2), 0.3)
            .Ring(Palette.Celesta with { Length = 1.1 }, 1.68, "C7", 0.3)
            .Done();
    }
}
