/*
 * Keeps a scene's root objects in order and without duplicates, while its loaded flag is set from
 * outside.
 */
namespace Orvanth.Engine;

/// <summary>A named set of root objects. Scenes are built by code registered with <see cref="SceneManager"/>.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name)
    {
        this.name = name;
    }

    public string name { get; }

    public bool isLoaded { get; internal set; }

    public int rootCount => roots.Count;

    public IReadOnlyList<GameObject> Roots => roots;

    public GameObject[] GetRootGameObjects() => roots.Where(r => !r.destroyed).ToArray();

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    /// <summary>
    /// The index applies to the list after the object is taken out: with three roots, index 3
    /// clamps to 2, the last place. An object not yet listed is added.
    /// </summary>
    internal void MoveRoot(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => name;
}
