namespace Orvanth.Engine;

/// <summary>Plays nothing but keeps time like a real device on the engine clock, so
/// "is it still playing" answers the same with or without a sound card (and headless).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public IAudioVoice? Play(AudioClip clip, bool loop, float volume, float pitch) => new SilentVoice(clip.length, loop, pitch);

    private sealed class SilentVoice : IAudioVoice
    {
        private readonly double length;
        private readonly bool loop;
        private double position;
        private double lastClock;
        private float pitch;
        private bool stopped;

        public SilentVoice(double length, bool loop, float pitch)
        {
            this.length = length;
            this.loop = loop;
            this.pitch = pitch;
            lastClock = Time.realtimeSinceStartupAsDouble;
        }

        public bool IsPlaying
        {
            get
            {
                if (stopped) return false;
                Advance();
                return loop || position < length;
            }
        }

        public float Volume
        {
            set { }
        }

        public float Pitch
        {
            set
            {
                Advance();
                pitch = value;
            }
        }

        public void Stop() => stopped = true;

        private void Advance()
        {
            double now = Time.realtimeSinceStartupAsDouble;
            position += (now - lastClock) * pitch;
            lastClock = now;
        }
    }
}
