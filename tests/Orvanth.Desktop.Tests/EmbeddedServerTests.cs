/*
 * Checks that two starts of EmbeddedServer on the same folder and port share one server: the first
 * serves, and the second finds it and reports the same address.
 */
using System.Net;
using System.Net.Sockets;

namespace Orvanth.Desktop.Tests;

public class EmbeddedServerTests
{
    /// <summary>
    /// Port 0 lets the system choose a free port. The listener must stop before the number is used,
    /// or the server could not bind to it.
    /// </summary>
    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    [Fact]
    public async Task The_first_window_serves_and_the_second_uses_it()
    {
        string dir = Path.Combine(Path.GetTempPath(), "orvanth-embed-" + Guid.NewGuid().ToString("N"));
        int port = FreePort();
        try
        {
            await using var first = await EmbeddedServer.StartOrFindAsync(dir, port);
            await using var second = await EmbeddedServer.StartOrFindAsync(dir, port);
            Assert.True(first.Serving);
            Assert.False(second.Serving);
            Assert.Equal(first.BaseUrl, second.BaseUrl);

            using var http = new HttpClient();
            var reply = await http.PostAsync(new Uri(first.BaseUrl, "/app_game/common/GetTIME.php"),
                new FormUrlEncodedContent(new Dictionary<string, string> { ["s_key"] = "wrong" }));
            // A 403 for the wrong key shows that the endpoint itself answers, not merely that
            // something listens on the port.
            Assert.Equal(HttpStatusCode.Forbidden, reply.StatusCode);
        }
        finally
        {
            // Both servers are disposed when the try block ends, so the folder is no longer in use
            // here.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
