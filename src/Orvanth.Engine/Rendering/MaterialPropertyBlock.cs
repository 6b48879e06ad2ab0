/*
 * Keeps named values of mixed types in one dictionary, so setting a name again replaces its value
 * even when the type differs. Getters test the stored type and return a neutral default when the
 * name is absent or holds another type. Renderer stores its own block and fills it through
 * CopyFrom, so later edits to a caller's block reach the renderer only when it is set again.
 */
namespace Orvanth.Engine;

/// <summary>Per-renderer overrides of material properties, so renderers can differ without material copies.</summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public bool isEmpty => values.Count == 0;

    public void Clear() => values.Clear();

    public void SetFloat(string name, float value) => values[name] = value;

    public float GetFloat(string name) => values.TryGetValue(name, out var v) && v is float f ? f : 0f;

    public void SetColor(string name, Color value) => values[name] = value;

    public Color GetColor(string name) => values.TryGetValue(name, out var v) && v is Color c ? c : Color.white;

    public void SetVector(string name, Vector4 value) => values[name] = value;

    public Vector4 GetVector(string name) => values.TryGetValue(name, out var v) && v is Vector4 x ? x : Vector4.Zero;

    public void SetMatrix(string name, Matrix4x4 value) => values[name] = value;

    public Matrix4x4 GetMatrix(string name) => values.TryGetValue(name, out var v) && v is Matrix4x4 m ? m : Matrix4x4.Identity;

    public void SetTexture(string name, Texture value) => values[name] = value;

    public Texture? GetTexture(string name) => values.TryGetValue(name, out var v) ? v as Texture : null;

    public bool HasProperty(string name) => values.ContainsKey(name);

    internal void CopyFrom(MaterialPropertyBlock other)
    {
        values.Clear();
        // Entries are copied but textures are shared by reference between both blocks.
        foreach (var (k, v) in other.values) values[k] = v;
    }
}
