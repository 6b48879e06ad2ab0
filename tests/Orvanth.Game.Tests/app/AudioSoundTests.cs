/*
 * Exercises the sound-effect engine behind the static cue classes, and the vibration pulses, on a
 * headless host with 0.02 s frames. Cues from the different classes end in one shared engine,
 * which applies the level factor, a limit per frame, a cool-down per cue id and a pool of 16
 * sources that are shared by tuning. The tests read the outcome from the recorded voices and the
 * engine's own tables. The sound tests call InstInit themselves, after choosing a level where one
 * matters.
 */
using Orvanth.Game;

namespace Orvanth.Game.Tests.app;

public class AudioSoundTests : IDisposable
{
    private readonly HeadlessHost host = new(dt: 0.02f);
    private readonly RecordingAudioBackend backend = new();
    private readonly FakeSaveFacade facade = new();
    private readonly List<string> log = new();
    private readonly AudioSound player;
    private readonly AudioSound_MainBATTLE battle;
    private readonly AudioSound_MainLVUP lvup;
    private readonly AudioSound_Gatya gatya;

    public AudioSoundTests()
    {
        AudioSystem.Backend = backend;
        // A pulse leaves no voice in the backend, so the vibration test counts its log lines
        // through this sink.
        Debug.AddSink((_, text) => log.Add(text));
        player = new GameObject("AudioSound").AddComponent<AudioSound>();
        player.sound_System_Click = Clip("click");
        player._Sound_Game_GetCoin = Clip("coin");
        player._Sound_Game_PowerUp = Clip("powerUp");
        battle = new GameObject("AudioSound_MainBATTLE").AddComponent<AudioSound_MainBATTLE>();
        battle._Sound_Ken = Clip("ken");
        battle._Sound_Laser1 = Clip("laser");
        lvup = new GameObject("AudioSound_MainLVUP").AddComponent<AudioSound_MainLVUP>();
        lvup._Sound_Game_GateHitUP = Clip("up");
        lvup._Sound_Game_GateHitDOWN = Clip("down");
        gatya = new GameObject("AudioSound_Gatya").AddComponent<AudioSound_Gatya>();
        gatya._Sound_Game_Gatya_1 = Clip("gatya");
    }

    public void Dispose() => host.Dispose();

    private AudioManaSound Engine => player._AudioManaSound!;

    private static AudioClip Clip(string name) => AudioBGMTests.Clip(name, 1f);

    [Theory]
    [InlineData(0, 0.6f)]
    [InlineData(1, 0.3f)]
    [InlineData(2, 0.2f)]
    public void ACueVolumeIsTheLevelFactorTimesTheCuesOwn(int level, float factor)
    {
        facade.sound = level;
        player.InstInit(facade);

        AudioSound.Sound_System_Click();

        var voice = Assert.Single(backend.Voices);
        // The click's own volume is 0.9, so the three levels give 0.54, 0.27 and 0.18.
        Assert.Equal(factor * 0.9f, voice.Volume, 4);
        Assert.Equal(1.05f, voice.Pitch, 4);
        Assert.False(voice.Loop);
    }

    [Fact]
    public void EffectsAtLevelThreeStartNothingAndNoCoolDown()
    {
        facade.sound = 3;
        player.InstInit(facade);

        AudioSound.Sound_System_Click();
        AudioSound_MainBATTLE.Sound_Ken(true);

        Assert.Empty(backend.Voices);
        Assert.Empty(Engine.soundIDList);
        // No frame runs between the muted click and the next one, so the second can only sound
        // because the muted call started no timer.
        AudioSoundExt.SetVolume(0);
        AudioSound.Sound_System_Click();
        Assert.Single(backend.Voices);
    }

    [Fact]
    public void TheEleventhCueOfAFrameIsDroppedAndTheNextFrameMayStartTenMore()
    {
        player.InstInit(facade);
        // Eleven different ids keep the cool-down out of play, so only the limit per frame can
        // drop a cue. The tuning is the same for all of them, which is why one pooled source
        // carries all ten voices.
        for (int id = 1; id <= 11; id++) Engine.PlayOneShot(id, player.sound_System_Click, 1f, 1f, 0.06f);
        Assert.Equal(10, backend.Voices.Count);
        Assert.Equal(1, Engine.pool.Count(w => w != null));

        host.Step();
        // Ids 11 to 21 are again eleven cues, of which ten start, for a total of 20. Ids 1 to 10
        // are left out because their timers may still be running.
        for (int id = 11; id <= 21; id++) Engine.PlayOneShot(id, player.sound_System_Click, 1f, 1f, 0.06f);
        Assert.Equal(20, backend.Voices.Count);
    }

