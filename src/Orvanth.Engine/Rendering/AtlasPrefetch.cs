namespace Orvanth.Engine;

/// <summary>Decodes the atlas images on a pool thread, so the first frames that draw them need not wait
/// for the PNG decoder. For a host that draws: a headless run never needs the pixels.</summary>
public static class AtlasPrefetch
{
    /// <summary>Reads the atlases and decodes their images: the named ones first (the start's own),
    /// then the rest. A failure is left for the drawing thread, which decodes again and reports it.</summary>
    public static Task Start(params string[] first) => Task.Run(() => DecodeAll(first));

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
        var order = first.Select(name => all.FirstOrDefault(t => t.name == name)).OfType<Texture>().Concat(all).Distinct();
        foreach (Texture texture in order)
        {
            try
            {
                texture.GetPixels();
                StartupTrace.Mark($"atlas {texture.name} decoded");
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Drawn later, the texture is decoded again and its fault logged there.
            }
        }
    }
}
