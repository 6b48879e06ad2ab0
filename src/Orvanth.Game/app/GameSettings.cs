using System.Text.Json;

namespace Orvanth.Game;

/// <summary>
/// Build settings: one JSON object in assets/settings.json, over built-in defaults, optionally
/// overridden by a settings.json in the data folder. Some values are secrets: never log them.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    public const string SavePassPhrase = "savePassPhrase";
    public const string SaveSalt = "saveSalt";
    public const string AppServerUrl = "appServerUrl";
    public const string SocialPageUrl = "socialPageUrl";
    public const string AndroidStoreId = "androidStoreId";
    public const string AndroidStoreUrl = "androidStoreUrl";
    public const string IosStoreId = "iosStoreId";
    public const string CodeName = "codeName";
    public const string SKey = "s_key";

    /// <summary>The same values as the shipped file, so a missing file changes nothing.</summary>
    private static readonly Dictionary<string, string> Defaults = new()
    {
        [SavePassPhrase] = "k7m2q9x4w1r8t5",
        [SaveSalt] = "p3n6v0z8c",
        [SocialPageUrl] = "http://127.0.0.1:5170/social",
        [AndroidStoreId] = "com.pellomar.orvanth",
        [AndroidStoreUrl] = "http://127.0.0.1:5170/store/android",
        [IosStoreId] = "6400000000",
        [CodeName] = "orvanth",
        [SKey] = "orvanthdev01",
    };

    private static GameSettings? _current;

    private readonly Dictionary<string, JsonElement> _values = new();
    private readonly Dictionary<string, string> _sources = new();

    /// <summary>The settings of this run, loaded on first use.</summary>
    public static GameSettings Current
    {
        get => _current ??= Load(FindAssetsFile(), Path.Combine(SaveFolder.Current, FileName));
        set => _current = value;
    }

    /// <summary>Reads the given files in order; later files win. Missing files are skipped.</summary>
    public static GameSettings Load(params string?[] files)
    {
        var settings = new GameSettings();
        foreach (string? file in files)
        {
            if (file != null && File.Exists(file))
            {
                settings.Merge(File.ReadAllText(file), file);
            }
        }
        return settings;
    }

    /// <summary>Settings from JSON text over the built-in defaults (for tests and tools).</summary>
    public static GameSettings FromJson(string json)
    {
        var settings = new GameSettings();
        settings.Merge(json, "text");
        return settings;
    }

    public string GetString(string key)
    {
        if (_values.TryGetValue(key, out var value))
        {
            return value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
        }
        if (Defaults.TryGetValue(key, out var fallback))
        {
            return fallback;
        }
        throw new KeyNotFoundException($"no setting '{key}'");
    }

    /// <summary>The built-in default of a key, whatever the files say.</summary>
    public static string Default(string key)
    {
        return Defaults.TryGetValue(key, out var value) ? value : throw new KeyNotFoundException($"no setting '{key}'");
    }

    public string GetString(string key, string fallback)
    {
        return Has(key) ? GetString(key) : fallback;
    }

    public int GetInt(string key, int fallback)
    {
        return _values.TryGetValue(key, out var value) && value.TryGetInt32(out int number) ? number : fallback;
    }

    public bool GetBool(string key, bool fallback)
    {
        if (_values.TryGetValue(key, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }
        return fallback;
    }

    public bool Has(string key) => _values.ContainsKey(key) || Defaults.ContainsKey(key);

    /// <summary>Where a key's value comes from: the file that set it last, or the built-in default.</summary>
    public string SourceOf(string key) => _sources.TryGetValue(key, out var file) ? file : "the built-in defaults";

    /// <summary>Loads this run's settings afresh from the files; the reason, naming the file, when one
    /// cannot be read.</summary>
    public static string? LoadProblem()
    {
        _current = null;
        try
        {
            _ = Current;
            return null;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }

    /// <summary>The shipped settings file, in the assets folder the pictures and sounds come from.</summary>
    public static string? FindAssetsFile()
    {
        return AssetPaths.Available ? AssetPaths.Resolve(FileName) : null;
    }

    public static void ResetForTests()
    {
        _current = null;
    }

    private void Merge(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            // The place only: the text around it may hold a secret.
            throw new InvalidDataException(
                $"settings file {source} is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})");
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"settings in {source} must be one JSON object");
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                _values[property.Name] = property.Value.Clone();
                _sources[property.Name] = source;
            }
        }
    }
}
