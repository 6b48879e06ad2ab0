using Orvanth.Game.Tests.data;
using Orvanth.Rooms;

namespace Orvanth.Game.Tests.online;

/// <summary>
/// One game instance on a headless host: the online side of the scene "MainGame", the match flow
/// stand-in, the match starter and the matching screen, with a fresh save and item catalogue.
/// The second party of a room, when there is one, is a <see cref="ScriptedPeer"/> at the room level,
/// since the game's statics exist once per process.
/// </summary>
public sealed class MatchWorld : IDisposable
{
    private readonly SaveTestFolder folder;

    public MatchWorld(LoopbackServer? server)
    {
        Server = server;
        Host = new HeadlessHost(1 / 60f);
        folder = new SaveTestFolder();
        ItemTestWorld.Catalogue();
        GameServer.Use(server?.BaseUrl);
        LoginManager.IsNotReachable = () => false;
        MainGameScene.BuildOnline();
        var mediator = new GameObject("MainGameSceneMediator").AddComponent<MainGameSceneMediator>();
        Flow = mediator._MainGameMana = new GameObject("MainGameMana").AddComponent<MainGameMana>();
        Match = mediator._MatchMana = new GameObject("MatchMana").AddComponent<MatchMana>();
        var ui = new GameObject("UISceneMediator").AddComponent<UISceneMediator>();
        var contents = ui._UIChangeContentMana = new GameObject("UIChangeContentMana").AddComponent<UIChangeContentMana>();
        Screen = contents._UIMatching = new GameObject("UIMatching").AddComponent<UIMatching>();
        L.MainDict["最強の勇者軍団"] = "Ultimate Hero Legion";
    }

    public HeadlessHost Host { get; }

    public LoopbackServer? Server { get; }

    public MainGameMana Flow { get; }

    public MatchMana Match { get; }

    public UIMatching Screen { get; }

    public List<ScriptedPeer> Peers { get; } = new();

    public bool Joined => Screen.currentState >= UIMatching.State.マッチング中;

    public bool RoomClosed => Screen.currentState == UIMatching.State.マッチング完了;

    public bool Started => Flow.mainGameStarted;

    public bool AtTitle => Flow.titleStartCount > 0;

    /// <summary>Frames until the condition holds (peers act on every frame).</summary>
    public void Until(Func<bool> condition, string what, int maxFrames = 4000)
    {
        if (Server != null)
        {
            Server.Pump(Host, () =>
            {
                foreach (var p in Peers) p.Tick();
                return condition();
            }, what, maxFrames);
            return;
        }
        for (int i = 0; i < maxFrames; i++)
        {
            Host.Step();
            if (condition()) return;
        }
        Assert.Fail("timed out waiting until " + what);
    }

    public void RunSeconds(float seconds)
    {
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            Server?.ServicePeers();
            foreach (var p in Peers) p.Tick();
            Host.Step();
            if (Server != null) Thread.Sleep(1);
        }
    }

    public ScriptedPeer Peer(string nick)
    {
        var p = new ScriptedPeer(Server!.Peer(nick));
        Peers.Add(p);
        Until(() => p.Client.State == ClientState.ConnectedToMaster, nick + " connects");
        return p;
    }

    /// <summary>The engine's generator seeded so that the next room-settings draw of a quick online match
    /// (after the join delay and the room name) gives this AI count.</summary>
    public static int SeedForQuickMatchAI(int wanted)
    {
        for (int seed = 1; ; seed++)
        {
            EngineRandom.InitState(seed);
            EngineRandom.Range(0.1f, 0.3f);
            EngineRandom.Range(0, int.MaxValue);
            float v = EngineRandom.value;
            int r = v >= 0.25f ? EngineRandom.Range(0, 2) : 0;
            if (r == wanted) return seed;
        }
    }

    public void Dispose()
    {
        RoomNetwork.ResetStatics();
        GameServer.Use(null);
        Host.Dispose();
        folder.Dispose();
    }
}

/// <summary>A second player driven at the room level, by the game's room protocol: the player object
/// "PlayerInfo" with "Ra" and "CST", the room settings, the first data and the readiness stream.</summary>
public sealed class ScriptedPeer : IStreamObserver
{
    public readonly List<RpcCall> Received = new();
    public readonly bool[] Flags = new bool[4];
    public NetworkView? Mine;
    public NetworkView? GameView;
    public bool AnswerFirstData = true;

    public ScriptedPeer(RoomClient client)
    {
        Client = client;
        client.ObjectCreated += v =>
        {
            if (v.IsMine) return;
            GameView = v;
            v.RpcHandler = Received.Add;
        };
    }

    public RoomClient Client { get; }

    public int Rate { get; private set; }

    public int Stamp { get; private set; }

    public static PropertyTable Filter(string phrase, int lv) => new() { ["Ti"] = 2, ["Ai"] = phrase, ["Lv"] = lv };

    public void CreateRoom(string phrase, int lv) => Client.CreateRoom("Peer" + Guid.NewGuid().ToString("N"), new RoomOptions
    {
        MaxPlayers = 2,
        CustomProperties = Filter(phrase, lv),
        LobbyProperties = new[] { "Ti", "Ai", "Lv" },
    });

    public void JoinRandom(string phrase, int lv) => Client.JoinRandomRoom(Filter(phrase, lv), 2);

    public void CreatePlayer(int rate)
    {
        Rate = rate;
        Mine = Client.Instantiate(PhotonPlayerMana.TemplateName);
        Mine!.Observer = this;
        Stamp = Client.ServerTimestamp;
        Client.SetPlayerProperties(new PropertyTable { [PCID.Rate] = rate, [PCID.CreateServerTimestamp] = Stamp });
        Flags[0] = true;
    }

    public void WriteSettings(int? aiTimes, int? seed)
    {
        var table = new PropertyTable();
        if (aiTimes != null) table[RCID.AITimes] = aiTimes.Value;
        if (seed != null) table[RCID.Seed] = seed.Value;
        Client.SetRoomProperties(table, new PropertyTable { [RCID.AITimes] = null });
    }

    public static readonly object[] FirstData =
    {
        "Peer", 0, 30, 20, 10, (short)200, (short)150, (short)120, (short)50, (short)60, (short)80,
        (short)120, (short)120, (short)150, (short)185, (short)229, (short)350, (short)120, new short[] { 10, 25, 17, 0 },
    };

    public void SendFirstData()
    {
        var args = (object[])FirstData.Clone();
        args[1] = Rate;
        Mine!.Rpc("Receive_FirstData", RpcMode.AllBuffered, args);
    }

    /// <summary>Once the game's first data has arrived, the peer reports itself ready, as the game would.</summary>
    public void Tick()
    {
        if (AnswerFirstData && Received.Any(c => c.Method == "Receive_FirstData"))
        {
            Flags[2] = Flags[3] = true;
        }
    }

    public void OnStreamWrite(List<object?> values)
    {
        foreach (var f in Flags) values.Add(f);
    }

    public void OnStreamRead(IReadOnlyList<object?> values)
    {
    }
}
