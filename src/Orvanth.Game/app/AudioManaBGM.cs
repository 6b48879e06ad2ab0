namespace Orvanth.Game;

/// <summary>
/// The music engine: two looping sources, so a new track fades in on one while the old one
/// fades out on the other.
/// </summary>
public sealed class AudioManaBGM
{
    public const float StopFadeTime = 0.26f;
    public const float OutClassFadeTime = 0.25f;

    public readonly AudioSource sBgm1AS;
    public readonly AudioSource sBgm2AS;
    public float maxVolume = 0.3f;
    public float lastVolume;

    public AudioManaBGM(Transform player, int level)
    {
        sBgm1AS = MakeSource("BGM1", player);
        sBgm2AS = MakeSource("BGM2", player);
        if (level != 0) SetVolume(level);
    }

    /// <summary>Starts a track on the free source (the second while the first plays) and fades it in.</summary>
    public AudioSource BGMStartFead(AudioClip? clip, float feadTime, float dlayTime, bool loop, float volume, float pitch)
    {
        AudioSource target = sBgm1AS.isPlaying ? sBgm2AS : sBgm1AS;
        target.pitch = pitch;
        target.clip = clip;
        target.loop = loop;
        if (dlayTime <= 0f) target.Play();
        else target.PlayDelayed(dlayTime);
        target.volume = 0f;
        if (DebugCheckBox.inst?.isDebugDisabledBGM != true)
            target.DOFade(AudioLevels.SourceVolume(maxVolume, volume), feadTime);
        lastVolume = volume;
        return target;
    }

    /// <summary>Fades the playing source (the first one if both play) to silence, then stops it.</summary>
    public void BGMStopFead()
    {
        AudioSource? source = sBgm1AS.isPlaying ? sBgm1AS : sBgm2AS.isPlaying ? sBgm2AS : null;
        if (source == null) return;
        Tweens.Kill(source);
        source.DOFade(0f, StopFadeTime).OnComplete(source.Stop);
    }

    /// <summary>Silences the music around ads and the like; the sources keep playing.</summary>
    public void FeedOut(bool fast)
    {
        foreach (AudioSource source in PlayingSources())
        {
            Tweens.Kill(source);
            if (fast) source.volume = 0f;
            else source.DOFade(0f, OutClassFadeTime);
        }
    }

    public void FeedIn()
    {
        foreach (AudioSource source in PlayingSources())
        {
            Tweens.Kill(source);
            source.DOFade(AudioLevels.SourceVolume(maxVolume, lastVolume), OutClassFadeTime);
        }
    }

    /// <summary>A new level: running fades jump to their end (a stop fade stops its source), then both take the new volume.</summary>
    public void SetVolume(int level)
    {
        if (AudioLevels.MusicFactor(level) is float factor) maxVolume = factor;
        Tweens.Complete(sBgm1AS);
        Tweens.Complete(sBgm2AS);
        float volume = AudioLevels.SourceVolume(maxVolume, lastVolume);
        sBgm1AS.volume = volume;
        sBgm2AS.volume = volume;
    }

    private List<AudioSource> PlayingSources()
    {
        var playing = new List<AudioSource>(2);
        if (sBgm1AS.isPlaying) playing.Add(sBgm1AS);
        if (sBgm2AS.isPlaying) playing.Add(sBgm2AS);
        return playing;
    }

    internal static AudioSource MakeSource(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        AudioSource source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        return source;
    }
}
