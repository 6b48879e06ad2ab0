namespace Orvanth.Engine;

/// <summary>Decodes the atlas images on a pool thread, so the first frames that draw them need not wait
/// for the PNG decoder. For a host that draws: a headless run never needs the pixels.</summary>
public static class AtlasPrefetch
{
    private static readonly System.Collections.Concurrent.ConcurrentQueue<Texture> decoded = new();

    /// <summary>Reads the atlases and decodes their images: the named ones first (the start's own),
    /// then the rest. A failure is left for the drawing thread, which decodes again and reports it.
    /// The named ones are then handed out by <see cref="TryTakeDecoded"/>.</summary>
    public static Task Start(params string[] first) => Task.Run(() => DecodeAll(first));

    /// <summary>One of the start's atlases whose pixels are ready, for the renderer to copy to the GPU
    /// in a frame that has time, not in the frame that first shows it; false when none waits.</summary>
    public static bool TryTakeDecoded([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Texture? texture) =>
        decoded.TryDequeue(out texture);

    private static void DecodeAll(string[] first)
    {
        IReadOnlyList<Texture> all;
        try
        {
            all = SpriteLibrary.Textures;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The main thread loads them again when it first needs a sprite, and reports the fault.
            return;
        }
        Texture[] named = first.Select(name => all.FirstOrDefault(t => t.name == name)).OfType<Texture>().ToArray();
        foreach (Texture texture in named.Concat(all).Distinct())
        {
            try
            {
                texture.GetPixels();
                StartupTrace.Mark($"atlas {texture.name} decoded");
                if (named.Contains(texture)) decoded.Enqueue(texture);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Drawn later, the texture is decoded again and its fault logged there.
            }
        }
    }
}
