namespace Orvanth.Game;

/// <summary>Hides developer objects when the scene is made.</summary>
public sealed class DebugObjectMana : Component
{
    public GameObject[] debugObjcts = Array.Empty<GameObject>();

    protected override void Awake()
    {
        foreach (var o in debugObjcts)
        {
            if (o != null) o.SetActive(false);
        }
    }
}
