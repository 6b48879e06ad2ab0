namespace Orvanth.Engine;

/// <summary>Where sound actually goes: the desktop's audio device, or nowhere (silent).</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip at once. Null when it could not start (no voice left, device lost):
    /// the caller then simply plays nothing.</summary>
    IAudioVoice? Play(AudioClip clip, bool loop, float volume, float pitch);
}

/// <summary>One playing clip.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }

    /// <summary>0..1.</summary>
    float Volume { set; }

    /// <summary>Playback speed as a ratio: 1 is normal, 2 an octave up.</summary>
    float Pitch { set; }

    /// <summary>Stops and frees the voice; also call it once a voice has finished.</summary>
    void Stop();
}
