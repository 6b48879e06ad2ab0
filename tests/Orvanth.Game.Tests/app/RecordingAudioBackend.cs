namespace Orvanth.Game.Tests.app;

/// <summary>Records every voice started, with its live volume and pitch; a voice plays for its
/// clip's length on the engine clock (for ever when looping) until stopped.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly List<Voice> Voices = new();

    public IAudioVoice? Play(AudioClip clip, bool loop, float volume, float pitch)
    {
        var voice = new Voice(clip, loop, volume, pitch);
        Voices.Add(voice);
        return voice;
    }

    public IEnumerable<Voice> Of(AudioClip clip) => Voices.Where(v => v.Clip == clip);

    public sealed class Voice(AudioClip clip, bool loop, float volume, float pitch) : IAudioVoice
    {
        private readonly double startedAt = Time.realtimeSinceStartupAsDouble;

        public AudioClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public float Volume { get; set; } = volume;

        public float Pitch { get; set; } = pitch;

        public bool Stopped { get; private set; }

        public bool IsPlaying => !Stopped && (Loop || Time.realtimeSinceStartupAsDouble - startedAt < Clip.length);

        public void Stop() => Stopped = true;
    }
}
