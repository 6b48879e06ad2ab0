namespace Orvanth.Backend;

/// <summary>Where the backend keeps its data and which request key its web endpoints take.</summary>
public sealed class BackendOptions
{
    /// <summary>The request key the game's builds send to the web endpoints unless a setting overrides it.</summary>
    public const string DefaultSKey = "orvanthdev01";

    /// <summary>Folder for the backend's store; created if missing.</summary>
    public string DataDir { get; set; } = "server-data";

    /// <summary>Request key that the web endpoints require in the form field <c>s_key</c>. A secret: never log it.</summary>
    public string SKey { get; set; } = DefaultSKey;
}
