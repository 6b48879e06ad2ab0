namespace Orvanth.Engine;

/// <summary>How a renderer looks: a main texture with its tiling and offset, a colour, and named
/// properties that effects read (floats, colours, vectors, matrices, textures). No shader code:
/// the backend knows what the properties it honours mean.</summary>
public sealed class Material
{
    private readonly Dictionary<string, object> properties = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> tags = new(StringComparer.Ordinal);

    public Material(string shaderName = "Sprites/Default")
    {
        this.shaderName = shaderName;
        name = shaderName;
        if (Shader.Find(shaderName) is { } known) shader = known;
    }

    /// <summary>A material of a shader, taking the shader's tags.</summary>
    public Material(Shader shader)
        : this(shader.name)
    {
        this.shader = shader;
    }

    /// <summary>A copy with the same shader name, tags and properties.</summary>
    public Material(Material source)
    {
        shaderName = source.shaderName;
        name = source.name;
        shaderValue = source.shaderValue;
        CopyPropertiesFromMaterial(source);
        foreach (var (k, v) in source.tags) tags[k] = v;
    }

    public string name { get; set; }

    public string shaderName { get; set; }

    private Shader? shaderValue;

    /// <summary>The shader; setting it takes its name and its tags.</summary>
    public Shader? shader
    {
        get => shaderValue;
        set
        {
            shaderValue = value;
            if (value == null) return;
            shaderName = value.name;
            foreach (var (k, v) in value.Tags) tags[k] = v;
        }
    }

    public Texture? mainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public Vector2 mainTextureScale
    {
        get => GetTextureScale("_MainTex");
        set => SetTextureScale("_MainTex", value);
    }

    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset("_MainTex");
        set => SetTextureOffset("_MainTex", value);
    }

    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public bool HasProperty(string property) => properties.ContainsKey(property);

    public void SetFloat(string property, float value) => properties[property] = value;

    public float GetFloat(string property) => properties.TryGetValue(property, out var v) && v is float f ? f : 0f;

    public void SetInt(string property, int value) => SetFloat(property, value);

    public int GetInt(string property) => (int)GetFloat(property);

    public void SetColor(string property, Color value) => properties[property] = value;

    public Color GetColor(string property) => properties.TryGetValue(property, out var v) && v is Color c ? c : Color.white;

    public void SetVector(string property, Vector4 value) => properties[property] = value;

    public Vector4 GetVector(string property) => properties.TryGetValue(property, out var v) && v is Vector4 x ? x : Vector4.Zero;

    public void SetMatrix(string property, Matrix4x4 value) => properties[property] = value;

    public Matrix4x4 GetMatrix(string property) =>
        properties.TryGetValue(property, out var v) && v is Matrix4x4 m ? m : Matrix4x4.Identity;

    public void SetTexture(string property, Texture? value)
    {
        if (value == null) properties.Remove(property);
        else properties[property] = value;
    }

    public Texture? GetTexture(string property) => properties.TryGetValue(property, out var v) ? v as Texture : null;

    /// <summary>Tiling and offset of a texture property, kept as "NAME_ST" (x, y tiling; z, w offset).</summary>
    public void SetTextureScale(string property, Vector2 scale)
    {
        Vector4 st = GetST(property);
        SetVector(property + "_ST", new Vector4(scale, st.Z, st.W));
    }

    public Vector2 GetTextureScale(string property)
    {
        Vector4 st = GetST(property);
        return new Vector2(st.X, st.Y);
    }

    public void SetTextureOffset(string property, Vector2 offset)
    {
        Vector4 st = GetST(property);
        SetVector(property + "_ST", new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public Vector2 GetTextureOffset(string property)
    {
        Vector4 st = GetST(property);
        return new Vector2(st.Z, st.W);
    }

    /// <summary>A tag of the material's shader; the default when it has none.</summary>
    public string GetTag(string tag, bool searchFallbacks, string defaultValue = "") =>
        tags.TryGetValue(tag, out var v) ? v : defaultValue;

    public void SetTag(string tag, string value) => tags[tag] = value;

    public void CopyPropertiesFromMaterial(Material source)
    {
        properties.Clear();
        foreach (var (k, v) in source.properties) properties[k] = v;
    }

    private Vector4 GetST(string property) =>
        properties.TryGetValue(property + "_ST", out var v) && v is Vector4 st ? st : new Vector4(1, 1, 0, 0);

    public override string ToString() => $"Material {name}";
}