    [Fact]
    public void ACueIdCoolsDownAndSharedIdsShareOneTimer()
    {
        player.InstInit(facade);
        AudioSound.Sound_System_Click();
        AudioSound.Sound_System_Click();
        Assert.Single(backend.Voices);
        // One frame, 0.02 s, is too short for the cool-down. Three more bring it to 0.08 s, which
        // is enough.
        host.Step();
        AudioSound.Sound_System_Click();
        Assert.Single(backend.Voices);
        host.Run(3);
        AudioSound.Sound_System_Click();
        Assert.Equal(2, backend.Voices.Count);

        // The draw's first cue and a loss gate are both id 200330.
        AudioSound_Gatya.Sound_Game_Gatya_1();
        AudioSound_MainLVUP.Sound_Game_GateHitDOWN();
        Assert.Single(backend.Of(gatya._Sound_Game_Gatya_1!));
        Assert.Empty(backend.Of(lvup._Sound_Game_GateHitDOWN!));
    }

    [Fact]
    public void SixteenBusySourcesWithOtherTuningsDropANewTuningWithoutStartingItsTimer()
    {
        player.InstInit(facade);
        // Pitches 1.00 to 1.15 give each cue a tuning of its own and so a source of its own. One
        // cue per frame stays under the frame limit, and the whole loop takes 0.32 s, so the first
        // 1 s clip is still playing when the pool is full.
        for (int i = 0; i < 16; i++)
        {
            Engine.PlayOneShot(1000 + i, player.sound_System_Click, 1f + i * 0.01f, 1f, 0.06f);
            host.Step();
        }
        Assert.All(Engine.pool, w => Assert.NotNull(w));
        Assert.Equal(16, backend.Voices.Count);

        Engine.PlayOneShot(77, player.sound_System_Click, 0.5f, 1f, 0.06f);
        Assert.Equal(16, backend.Voices.Count);
        // The dropped cue does get an entry, but -1 shows that its timer was not started, so id 77
        // can play as soon as a source is free.
        Assert.Equal(-1f, Engine.nextSoundPlayTimeDict[77]);

        // A tuning already held is shared even while its source plays.
        Engine.PlayOneShot(78, player.sound_System_Click, 1.03f, 1f, 0.06f);
        Assert.Equal(17, backend.Voices.Count);
        Assert.Equal(1.03f, backend.Voices[^1].Pitch, 4);

        // 1.1 s outlasts the 1 s clips, so a source is free to be given the new pitch of 0.5.
        host.RunSeconds(1.1f);
        Engine.PlayOneShot(77, player.sound_System_Click, 0.5f, 1f, 0.06f);
        Assert.Equal(0.5f, backend.Voices[^1].Pitch, 4);
    }

    [Fact]
    public void PowerUpPlaysTwoOneShotsWithTheirOwnTunings()
    {
        player.InstInit(facade);
        AudioSound.Sound_Game_PowerUp();
        // One call starts both clips, the coin first. Their pitches differ, so they need two
        // pooled sources.
        Assert.Equal(new[] { "coin", "powerUp" }, backend.Voices.Select(v => v.Clip.name));
        Assert.Equal(new[] { 1.09f, 1.02f }, backend.Voices.Select(v => MathF.Round(v.Pitch, 3)));
        Assert.Equal(2, Engine.pool.Count(w => w != null));
    }

