using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;

namespace Orvanth.Engine.MonoGame;

/// <summary>Plays clips through MonoGame's SoundEffect (OpenAL). Each clip is uploaded once and
/// played as its own instance, so two music tracks can cross-fade and one-shots overlap.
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

    private sealed class Voice : IAudioVoice
    {
        private readonly SoundEffectInstance instance;
        private bool stopped;

        public Voice(SoundEffectInstance instance) => this.instance = instance;

        public bool IsPlaying => !stopped && instance.State == SoundState.Playing;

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

        public void Stop()
        {
            if (stopped) return;
            stopped = true;
            instance.Stop();
            instance.Dispose();
        }
    }
}
