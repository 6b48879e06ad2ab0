namespace Orvanth.Game;

/// <summary>Makes the object of a framework singleton: its own named object that survives scene changes.</summary>
internal static class PersistentSingleton
{
    public static T Create<T>(string objectName)
        where T : Component, new()
    {
        var go = new GameObject(objectName);
        T component = go.AddComponent<T>();
        EngineObject.DontDestroyOnLoad(go);
        return component;
    }
}
