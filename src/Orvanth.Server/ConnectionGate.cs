/*
 * Counts open connections in total and per address key, and turns away those over either cap. Wrap
 * puts the gate in front of the next connection delegate: TryEnter takes a slot first, and Leave
 * gives it back once that delegate ends. The counters and the refusal tally are shared between
 * connections and change only under one lock.
 */
using System.Diagnostics;
using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;
using Orvanth.Backend.Api;

namespace Orvanth.Server;

/// <summary>Kestrel connection middleware that refuses connections past the overall and per-address
/// caps at once, before any byte is read, so a flood of idle sockets cannot use up the process's
/// file descriptors. Refusals are logged as one summary at most every few seconds.</summary>
internal sealed class ConnectionGate
{
    private static readonly TimeSpan ReportEvery = TimeSpan.FromSeconds(10);

    private readonly Lock _lock = new();
    private readonly Dictionary<string, int> _byAddress = [];
    private readonly int _maxConnections;
    private readonly int _maxPerAddress;
    private readonly Stopwatch _sinceReport = Stopwatch.StartNew();
    private int _open;
    private long _refused;

    public ConnectionGate(ConnectionLimits limits)
    {
        // The lower figure wins: with a soft limit of 1024 open files, 512 are reserved, so 512
        // connections are allowed even when 10,000 are configured.
        _maxConnections = Math.Min(limits.MaxConnections, FileLimit.ConnectionsAllowed());
        _maxPerAddress = limits.MaxConnectionsPerAddress;
    }

    public ILogger? Logger { get; set; }

    /// <summary>The overall cap in force.</summary>
    public int MaxConnections => _maxConnections;

    public ConnectionDelegate Wrap(ConnectionDelegate next) => async context =>
    {
        // Connections that yield no key share the empty one, and so one per-address allowance.
        string key = ClientAddress.KeyOf((context.RemoteEndPoint as IPEndPoint)?.Address) ?? "";
        if (!TryEnter(key))
        {
            context.Abort(new ConnectionAbortedException("connection cap reached"));
            return;
        }
        try
        {
            await next(context);
        }
        finally
        {
            // Reached only after TryEnter succeeded; the finally returns the slot even when the
            // handler throws.
            Leave(key);
        }
    };

    private bool TryEnter(string key)
    {
        lock (_lock)
        {
            int fromAddress = _byAddress.GetValueOrDefault(key);
            if (_open >= _maxConnections || fromAddress >= _maxPerAddress)
            {
                _refused++;
                ReportRefusals();
                return false;
            }
            _open++;
            _byAddress[key] = fromAddress + 1;
            return true;
        }
    }

    private void Leave(string key)
    {
        lock (_lock)
        {
            _open--;
            if (--_byAddress[key] == 0)
            {
                // Dropping zero counts keeps the table no larger than the set of addresses now
                // connected.
                _byAddress.Remove(key);
            }
        }
    }

    private void ReportRefusals()
    {
        // Runs with the lock held by TryEnter. Returning early keeps the tally, so these refusals
        // are counted in the next report.
        if (_sinceReport.Elapsed < ReportEvery || Logger == null)
        {
            return;
        }
        Logger.LogWarning("Refused {Count} connections over the caps ({Open} open, at most {Max}, {PerAddress} per address)",
            _refused, _open, _maxConnections, _maxPerAddress);
        _refused = 0;
        _sinceReport.Restart();
    }
}