    [Fact]
    public void UnitCuesStepTheirPitchAndTheTwoSidesCoolDownApart()
    {
        player.InstInit(facade);
        var pitches = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            AudioSound_MainBATTLE.Sound_Ken(true);
            AudioSound_MainBATTLE.Sound_Laser1(false);
            pitches.Add(backend.Of(battle._Sound_Ken!).Last().Pitch);
            // 0.4 s lets both cues cool down, so that each pass really starts a new voice to read
            // the pitch from.
            host.RunSeconds(0.4f);
        }
        // The pitch goes through four steps and the fifth cue is back at 1.
        Assert.Equal(new[] { 1f, 1.02f, 1.04f, 1.07f, 1f }, pitches.Select(p => MathF.Round(p, 3)));
        // Ten cues were asked for but count is 5, so it moves once per pass and not once per cue.
        Assert.Equal(5, AudioSound_MainBATTLE.count);

        AudioSound_MainBATTLE.Sound_Ken(true);
        AudioSound_MainBATTLE.Sound_Ken(false);
        var lastTwo = backend.Of(battle._Sound_Ken!).TakeLast(2).ToList();
        // Both calls fall in one frame and both sound, so the sides have separate timers. With the
        // level factor 0.6, the volumes come from 0.7 for true and 0.3 for false.
        Assert.Equal(new[] { 0.42f, 0.18f }, lastTwo.Select(v => MathF.Round(v.Volume, 3)));
    }

    [Fact]
    public void GainGatesClimbInPitchUntilALossGate()
    {
        player.InstInit(facade);
        // The expected pitches are drawn first, in the same order and with the same ranges as the
        // cues will use. Seeding again with 42 below makes the game draw the same numbers, so an
        // extra or missing draw in a cue would shift the later pitches.
        EngineRandom.InitState(42);
        var expected = new List<float>();
        foreach (float step in new[] { 0f, 0.04f, 0.07f })
            expected.Add(EngineRandom.Range(0.98f, 1.02f) + step);
        float down = EngineRandom.Range(1f, 1.08f);
        expected.Add(down);
        // The gain after the loss has no step added, because the loss gate starts the climb again.
        expected.Add(EngineRandom.Range(0.98f, 1.02f));

        EngineRandom.InitState(42);
        var played = new List<float>();
        // The hits enter through LVUPFeedback and the counter is read from AudioSound_MainLVUP, so
        // the link between the two is tested as well.
        foreach (Action hit in new Action[] { LVUPFeedback.Sound_Game_GateHitUP, LVUPFeedback.Sound_Game_GateHitUP, LVUPFeedback.Sound_Game_GateHitUP, LVUPFeedback.Sound_Game_GateHitDOWN, LVUPFeedback.Sound_Game_GateHitUP })
        {
            hit();
            played.Add(backend.Voices[^1].Pitch);
            host.RunSeconds(0.1f);
        }

        Assert.Equal(expected.Select(p => MathF.Round(p, 4)), played.Select(p => MathF.Round(p, 4)));
        // The loss cleared the counter and the last gain raised it to 1.
        Assert.Equal(1, AudioSound_MainLVUP.soundcount1);
    }

    [Fact]
    public void BattleCuesReachTheirPlayers()
    {
        player.InstInit(facade);
        // Both cues start in the same frame, and the clip names show that each enum value reaches
        // its own clip.
        BattleSoundCues.Play(BattleSoundCues.Cue.Ken, false);
        BattleSoundCues.Play(BattleSoundCues.Cue.Laser1, true);
        Assert.Equal(new[] { "ken", "laser" }, backend.Voices.Select(v => v.Clip.name));
    }

    [Fact]
    public void DelayedPulsesCloserThanTheirTwoDelaysGiveOnePulse()
    {
        VibrationMana.isInit = true;
        // Two requests in the same frame give one pulse. The third comes 0.2 s later, when that
        // pulse is over, and gives the second log line.
        VibrationMana.DelayVibe(0.02f, 0.02f);
        VibrationMana.DelayVibe(0.02f, 0.02f);
        host.RunSeconds(0.2f);
        VibrationMana.DelayVibe(0.02f, 0.02f);
        host.RunSeconds(0.2f);
        Assert.Equal(2, log.Count(l => l == VibrationMana.PulseLog));

        // Level 1 switches pulses off. Vibe has no delay, so the unchanged count can be checked at
        // once.
        VibrationMana.SetVolume(1);
        VibrationMana.Vibe();
        Assert.Equal(2, log.Count(l => l == VibrationMana.PulseLog));
    }
}
