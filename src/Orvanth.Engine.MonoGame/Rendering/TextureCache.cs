using Microsoft.Xna.Framework.Graphics;

namespace Orvanth.Engine.MonoGame;

/// <summary>GPU copies of engine textures, uploaded on first use and again when their pixels change.
/// Copies unused for a while are released.</summary>
internal sealed class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 1800;

    private readonly GraphicsDevice device;
    private readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private int frame;

    private sealed class Entry
    {
        public required Texture2D gpu;
        public int version;
        public int lastUsed;
    }

    public TextureCache(GraphicsDevice device) => this.device = device;

    public int count => entries.Count;

    public Texture2D Get(Texture texture)
    {
        if (entries.TryGetValue(texture, out var entry))
        {
            if (entry.version != texture.version)
            {
                Update(entry.gpu, texture, entry.version);
                entry.version = texture.version;
            }
            entry.lastUsed = frame;
            return entry.gpu;
        }
        var gpu = new Texture2D(device, texture.width, texture.height, false, SurfaceFormat.Color) { Name = texture.name };
        try
        {
            gpu.SetData(texture.GetPixels());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A missing or broken image draws as nothing rather than stopping the game.
            Debug.LogError($"Texture {texture.name} could not be loaded: {e.Message}");
            gpu.SetData(new byte[texture.width * texture.height * 4]);
        }
        texture.ForgetChangedRows();
        entries[texture] = new Entry { gpu = gpu, version = texture.version, lastUsed = frame };
        return gpu;
    }

    /// <summary>Copies what changed since the held version: only the rows changed in place (new glyphs on an
    /// atlas page), else the whole image.</summary>
    private static void Update(Texture2D gpu, Texture texture, int heldVersion)
    {
        byte[] pixels = texture.GetPixels();
        if (texture.ChangedRowsSince(heldVersion, out int top, out int bottom))
        {
            int rowBytes = texture.width * 4;
            if (bottom > top)
            {
                gpu.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, top, texture.width, bottom - top), pixels, top * rowBytes, (bottom - top) * rowBytes);
            }
        }
        else
        {
            gpu.SetData(pixels);
        }
        texture.ForgetChangedRows();
    }

    /// <summary>Called once a frame: counts frames and now and then drops unused copies.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 600 != 0) return;
        foreach (var (texture, entry) in entries.ToArray())
        {
            if (frame - entry.lastUsed < EvictAfterFrames) continue;
            entry.gpu.Dispose();
            entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) entry.gpu.Dispose();
        entries.Clear();
    }
}
