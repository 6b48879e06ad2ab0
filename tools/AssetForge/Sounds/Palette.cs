/*
 * Holds the shared instruments as static Tone and Bell records, which cues and songs play directly
 * or vary through "with" copies. Changing a value here also changes every copy that does not
 * override it. Static fields initialise from top to bottom, so an instrument must stand below the
 * one it copies.
 */
namespace AssetForge;

/// <summary>The one set of instruments every track and cue is played on, so the game sounds
/// like one piece: soft-filtered chip pulses, a triangle bass, a small string section, a
/// brass-like saw and a celesta bell.</summary>
public static class Palette
{
    /// <summary>
    /// Two voices sit 5 cents either side of the note, and the filter opens from 1800 to 4200 Hz in
    /// 40 ms, passing 3000 Hz halfway.
    /// </summary>
    public static readonly Tone Lead = new()
    {
        Wave = Wave.Pulse,
        Duty = 0.25,
        Voices = 2,
        DetuneCents = 5,
        Cutoff = 4200,
        CutoffStart = 1800,
        CutoffTime = 0.04,
        Envelope = new Envelope(0.008, 0.15, 0.65, 0.09),
        VibratoDepth = 0.004,
        VibratoDelay = 0.22,
    };

    /// <summary>
    /// Must stay below Lead: above it, Lead would still be null and the copy would throw.
    /// </summary>
    public static readonly Tone Square = Lead with { Duty = 0.5, Cutoff = 3600 };

    public static readonly Tone Pluck = new()
    {
        Wave = Wave.Pulse,
        Duty = 0.125,
        Cutoff = 5000,
        Envelope = new Envelope(0.002, 0.12, 0, 0.05),
    };

    /// <summary>
    /// Duty shapes only the pulse layer, since the triangle ignores it. LayerOctave stays 0, so the
    /// layer sounds at the same pitch.
    /// </summary>
    public static readonly Tone Bass = new()
    {
        Wave = Wave.Triangle,
        Layer = Wave.Pulse,
        LayerGain = 0.25,
        Duty = 0.5,
        Cutoff = 1400,
        Envelope = new Envelope(0.004, 0.15, 0.8, 0.04),
    };

    /// <summary>
    /// The three voices are tuned 12 cents flat, true and 12 cents sharp.
    /// </summary>
    public static readonly Tone Strings = new()
    {
        Wave = Wave.Saw,
        Voices = 3,
        DetuneCents = 12,
        Cutoff = 1700,
        Envelope = new Envelope(0.18, 0.3, 0.85, 0.3),
        VibratoRate = 5,
        VibratoDepth = 0.002,
        VibratoDelay = 0.3,
    };

    public static readonly Tone Brass = new()
    {
        Wave = Wave.Saw,
        Voices = 2,
        DetuneCents = 6,
        Cutoff = 2800,
        CutoffStart = 500,
        CutoffTime = 0.07,
        Envelope = new Envelope(0.02, 0.2, 0.75, 0.12),
        VibratoDepth = 0.003,
        VibratoDelay = 0.25,
    };

    public static readonly Tone Sine = new()
    {
        Wave = Wave.Sine,
        Envelope = new Envelope(0.004, 0.1, 0.6, 0.06),
    };

    public static readonly Bell Celesta = new() { Decay = 0.6 };

    public static readonly Bell Chime = new() { Decay = 0.3, Brightness = 1.3 };
}
