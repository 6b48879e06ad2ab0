/*
 * Reads fonts.json from the checkout and checks two font assets: their languages, their fallback
 * faces, and the header and licence of each face file. FindRoot finds the checkout by climbing
 * from the test binaries, so the tests have to run from inside it.
 */
using System.Text.Json;

namespace Orvanth.Game.Tests.app;

/// <summary>The shipped font map must name both font assets and only faces the text renderer can open.</summary>
public class FontManifestTests
{
    private static readonly string FontsDir = Path.Combine(FindRoot(), "assets", "fonts");

    [Theory]
    [InlineData("YasashisaGothicBold07", "JP,EN,ES,ID,FR")]
    [InlineData("NotoSansCJKjpBold", "KO,ZH,ZHTW")]
    public void EachFontAssetMapsToAChainOfPlainFaceFiles(string asset, string languages)
    {
        using var manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(FontsDir, "fonts.json")));
        var family = manifest.RootElement.GetProperty("families").GetProperty(asset);
        // Joined in manifest order, so reordering the languages fails the test just as a missing
        // one does.
        Assert.Equal(languages, string.Join(",", family.GetProperty("languages").EnumerateArray().Select(e => e.GetString())));

        var faces = family.GetProperty("faces").EnumerateArray().Select(e => e.GetString()!).ToList();
        Assert.True(faces.Count >= 2, "a family needs fallback faces for names in other scripts");
        foreach (var face in faces)
        {
            string path = Path.Combine(FontsDir, face);
            Assert.True(File.Exists(path), $"{face} is missing");
            using var stream = File.OpenRead(path);
            var tag = new byte[4];
            // Throws on a file shorter than four bytes, so a truncated face fails here instead of
            // being compared with leftover zeros.
            stream.ReadExactly(tag);
            // TrueType 1.0 or CFF ('OTTO'); collections ('ttcf') and web fonts ('wOFF') cannot be opened.
            bool plain = tag.SequenceEqual(new byte[] { 0, 1, 0, 0 }) || tag.SequenceEqual("OTTO"u8.ToArray());
            Assert.True(plain, $"{face} is not a single TrueType/OpenType face");

            // GetProperty throws when the name is absent, so a face listed in a family also needs
            // its own entry under files.
            string licence = manifest.RootElement.GetProperty("files").GetProperty(face).GetProperty("licence").GetString()!;
            Assert.True(File.Exists(Path.Combine(FontsDir, licence)), $"licence {licence} of {face} is missing");
        }
        Assert.False(string.IsNullOrEmpty(manifest.RootElement.GetProperty("defaultCharacter").GetString()));
    }

    /// <summary>
    /// Climbs until a folder holds Orvanth.sln; past the drive root dir becomes null and the method
    /// throws. It runs from a static field initialiser, so that failure shows up wrapped in a
    /// TypeInitializationException.
    /// </summary>
    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orvanth.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}
