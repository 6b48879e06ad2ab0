namespace Orvanth.Engine;

/// <summary>Assets that code loads by a path name ("Materials/Mask-Material"), registered by the game at
/// start-up in place of files bundled with the build.</summary>
public static class Resources
{
    private static readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    static Resources() => EngineRuntime.RegisterReset(assets.Clear);

    public static void Register(string path, object asset) => assets[path] = asset;

    /// <summary>The asset registered under the path when it is a <typeparamref name="T"/>; null otherwise.</summary>
    public static T? Load<T>(string path) where T : class => assets.GetValueOrDefault(path) as T;

    public static void Unload(string path) => assets.Remove(path);
}
