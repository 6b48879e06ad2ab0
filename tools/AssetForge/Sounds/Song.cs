using System.Globalization;

namespace AssetForge;

/// <summary>A looping piece in 4/4, written bar by bar: a chord progression, then parts laid
/// over it (melodies in eighth notes, pads, bass and arpeggio patterns, drum grids). The mix
/// wraps around, so tails that ring past the last bar sound again under the first.</summary>
public sealed class Song
{
    private readonly List<(double Beat, Chord Chord)> _chords = new();
    private ulong _hits;

    public Song(double bpm, int bars)
    {
        Bpm = bpm;
        Bars = bars;
        int frames = SampleBuffer.FramesOf(bars * 4 * BeatSeconds);
        Main = new SampleBuffer(frames, 2, wrap: true);
        Send = new SampleBuffer(frames, 2, wrap: true);
    }

    public double Bpm { get; }
    public int Bars { get; }
    public double BeatSeconds => 60 / Bpm;
    public SampleBuffer Main { get; }

    /// <summary>What is fed to the echo.</summary>
    public SampleBuffer Send { get; }

    public int FrameAt(double beat) => SampleBuffer.FramesOf(beat * BeatSeconds);

    /// <summary>One chord per bar from <paramref name="firstBar"/> (1-based); "Dm,G" splits a bar in halves.</summary>
    public void SetChords(int firstBar, string progression)
    {
        int bar = firstBar;
        foreach (string cell in progression.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (cell == "|") continue;
            string[] parts = cell.Split(',');
            for (int i = 0; i < parts.Length; i++)
            {
                double beat = (bar - 1) * 4 + 4.0 * i / parts.Length;
                _chords.RemoveAll(c => Math.Abs(c.Beat - beat) < 1e-9);
                _chords.Add((beat, Chord.Parse(parts[i])));
            }
            bar++;
        }
        _chords.Sort((a, b) => a.Beat.CompareTo(b.Beat));
    }

    public Chord ChordAt(double beat)
    {
        Chord current = _chords[0].Chord;
        foreach (var (start, chord) in _chords)
        {
            if (start > beat + 1e-9) break;
            current = chord;
        }
        return current;
    }

    public void Note(Tone tone, double beat, double beats, int midi, double gain, double pan = 0, double send = 0, double gate = 0.92)
    {
        float[] sound = tone.Render(Pitch.Hz(midi), beats * BeatSeconds * gate);
        Place(sound, beat, gain, pan, send);
    }

    public void Ring(Bell bell, double beat, int midi, double gain, double pan = 0, double send = 0) =>
        Place(bell.Render(Pitch.Hz(midi)), beat, gain, pan, send);

    public void Place(float[] sound, double beat, double gain, double pan = 0, double send = 0)
    {
        Main.Mix(sound, FrameAt(beat), gain, pan);
        if (send > 0) Send.Mix(sound, FrameAt(beat), gain * send, pan);
    }

    /// <summary>Plays "E5:2 G5:1 r:1 ..." from the start of a bar: a note name (or r for a rest)
    /// and a length in eighth notes (1 when left out).</summary>
    public void Melody(int bar, string notes, Action<double, double, int> play, int transpose = 0)
    {
        double beat = (bar - 1) * 4;
        foreach (string token in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            string[] parts = token.Split(':');
            double beats = (parts.Length > 1 ? double.Parse(parts[1], CultureInfo.InvariantCulture) : 1) / 2;
            if (parts[0] != "r") play(beat, beats, Pitch.Midi(parts[0]) + transpose);
            beat += beats;
        }
    }

    public void Melody(Tone tone, int bar, string notes, double gain, double pan = 0, double send = 0, int transpose = 0) =>
        Melody(bar, notes, (beat, beats, midi) => Note(tone, beat, beats, midi, gain, pan, send), transpose);

    /// <summary>Sustained chords, re-struck at each chord change, voiced from <paramref name="lowest"/>.</summary>
    public void Pad(Tone tone, int fromBar, int toBar, double gain, int lowest = 55, double pan = 0)
    {
        foreach (var (start, length, chord) in Spans(fromBar, toBar))
        {
            int[] notes = chord.Voiced(lowest);
            for (int i = 0; i < notes.Length; i++)
            {
                double spread = notes.Length == 1 ? 0 : 0.6 * (2.0 * i / (notes.Length - 1) - 1);
                Note(tone, start, length, notes[i], gain / Math.Sqrt(notes.Length), pan + spread, gate: 0.97);
            }
        }
    }

