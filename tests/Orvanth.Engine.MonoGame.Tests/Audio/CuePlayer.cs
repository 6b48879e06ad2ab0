using System.Diagnostics;

namespace Orvanth.Engine.MonoGame.Tests.Audio;

/// <summary>Plays one clip through an <see cref="AudioSource"/> on the device backend, keeping the
/// engine loop running for the given real time: an effect as a one-shot (it must have finished),
/// a streamed clip as the looping main clip (it must still be playing).</summary>
internal static class CuePlayer
{
    public const int NoDevice = 3;

    public static int Run(string clipPath, double seconds) => Play(AudioClipLoader.Load(clipPath), seconds);

    /// <summary>A quarter-second tone, streamed and looped: what is heard past its length is the loop.</summary>
    public static int RunLoopedTone(double seconds) =>
        Play(AudioClip.Streamed("tone", 1, 44100, ToneReader.Frames, () => new ToneReader()), seconds);

    private static int Play(AudioClip clip, double seconds)
    {
        using var host = new HeadlessHost(dt: 1f / 60f);
        AudioSystem.Backend = MonoGameAudioBackend.Create();
        if (AudioSystem.Backend is not MonoGameAudioBackend) return NoDevice;

        var source = new GameObject("SE").AddComponent<AudioSource>();
        bool streamed = clip.loadType == AudioClipLoadType.Streaming;
        if (streamed)
        {
            source.clip = clip;
            source.loop = true;
            source.volume = 0.9f;
            source.Play();
        }
        else
        {
            source.PlayOneShot(clip, 0.9f);
        }
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            host.Step();
            Thread.Sleep(15);
        }
        bool playing = source.isPlaying;
        source.Stop();
        return playing == streamed ? 0 : 1;
    }

    private sealed class ToneReader : IAudioSampleReader
    {
        public const int Frames = 11025;
        private int position;

        public int Read(Span<short> into)
        {
            int count = Math.Min(into.Length, Frames - position);
            for (int i = 0; i < count; i++, position++) into[i] = (short)(20000 * Math.Sin(position * 2 * Math.PI * 440 / 44100));
            return count;
        }

        public void Rewind() => position = 0;

        public void Dispose()
        {
        }
    }
}
