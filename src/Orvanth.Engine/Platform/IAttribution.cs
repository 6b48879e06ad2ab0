namespace Orvanth.Engine;

/// <summary>An install-attribution service: told when the app starts and each time it comes back.</summary>
public interface IAttribution
{
    /// <summary>Opens a session for the app's key. The service's errors are its own; nothing comes back.</summary>
    void Connect(string apiKey, string appStore);
}
