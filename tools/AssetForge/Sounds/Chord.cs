namespace AssetForge;

/// <summary>A chord symbol ("C", "Am", "G7", "Fmaj7", "Dsus4", "Bdim") as a root pitch class
/// and intervals in semitones.</summary>
public sealed class Chord
{
    private Chord(int root, int[] intervals)
    {
        Root = root;
        Intervals = intervals;
    }

    public int Root { get; }
    public int[] Intervals { get; }

    public static Chord Parse(string symbol)
    {
        int root = Pitch.PitchClass(symbol, out int used);
        int[] intervals = symbol[used..] switch
        {
            "" => new[] { 0, 4, 7 },
            "m" => new[] { 0, 3, 7 },
            "7" => new[] { 0, 4, 7, 10 },
            "m7" => new[] { 0, 3, 7, 10 },
            "maj7" => new[] { 0, 4, 7, 11 },
            "sus4" => new[] { 0, 5, 7 },
            "sus2" => new[] { 0, 2, 7 },
            "dim" => new[] { 0, 3, 6 },
            "add9" => new[] { 0, 4, 7, 14 },
            _ => throw new FormatException($"unknown chord '{symbol}'"),
        };
        return new Chord(root, intervals);
    }

    /// <summary>The root in the octave starting at <paramref name="lowest"/> (a MIDI number).</summary>
    public int RootFrom(int lowest) => lowest + ((Root - lowest) % 12 + 12) % 12;

    /// <summary>Close voicing: every chord tone folded into the twelve semitones from <paramref name="lowest"/>.</summary>
    public int[] Voiced(int lowest)
    {
        var notes = new int[Intervals.Length];
        for (int i = 0; i < notes.Length; i++) notes[i] = lowest + ((Root + Intervals[i] - lowest) % 12 + 12) % 12;
        Array.Sort(notes);
        return notes;
    }

    /// <summary>Chord tones upward from the root (root, third, fifth, ..., then the next octave).</summary>
    public int Tone(int lowestRoot, int index)
    {
        int root = RootFrom(lowestRoot);
        int n = Intervals.Length;
        int octave = index >= 0 ? index / n : (index - n + 1) / n;
        int slot = index - octave * n;
        return root + Intervals[slot] + 12 * octave;
    }
}
