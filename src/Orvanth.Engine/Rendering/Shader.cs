namespace Orvanth.Engine;

/// <summary>A named look the renderer knows, with the tags materials read from it. There is no shader
/// code: the draw-list builders recognise the names and tags and draw with the backend's fixed effects.</summary>
public sealed class Shader
{
    /// <summary>The shader of sprites masked by a cut-off mask texture (UI graphics and sprites alike).</summary>
    public const string AlphaMaskedSprites = "Alpha Masked/Sprites Alpha Masked - World Coords";

    /// <summary>The tag that marks materials drawn through a cut-off mask texture.</summary>
    public const string AlphaMaskedTag = "VeskMasked";

    private static readonly Dictionary<string, Shader> builtIn = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> tags = new(StringComparer.Ordinal);

    static Shader()
    {
        Add(new Shader("Sprites/Default"));
        Add(new Shader("UI/Default"));
        Add(new Shader(AlphaMaskedSprites).WithTag(AlphaMaskedTag, "true"));
    }

    public Shader(string name)
    {
        this.name = name;
    }

    public string name { get; }

    /// <summary>The built-in shader of that name, or null.</summary>
    public static Shader? Find(string name) => builtIn.GetValueOrDefault(name);

    public string GetTag(string tag, string defaultValue = "") => tags.GetValueOrDefault(tag, defaultValue);

    public IReadOnlyDictionary<string, string> Tags => tags;

    public Shader WithTag(string tag, string value)
    {
        tags[tag] = value;
        return this;
    }

    private static void Add(Shader shader) => builtIn[shader.name] = shader;

    public override string ToString() => $"Shader {name}";
}
