/*
 * Run first writes each face and its licence file, then loads the faces back from the output
 * directory and checks them against the localization sheet. Only if every character can be drawn
 * does it go on to write fonts.json and the sample picture. The two tables at the top drive all of
 * this and are tied together by face file name. Files other than the picture go through
 * WriteIfChanged, so a repeated run with the same input leaves them untouched.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Orvanth.Game;

namespace AssetForge;

/// <summary>
/// Builds assets/fonts/ from Debian's font packages: copies the faces (taking the JP face out of the
/// Noto CJK collection), their licences, the family map fonts.json and a sample picture.
/// Needs: apt-get install fonts-mplus fonts-noto-cjk fonts-dejavu-core
/// </summary>
public static class FontForge
{
    private const string DefaultCharacter = "□";

    /// <summary>
    /// FileName is the key that Families and the manifest use, so it must be unique. The optional
    /// last value names the family to pick out of a collection; without it the source file is
    /// copied as it is.
    /// </summary>
    private static readonly FontFacePlan[] Faces =
    [
        new("Mplus1-Bold.otf", "/usr/share/fonts/opentype/mplus/Mplus1-Bold.otf", "fonts-mplus", "LICENSE-Mplus1.txt"),
        new("NotoSansCJKjp-Bold.otf", "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc", "fonts-noto-cjk", "LICENSE-NotoSansCJK.txt", "Noto Sans CJK JP"),
        new("DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "fonts-dejavu-core", "LICENSE-DejaVuSans.txt"),
    ];

    /// <summary>
    /// The order of the face files is the fallback order: a character is drawn with the first face
    /// that has it. A file name that is not in Faces fails the lookup in Run.
    /// </summary>
    private static readonly FontFamilyPlan[] Families =
    [
        new("YasashisaGothicBold07", "YasashisaGothicBold07", ["JP", "EN", "ES", "ID", "FR"],
            ["Mplus1-Bold.otf", "NotoSansCJKjp-Bold.otf", "DejaVuSans-Bold.ttf"]),
        new("NotoSansCJKjpBold", "Noto Sans CJK JP", ["KO", "ZH", "ZHTW"],
            ["NotoSansCJKjp-Bold.otf", "DejaVuSans-Bold.ttf"]),
    ];

    public static void Run(string root)
    {
        string dir = Path.Combine(root, "assets", "fonts");
        Directory.CreateDirectory(dir);
        foreach (var face in Faces)
        {
            // Checked face by face, so files of earlier faces may already be written when a later
            // package turns out to be missing.
            if (!File.Exists(face.SourcePath))
                throw new FileNotFoundException($"fonts: {face.SourcePath} is missing; install it with: apt-get install {face.DebianPackage}");
            byte[] bytes = FaceBytes(face);
            WriteIfChanged(Path.Combine(dir, face.FileName), bytes);
            WriteLicence(Path.Combine(dir, face.LicenceFile), face, new SfntFont(bytes).Name(0) ?? "");
        }

        // Reading the written files back means the check covers the bytes that ship. Families
        // share these objects, so a face used by both has its character map decoded once.
        var loaded = Faces.ToDictionary(f => f.FileName, f => SfntFont.Load(Path.Combine(dir, f.FileName)));
        var sheet = LocalizationSheet.Load(Path.Combine(root, "assets", "localization.tsv"));
        var chains = new List<(FontFamilyPlan, IReadOnlyList<SfntFont>)>();
        var missing = new List<string>();
        foreach (var family in Families)
        {
            var chain = family.FaceFiles.Select(file => loaded[file]).ToList();
            chains.Add((family, chain));
            // Collects the gaps of all families before failing, so one run reports them all.
            // ConvertToUtf32 joins a surrogate pair into one code point, and X4 pads to at least
            // four digits, as in U+25A1.
            foreach (var c in FontCoverage.Check(family, chain, sheet))
                missing.Add($"{family.AssetName}: {c} (U+{char.ConvertToUtf32(c, 0):X4})");
        }
        if (missing.Count > 0)
            throw new InvalidDataException("fonts: characters no face can draw:\n" + string.Join("\n", missing));

        WriteIfChanged(Path.Combine(dir, "fonts.json"), System.Text.Encoding.UTF8.GetBytes(Manifest(loaded)));
        FontSample.Render(Path.Combine(root, "assets", "fonts", "font-sample.png"), chains, dir, sheet);
        Console.WriteLine($"fonts: wrote {dir}");
    }

    private static byte[] FaceBytes(FontFacePlan face)
    {
        byte[] source = File.ReadAllBytes(face.SourcePath);
        if (face.CollectionFamily == null) return source;
        // Compares with the family name in the font itself, so the order of faces in the
        // collection does not matter.
        var picked = FontCollection.Faces(source).FirstOrDefault(f => f.FamilyName == face.CollectionFamily)
            ?? throw new InvalidDataException($"fonts: {face.SourcePath} has no face '{face.CollectionFamily}'");
        return FontCollection.ExtractFace(picked);
    }

    private static void WriteLicence(string path, FontFacePlan face, string noticeInFont)
    {
        string copyrightFile = $"/usr/share/doc/{face.DebianPackage}/copyright";
        var (copyright, name, text) = DebianCopyright.ForAllFiles(copyrightFile);
        string notice = $"{face.FileName}\nTaken from the Debian package {face.DebianPackage}" +
            (face.CollectionFamily != null ? $" (the face \"{face.CollectionFamily}\" of {Path.GetFileName(face.SourcePath)}, copied unchanged into its own file)" : "") +
            $".\n\nCopyright notice in the font: {noticeInFont}\nCopyright (package): {copyright}\nLicence: {name}\n\n{text.TrimEnd()}\n";
        WriteIfChanged(path, System.Text.Encoding.UTF8.GetBytes(notice));
    }

    private static string Manifest(Dictionary<string, SfntFont> loaded)
    {
        // The property names become the JSON keys, so renaming one changes the file format.
        var manifest = new
        {
            defaultCharacter = DefaultCharacter,
            families = Families.ToDictionary(f => f.AssetName, f => new
            {
                familyName = f.FamilyName,
                languages = f.Languages,
                faces = f.FaceFiles,
            }),
            files = Faces.ToDictionary(f => f.FileName, f => new
            {
                family = loaded[f.FileName].FamilyName,
                style = loaded[f.FileName].SubfamilyName,
                licence = f.LicenceFile,
            }),
        };
        var options = new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        // Line ends are made the same on every platform, so the byte comparison in WriteIfChanged
        // does not see a false change.
        return JsonSerializer.Serialize(manifest, options).Replace("\r\n", "\n") + "\n";
    }

    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        File.WriteAllBytes(path, bytes);
    }
}
