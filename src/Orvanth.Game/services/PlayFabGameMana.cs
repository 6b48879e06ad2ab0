/*
 * Supplies the game's content for the backend client, which decides when to send it. RuntimeInst
 * waits for the client and the main record, then hands an instance of this class to InitAndLogin.
 * From then on PlayFabMana calls back: CreateEvent, CreateToukei and CreateData fill maps that it
 * owns and reuses, and SetTitleData passes downloaded settings to the three setting classes. The
 * values are read from the save records at the moment of each upload, not when the upload was
 * requested.
 */
using System.Globalization;
using System.Text;

namespace Orvanth.Game;

/// <summary>The game's side of the backend: every key, event body, statistic and player-data group.</summary>
public sealed partial class PlayFabGameMana : PlayFabGameExt
{
    public const string EventPrefix = "Game_KAV_";
    public const int MaxVerListText = 10000;

    /// <summary>
    /// The text of each id is its constant's own name, so renaming a constant changes what the
    /// backend receives. CreateEvent also tests the "FIRST_" prefix, which a new first-time event
    /// needs to get its version fields.
    /// </summary>
    public static class EventID
    {
        public const string Non = nameof(Non);
        public const string NormalMatchStart = nameof(NormalMatchStart);
        public const string VS99MatchStart = nameof(VS99MatchStart);
        public const string FriendMatchStart = nameof(FriendMatchStart);
        public const string GameStart = nameof(GameStart);
        public const string GameEnd = nameof(GameEnd);
        public const string FIRST_1Run = nameof(FIRST_1Run);
        public const string FIRST_2TutorialEnd = nameof(FIRST_2TutorialEnd);
        public const string FIRST_3MatchStart = nameof(FIRST_3MatchStart);
        public const string FIRST_4BattleEnd = nameof(FIRST_4BattleEnd);
        public const string FIRST_5ItemCoinBuy = nameof(FIRST_5ItemCoinBuy);
        public const string FIRST_6ItemMovieBuy = nameof(FIRST_6ItemMovieBuy);
    }

    public static class ToukeiID
    {
        public const string MaxUnits = nameof(MaxUnits);
        public const string VS99 = nameof(VS99);
        public const string Rate = nameof(Rate);
        public const string RateMonth = nameof(RateMonth);
        public const string RateMax = nameof(RateMax);
    }

    /// <summary>
    /// Names of upload groups, passed to PlayFabMana.SetData and matched in CreateData. The keys
    /// written inside a group come from DataID.
    /// </summary>
    public static class DataEventID
    {
        public const string Non = nameof(Non);
        public const string TitleStart = nameof(TitleStart);
        public const string Init = nameof(Init);
        public const string EventFirstActID = nameof(EventFirstActID);
    }

    public static class DataID
    {
        public const string Rate = nameof(Rate);
        public const string RateMax = nameof(RateMax);
        public const string PlayTiems = nameof(PlayTiems);
        public const string NormalPlayTimes = nameof(NormalPlayTimes);
        public const string FriendPlayTimes = nameof(FriendPlayTimes);
        public const string WinTimes = nameof(WinTimes);
        public const string LossTimes = nameof(LossTimes);
        public const string VerList = nameof(VerList);
        public const string Sys = nameof(Sys);
        public const string Sys2 = nameof(Sys2);
        public const string EventFirstActID = nameof(EventFirstActID);
    }

    /// <summary>The start-up hook: once the client and the main record exist, log in under the player's name.</summary>
    public static void RuntimeInst() => StartUp().Forget();

    /// <summary>
    /// The order matters: InitAndLogin is called on inst, and PlayName is read from the main
    /// record, so both must exist first. The name is read once here and kept by the client for the
    /// login's name check.
    /// </summary>
    private static async Task StartUp()
    {
        await GameTask.DelayFrame(1);
        await GameTask.WaitUntil(() => PlayFabMana.inst.IsAlive());
        await GameTask.WaitUntil(() => SaveDataOnCloud.mana != null);
        await GameTask.DelayFrame(1);
        PlayFabMana.inst!.InitAndLogin(new PlayFabGameMana(), SaveDataOnCloud.GetInst_ValChangeOF.PlayName ?? "");
    }

    /// <summary>
    /// Runs when a throttled title-data read delivers its result. Each setting gets the whole map
    /// and picks out its own key.
    /// </summary>
    public override void SetTitleData(Dictionary<string, string> dict)
    {
        VerUP.SetSaveInst(dict);
        Ranking.SetSaveInst(dict);
        PlayerOfflineLimit.SetSaveInst(dict);
    }

    public override void EventTest() => PlayFabMana.SetEvent(EventID.Non);

    public override void DataTest() => PlayFabMana.SetData(DataEventID.Non);

    public override void RankingTest()
    {
        PlayFabMana.GetMyAroundRanking(ToukeiID.Rate, 100, rows =>
        {
            foreach (var row in rows)
            {
                // Position counts from 0, so the leader is printed as place 1.
                Debug.Log((row.Position + 1) + "位：" + row.DisplayName + " Score:" + row.Value + " IsMy:" + row.IsMy);
            }
        }, _ => { });
    }

