using System.Collections.Concurrent;

namespace Orvanth.Backend.Store;

/// <summary>The players of session tickets seen lately, so checking a request's ticket need not read
/// the store every time. An expired ticket is never served; tickets ended early (a newer login past
/// the cap) are all forgotten at once. Only for a store that one server process writes.</summary>
internal sealed class SessionCache
{
    private const int MaxEntries = 100_000;

    private readonly ConcurrentDictionary<string, (string PlayerId, long ExpiresMs)> entries = new(StringComparer.Ordinal);
    private long generation;

    /// <summary>Read before looking a ticket up in the store, and handed to <see cref="Keep"/>.</summary>
    public long Generation => Interlocked.Read(ref generation);

    public string? Find(string ticketHash, long nowMs) =>
        entries.TryGetValue(ticketHash, out var entry) && entry.ExpiresMs >= nowMs ? entry.PlayerId : null;

    /// <summary>Keeps what the store said of a ticket, unless tickets were ended since the look-up began.</summary>
    public void Keep(string ticketHash, string playerId, long expiresMs, long generationAtLookUp)
    {
        if (entries.Count >= MaxEntries)
        {
            entries.Clear();
        }
        entries[ticketHash] = (playerId, expiresMs);
        // Checked after the entry is in: an end that came first is seen here, a later one clears it.
        if (Generation != generationAtLookUp)
        {
            entries.TryRemove(ticketHash, out _);
        }
    }

    /// <summary>Forgets every ticket; called once tickets were ended in the store.</summary>
    public void Forget()
    {
        Interlocked.Increment(ref generation);
        entries.Clear();
    }
}
