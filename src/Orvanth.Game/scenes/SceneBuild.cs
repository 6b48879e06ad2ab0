namespace Orvanth.Game;

/// <summary>Small helpers that keep the scene builders declarative.</summary>
internal static class SceneBuild
{
    public static GameObject Object(string name, Transform? parent = null, bool rect = false)
    {
        var go = new GameObject(name, rect);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public static T With<T>(string name, Transform? parent = null, bool rect = false)
        where T : Component, new() => Object(name, parent, rect).AddComponent<T>();
}
