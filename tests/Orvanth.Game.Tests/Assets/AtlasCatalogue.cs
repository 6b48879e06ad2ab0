/*
 * Loads the atlas JSON files into three lookups shared by all atlases, and gathers content faults
 * as text in Problems instead of stopping at the first. Load finds the repository root, then
 * passes the files one by one to Read, which checks the texture and sprite rectangles before it
 * resolves the clips and sets that refer to them. Malformed JSON or a missing property still
 * throws.
 */
using System.Text.Json;

namespace Orvanth.Game.Tests.Assets;

/// <summary>Reads every atlas JSON in assets/sprites and records what a loader would trip over.</summary>
sealed class AtlasCatalogue
{
    /// <summary>
    /// Sprite name to the file name of the atlas that holds it. Keys compare by exact case, as in
    /// the other two lookups.
    /// </summary>
    public Dictionary<string, string> Sprites { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, List<string>> Clips { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, List<string>> Sets { get; } = new(StringComparer.Ordinal);
    public List<string> Problems { get; } = [];

    public static AtlasCatalogue Load()
    {
        var catalogue = new AtlasCatalogue();
        string folder = Path.Combine(FindRoot(), "assets", "sprites");
        // Sorted so that the atlas counted as the first owner of a duplicate name does not depend
        // on the file system's order.
        var files = Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal).ToList();
        if (files.Count == 0) catalogue.Problems.Add($"no atlas JSON in {folder}");
        foreach (var file in files) catalogue.Read(file);
        return catalogue;
    }

    void Read(string file)
    {
        string atlas = Path.GetFileName(file);
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var root = doc.RootElement;
        int width = root.GetProperty("width").GetInt32();
        int height = root.GetProperty("height").GetInt32();
        string texture = root.GetProperty("texture").GetString() ?? "";
        string png = Path.Combine(Path.GetDirectoryName(file)!, texture);
        if (!File.Exists(png)) Problems.Add($"{atlas}: texture '{texture}' missing");
        else if (PngSize(png) != (width, height)) Problems.Add($"{atlas}: the PNG is {PngSize(png)}, the JSON says {width}x{height}");
        if (width > 2048 || height > 2048) Problems.Add($"{atlas}: {width}x{height} is larger than 2048x2048");
        // Names of this atlas alone. Sprites spans all atlases read so far, so it could not tell
        // that a clip borrows a frame from another one.
        var own = new HashSet<string>(StringComparer.Ordinal);
        var placed = new List<(string Name, int X, int Y, int W, int H)>();
        foreach (var s in root.GetProperty("sprites").EnumerateArray())
        {
            string name = s.GetProperty("name").GetString()!;
            int x = s.GetProperty("x").GetInt32(), y = s.GetProperty("y").GetInt32();
            int w = s.GetProperty("w").GetInt32(), h = s.GetProperty("h").GetInt32();
            // Touching the edge is allowed: x 2000 with w 48 fits a width of 2048, while w 49 is
            // reported.
            if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > width || y + h > height) Problems.Add($"{atlas}: '{name}' lies outside the texture");
            if (s.GetProperty("border").GetArrayLength() != 4) Problems.Add($"{atlas}: '{name}' border needs four values");
            // The first atlas keeps the name. The sprite still joins own below, so a duplicate
            // does not also set off "not in this atlas" messages.
            if (!Sprites.TryAdd(name, atlas)) Problems.Add($"{atlas}: '{name}' is also in {Sprites[name]}");
            own.Add(name);
            placed.Add((name, x, y, w, h));
        }
        CheckOverlaps(placed, atlas);
        // Has to follow the sprite loop, because own must be complete before frame names are
        // checked against it.
        ReadLists(root, "clips", "frames", Clips, own, atlas);
        ReadLists(root, "sets", "sprites", Sets, own, atlas);
    }

    /// <summary>Two sprites sharing pixels would show parts of each other.</summary>
    void CheckOverlaps(List<(string Name, int X, int Y, int W, int H)> placed, string atlas)
    {
        var sorted = placed.OrderBy(p => p.X).ToList();
        for (int i = 0; i < sorted.Count; i++)
        {
            var a = sorted[i];
            // With the list sorted by X, the first sprite starting at or past a's right edge ends
            // the search, as later ones start no further left. For a at X 0 with W 10, a sprite at
            // X 10 only touches it.
            for (int j = i + 1; j < sorted.Count && sorted[j].X < a.X + a.W; j++)
            {
                var b = sorted[j];
                if (b.Y < a.Y + a.H && a.Y < b.Y + b.H) Problems.Add($"{atlas}: '{a.Name}' and '{b.Name}' overlap");
            }
        }
    }

    void ReadLists(JsonElement root, string key, string itemsKey, Dictionary<string, List<string>> into, HashSet<string> own, string atlas)
    {
        foreach (var c in root.GetProperty(key).EnumerateArray())
        {
            string name = c.GetProperty("name").GetString()!;
            var items = c.GetProperty(itemsKey).EnumerateArray().Select(f => f.GetString()!).ToList();
            if (items.Count == 0) Problems.Add($"{atlas}: {key} '{name}' is empty");
            foreach (var f in items.Where(f => !own.Contains(f))) Problems.Add($"{atlas}: {key} '{name}' names '{f}', not in this atlas");
            // On a repeated name the first list stays and the later one is dropped, though its
            // items were checked above.
            if (!into.TryAdd(name, items)) Problems.Add($"{atlas}: {key} '{name}' defined twice");
        }
    }

    /// <summary>Width and height from the PNG's header chunk.</summary>
    static (int, int) PngSize(string path)
    {
        // The 8-byte signature, the chunk length and the chunk type (4 bytes each) put the width
        // at offset 16 and the height at 20, both big-endian: 00 00 08 00 reads as 2048. A file
        // shorter than 24 bytes throws.
        var head = new byte[24];
        using (var f = File.OpenRead(path)) f.ReadExactly(head);
        int Read(int at) => head[at] << 24 | head[at + 1] << 16 | head[at + 2] << 8 | head[at + 3];
        return (Read(16), Read(20));
    }

    static string FindRoot()
    {
        // Climbs from the test output folder until a folder holds the solution file, so the result
        // does not depend on the working directory.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orvanth.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Orvanth.sln not found above the test folder");
    }
}
