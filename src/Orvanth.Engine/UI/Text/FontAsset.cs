using System.Text.Json;

namespace Orvanth.Engine;

/// <summary>A font family as labels use it: faces tried in order for each character (fallbacks fill the
/// glyphs the first lacks; a character no face has shows the default character), face metrics that can
/// be changed at run time (every label using the asset lays out again) and a default material.
/// The game's assets are the families of assets/fonts/fonts.json, loaded once on first use.</summary>
public sealed class FontAsset
{
    private static readonly Dictionary<string, FontAsset> loaded = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, FontFace> facesByFile = new(StringComparer.Ordinal);
    private static bool indexRead;
    private static int defaultCharacterOfIndex = '□';

    private readonly FontFace[] faces;
    private readonly Dictionary<int, GlyphRef> glyphs = new();
    private readonly FaceInfo initialFaceInfo;
    private FaceInfo face;

    static FontAsset() => EngineRuntime.RegisterReset(RestoreAllMetrics);

    public FontAsset(string name, string familyName, IReadOnlyList<FontFace> faces, int defaultCharacter = '□')
    {
        if (faces.Count == 0) throw new ArgumentException("a font asset needs at least one face", nameof(faces));
        this.name = name;
        this.faces = faces.ToArray();
        this.defaultCharacter = defaultCharacter;
        FontFace primary = this.faces[0];
        const float PointSize = 100f;
        float k = PointSize / primary.unitsPerEm;
        face = new FaceInfo
        {
            familyName = familyName,
            pointSize = PointSize,
            lineHeight = (primary.ascent - primary.descent + primary.lineGap) * k,
            ascentLine = primary.ascent * k,
            baseline = 0f,
            descentLine = primary.descent * k,
            underlineOffset = primary.underlinePosition * k,
            normalSpacingOffset = 0f,
        };
        initialFaceInfo = face;
        material = new Material("UI/Text") { name = name + " Material" };
    }

    /// <summary>The asset's name ("YasashisaGothicBold07", "NotoSansCJKjpBold").</summary>
    public string name { get; }

    public IReadOnlyList<FontFace> fallbackChain => faces;

    /// <summary>Shown for a character that no face has.</summary>
    public int defaultCharacter { get; set; }

    /// <summary>The material labels get until they are given another.</summary>
    public Material material { get; set; }

    /// <summary>Goes up with every change of the face metrics; labels compare it to know when to lay out again.</summary>
    public int version { get; private set; }

    /// <summary>The face metrics. Assign a changed copy to change them for every label of this asset.</summary>
    public FaceInfo faceInfo
    {
        get => face;
        set
        {
            face = value;
            version++;
        }
    }

    /// <summary>Back to the metrics read from the font file.</summary>
    public void RestoreFaceInfo() => faceInfo = initialFaceInfo;

    /// <summary>The face and glyph that draw a code point: the first face that has it, else the default
    /// character, else the primary face's missing-glyph box.</summary>
    public GlyphRef FindGlyph(int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out var found)) return found;
        found = Search(codepoint) ?? (codepoint != defaultCharacter ? Search(defaultCharacter) : null) ?? new GlyphRef(faces[0], 0, true);
        if (found.face.GlyphIndex(codepoint) == 0) found = found with { missing = true };
        glyphs[codepoint] = found;
        return found;
    }

    /// <summary>True when some face of the chain has the code point.</summary>
    public bool HasCharacter(int codepoint) => Search(codepoint) != null;

    private GlyphRef? Search(int codepoint)
    {
        foreach (var f in faces)
        {
            int glyph = f.GlyphIndex(codepoint);
            if (glyph != 0) return new GlyphRef(f, glyph, false);
        }
        return null;
    }

    /// <summary>A family of the game's fonts.json by asset name; an unknown name gives the first family.</summary>
    public static FontAsset Get(string name)
    {
        lock (loaded)
        {
            ReadIndex();
            if (loaded.TryGetValue(name, out var asset)) return asset;
            if (warnedUnknown.Add(name)) Debug.LogWarning($"Font asset '{name}' is not in fonts.json; using {firstName}.");
            return loaded[firstName!];
        }
    }

    /// <summary>A family of fonts.json by asset name, or null.</summary>
    public static FontAsset? Find(string name)
    {
        lock (loaded)
        {
            ReadIndex();
            return loaded.GetValueOrDefault(name);
        }
    }

    private static readonly HashSet<string> warnedUnknown = new(StringComparer.Ordinal);
    private static string? firstName;

    private static void ReadIndex()
    {
        if (indexRead) return;
        string folder = Path.Combine(AssetPaths.Assets, "fonts");
        string index = Path.Combine(folder, "fonts.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(index));
        if (doc.RootElement.TryGetProperty("defaultCharacter", out var dc) && dc.GetString() is { Length: > 0 } s)
            defaultCharacterOfIndex = char.ConvertToUtf32(s, 0);
        foreach (var family in doc.RootElement.GetProperty("families").EnumerateObject())
        {
            var chain = new List<FontFace>();
            foreach (var faceFile in family.Value.GetProperty("faces").EnumerateArray())
                chain.Add(FaceFile(folder, faceFile.GetString() ?? ""));
            string familyName = family.Value.TryGetProperty("familyName", out var fn) ? fn.GetString() ?? family.Name : family.Name;
            loaded[family.Name] = new FontAsset(family.Name, familyName, chain, defaultCharacterOfIndex);
            firstName ??= family.Name;
        }
        if (firstName == null) throw new InvalidDataException($"{index} names no font family");
        indexRead = true;
    }

    private static FontFace FaceFile(string folder, string file)
    {
        if (file.Length == 0 || file.Contains('/') || file.Contains('\\') || file.Contains(".."))
            throw new InvalidDataException($"fonts.json: face '{file}' must be a plain file name");
        if (!facesByFile.TryGetValue(file, out var f))
        {
            f = FontFace.Load(Path.Combine(folder, file));
            facesByFile[file] = f;
        }
        return f;
    }

    private static void RestoreAllMetrics()
    {
        lock (loaded)
        {
            foreach (var asset in loaded.Values) asset.RestoreFaceInfo();
        }
    }

    public override string ToString() => $"FontAsset {name}";
}

/// <summary>Where a character's glyph comes from; <see cref="missing"/> when it is a stand-in.</summary>
public readonly record struct GlyphRef(FontFace face, int glyph, bool missing);
