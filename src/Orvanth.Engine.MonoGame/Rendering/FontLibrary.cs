using System.Text.Json;
using FontStashSharp;

namespace Orvanth.Engine.MonoGame;

/// <summary>The font families of assets/fonts/fonts.json, each a FontStashSharp font system whose faces
/// are tried in order (later faces fill glyphs the first lacks).</summary>
public sealed class FontLibrary : IDisposable
{
    private readonly Dictionary<string, FontSystem> families = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly string? defaultFamily;

    public FontLibrary(string fontsFolder)
    {
        string index = Path.Combine(fontsFolder, "fonts.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(index));
        // Families share faces: each file is read once and its bytes shared.
        var faces = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        int? defaultCharacter = null;
        if (doc.RootElement.TryGetProperty("defaultCharacter", out var dc) && dc.GetString() is { Length: > 0 } s)
            defaultCharacter = char.ConvertToUtf32(s, 0);
        foreach (var family in doc.RootElement.GetProperty("families").EnumerateObject())
        {
            var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true }) { DefaultCharacter = defaultCharacter };
            foreach (var face in family.Value.GetProperty("faces").EnumerateArray())
            {
                string file = face.GetString() ?? "";
                if (file.Contains('/') || file.Contains('\\') || file.Contains(".."))
                    throw new InvalidDataException($"{index}: face '{file}' must be a plain file name");
                if (!faces.TryGetValue(file, out byte[]? bytes))
                {
                    bytes = File.ReadAllBytes(Path.Combine(fontsFolder, file));
                    faces[file] = bytes;
                }
                system.AddFont(bytes);
            }
            families[family.Name] = system;
            defaultFamily ??= family.Name;
        }
        if (defaultFamily == null) throw new InvalidDataException($"{index} names no font family");
    }

    /// <summary>The library of the game's assets folder.</summary>
    public static FontLibrary FromAssets() => new(Path.Combine(AssetPaths.Assets, "fonts"));

    /// <summary>The family's font at a pixel size; an unknown family falls back to the first one.</summary>
    public SpriteFontBase Get(string family, float size)
    {
        if (!families.TryGetValue(family, out var system))
        {
            if (warned.Add(family)) Debug.LogWarning($"Font family '{family}' is not in fonts.json; using {defaultFamily}.");
            system = families[defaultFamily!];
        }
        return system.GetFont(Math.Clamp(size, 1f, 512f));
    }

    /// <summary>Width and height in pixels of a text block (lines split at '\n').</summary>
    public System.Numerics.Vector2 Measure(string text, string family, float size, float lineSpacing = 1f)
    {
        var font = Get(family, size);
        string[] lines = text.Split('\n');
        float width = 0;
        foreach (string line in lines) width = Math.Max(width, font.MeasureString(line).X);
        return new System.Numerics.Vector2(width, lines.Length * font.LineHeight * lineSpacing);
    }

    public void Dispose()
    {
        foreach (var system in families.Values) system.Dispose();
        families.Clear();
    }
}
