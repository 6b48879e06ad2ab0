/*
 * Exercises the background-music player through its static calls, with a recording audio backend
 * and a headless host that moves 0.02 s of virtual time per frame. The constructor sets the
 * backend and the clips, while each test calls InstInit itself so that it can first choose the
 * saved level or the developer switch. The engine swaps between two sources on a track change. The
 * tests read those sources for its state and the recorded voices for what reaches the output.
 */
using Orvanth.Game;

namespace Orvanth.Game.Tests.app;

public class AudioBGMTests : IDisposable
{
    private readonly HeadlessHost host = new(dt: 0.02f);
    private readonly RecordingAudioBackend backend = new();
    private readonly FakeSaveFacade facade = new();
    private readonly AudioBGM player;

    public AudioBGMTests()
    {
        AudioSystem.Backend = backend;
        player = new GameObject("AudioBGM").AddComponent<AudioBGM>();
        player.bgm_Title = Clip("bgm_Title");
        player.bgm_Matching = Clip("bgm_Matching");
        player.bgm_Main_LVUP = Clip("bgm_Main_LVUP");
        player.bgm_Main_BATTLE = Clip("bgm_Main_BATTLE");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Read only after InstInit, because the null-forgiving mark makes no check of its own.
    /// </summary>
    private AudioManaBGM Engine => player._AudioManaBGM!;

    [Fact]
    public void ATrackChangeFadesTheOldSourceOutWhileTheNewOneFadesIn()
    {
        player.InstInit(facade);
        AudioBGM.BGM_Title();
        // At 0.4 s the start delay is still running, so there is no voice although the source
        // already reports isPlaying. The next 0.5 s goes past the delay.
        host.RunSeconds(0.4f);
        Assert.Empty(backend.Voices);
        Assert.True(Engine.sBgm1AS.isPlaying, "a delayed start counts as playing");

        host.RunSeconds(0.5f);
        var title = Assert.Single(backend.Voices);
        Assert.True(title.Loop);
        // The level factor 0.3 times the title's own 0.8 gives 0.24.
        Assert.Equal(0.3f * 0.8f, title.Volume, 3);

        AudioBGM.BGM_Matching();
        // No frame has run since the call, so this track gets its voice at once, without the
        // title's delay.
        var matching = Assert.Single(backend.Of(player.bgm_Matching!));
        Assert.True(Engine.sBgm2AS.isPlaying);
        host.RunSeconds(0.2f);
        Assert.InRange(title.Volume, 0.001f, 0.2f);
        Assert.InRange(matching.Volume, 0.05f, 0.29f);

        host.RunSeconds(0.2f);
        Assert.True(title.Stopped);
        Assert.False(Engine.sBgm1AS.isPlaying);
        Assert.Equal(0.3f, matching.Volume, 3);
        // The voice is at 0.3 while lastVolume is 1, so lastVolume is kept without the level
        // factor.
        Assert.Equal(1f, Engine.lastVolume);

        AudioBGM.BGM_Game_LVUP();
        Assert.Same(player.bgm_Main_LVUP, Engine.sBgm1AS.clip);
    }

    [Fact]
    public void LevelThreeKeepsTheTrackPlayingSilentlyAndLevelZeroBringsItBackAtOnce()
    {
        player.InstInit(facade);
        AudioBGM.BGM_Game_BATTLE();
        host.RunSeconds(0.3f);
        var voice = Assert.Single(backend.Voices);

        AudioBGMExt.SetVolume(3);
        // Level 3 is held as -1, yet the source and the voice both get 0 and the track goes on
        // playing.
        Assert.Equal(-1f, Engine.maxVolume);
        Assert.Equal(0f, Engine.sBgm1AS.volume);
        Assert.Equal(0f, voice.Volume);
        host.RunSeconds(1f);
        Assert.True(Engine.sBgm1AS.isPlaying);

        AudioBGMExt.SetVolume(0);
        Assert.Equal(0.3f, voice.Volume, 4);
        Assert.Same(voice, Assert.Single(backend.Voices));
    }

    /// <summary>
    /// A level outside 0 to 3, here 7, gets the same factor as level 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3f)]
    [InlineData(1, 0.2f)]
    [InlineData(2, 0.1f)]
    [InlineData(3, -1f)]
    [InlineData(7, 0.3f)]
    public void TheSavedLevelIsAppliedAtCreation(int level, float factor)
    {
        facade.music = level;
        player.InstInit(facade);
        Assert.Equal(factor, Engine.maxVolume);
        Assert.NotNull(player.transform.Find("BGM1")?.GetComponent<AudioSource>());
        Assert.NotNull(player.transform.Find("BGM2")?.GetComponent<AudioSource>());
    }

    [Fact]
    public void ChangingTheLevelDuringAStopFadeEndsItAndStopsTheOldSource()
    {
        player.InstInit(facade);
        AudioBGM.BGM_Game_LVUP();
        host.RunSeconds(0.5f);
        var old = Assert.Single(backend.Voices);
        AudioBGM.BGM_Game_BATTLE();
        host.RunSeconds(0.05f);

        // The crossfade is only 0.05 s old here. No frame follows this call, so the old source's
        // stop and the jump to 0.2 both happen inside it.
        AudioBGMExt.SetVolume(1);

        Assert.True(old.Stopped);
        Assert.False(Engine.sBgm1AS.isPlaying);
        Assert.Equal(0.2f, Assert.Single(backend.Of(player.bgm_Main_BATTLE!)).Volume, 4);
    }

    [Fact]
    public void OutsideMutesSilenceThePlayingTrackWithoutStoppingIt()
    {
        player.InstInit(facade);
        AudioBGM.BGM_Game_LVUP();
        host.RunSeconds(0.5f);
        var voice = Assert.Single(backend.Voices);

        // True drops the volume to 0 within the call, while false, used further down, fades it
        // over the following frames.
        AudioBGMExt.BGMFeedOutFromOutClass(true);
        Assert.Equal(0f, voice.Volume);
        host.RunSeconds(0.5f);
        Assert.False(voice.Stopped);

        AudioBGMExt.BGMFeedInFromOutClass();
        host.RunSeconds(0.1f);
        Assert.InRange(voice.Volume, 0.01f, 0.29f);
        host.RunSeconds(0.3f);
        Assert.Equal(0.3f, voice.Volume, 4);

        AudioBGMExt.BGMFeedOutFromOutClass(false);
        host.RunSeconds(0.1f);
        Assert.InRange(voice.Volume, 0.01f, 0.29f);
        host.RunSeconds(0.3f);
        Assert.Equal(0f, voice.Volume);
        Assert.False(voice.Stopped);
    }

    [Fact]
    public void TheDeveloperSwitchLeavesNewTracksSilent()
    {
        new GameObject("DebugCheckBox").AddComponent<DebugCheckBox>().isDebugDisabledBGM = true;
        player.InstInit(facade);
        AudioBGM.BGM_Matching();
        host.RunSeconds(0.5f);
        // Single also proves that the track did start: it plays at volume 0 and is not skipped.
        Assert.Equal(0f, Assert.Single(backend.Voices).Volume);
    }

    /// <summary>
    /// At 1000 samples per second the default 2 s gives 2000 samples, all zero. AudioSoundTests
    /// uses it too, with 1 s clips.
    /// </summary>
    internal static AudioClip Clip(string name, float seconds = 2f) => new(name, 1, 1000, new short[(int)(1000 * seconds)]);
}
