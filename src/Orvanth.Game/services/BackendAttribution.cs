namespace Orvanth.Game;

/// <summary>
/// The desktop's attribution service is our own backend: the first connection of a run is the event
/// "AttributionStart", every later one "AttributionResume". With the backend off they go to the log.
/// The key is never written anywhere.
/// </summary>
public sealed class BackendAttribution : IAttribution
{
    public const string StartEvent = "AttributionStart";
    public const string ResumeEvent = "AttributionResume";

    private int connections;

    public void Connect(string apiKey, string appStore)
    {
        string eventId = Interlocked.Increment(ref connections) == 1 ? StartEvent : ResumeEvent;
        if (PlayFabMana.IsBackendOff)
        {
            Debug.Log("Attribution: " + eventId + " (" + appStore + "), backend off");
            return;
        }
        PlayFabMana.SetEvent(eventId);
    }
}