    /// <summary>
    /// The client calls this only after start-up is complete, because the Init group carries the
    /// version history and language codes set there.
    /// </summary>
    public override void DataInit() => PlayFabMana.SetData(DataEventID.Init);

    /// <summary>
    /// An id that adds nothing here, such as GameStart or VS99MatchStart, leaves the map empty, and
    /// the client then sends the event with no body.
    /// </summary>
    public override void CreateEvent(Dictionary<string, object> tempEvent, string eventID)
    {
        if (eventID == EventID.Non) return;
        if (eventID == EventID.NormalMatchStart || eventID == EventID.FriendMatchStart)
        {
            tempEvent["Aikotoba"] = GameReadInfoMana.Aikotoba ?? "";
            tempEvent["IsFriend"] = GameReadInfoMana.BattleMode;
            tempEvent["Rate"] = GameReadInfoMana.StartRate;
            return;
        }
        if (eventID == EventID.GameStart || eventID == EventID.GameEnd) return;
        if (eventID.StartsWith("FIRST_", StringComparison.Ordinal))
        {
            List<int>? versions = SaveDataOnCloud.GetInst_ValChangeOF.VerList;
            tempEvent["AppVer"] = AppSystemDataInit.AppVerInt;
            // The first entry of the version list, or 0 when the list is null or empty.
            tempEvent["AppFirstVer"] = versions != null && versions.Count > 0 ? versions[0] : 0;
        }
    }

    public override void CreateToukei(Dictionary<string, int> tempToukei)
    {
        tempToukei.Clear();
        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        if (record.MaxUnits > 0) tempToukei[ToukeiID.MaxUnits] = record.MaxUnits;
        // A missing score fails the pattern, and a best of 9 or less is left out; 10 is the lowest
        // value sent.
        if (record.VS99Score is int best && best > 9) tempToukei[ToukeiID.VS99] = best;
        tempToukei[ToukeiID.Rate] = record.Rate;
        // RateMonth gets the same current rate as Rate; only RateMax takes the highest one.
        tempToukei[ToukeiID.RateMonth] = record.Rate;
        tempToukei[ToukeiID.RateMax] = SaveDatMediator.GetMaxRate();
    }

    /// <summary>
    /// Fills the map for one group; DataStep has cleared it beforehand. An id with no case, such as
    /// Non, adds nothing.
    /// </summary>
    public override void CreateData(Dictionary<string, string> tempPlayerData, string dataID)
    {
        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        switch (dataID)
        {
            case DataEventID.TitleStart:
                Add(tempPlayerData, DataID.Rate, record.Rate);
                Add(tempPlayerData, DataID.RateMax, SaveDatMediator.GetMaxRate());
                Add(tempPlayerData, DataID.PlayTiems, record.PlayTimes);
                Add(tempPlayerData, DataID.NormalPlayTimes, record.NormalPlayTimes);
                Add(tempPlayerData, DataID.FriendPlayTimes, record.FriendPlayTimes);
                Add(tempPlayerData, DataID.WinTimes, record.WinTimes);
                Add(tempPlayerData, DataID.LossTimes, record.LossTimes);
                break;
            case DataEventID.Init:
                string versions = ListText(record.VerList);
                // The limit counts characters of the finished text, not versions: "[1,2,3]" counts
                // as 7. Longer text keeps its beginning, where the first list entries stand.
                Add(tempPlayerData, DataID.VerList, versions.Length > MaxVerListText ? versions.Substring(0, MaxVerListText) : versions);
                Add(tempPlayerData, DataID.Sys, SysText());
                Add(tempPlayerData, DataID.Sys2, SystemData.GetDeviceName());
                break;
            case DataEventID.EventFirstActID:
                // Comes from the device record, unlike the groups above. MarkFirstAct adds the new
                // id to this list before it marks the group, so the upload includes it.
                Add(tempPlayerData, DataID.EventFirstActID, ListText(SaveDataNoCloud.GetInst_ValChangeOF.EventFirstActID));
                break;
        }
    }

    /// <summary>
    /// Writes the number the same way under every device language. Setting by index replaces an
    /// existing key instead of throwing.
    /// </summary>
    public static void Add(Dictionary<string, string> map, string key, int value) =>
        map[key] = value.ToString(CultureInfo.InvariantCulture);

    public static void Add(Dictionary<string, string> map, string key, string value) => map[key] = value;

    /// <summary>"[1,2,3]"; "[]" for no list.</summary>
    public static string ListText(List<int>? list)
    {
        var text = new StringBuilder("[");
        if (list != null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                // The comma goes before every element but the first, so a single 5 gives "[5]".
                if (i > 0) text.Append(',');
                text.Append(list[i].ToString(CultureInfo.InvariantCulture));
            }
        }
        return text.Append(']').ToString();
    }

    /// <summary>
    /// Joins the OS text with the device's language code and the selected one, so the two can be
    /// compared in one value.
    /// </summary>
    private static string SysText() =>
        "[" + SystemData.GetOSInfo() + ",LanDevice:" + L.GetDeviceContryStr() + ",LanSelect:" + L.GetContryStr() + "]";
}
