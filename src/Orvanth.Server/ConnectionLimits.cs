namespace Orvanth.Server;

/// <summary>How many TCP connections the server holds and how long an idle one may stay.</summary>
public sealed class ConnectionLimits
{
    /// <summary>Open connections in all; lowered to what the process's file limit allows.</summary>
    public int MaxConnections { get; set; } = 10_000;

    /// <summary>Open connections from one address (or one IPv6 /64).</summary>
    public int MaxConnectionsPerAddress { get; set; } = 128;

    /// <summary>How long a connection may wait for its first request, and between requests.</summary>
    public TimeSpan IdleTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>How long the headers of a request may take to arrive once it has begun.</summary>
    public TimeSpan RequestHeadersTimeout { get; set; } = TimeSpan.FromSeconds(5);
}
