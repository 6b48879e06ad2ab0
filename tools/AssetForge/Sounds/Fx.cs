namespace AssetForge;

/// <summary>Builds one mono sound effect from palette voices placed at times in seconds. The
/// effect ends where its last sound has died away, or at <c>maxSeconds</c> with a longer fade.</summary>
public sealed class Fx
{
    private const double SilentBelow = 0.001;
    private readonly SampleBuffer _buffer;

    public Fx(double maxSeconds) => _buffer = new SampleBuffer(SampleBuffer.FramesOf(maxSeconds), 1);

    public Fx Add(double at, float[] sound, double gain = 1)
    {
        _buffer.Mix(sound, SampleBuffer.FramesOf(at), gain);
        return this;
    }

    public Fx Play(Tone tone, double at, string note, double hold, double gain = 1) =>
        Add(at, tone.Render(Pitch.Hz(note), hold), gain);

    public Fx PlayHz(Tone tone, double at, double hz, double hold, double gain = 1) =>
        Add(at, tone.Render(hz, hold), gain);

    public Fx Ring(Bell bell, double at, string note, double gain = 1) => Add(at, bell.Render(Pitch.Hz(note)), gain);

    /// <summary>Notes one after another, <paramref name="step"/> seconds apart.</summary>
    public Fx Run(Tone tone, double at, double step, double hold, double gain, params string[] notes)
    {
        for (int i = 0; i < notes.Length; i++) Play(tone, at + i * step, notes[i], hold, gain);
        return this;
    }

    public Fx Chord(Tone tone, double at, double hold, double gain, params string[] notes)
    {
        foreach (string note in notes) Play(tone, at, note, hold, gain / Math.Sqrt(notes.Length));
        return this;
    }

    /// <summary>Soft ends (no clicks even when ten start in one frame) and a common peak level;
    /// cues that pile up (unit hits) take a lower one to leave headroom.</summary>
    public SampleBuffer Done(double peakDb = -1.5)
    {
        float peak = _buffer.Peak();
        int end = _buffer.Frames;
        while (end > 1 && Math.Abs(_buffer.Data[end - 1]) < peak * SilentBelow) end--;
        bool cut = false;
        for (int i = Math.Max(0, _buffer.Frames - SampleBuffer.FramesOf(0.01)); i < _buffer.Frames; i++)
        {
            if (Math.Abs(_buffer.Data[i]) >= peak * 0.01) cut = true;
        }
        var effect = new SampleBuffer(Math.Min(_buffer.Frames, end + SampleBuffer.FramesOf(0.005)), 1);
        Array.Copy(_buffer.Data, effect.Data, effect.Frames);
        effect.FadeEdges(0.0015, cut ? 0.06 : 0.012);
        effect.NormalizeTo(peakDb);
        return effect;
    }
}
