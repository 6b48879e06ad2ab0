/*
 * Reads atlas JSON into name-keyed dictionaries of sprites, clips, sets and textures shared by the
 * whole process. Lookups first call EnsureLoaded, which reads the default folder once, then query
 * a dictionary under the same lock that loading holds. LoadFolder replaces the contents with
 * another folder's, while AddAtlas and Add put entries beside whatever is there without starting
 * the default load. Each JSON text goes through ParseAtlas, which registers the texture, then the
 * sprites, then the clips and sets that refer to sprites by name.
 */
using System.Text.Json;

namespace Orvanth.Engine;

/// <summary>Every sprite, clip and sprite set of the atlases in <c>assets/sprites</c>, by name.
/// The atlases load on first use (their JSON only; texture pixels load when drawn).</summary>
public static class SpriteLibrary
{
    /// <summary>
    /// Guards the dictionaries and every write of loaded. The private methods below take no lock
    /// themselves, so their callers must hold it.
    /// </summary>
    private static readonly object sync = new();
    private static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SpriteClip> clips = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Sprite[]> sets = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
    private static bool loaded;

    /// <summary>The sprite with this name; throws when there is none.</summary>
    public static Sprite Get(string name) =>
        Find(name) ?? throw new KeyNotFoundException($"No sprite named '{name}' in the atlases.");

    /// <summary>The sprite with this name, or null.</summary>
    public static Sprite? Find(string name)
    {
        EnsureLoaded();
        lock (sync) return sprites.GetValueOrDefault(name);
    }

    public static bool TryGet(string name, out Sprite sprite)
    {
        // On false the out value is null although its type says otherwise; the ! only silences the
        // compiler.
        sprite = Find(name)!;
        return sprite != null;
    }

    /// <summary>The clip with this name (e.g. "P1_Ken/1_Run"); throws when there is none.</summary>
    public static SpriteClip GetClip(string name) =>
        FindClip(name) ?? throw new KeyNotFoundException($"No animation clip named '{name}' in the atlases.");

    public static SpriteClip? FindClip(string name)
    {
        EnsureLoaded();
        lock (sync) return clips.GetValueOrDefault(name);
    }

    /// <summary>An ordered sprite set (e.g. "popEffectSpAry"); throws when there is none.</summary>
    public static Sprite[] GetSet(string name)
    {
        EnsureLoaded();
        lock (sync)
        {
            // Hands out a copy, so a caller that reorders or overwrites its array leaves the
            // stored set intact.
            if (sets.TryGetValue(name, out var set)) return (Sprite[])set.Clone();
        }
        throw new KeyNotFoundException($"No sprite set named '{name}' in the atlases.");
    }

    /// <summary>An atlas texture by its file name without extension (e.g. "units").</summary>
    public static Texture? FindTexture(string name)
    {
        EnsureLoaded();
        lock (sync) return textures.GetValueOrDefault(name);
    }

    /// <summary>Every atlas texture, in the order of their names.</summary>
    public static IReadOnlyList<Texture> Textures
    {
        get
        {
            EnsureLoaded();
            // ToArray runs the lazy sort while the lock is held, so the caller gets a snapshot
            // that later loads don't change.
            lock (sync) return textures.Values.OrderBy(t => t.name, StringComparer.Ordinal).ToArray();
        }
    }

    public static IReadOnlyCollection<string> SpriteNames
    {
        get
        {
            EnsureLoaded();
            lock (sync) return sprites.Keys.ToArray();
        }
    }

    public static IReadOnlyCollection<string> ClipNames
    {
        get
        {
            EnsureLoaded();
            lock (sync) return clips.Keys.ToArray();
        }
    }

    /// <summary>Loads the atlases of <c>assets/sprites</c> under <see cref="AssetPaths.Root"/> if not done yet.</summary>
    public static void EnsureLoaded()
    {
        // The first check skips the lock once loading is done; the second, inside it, stops a
        // thread that waited from loading the folder again. The flag is set last, so a load that
        // throws leaves it false and the next lookup tries again.
        if (loaded) return;
        lock (sync)
        {
            if (loaded) return;
            LoadFolderLocked(Path.Combine(AssetPaths.Assets, "sprites"));
            loaded = true;
        }
    }

    /// <summary>Forgets everything and loads the atlases of another folder (tests, tools).</summary>
    public static void LoadFolder(string folder)
    {
        lock (sync)
        {
            // Clear also resets loaded, so if the new folder fails to load, the library doesn't
            // count as loaded.
            Clear();
            LoadFolderLocked(folder);
            loaded = true;
        }
    }

    /// <summary>Adds one atlas from its JSON text; texture paths are relative to <paramref name="folder"/>.</summary>
    public static void AddAtlas(string json, string folder, string source = "atlas")
    {
        lock (sync) ParseAtlas(json, folder, source);
    }

