/*
 * Drives the whole sound build: Run invokes each builder in turn, encodes its buffer and writes
 * the result before going on to the next. An exception stops the run, leaving the files already
 * written in place.
 */
namespace AssetForge;

/// <summary>Renders every music track (OGG) and sound effect (WAV) into assets/sounds.</summary>
public static class SoundForge
{
    public static IEnumerable<(string Name, Func<SampleBuffer> Make)> Music() => new (string, Func<SampleBuffer>)[]
    {
        ("bgm_Title", TitleTheme.Compose),
        ("bgm_Matching", MatchingTheme.Compose),
        ("bgm_Main_LVUP", LevelUpTheme.Compose),
        ("bgm_Main_BATTLE", BattleTheme.Compose),
    };

    public static IEnumerable<(string Name, Func<SampleBuffer> Make)> Effects() =>
        MenuCues.All().Concat(DrawCues.All()).Concat(BattleCues.All()).Concat(RunCues.All());

    public static void Run(string root)
    {
        string dir = Path.Combine(root, "assets", "sounds");
        Directory.CreateDirectory(dir);
        // Serials follow the order of Music, from 7001 for bgm_Title to 7004 for bgm_Main_BATTLE.
        // Inserting a track earlier in that list changes the bytes of those after it.
        int serial = 7001;
        foreach (var (name, make) in Music())
        {
            byte[] ogg = OggEncoder.Encode(make(), serial++);
            Write(Path.Combine(dir, name + ".ogg"), ogg);
        }
        foreach (var (name, make) in Effects()) Write(Path.Combine(dir, name + ".wav"), WavFile.Encode(make()));
    }

    private static void Write(string path, byte[] bytes)
    {
        File.WriteAllBytes(path, bytes);
        // Integer division rounds down, so a file under 1024 bytes shows as 0 KiB.
        Console.WriteLine($"{Path.GetFileName(path)}  {bytes.Length / 1024} KiB");
    }
}
