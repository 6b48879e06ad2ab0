namespace Orvanth.Game;

/// <summary>
/// The emote bar of the battle: five buttons, each showing a picture drawn per match from its own
/// group. A press shows the picture above the own side and sends its id, one byte: the picture's
/// index in the five groups laid end to end. Received ids show above the opponent's side.
/// </summary>
public sealed class Emote : Component
{
    /// <summary>Presses closer together than this are ignored.</summary>
    public const float ShowInterval = 0.3f;

    /// <summary>Presses closer to the last send than this are shown but not sent.</summary>
    public const float SendInterval = 0.6f;

    public static Emote? currentInst;

    /// <summary>Sends an emote id to the other player; tests listen in.</summary>
    public static Action<byte> Send = MainGameServerOrLocalMediator.SendEmote;

    public ButtonW?[] buttonList = new ButtonW?[5];
    public EmoteAnimation? emoteAnimeObjP1, emoteAnimeObjP2;
    public Sprite[] emoteList1 = Array.Empty<Sprite>();
    public Sprite[] emoteList2 = Array.Empty<Sprite>();
    public Sprite[] emoteList3 = Array.Empty<Sprite>();
    public Sprite[] emoteList4 = Array.Empty<Sprite>();
    public Sprite[] emoteList5 = Array.Empty<Sprite>();
    public List<Sprite> emoteList = new();
    public byte[] myids = new byte[5];
    public float onEmoteTiemr;
    public float sendTiemr;
    public bool isInit;

    static Emote() => GameStatics.Register(() =>
    {
        currentInst = null;
        Send = MainGameServerOrLocalMediator.SendEmote;
    });

    protected override void Awake() => currentInst = this;

    protected override void OnDisable()
    {
        if (currentInst == this) currentInst = null;
    }

    /// <summary>Every picture of the five groups, in order, once.</summary>
    public void Init()
    {
        if (isInit) return;
        isInit = true;
        foreach (var group in Groups) emoteList.AddRange(group);
    }

    private Sprite[][] Groups => new[] { emoteList1, emoteList2, emoteList3, emoteList4, emoteList5 };

    /// <summary>A picture of the group drawn at random, as its first index in the whole list, that no
    /// other button took yet.</summary>
    public int GetEmoteID(Sprite[] selectSp, List<int> zyogaiList)
    {
        while (true)
        {
            Sprite picked = KAVRandom.GetAryRand(selectSp);
            int id = emoteList.IndexOf(picked);
            if (!zyogaiList.Contains(id)) return id;
        }
    }

    /// <summary>Ready for a match: current again, and five different pictures drawn for the buttons.</summary>
    public void OnReInit()
    {
        Init();
        currentInst = this;
        var taken = new List<int>();
        var groups = Groups;
        for (int i = 0; i < groups.Length; i++)
        {
            int id = groups[i].Length > 0 ? GetEmoteID(groups[i], taken) : 0;
            taken.Add(id);
            myids[i] = (byte)id;
            Image? icon = i < buttonList.Length ? buttonList[i]?.buttonIcoImage : null;
            if (icon != null && id < emoteList.Count) icon.sprite = emoteList[id];
        }
    }

    public void BUTTON_Click1() => OnClick(myids[0]);

    public void BUTTON_Click2() => OnClick(myids[1]);

    public void BUTTON_Click3() => OnClick(myids[2]);

    public void BUTTON_Click4() => OnClick(myids[3]);

    public void BUTTON_Click5() => OnClick(myids[4]);

    protected override void Update()
    {
        onEmoteTiemr -= Time.deltaTime;
        sendTiemr -= Time.deltaTime;
    }

    /// <summary>Shows the picture above the own side; sends it unless the last send is too recent.</summary>
    public void OnClick(byte emoteID)
    {
        if (onEmoteTiemr > 0f) return;
        onEmoteTiemr = ShowInterval;
        EmoteAnimation? own = IsPlayer1Mine ? emoteAnimeObjP1 : emoteAnimeObjP2;
        if (emoteID < emoteList.Count) own?.Open(emoteList[emoteID]);
        VibrationMana.Vibe();
        if (sendTiemr > 0f) return;
        sendTiemr = SendInterval;
        Send(emoteID);
    }

    /// <summary>An emote from the other player, shown above its side. Dropped while no bar is current,
    /// and an id outside the pictures is dropped too.</summary>
    public static void ReceiveEmote(byte emoteIDb)
    {
        Emote? bar = currentInst;
        if (bar == null || !bar.IsAlive()) return;
        bar.Init();
        if (emoteIDb >= bar.emoteList.Count) return;
        EmoteAnimation? theirs = IsPlayer1Mine ? bar.emoteAnimeObjP2 : bar.emoteAnimeObjP1;
        theirs?.Open(bar.emoteList[emoteIDb]);
    }

    private static bool IsPlayer1Mine => GameReadInfoMana.Player1?.isMy ?? true;
}
