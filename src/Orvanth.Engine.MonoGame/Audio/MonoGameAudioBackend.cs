using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;

namespace Orvanth.Engine.MonoGame;

/// <summary>Plays clips through MonoGame's SoundEffect (OpenAL). Each clip in memory is uploaded once
/// and played as its own instance, so one-shots overlap; a streamed clip (music) plays through a
/// queue of buffers decoded as it goes, one decoder a voice, so two tracks can cross-fade.
/// Without a sound device it turns silent once and stays so.</summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> uploaded = new();
    private SilentAudioBackend? silent;

    /// <summary>The device backend, or a silent one when there is no sound device.</summary>
    public static IAudioBackend Create()
    {
        try
        {
            SoundEffect.MasterVolume = 1f;
            return new MonoGameAudioBackend();
        }
        catch (NoAudioHardwareException)
        {
            Debug.LogWarning("No sound device: the game runs silent.");
            return new SilentAudioBackend();
        }
    }

    public IAudioVoice? Play(AudioClip clip, bool loop, float volume, float pitch)
    {
        if (silent != null) return silent.Play(clip, loop, volume, pitch);
        try
        {
            if (clip.loadType == AudioClipLoadType.Streaming) return StreamVoice.Start(clip, loop, volume, ToOctaves(pitch));
            SoundEffectInstance instance = uploaded.GetValue(clip, Upload).CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Pitch = ToOctaves(pitch);
            instance.Play();
            return new Voice(instance);
        }
        catch (InstancePlayLimitException)
        {
            return null;
        }
        catch (NoAudioHardwareException)
        {
            Debug.LogWarning("The sound device went away: the game runs silent.");
            silent = new SilentAudioBackend();
            return silent.Play(clip, loop, volume, pitch);
        }
    }

    /// <summary>MonoGame's pitch is in octaves, -1..1.</summary>
    internal static float ToOctaves(float ratio) => ratio <= 0f ? -1f : Math.Clamp(MathF.Log2(ratio), -1f, 1f);

    private static SoundEffect Upload(AudioClip clip)
    {
        byte[] bytes = MemoryMarshal.AsBytes(clip.GetPcm16()).ToArray();
        var channels = clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;
        return new SoundEffect(bytes, clip.frequency, channels) { Name = clip.name };
    }

    /// <summary>A streamed clip: a few buffers ahead of the device, topped up when MonoGame asks and
    /// whenever the voice is looked at (every frame by its audio source), so it keeps playing on any host.</summary>
    private sealed class StreamVoice : Voice
    {
        private const int FramesPerBuffer = 8192;
        private const int BuffersAhead = 3;

        private readonly DynamicSoundEffectInstance instance;
        private readonly IAudioSampleReader reader;
        private readonly bool loop;
        private readonly short[] samples;
        private readonly byte[] bytes;
        private bool ended;

        private StreamVoice(DynamicSoundEffectInstance instance, AudioClip clip, IAudioSampleReader reader, bool loop)
            : base(instance)
        {
            this.instance = instance;
            this.reader = reader;
            this.loop = loop;
            samples = new short[FramesPerBuffer * clip.channels];
            bytes = new byte[samples.Length * 2];
            instance.BufferNeeded += (_, _) => Pump();
        }

        public static StreamVoice? Start(AudioClip clip, bool loop, float volume, float octaves)
        {
            IAudioSampleReader reader;
            try
            {
                reader = clip.OpenReader();
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
            {
                Debug.LogError($"The sound {clip.name} could not be opened ({e.Message}); it stays silent.");
                return null;
            }
            var instance = new DynamicSoundEffectInstance(clip.frequency, clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            var voice = new StreamVoice(instance, clip, reader, loop);
            voice.instance.Volume = Math.Clamp(volume, 0f, 1f);
            voice.instance.Pitch = octaves;
            voice.Pump();
            voice.instance.Play();
            return voice;
        }

        public override bool IsPlaying
        {
            get
            {
                if (stopped) return false;
                // MonoGame counts played buffers there; a window's loop calls it too, a headless one does not.
                Microsoft.Xna.Framework.FrameworkDispatcher.Update();
                Pump();
                return !(ended && instance.PendingBufferCount == 0);
            }
        }

        public override void Stop()
        {
            if (stopped) return;
            base.Stop();
            reader.Dispose();
        }

        private void Pump()
        {
            while (!stopped && !ended && instance.PendingBufferCount < BuffersAhead)
            {
                int filled = Fill();
                if (filled == 0) break;
                Buffer.BlockCopy(samples, 0, bytes, 0, filled * 2);
                instance.SubmitBuffer(bytes, 0, filled * 2);
            }
        }

        /// <summary>One buffer of samples; a loop goes on from the start without a gap.</summary>
        private int Fill()
        {
            int filled = 0;
            bool justRewound = false;
            try
            {
                while (filled < samples.Length)
                {
                    int read = reader.Read(samples.AsSpan(filled));
                    if (read > 0)
                    {
                        filled += read;
                        justRewound = false;
                        continue;
                    }
                    // An empty stream ends even when it loops.
                    if (!loop || justRewound)
                    {
                        ended = true;
                        break;
                    }
                    reader.Rewind();
                    justRewound = true;
                }
            }
            catch (Exception e) when (e is IOException or InvalidDataException or ObjectDisposedException or ArgumentException)
            {
                Debug.LogError($"A streamed sound stopped: {e.Message}");
                ended = true;
            }
            return filled;
        }
    }

    /// <summary>A playing SoundEffect instance: volume and pitch reach it until it is stopped.</summary>
    private class Voice(SoundEffectInstance instance) : IAudioVoice
    {
        protected bool stopped;

        public virtual bool IsPlaying => !stopped && instance.State == SoundState.Playing;

        public float Volume
        {
            set
            {
                if (!stopped) instance.Volume = Math.Clamp(value, 0f, 1f);
            }
        }

        public float Pitch
        {
            set
            {
                if (!stopped) instance.Pitch = ToOctaves(value);
            }
        }

        public virtual void Stop()
        {
            if (stopped) return;
            stopped = true;
            instance.Stop();
            instance.Dispose();
        }
    }
}
