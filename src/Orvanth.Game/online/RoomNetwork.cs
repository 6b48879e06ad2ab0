using Orvanth.Rooms;

namespace Orvanth.Game;

/// <summary>
/// The game's one room-service client and the scene side of it: the notifications go to the
/// registered callback components, and networked objects are made from templates registered by
/// name. Everything runs on the main thread; <see cref="Service"/> is pumped once a frame by
/// <see cref="RoomNetworkPump"/>.
/// </summary>
public static class RoomNetwork
{
    private static readonly List<IRoomCallbacks> Targets = new();
    private static readonly Dictionary<string, GameObject> Templates = new();
    private static RoomClient? client;

    static RoomNetwork() => GameStatics.Register(ResetStatics);

    public static RoomClient Client => client ??= CreateClient();

    public static bool OfflineMode => Client.IsOffline && Client.State != ClientState.Disconnected;

    public static bool IsConnected => Client.IsConnected;

    public static bool IsConnectedAndReady => Client.IsConnectedAndReady;

    public static bool InRoom => Client.InRoom;

    public static Room? CurrentRoom => Client.CurrentRoom;

    public static Player? LocalPlayer => Client.LocalPlayer;

    public static bool IsMasterClient => Client.IsMasterClient;

    /// <summary>The service's clock: signed 32-bit milliseconds that wrap (the offline room keeps its own).</summary>
    public static int ServerTimestamp => Client.ServerTimestamp;

    public static void AddCallbackTarget(IRoomCallbacks target)
    {
        if (!Targets.Contains(target)) Targets.Add(target);
    }

    public static void RemoveCallbackTarget(IRoomCallbacks target) => Targets.Remove(target);

    /// <summary>Networked creation by this name copies <paramref name="template"/>.</summary>
    public static void RegisterTemplate(string name, GameObject template) => Templates[name] = template;

    public static GameObject? Instantiate(string templateName)
    {
        NetworkView? view = Client.Instantiate(templateName);
        return view?.Tag as GameObject;
    }

    public static void Service() => client?.Service();

    /// <summary>Throws the current client away (tests; a fresh start).</summary>
    internal static void ResetStatics()
    {
        if (client != null && client.State != ClientState.Disconnected) client.Disconnect();
        client = null;
        Targets.Clear();
        Templates.Clear();
    }

    private static RoomClient CreateClient()
    {
        var c = new RoomClient(new RoomClientSettings
        {
            GameVersion = GameConst.GameVersion,
            // The offline room runs on the frame loop's clock, so a headless run keeps its times.
            OfflineClockMs = () => (long)(Time.realtimeSinceStartupAsDouble * 1000.0),
        });
        c.Connected += () => Each(t => t.OnConnectedToMaster());
        c.Disconnected += cause => Each(t => t.OnDisconnected(cause));
        c.JoinedRoom += () => Each(t => t.OnJoinedRoom());
        c.JoinRandomFailed += code => Each(t => t.OnJoinRandomFailed(code));
        c.CreateRoomFailed += code => Each(t => t.OnCreateRoomFailed(code));
        c.MasterClientSwitched += p => Each(t => t.OnMasterClientSwitched(p));
        c.PlayerEntered += p => Each(t => t.OnPlayerEnteredRoom(p));
        c.PlayerLeft += p => Each(t => t.OnPlayerLeftRoom(p));
        c.RoomPropertiesChanged += table => Each(t => t.OnRoomPropertiesUpdate(table));
        c.PlayerPropertiesChanged += (p, table) => Each(t => t.OnPlayerPropertiesUpdate(p, table));
        c.ObjectCreated += OnObjectCreated;
        c.ObjectDestroyed += OnObjectDestroyed;
        return c;
    }

    // A handler that throws must not keep the others from hearing the notification.
    private static void Each(Action<IRoomCallbacks> call)
    {
        foreach (var target in Targets.ToArray())
        {
            try
            {
                call(target);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private static void OnObjectCreated(NetworkView view)
    {
        if (!Templates.TryGetValue(view.TemplateName, out var template))
        {
            Debug.LogWarning("RoomNetwork: no template named " + view.TemplateName);
            return;
        }
        GameObject copy = EngineObject.Instantiate(template, null);
        copy.SetActive(true);
        RoomView? roomView = copy.GetComponent<RoomView>() ?? copy.AddComponent<RoomView>();
        roomView.view = view;
        view.Tag = copy;
        foreach (var aware in copy.GetComponentsInChildren<IRoomViewCreated>(true))
        {
            aware.OnRoomViewCreated(roomView);
        }
    }

    private static void OnObjectDestroyed(NetworkView view)
    {
        if (view.Tag is GameObject go && go.IsAlive()) EngineObject.Destroy(go);
    }
}

/// <summary>A component of a networked object that wants to know its view as soon as it exists.</summary>
public interface IRoomViewCreated
{
    void OnRoomViewCreated(RoomView view);
}

/// <summary>Pumps the room-service client once a frame; sits first in the scene so the
/// notifications arrive before the other components update.</summary>
public sealed class RoomNetworkPump : Component
{
    protected override void Update() => RoomNetwork.Service();
}
