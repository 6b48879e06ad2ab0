/*
 * Listens on a free loopback port so that a test can see whether anything connects and what it
 * sends. The constructor starts an accept loop, which hands each client to its own reading task;
 * these tasks share one text buffer and one connection counter. Disposing cancels the loop and the
 * readers.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orvanth.EndToEnd.Tests;

/// <summary>A loopback port that accepts every connection and keeps what arrives, answering nothing.</summary>
public sealed class TrafficListener : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Several readers append while a test may be reading, and StringBuilder is not thread-safe, so
    /// each access locks on it.
    /// </summary>
    private readonly StringBuilder received = new();
    private readonly CancellationTokenSource stop = new();
    private int connections;

    public TrafficListener()
    {
        // Port 0 asks the system for a free port, and the real number is known only after Start.
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptAll();
    }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}";

    public int Connections => Volatile.Read(ref connections);

    public string Received
    {
        get
        {
            lock (received) return received.ToString();
        }
    }

    private async Task AcceptAll()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient client = await listener.AcceptTcpClientAsync(stop.Token);
                Interlocked.Increment(ref connections);
                _ = Keep(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task Keep(TcpClient client)
    {
        using (client)
        {
            var buffer = new byte[4096];
            try
            {
                NetworkStream stream = client.GetStream();
                int n;
                // A read of 0 bytes means the client has closed its side.
                while ((n = await stream.ReadAsync(buffer, stop.Token)) > 0)
                {
                    // Latin-1 turns each byte into one character, so a chunk may end anywhere
                    // without damaging the text. Chunks from simultaneous connections can
                    // interleave.
                    lock (received) received.Append(Encoding.Latin1.GetString(buffer, 0, n));
                }
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
            {
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