    /// <summary>Adds a sprite made in code (names must stay unique).</summary>
    public static void Add(Sprite sprite)
    {
        // Shares one namespace with atlas sprites: a name added here before an atlas that also
        // uses it makes that atlas fail to load.
        lock (sync)
        {
            if (!sprites.TryAdd(sprite.name, sprite)) throw new InvalidDataException($"Sprite '{sprite.name}' exists already.");
        }
    }

    private static void Clear()
    {
        sprites.Clear();
        clips.Clear();
        sets.Clear();
        textures.Clear();
        loaded = false;
    }

    private static void LoadFolderLocked(string folder)
    {
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"Sprite folder {folder} is missing.");
        // The ordinal order fixes which atlas comes first on every machine. It matters because
        // clips and sets can use sprites of earlier files: b.json may name a sprite from a.json,
        // but not the reverse.
        foreach (string file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            ParseAtlas(File.ReadAllText(file), folder, file);
        }
    }

    private static void ParseAtlas(string json, string folder, string source)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        string textureFile = root.GetProperty("texture").GetString()
            ?? throw new InvalidDataException($"{source}: no texture name");
        // Keeps the texture directly inside the atlas folder, since the name is joined to that
        // folder's path below.
        if (textureFile.Contains('/') || textureFile.Contains('\\') || textureFile.Contains(".."))
            throw new InvalidDataException($"{source}: texture name '{textureFile}' must be a plain file name");
        // Only records the path and size; the image is opened when its pixels are first requested,
        // and decoding then throws if its size differs from the one given here. The key drops the
        // extension, so "units.png" is found as "units".
        var texture = new Texture(Path.GetFileNameWithoutExtension(textureFile),
            root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(),
            Path.Combine(folder, textureFile));
        float ppu = root.GetProperty("pixelsPerUnit").GetSingle();
        textures[texture.name] = texture;

        foreach (var s in root.GetProperty("sprites").EnumerateArray())
        {
            var sprite = ReadSprite(s, texture, ppu);
            // A repeated sprite name is an error across all loaded atlases, whereas a repeated
            // texture, clip or set name replaces the earlier entry.
            if (!sprites.TryAdd(sprite.name, sprite))
                throw new InvalidDataException($"{source}: sprite name '{sprite.name}' is used twice");
        }
        // Clips and sets are optional, and must follow the sprites because Lookup finds only names
        // already registered.
        if (root.TryGetProperty("clips", out var clipArray))
        {
            foreach (var c in clipArray.EnumerateArray()) ReadClip(c, source);
        }
        if (root.TryGetProperty("sets", out var setArray))
        {
            foreach (var s in setArray.EnumerateArray())
            {
                string name = s.GetProperty("name").GetString()!;
                sets[name] = s.GetProperty("sprites").EnumerateArray().Select(e => Lookup(e.GetString()!, source, name)).ToArray();
            }
        }
    }

    private static Sprite ReadSprite(JsonElement s, Texture texture, float ppu)
    {
        string name = s.GetProperty("name").GetString()!;
        var rect = new Rect(s.GetProperty("x").GetSingle(), s.GetProperty("y").GetSingle(),
            s.GetProperty("w").GetSingle(), s.GetProperty("h").GetSingle());
        var pivot = new Vector2(s.GetProperty("pivotX").GetSingle(), s.GetProperty("pivotY").GetSingle());
        // A border that is absent or doesn't have four entries stays zero, which means no slicing.
        // The order is left, bottom, right, top, in pixels.
        Vector4 border = default;
        if (s.TryGetProperty("border", out var b) && b.GetArrayLength() == 4)
            border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
        return new Sprite(name, texture, rect, pivot, ppu, border);
    }

    private static void ReadClip(JsonElement c, string source)
    {
        string name = c.GetProperty("name").GetString()!;
        // ToArray resolves the frames now, so an unknown name fails during loading and nothing
        // reads the JSON after its document is disposed. The SpriteClip constructor then rejects
        // an empty frame list or a rate of zero or less.
        var frames = c.GetProperty("frames").EnumerateArray().Select(f => Lookup(f.GetString()!, source, name)).ToArray();
        clips[name] = new SpriteClip(name, c.GetProperty("fps").GetSingle(), c.GetProperty("loop").GetBoolean(), frames);
    }

    /// <summary>
    /// The owner is the clip or set being read; it serves only to make the error message traceable.
    /// </summary>
    private static Sprite Lookup(string sprite, string source, string owner) =>
        sprites.GetValueOrDefault(sprite)
        ?? throw new InvalidDataException($"{source}: '{owner}' names sprite '{sprite}', which is not in the atlas");
}