    /// <summary>A one-bar bass figure repeated over bars: "0:2 12:1 7:1" are semitones above the
    /// chord's root (from <paramref name="lowest"/>) with lengths in eighths; "r:1" rests.</summary>
    public void Bass(Tone tone, int fromBar, int toBar, string figure, double gain, int lowest = 36)
    {
        for (int bar = fromBar; bar <= toBar; bar++)
        {
            double beat = (bar - 1) * 4;
            foreach (string token in figure.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] parts = token.Split(':');
                double beats = (parts.Length > 1 ? double.Parse(parts[1], CultureInfo.InvariantCulture) : 1) / 2;
                if (parts[0] != "r")
                {
                    int root = ChordAt(beat).RootFrom(lowest);
                    Note(tone, beat, beats, root + int.Parse(parts[0], CultureInfo.InvariantCulture), gain, gate: 0.85);
                }
                beat += beats;
            }
        }
    }

    /// <summary>Chord tones picked by index ("0 1 2 1", "-" rests) one per step, repeated over bars.</summary>
    public void Arp(Tone tone, int fromBar, int toBar, string pattern, double stepBeats, double gain,
        double pan = 0, int lowestRoot = 67, double send = 0)
    {
        string[] steps = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int count = (int)Math.Round((toBar - fromBar + 1) * 4 / stepBeats);
        for (int s = 0; s < count; s++)
        {
            string step = steps[s % steps.Length];
            if (step == "-") continue;
            double beat = (fromBar - 1) * 4 + s * stepBeats;
            int midi = ChordAt(beat).Tone(lowestRoot, int.Parse(step, CultureInfo.InvariantCulture));
            Note(tone, beat, stepBeats, midi, gain, pan, send, gate: 0.7);
        }
    }

    /// <summary>Sixteen-step drum grids per bar: X loud, x normal, o soft (an open hat on the hat
    /// line), '.' nothing.</summary>
    public void Beat(int fromBar, int toBar, string kick, string snare, string hat, double gain)
    {
        for (int bar = fromBar; bar <= toBar; bar++)
        {
            for (int step = 0; step < 16; step++)
            {
                double beat = (bar - 1) * 4 + step / 4.0;
                double k = Level(kick, step);
                if (k > 0) Place(Drums.Kick(k), beat, gain);
                double s = Level(snare, step);
                if (s > 0) Place(Drums.Snare(++_hits, s), beat, gain * 0.75, 0.05);
                if (step < hat.Length && hat[step] == 'o') Place(Drums.Hat(++_hits, 0.6, open: true), beat, gain * 0.22, -0.25);
                else
                {
                    double h = Level(hat, step);
                    if (h > 0) Place(Drums.Hat(++_hits, h), beat, gain * 0.22, -0.25);
                }
            }
        }
    }

    public void Crash(double beat, double gain) => Place(Drums.Crash(++_hits), beat, gain, 0.3);

    /// <summary>Adds the ping-pong echo of the send, centres the mix and sets its peak.</summary>
    public SampleBuffer Finish(double echoBeats, double feedback, double peakDb)
    {
        int delay = FrameAt(echoBeats);
        int frames = Main.Frames;
        double gain = 1;
        for (int tap = 1; tap <= 6; tap++)
        {
            gain *= feedback;
            bool swap = tap % 2 == 1;
            for (int f = 0; f < frames; f++)
            {
                int to = (f + tap * delay) % frames;
                float l = Send.Data[f * 2], r = Send.Data[f * 2 + 1];
                Main.Data[to * 2] += (float)(gain * (swap ? r : l));
                Main.Data[to * 2 + 1] += (float)(gain * (swap ? l : r));
            }
        }
        Main.RemoveDc();
        Main.FadeEdges(0.002, 0.002);
        Main.NormalizeTo(peakDb);
        return Main;
    }

    private IEnumerable<(double Start, double Length, Chord Chord)> Spans(int fromBar, int toBar)
    {
        double end = toBar * 4;
        for (int i = 0; i < _chords.Count; i++)
        {
            double start = _chords[i].Beat;
            if (start < (fromBar - 1) * 4 - 1e-9 || start >= end - 1e-9) continue;
            double next = i + 1 < _chords.Count ? Math.Min(_chords[i + 1].Beat, end) : end;
            yield return (start, next - start, _chords[i].Chord);
        }
    }

    private static double Level(string grid, int step)
    {
        if (step >= grid.Length) return 0;
        return grid[step] switch
        {
            'X' => 1,
            'x' => 0.75,
            'o' => 0.45,
            _ => 0,
        };
    }
}
