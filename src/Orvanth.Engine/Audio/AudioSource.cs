namespace Orvanth.Engine;

/// <summary>Plays clips on a game object: one main clip (looping or not, now or after a delay)
/// and any number of overlapping one-shots. Volume and pitch changes reach everything that is
/// playing at once, so fades work on one-shots too.</summary>
public class AudioSource : Component
{
    [SerializeField] private AudioClip? clipValue;
    [SerializeField] private bool loopValue;
    [SerializeField] private float volumeValue = 1f;
    [SerializeField] private float pitchValue = 1f;
    [SerializeField] private bool playOnAwakeValue = true;

    private readonly List<(IAudioVoice Voice, float Scale)> oneShots = new();
    private IAudioVoice? voice;
    private double? delayedStartAt;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set => clipValue = value;
    }

    /// <summary>Whether the main clip repeats; takes effect at the next <see cref="Play"/>.</summary>
    public bool loop
    {
        get => loopValue;
        set => loopValue = value;
    }

    /// <summary>0..1; values outside are clamped (a negative product of level factors plays silently).</summary>
    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Math.Clamp(value, 0f, 1f);
            if (voice != null) voice.Volume = volumeValue;
            foreach (var (shot, scale) in oneShots) shot.Volume = Math.Clamp(volumeValue * scale, 0f, 1f);
        }
    }

    /// <summary>Playback speed ratio (1 normal, 2 an octave up), 0..3.</summary>
    public float pitch
    {
        get => pitchValue;
        set
        {
            pitchValue = Math.Clamp(value, 0f, 3f);
            if (voice != null) voice.Pitch = pitchValue;
            foreach (var (shot, _) in oneShots) shot.Pitch = pitchValue;
        }
    }

    /// <summary>Start the clip whenever the source becomes enabled.</summary>
    public bool playOnAwake
    {
        get => playOnAwakeValue;
        set => playOnAwakeValue = value;
    }

    /// <summary>True while the main clip or a one-shot sounds, and while a delayed start is pending.</summary>
    public bool isPlaying
    {
        get
        {
            if (delayedStartAt != null) return true;
            if (voice != null && voice.IsPlaying) return true;
            foreach (var (shot, _) in oneShots)
            {
                if (shot.IsPlaying) return true;
            }
            return false;
        }
    }

    /// <summary>Starts the clip from its beginning, replacing what the main clip was doing.</summary>
    public void Play()
    {
        StopMain();
        if (!CanPlay() || clipValue == null) return;
        voice = AudioSystem.Backend.Play(clipValue, loopValue, volumeValue, pitchValue);
    }

    /// <summary>Starts the clip after <paramref name="delay"/> seconds of real time.</summary>
    public void PlayDelayed(float delay)
    {
        if (delay <= 0f)
        {
            Play();
            return;
        }
        StopMain();
        if (!CanPlay() || clipValue == null) return;
        delayedStartAt = Time.realtimeSinceStartupAsDouble + delay;
    }

    /// <summary>Plays a clip once over whatever is already playing, at <c>volume × volumeScale</c>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay()) return;
        PruneOneShots();
        float shotVolume = Math.Clamp(volumeValue * volumeScale, 0f, 1f);
        IAudioVoice? started = AudioSystem.Backend.Play(oneShot, false, shotVolume, pitchValue);
        if (started != null) oneShots.Add((started, volumeScale));
    }

    /// <summary>Stops the main clip, every one-shot and any pending delayed start.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var (shot, _) in oneShots) shot.Stop();
        oneShots.Clear();
    }

    protected override void OnEnable()
    {
        if (playOnAwakeValue && clipValue != null) Play();
    }

    protected override void Update()
    {
        if (delayedStartAt is { } at && Time.realtimeSinceStartupAsDouble >= at)
        {
            delayedStartAt = null;
            if (clipValue != null) voice = AudioSystem.Backend.Play(clipValue, loopValue, volumeValue, pitchValue);
        }
        if (voice != null && !voice.IsPlaying)
        {
            voice.Stop();
            voice = null;
        }
        PruneOneShots();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        Debug.LogWarning($"{name}: cannot play a disabled audio source");
        return false;
    }

    private void StopMain()
    {
        delayedStartAt = null;
        voice?.Stop();
        voice = null;
    }

    private void PruneOneShots()
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (oneShots[i].Voice.IsPlaying) continue;
            oneShots[i].Voice.Stop();
            oneShots.RemoveAt(i);
        }
    }
}
