namespace Orvanth.Game;

/// <summary>
/// The effect engine: up to 16 sources made on demand and shared by cues of the same tuning,
/// a cool-down per cue id and at most ten new one-shots between two late frames.
/// </summary>
public sealed class AudioManaSound
{
    public const int PoolSize = 16;
    public const int MaxOneShotsPerFrame = 10;

    public readonly AudioSoundExt audioSound;
    public float maxVolume = 0.6f;
    public readonly AudioSourceWrapper?[] pool = new AudioSourceWrapper?[PoolSize];
    public readonly Dictionary<int, float> nextSoundPlayTimeDict = new();
    public readonly List<int> soundIDList = new();
    public int thisFrameSoundTimes;

    public AudioManaSound(AudioSoundExt owner, int level)
    {
        audioSound = owner;
        if (level != 0) SetVolume(level);
    }

    public void SetVolume(int level)
    {
        if (AudioLevels.EffectFactor(level) is float factor) maxVolume = factor;
    }

    /// <summary>Plays one cue unless effects are off, the frame's limit is reached, the cue cools down or no source is free.</summary>
    public void PlayOneShot(int ID, AudioClip? clip, float pitch, float volume, float nextPlayTime)
    {
        if (DebugCheckBox.inst?.isDebugDisabledSE == true) return;
        if (maxVolume <= 0f) return;
        if (thisFrameSoundTimes >= MaxOneShotsPerFrame) return;
        if (!nextSoundPlayTimeDict.TryGetValue(ID, out float wait))
        {
            nextSoundPlayTimeDict[ID] = -1f;
            soundIDList.Add(ID);
        }
        else if (wait > 0f)
        {
            return;
        }
        AudioSourceWrapper? wrapper = GetAS(pitch, volume);
        if (wrapper == null) return;
        thisFrameSoundTimes++;
        nextSoundPlayTimeDict[ID] = nextPlayTime;
        wrapper.AS.PlayOneShot(clip);
    }

    /// <summary>A source already tuned this way (even while it plays), else an idle one retuned, else a new one.</summary>
    public AudioSourceWrapper? GetAS(float pitch, float volume)
    {
        for (int i = 0; i < pool.Length; i++)
        {
            AudioSourceWrapper? wrapper = pool[i];
            if (wrapper == null)
            {
                wrapper = new AudioSourceWrapper(AudioManaBGM.MakeSource("SE", audioSound.transform));
                wrapper.AS.loop = false;
                pool[i] = wrapper;
                Tune(wrapper, pitch, volume);
                return wrapper;
            }
            if (wrapper.pitch == pitch && wrapper.volume == volume)
            {
                wrapper.AS.volume = AudioLevels.SourceVolume(maxVolume, volume);
                return wrapper;
            }
            if (!wrapper.AS.isPlaying)
            {
                Tune(wrapper, pitch, volume);
                return wrapper;
            }
        }
        return null;
    }

    /// <summary>The late frame: a new frame's budget, and every cool-down runs down by the frame time.</summary>
    public void LUPD()
    {
        thisFrameSoundTimes = 0;
        float dt = Time.deltaTime;
        foreach (int id in soundIDList) nextSoundPlayTimeDict[id] -= dt;
    }

    private void Tune(AudioSourceWrapper wrapper, float pitch, float volume)
    {
        wrapper.AS.volume = AudioLevels.SourceVolume(maxVolume, volume);
        wrapper.AS.pitch = pitch;
        wrapper.pitch = pitch;
        wrapper.volume = volume;
    }

    /// <summary>One effect source with the tuning it was last given.</summary>
    public sealed class AudioSourceWrapper(AudioSource source)
    {
        public readonly AudioSource AS = source;
        public float pitch = 1f;
        public float volume = 1f;
    }
}
