/*
 * Player objects enter RoomAllPlayer through AddPlayerMult once their view exists, and leave
 * through RemovePlayerMult when destroyed. At match start DataReInit copies that list into
 * GameAllPlayer, waits for the creation stamps, sorts by them and starts MatchEndReInit on each
 * player with its index as participant id. The lists and MyPlayerOne are static, so they outlive
 * the component and are emptied by the registered reset or by OnDisconnected.
 */
using Orvanth.Rooms;

namespace Orvanth.Game;

/// <summary>
/// The registry of player objects in the room, their match order by creation stamp and this
/// client's own object. Participant ids follow the match order: humans first, AI players after.
/// </summary>
public sealed class PhotonPlayerMana : Component
{
    public const string TemplateName = "PlayerInfo";

    /// <summary>The longest wait for a participant's stamp or rating before the match start gives up.</summary>
    public const float DataWaitLimitSeconds = 12f;

    public static PhotonPlayerMana? inst;
    public static PhotonPlayerOneMulti? MyPlayerOne;
    /// <summary>
    /// In order of arrival and holding at most GameConst.PlayerMax objects.
    /// </summary>
    public static readonly List<PhotonPlayerOneMulti> RoomAllPlayer = new();
    /// <summary>
    /// Index is match order. A player who leaves becomes a null entry, so the others keep their
    /// index.
    /// </summary>
    public static readonly List<PhotonPlayerOneMulti?> GameAllPlayer = new();

    public PhotonPlayerOneMulti? _PlayerMultiInfoOneP;
    public GameObject? _PlayerMultiInfoOneObjectP;
    /// <summary>
    /// Reused by GetCreateOrderTimestampList, which returns this same list; the next call
    /// overwrites it.
    /// </summary>
    private readonly List<int> tGetCreateOrder2List = new();

    static PhotonPlayerMana() => GameStatics.Register(() =>
    {
        inst = null;
        MyPlayerOne = null;
        RoomAllPlayer.Clear();
        GameAllPlayer.Clear();
    });

    protected override void Awake()
    {
        inst = this;
        _PlayerMultiInfoOneObjectP ??= _PlayerMultiInfoOneP?.gameObject;
        if (_PlayerMultiInfoOneObjectP != null) RoomNetwork.RegisterTemplate(TemplateName, _PlayerMultiInfoOneObjectP);
    }

    /// <summary>Sets the template and makes networked creation by its name find it.</summary>
    public void UseTemplate(GameObject template)
    {
        _PlayerMultiInfoOneObjectP = template;
        _PlayerMultiInfoOneP = template.GetComponent<PhotonPlayerOneMulti>();
        RoomNetwork.RegisterTemplate(TemplateName, template);
    }

    protected override void OnDestroy()
    {
        // The check keeps a late destroy of an old component from clearing a newer one.
        if (inst == this) inst = null;
    }

    /// <summary>The player-object template: the object, its remote calls and its view, inactive.</summary>
    public static GameObject BuildTemplate(Transform? parent)
    {
        var go = new GameObject(TemplateName);
        // Switched off before components are added, because PhotonPlayerOneMulti.Awake registers
        // for room callbacks and the template is not a player.
        go.SetActive(false);
        if (parent != null) go.transform.SetParent(parent, false);
        go.AddComponent<RoomView>();
        var one = go.AddComponent<PhotonPlayerOneMulti>();
        var rpc = go.AddComponent<PhotonPlayerOneMultiRPC>();
        one._PhotonPlayerOneMultiRPC = rpc;
        rpc._PhotonPlayerOneMulti = one;
        return go;
    }

    public void CreatePhotonPlayerOne() => RoomNetwork.Instantiate(TemplateName);

    public static List<PhotonPlayerOneMulti> GetRoomAllPlayer => RoomAllPlayer;

    public static List<PhotonPlayerOneMulti?> GetGameAllPlayer
    {
        get
        {
            // An empty list means the getter ran before DataReInit filled it; this is only logged,
            // and the empty list is still returned.
            if (GameAllPlayer.Count == 0) Debug.Log("呼び出しタイミングエラー");
            return GameAllPlayer;
        }
    }

    public static int GetRoomAllPlayerTimes() => RoomAllPlayer.Count;

    /// <summary>
    /// Counts the null entries of departed players too.
    /// </summary>
    public static int GetGameAllPlayerTimes() => GameAllPlayer.Count;

    public static bool AddPlayerMult(PhotonPlayerOneMulti p)
    {
        // On false the caller, OnRoomViewCreated, reports a run error.
        if (RoomAllPlayer.Count >= GameConst.PlayerMax) return false;
        RoomAllPlayer.Add(p);
        return true;
    }

    public static void RemovePlayerMult(PhotonPlayerOneMulti p)
    {
        if (LifeApp.IsQuit) return;
        RoomAllPlayer.Remove(p);
        for (int i = 0; i < GameAllPlayer.Count; i++)
        {
            // Cleared in place, not removed: after [A, B] loses A it is [null, B], and B stays at
            // index 1.
            if (ReferenceEquals(GameAllPlayer[i], p)) GameAllPlayer[i] = null;
        }
    }

