using Microsoft.AspNetCore.Builder;
using Orvanth.Backend.Store;
using Orvanth.Rooms;
using Orvanth.Server;

namespace Orvanth.Game.Tests.services;

/// <summary>
/// The real server on a free loopback port, a headless host with its own save folder, and a
/// backend client whose requests are recorded. Frames run on the virtual clock; while a request
/// is on the wire the loop waits for it in real time, so replies land on the frame they would.
/// </summary>
internal sealed class BackendFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly RecordingHandler Handler = new();
    public readonly RecordingHandler WebHandler = new();
    public readonly List<string> Log = new();
    public readonly string DataDir;
    public readonly string SaveDir;
    public WebApplication? Server;
    public Uri? ServerUrl;
    public PlayFabMana Mana = null!;

    private BackendFixture(float dt, bool registerIds)
    {
        Host = new HeadlessHost(dt);
        string root = Path.Combine(Path.GetTempPath(), "orvanth-client-" + Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(root, "server");
        SaveDir = Path.Combine(root, "save");
        SaveDataOnCloud.ResetForTests();
        SaveDataNoCloud.ResetForTests();
        SaveFolder.Override = SaveDir;
        Debug.AddSink((_, text) => { lock (Log) Log.Add(text); });
        CallbackAsserts.Reset();
        GameTask.UnobservedException = CallbackAsserts.Handler(e => Log.Add("UNOBSERVED " + e));
        if (registerIds) RegisterIds();
        KAVwww.Client = new HttpClient(WebHandler) { Timeout = KAVwww.TimeOut };
    }

    /// <summary>A fixture; with <paramref name="serverUp"/> false the address points at a closed port. Tests that
    /// put many players on the boards lift the server's limit of logins a minute from one address.</summary>
    public static BackendFixture Start(bool serverUp = true, float dt = 1f / 30f, bool registerIds = true, int? loginsPerMinute = null)
    {
        var fixture = new BackendFixture(dt, registerIds);
        if (serverUp)
        {
            var options = new ServerOptions { DataDir = fixture.DataDir };
            if (loginsPerMinute != null) options.Backend.LoginsPerMinutePerAddress = loginsPerMinute.Value;
            var server = ServerHost.Build(new[] { "http://127.0.0.1:0" }, options);
            Blocking(() => server.StartAsync());
            fixture.Server = server;
            fixture.ServerUrl = new Uri(server.Urls.First());
        }
        else
        {
            fixture.ServerUrl = new Uri("http://127.0.0.1:" + ClosedPort());
        }
        GameServer.Use(fixture.ServerUrl);
        return fixture;
    }

    /// <summary>Registers the player-id store with the save registry, as the scene "Static" does.</summary>
    public static void RegisterIds() => SaveDataMana.InitDataLoad(new PlayerIDMana(), Array.Empty<SaveV2DataExt>()).Forget();

    /// <summary>The backend client as the scene "Static" places it, with the recorded transport.</summary>
    public PlayFabMana AddClient(bool withSettings = true)
    {
        var go = new GameObject("PlayFabMana");
        Mana = go.AddComponent<PlayFabMana>();
        Mana.http = new BackendHttp(Handler);
        if (withSettings)
        {
            Mana.title = "orvanth";
            Mana.key = "orvanth";
            Mana._PlayFabSharedSettings = new PlayFabSharedSettings { TitleId = "orvanth" };
        }
        return Mana;
    }

    /// <summary>The switch board, whose existence also makes the save layer available.</summary>
    public DebugCheckBox AddSwitchBoard()
    {
        var board = new GameObject("DebugCheckBox").AddComponent<DebugCheckBox>();
        board.isDebugLogALL = true;
        return board;
    }

    public double Now => Time.realtimeSinceStartupAsDouble;

    /// <summary>Runs frames until the condition holds or the virtual time passes; false on time-out.</summary>
    public bool RunUntil(Func<bool> condition, double virtualSeconds = 30)
    {
        double end = Now + virtualSeconds;
        var realDeadline = DateTime.UtcNow.AddSeconds(20);
        while (Now < end && DateTime.UtcNow < realDeadline)
        {
            WaitForWire(realDeadline);
            Host.Step();
            CallbackAsserts.ThrowIfFailed();
            if (condition()) return true;
        }
        return condition();
    }

    /// <summary>Runs the given stretch of virtual time.</summary>
    public void RunFor(double virtualSeconds) => RunUntil(() => false, virtualSeconds);

    public bool LogIn(string playerName = "Tester")
    {
        if (!Mana.IsAlive()) AddClient();
        Mana.InitAndLogin(new PlayFabGameMana(), playerName);
        return RunUntil(PlayFabMana.IsLogin, 10);
    }

    private IBackendStore? store;

    /// <summary>The server's own store, opened beside it as the admin commands do.</summary>
    public IBackendStore Store => store ??= SqliteBackendStore.OpenInDataDir(DataDir);

    /// <summary>
    /// Runs outside the game's main-thread context and waits: an await on the test thread would
    /// wait for a frame that never comes.
    /// </summary>
    public static T Blocking<T>(Func<Task<T>> work) => Task.Run(work).GetAwaiter().GetResult();

    public static void Blocking(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetForTests();
        GameServer.Use(null);
        SaveDataOnCloud.ResetForTests();
        SaveDataNoCloud.ResetForTests();
        SaveFolder.ResetForTests();
        if (Server != null)
        {
            var server = Server;
            Blocking(async () =>
            {
                await server.StopAsync();
                await server.DisposeAsync();
            });
        }
        try
        {
            Directory.Delete(Path.GetDirectoryName(DataDir)!, recursive: true);
        }
        catch (IOException)
        {
        }
        CallbackAsserts.ThrowIfFailed();
    }

    private bool OnTheWire => (Mana.IsAlive() && Mana.http.InFlight > Handler.Held) || KAVwww.InFlight > 0;

    private void WaitForWire(DateTime realDeadline)
    {
        if (!OnTheWire) return;
        while (OnTheWire && DateTime.UtcNow < realDeadline) Thread.Sleep(1);
        // The finished reply posts its continuation to the main loop right after.
        Thread.Sleep(2);
    }

    private static int ClosedPort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
