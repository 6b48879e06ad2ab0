/*
 * Loads the audio files in the repository's assets/sounds folder and holds their decoded samples
 * to numeric limits. The two name arrays drive everything: the folder test compares them with what
 * the loader finds, and the theories load one clip per name, .ogg for music and .wav for effects.
 * Both theories turn the clip into one float array through Samples and measure it with Peak and
 * Rms. Offsets and counts in that array are in floats, so a stereo moment takes two of them. A
 * clip added to the folder must also be named in one of the arrays.
 */
using Orvanth.Engine;

namespace Orvanth.Engine.Tests.Audio;

/// <summary>Checks the shipped clips in assets/sounds: every cue the game plays is there, loads,
/// and is clean (no clipping, soft edges, loops that close without a click).</summary>
public class GameSoundsTests
{
    /// <summary>
    /// Peak limit as a linear amplitude: 10^(-1/20) is about 0.891, where 1.0 is full scale.
    /// </summary>
    private const float MinusOneDb = 0.891f;

    public static readonly string[] MusicNames = { "bgm_Title", "bgm_Matching", "bgm_Main_LVUP", "bgm_Main_BATTLE" };

    public static readonly string[] EffectNames =
    {
        "sound_System_Click", "sound_System_No", "_Sound_System_PlayerEnter", "_Sound_Game_ButtonFall",
        "_Sound_Game_Equip", "_Sound_Game_BattleEndInfoWindow0", "_Sound_Game_BattleEndInfoWindow1",
        "_Sound_Game_BattleEndInfoWindow2", "_Sound_Game_StartLogo", "_Sound_Game_GetCoin", "_Sound_Game_UseCoin",
        "_Sound_Game_PowerUp", "_Sound_Game_Gatya_1", "_Sound_Game_Gatya_Kakuhen", "_Sound_Game_Gatya_Kakuhen2",
        "_Sound_Game_Gatya_Kazu1", "_Sound_Game_Gatya_Kazu2", "_Sound_Game_Gatya_Kazu3", "_Sound_Game_Gatya_BoxDrop",
        "_Sound_Game_Gatya_BoxOpen", "_Sound_Game_Gatya_FirstBGM", "_Sound_Ken", "_Sound_Yumi", "_Sound_Maho",
        "_Sound_MahoBakuhatu", "_Sound_Laser1", "_Sound_Game_BattleStart", "_Sound_Game_End", "_Sound_Game_WIN",
        "_Sound_Game_Start1", "_Sound_Game_GateHitUP", "_Sound_Game_GateHitDOWN", "_Sound_Game_TyukanInfo",
        "_Sound_Game_EndInfo",
    };

    /// <summary>Unit hits can start ten in a frame: they must stay short.</summary>
    private static readonly HashSet<string> BattleHits = new() { "_Sound_Ken", "_Sound_Yumi", "_Sound_Maho", "_Sound_MahoBakuhatu", "_Sound_Laser1" };

    public static TheoryData<string> Music() => new(MusicNames);

    public static TheoryData<string> Effects() => new(EffectNames);

    [Fact]
    public void TheFolderHoldsExactlyTheGamesClips()
    {
        Dictionary<string, AudioClip> clips = AudioClipLoader.LoadFolder(SoundsFolder());
        // Sorting both sides takes file order out of the comparison, while a missing, extra or
        // doubly listed name still fails.
        Assert.Equal(MusicNames.Concat(EffectNames).Order(), clips.Keys.Order());
        // The keys carry no extension, so the check above would also accept music stored in
        // another format.
        Assert.All(MusicNames, n => Assert.True(File.Exists(Path.Combine(SoundsFolder(), n + ".ogg")), n));
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void MusicLoopsCleanly(string name)
    {
        AudioClip clip = AudioClipLoader.Load(Path.Combine(SoundsFolder(), name + ".ogg"));

        Assert.Equal(2, clip.channels);
        Assert.Equal(44100, clip.frequency);
        Assert.InRange(clip.length, 30f, 60f);
        float[] data = Samples(clip);
        Assert.InRange(Peak(data), 0.5f, MinusOneDb);
        // Stereo samples are interleaved, so channel c starts at data[c] and ends at data[^(2 -
        // c)]: ^2 for the left channel, ^1 for the right.
        for (int c = 0; c < 2; c++)
        {
            float first = data[c], last = data[^(2 - c)];
            Assert.InRange(MathF.Abs(first), 0f, 0.01f);
            Assert.InRange(MathF.Abs(last), 0f, 0.01f);
            // The two limits above still allow a jump at the seam: ends of 0.008 and -0.008 pass
            // both, yet differ by 0.016 and fail here.
            Assert.InRange(MathF.Abs(last - first), 0f, 0.01f);
        }
        // 4410 * 2 floats are the first 0.1 s of a stereo clip at 44100 Hz.
        Assert.True(Rms(data, 0, 4410 * 2) > 0.005f, "the loop should not open with a gap of silence");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectIsShortCleanAndSoftEdged(string name)
    {
        AudioClip clip = AudioClipLoader.Load(Path.Combine(SoundsFolder(), name + ".wav"));

        Assert.Equal(1, clip.channels);
        Assert.Equal(44100, clip.frequency);
        Assert.InRange(clip.length, 0.05f, BattleHits.Contains(name) ? 0.5f : 4f);
        float[] data = Samples(clip);
        Assert.InRange(Peak(data), 0.5f, MinusOneDb);
        Assert.InRange(MathF.Abs(data[0]), 0f, 0.002f);
        Assert.InRange(MathF.Abs(data[^1]), 0f, 0.002f);
        // 441 mono samples are the last 10 ms. The length check above guarantees at least 0.05 s,
        // about 2205 samples, so the start index can't be negative.
        Assert.True(Rms(data, data.Length - 441, 441) < 0.02f, "the tail should have died away");
    }

    /// <summary>
    /// Climbs from the test binary's folder to the one holding the solution file, so the result
    /// doesn't depend on the build configuration or working directory. Past the root, Parent is
    /// null and the assertion reports it.
    /// </summary>
    internal static string SoundsFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orvanth.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir.FullName, "assets", "sounds");
    }

    private static float[] Samples(AudioClip clip)
    {
        var data = new float[clip.samples * clip.channels];
        Assert.True(clip.GetData(data, 0));
        return data;
    }

    private static float Peak(float[] data) => data.Max(MathF.Abs);

    private static float Rms(float[] data, int start, int count)
    {
        // Summed in double so that adding many small squares loses little precision. The range
        // must lie inside the array and count must be above zero, since 0 / 0 gives NaN.
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += data[i] * data[i];
        return (float)Math.Sqrt(sum / count);
    }
}
