namespace Orvanth.Game;

/// <summary>Registers the scene's input-event hub and gives it the drag threshold of 18 pixels.</summary>
public sealed class EventSystemAttach : Component
{
    public const int DragThreshold = 18;

    public static EventSystemAttach? inst;

    public EventSystem? eventSystem;

    static EventSystemAttach() => GameStatics.Register(() => inst = null);

    public static bool IsAttach() => inst.IsAlive();

    protected override void Awake()
    {
        inst = this;
        eventSystem ??= GetComponent<EventSystem>();
        if (eventSystem != null) eventSystem.pixelDragThreshold = DragThreshold;
    }
}
