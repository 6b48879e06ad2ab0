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

    /// <summary>Puts an object and everything under it on one layer, so only its own camera draws it.</summary>
    public static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