    public static PhotonPlayerOneMulti? GetPlayer(int playerID) => RoomAllPlayer.FirstOrDefault(p => p.multPlayerID == playerID);

    public static int GetCreateOrder_Game(PhotonPlayerOneMulti p) => GameAllPlayer.IndexOf(p);

    public static int GetCreateOrder_Game(int playerID)
    {
        for (int i = 0; i < GameAllPlayer.Count; i++)
        {
            if (GameAllPlayer[i] is { } p && p.IsAlive() && p.multPlayerID == playerID) return i;
        }
        return -1;
    }

    public List<int> GetCreateOrderTimestampList()
    {
        tGetCreateOrder2List.Clear();
        foreach (var p in RoomAllPlayer)
        {
            if (p.IsAlive() && p.createServerTimestamp is int s) tGetCreateOrder2List.Add(s);
        }
        // RoomClock.Compare orders stamps across the wrap of the int clock, where a plain sort
        // would put the later one first.
        tGetCreateOrder2List.Sort(RoomClock.Compare);
        return tGetCreateOrder2List;
    }

    public int GetCreateOrder_Room(int playerID)
    {
        var p = GetPlayer(playerID);
        if (p?.createServerTimestamp is not int s) return -1;
        // Equal stamps both give the first matching index; a missing player or stamp gives -1.
        return GetCreateOrderTimestampList().IndexOf(s);
    }

    /// <summary>Orders the players by creation stamp and starts building every record. Throws a
    /// timeout when a participant's stamp does not arrive within the limit.</summary>
    public static async Task DataReInit(int PreferredAiTimes)
    {
        int aiTimes = PreferredAiTimes;
        // Humans take places before AI players. If PlayerMax is 2, two humans and one wanted AI
        // give an excess of 1 and leave 0 AI players.
        int excess = RoomAllPlayer.Count + PreferredAiTimes - GameConst.PlayerMax;
        if (excess > 0) aiTimes = PreferredAiTimes - excess;
        aiTimes = Math.Max(0, aiTimes);

        GameAllPlayer.Clear();
        GameAllPlayer.AddRange(RoomAllPlayer);
        // One deadline shared by all players, not a fresh limit for each.
        double until = Time.realtimeSinceStartupAsDouble + DataWaitLimitSeconds;
        // Loops over a copy, since RemovePlayerMult may change GameAllPlayer during the awaits.
        foreach (var entry in GameAllPlayer.ToArray())
        {
            await GameTask.WaitUntil(() => !entry.IsAlive() || entry!.createServerTimestamp != null
                || Time.realtimeSinceStartupAsDouble > until || MainGameServerOrLocalMediator.IsAsyncServerWaitEndOrError());
            // Only a player still present without a stamp is a timeout; one who left is dropped
            // below.
            if (entry.IsAlive() && entry!.createServerTimestamp == null && !MainGameServerOrLocalMediator.IsAsyncServerWaitEndOrError())
            {
                throw new TimeoutException("a participant's creation stamp did not arrive");
            }
        }
        // Reads GameAllPlayer again, so players who left during the wait are gone before ids are
        // given out.
        var present = GameAllPlayer.Where(p => p.IsAlive() && p!.createServerTimestamp != null).Select(p => p!).ToList();
        present.Sort(CompareCreation);
        GameAllPlayer.Clear();
        GameAllPlayer.AddRange(present);

        int playerID = 0;
        foreach (var p in present)
        {
            // Not awaited, so this method returns while the records are still being built;
            // MatchMana then waits on IsDataComp. With two humans the ids are 0 and 1, and AI ids
            // start at present.Count, 2.
            p.MatchEndReInit(playerID, present.Count, aiTimes).Forget();
            playerID++;
        }
    }

    /// <summary>By creation stamp in wrapping arithmetic; equal stamps by the owner's actor number.</summary>
    public static int CompareCreation(PhotonPlayerOneMulti a, PhotonPlayerOneMulti b)
    {
        // DataReInit has already filtered out missing stamps, so the 0 fallback does not affect
        // its order.
        int byStamp = RoomClock.Compare(a.createServerTimestamp ?? 0, b.createServerTimestamp ?? 0);
        return byStamp != 0 ? byStamp : a.multPlayerID.CompareTo(b.multPlayerID);
    }

    public static void OnDisconnected()
    {
        // Iterates a copy because a destroyed player removes itself from RoomAllPlayer in
        // OnDestroy.
        foreach (var p in RoomAllPlayer.ToArray())
        {
            if (p.IsAlive() && p.gameObject.IsAlive()) EngineObject.Destroy(p.gameObject);
        }
        RoomAllPlayer.Clear();
        GameAllPlayer.Clear();
        MyPlayerOne = null;
    }
}
