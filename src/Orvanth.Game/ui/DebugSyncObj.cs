namespace Orvanth.Game;

/// <summary>Removes its developer object, then itself, when it starts.</summary>
public sealed class DebugSyncObj : Component
{
    public GameObject? debugObj;
    public GameObject? gameObj;

    protected override void Start()
    {
        if (debugObj != null) Destroy(debugObj);
        Destroy(this);
    }
}
