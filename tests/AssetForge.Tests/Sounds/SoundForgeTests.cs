/*
 * Checks that sound generation is repeatable. Each effect is encoded again and compared byte for
 * byte with its committed WAV file, while only the first music track is rendered, twice, and
 * compared with itself by hash, so no committed music file is read.
 */
using System.Security.Cryptography;
using AssetForge;

namespace AssetForge.Tests.Sounds;

/// <summary>Regeneration gives the same bytes, and the committed clips are what the code makes.</summary>
public class SoundForgeTests
{
    [Fact]
    public void EveryEffectRegeneratesToTheCommittedFile()
    {
        string folder = Path.Combine(RepoRoot.Find(Array.Empty<string>()), "assets", "sounds");
        Assert.All(SoundForge.Effects(), effect =>
        {
            byte[] made = WavFile.Encode(effect.Make());
            byte[] committed = File.ReadAllBytes(Path.Combine(folder, effect.Name + ".wav"));
            // Any change to an effect or to the WAV encoding fails here until the files are
            // generated again.
            Assert.True(made.AsSpan().SequenceEqual(committed), $"{effect.Name}.wav is stale: run the sounds generator");
        });
    }

    [Fact]
    public void AMusicTrackRendersToTheSameSamplesTwice()
    {
        var (name, compose) = SoundForge.Music().First();
        byte[] first = SHA256.HashData(WavFile.Encode(compose()));
        byte[] second = SHA256.HashData(WavFile.Encode(compose()));
        Assert.True(first.SequenceEqual(second), $"{name} renders differently each time");
    }
}
