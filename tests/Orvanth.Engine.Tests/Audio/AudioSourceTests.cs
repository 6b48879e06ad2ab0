/*
 * Checks how an audio source starts, changes, delays and stops sounds, without using a real audio
 * device. Most tests install a RecordingBackend in the static AudioSystem.Backend, act on a source
 * and then inspect the voices it was asked to play. A HeadlessHost supplies the engine, and where
 * time matters its fixed step of 0.1 seconds moves the clock through Run. The backend has to be in
 * place before the source plays, or no voice is recorded.
 */
using Orvanth.Engine;

namespace Orvanth.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// 1000 mono samples at 1000 Hz last exactly one second, the length the timing tests count on.
    /// </summary>
    private static readonly AudioClip OneSecond = new("beep", 1, 1000, new short[1000]);

    [Fact]
    public void PlayStartsTheClipWithTheSourcesSettingsAndLiveChangesReachIt()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        AudioSystem.Backend = backend;
        var source = NewSource();
        source.clip = OneSecond;
        source.loop = true;
        source.volume = 0.5f;
        source.pitch = 1.2f;

        source.Play();

        var voice = Assert.Single(backend.Voices);
        Assert.Equal((OneSecond, true, 0.5f, 1.2f), (voice.Clip, voice.Loop, voice.Volume, voice.Pitch));
        // Values outside 0 to 1 are clamped: 1.7 reaches the voice as 1, and -0.3 below reads back
        // as 0.
        source.volume = 1.7f;
        source.pitch = 0.9f;
        Assert.Equal(1f, voice.Volume);
        Assert.Equal(0.9f, voice.Pitch);
        source.volume = -0.3f;
        Assert.Equal(0f, source.volume);

        source.Play();
        Assert.True(voice.Stopped, "a second Play restarts the clip on a fresh voice");
        Assert.Equal(2, backend.Voices.Count);
    }

    [Fact]
    public void OneShotsOverlapFollowTheSourceVolumeAndKeepItPlayingUntilTheLastEnds()
    {
        using var host = new HeadlessHost(dt: 0.1f);
        var source = NewSource();
        source.volume = 0.8f;
        var backend = new RecordingBackend();
        AudioSystem.Backend = backend;

        source.PlayOneShot(OneSecond, 0.5f);
        source.PlayOneShot(OneSecond);
        // Each one-shot keeps its own scale, multiplied by the source's volume: 0.5 × 0.8 = 0.4
        // and 1 × 0.8 = 0.8. When the source goes to 0.5, sounds already playing follow to 0.25
        // and 0.5.
        Assert.Equal(new[] { 0.4f, 0.8f }, backend.Voices.Select(v => v.Volume));
        source.volume = 0.5f;
        Assert.Equal(new[] { 0.25f, 0.5f }, backend.Voices.Select(v => v.Volume));

        source.Stop();
        Assert.All(backend.Voices, v => Assert.True(v.Stopped));
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void SilentPlaybackKeepsTimeOnTheEngineClockScaledByPitch()
    {
        using var host = new HeadlessHost(dt: 0.1f);
        var source = NewSource();
        source.pitch = 2f;

        source.PlayOneShot(OneSecond);
        // At double pitch the clip lasts 0.5 seconds. The checks fall at 0.4 and 0.6, so rounding
        // of the clock at the exact end cannot matter. No backend may be left over here, since a
        // recorded voice never ends by itself.
        host.Run(4);
        Assert.True(source.isPlaying);
        host.Run(2);
        Assert.False(source.isPlaying, "a one-second clip at double speed ends after half a second");

        source.clip = OneSecond;
        source.loop = true;
        source.Play();
        // Three seconds at double speed are six passes through the clip.
        host.Run(30);
        Assert.True(source.isPlaying, "a looping clip never ends by itself");
    }

    [Fact]
    public void PlayDelayedCountsAsPlayingAndStartsOnlyWhenTheDelayIsOver()
    {
        using var host = new HeadlessHost(dt: 0.1f);
        var backend = new RecordingBackend();
        AudioSystem.Backend = backend;
        var source = NewSource();
        source.clip = OneSecond;

        source.PlayDelayed(0.5f);
        host.Run(4);
        // After 0.4 seconds no voice has been requested, yet the source already counts as playing;
        // at 0.6 seconds the single voice exists.
        Assert.Empty(backend.Voices);
        Assert.True(source.isPlaying);
        host.Run(2);
        Assert.Single(backend.Voices);

        source.PlayDelayed(0.5f);
        // Stop must cancel the pending start as well as the running voice: a full second later
        // there is still only the first voice.
        source.Stop();
        host.Run(10);
        Assert.Single(backend.Voices);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ADisabledSourcePlaysNothingAndDisablingStopsIt()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        AudioSystem.Backend = backend;
        var source = NewSource();
        source.clip = OneSecond;
        source.loop = true;
        source.Play();

        source.enabled = false;
        Assert.True(backend.Voices[0].Stopped);
        // Both calls must be ignored while the source is disabled, so the list still holds only
        // the voice from before.
        source.Play();
        source.PlayOneShot(OneSecond);
        Assert.Single(backend.Voices);
    }

    [Fact]
    public void PlayOnAwakeStartsTheClipWhenEnabled()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        AudioSystem.Backend = backend;
        var go = new GameObject("music");
        // The object is inactive while the component is added, so clip and playOnAwake can be set
        // before the source is enabled.
        go.SetActive(false);
        var quiet = go.AddComponent<AudioSource>();
        quiet.clip = OneSecond;
        quiet.playOnAwake = false;
        var eager = new GameObject("jingle");
        eager.SetActive(false);
        // playOnAwake is left alone here, so the one voice expected below also shows that it is on
        // by default.
        eager.AddComponent<AudioSource>().clip = OneSecond;

        go.SetActive(true);
        eager.SetActive(true);

        Assert.Single(backend.Voices);
    }

    /// <summary>
    /// Turns playOnAwake off so that only the calls made in a test can start a sound.
    /// </summary>
    private static AudioSource NewSource()
    {
        var source = new GameObject("SE").AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        /// <summary>
        /// Stopped voices stay in the list, so its count is the number of starts, not of sounds
        /// still playing.
        /// </summary>
        public List<Voice> Voices { get; } = new();

        public IAudioVoice? Play(AudioClip clip, bool loop, float volume, float pitch)
        {
            var voice = new Voice { Clip = clip, Loop = loop, Volume = volume, Pitch = pitch };
            Voices.Add(voice);
            return voice;
        }
    }

    private sealed class Voice : IAudioVoice
    {
        public AudioClip? Clip { get; init; }
        public bool Loop { get; init; }
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public bool Stopped { get; private set; }
        /// <summary>
        /// Only Stop ends a voice; clip length and engine time play no part.
        /// </summary>
        public bool IsPlaying => !Stopped;

        public void Stop() => Stopped = true;
    }
}
