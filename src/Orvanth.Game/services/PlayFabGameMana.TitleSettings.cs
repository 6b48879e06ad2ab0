/*
 * Declares three title-data settings, each joining its typed fields to a static Data object that
 * knows the setting's key and how to read and write its text in the device record.
 * PlayFabGameMana.SetTitleData passes the downloaded map to each SetSaveInst, and GetSetting hands
 * the typed values to the game. GetSetting may return null, so callers need their own default.
 */
namespace Orvanth.Game;

// The three title-data settings, each cached in the device record.
public sealed partial class PlayFabGameMana
{
    /// <summary>Update rules: the first rule that fits the device, the version and the clock opens the update window.</summary>
    public sealed class VerUP : TitleNetSettingExt
    {
        public const string KEY = "VerUP";
        /// <summary>
        /// The two lambdas fetch the device record when they run, not when this field is
        /// initialised, so neither holds on to an old record.
        /// </summary>
        public static readonly TitleNetSttingDataBase<VerUP> Data = new(
            KEY,
            () => SaveDataNoCloud.GetInst_ValChangeOF.NetSettingsVerUP,
            text =>
            {
                // The assignment changes only the record in memory; the Save call after it asks
                // for the write.
                SaveDataNoCloud.GetInst_ValChangeON.NetSettingsVerUP = text;
                SaveDataNoCloud.mana.Save(DataSaveType.LUPD);
            },
            isArray: true);

        public int IsBatu;
        public int NewAppVer;
        public double CheckUnixTime;
        public int OSVer_Android;

        public static void SetSaveInst(IReadOnlyDictionary<string, string> map) => Data.SetData(map);

        public static VerUP[]? GetSetting() => Data.GetNetSttingDatas();

        public override string ToString() => "IsBatu:" + IsBatu + ",NewAppVer:" + NewAppVer;
    }

    /// <summary>Ranking figures of the VS99 window.</summary>
    public sealed class Ranking : TitleNetSettingExt
    {
        public const string KEY = "Ranking";
        public static readonly TitleNetSttingDataBase<Ranking> Data = new(
            KEY,
            () => SaveDataNoCloud.GetInst_ValChangeOF.NetSettingsRanking,
            text =>
            {
                SaveDataNoCloud.GetInst_ValChangeON.NetSettingsRanking = text;
                SaveDataNoCloud.mana.Save(DataSaveType.LUPD);
            },
            isArray: true);

        public int ID;
        public int V;

        public static void SetSaveInst(IReadOnlyDictionary<string, string> map) => Data.SetData(map);

        public static Ranking[]? GetSetting() => Data.GetNetSttingDatas();

        public override string ToString() => "ID:" + ID + ",V:" + V;
    }

    /// <summary>When a quick match goes offline against the AI.</summary>
    public sealed class PlayerOfflineLimit : TitleNetSettingExt
    {
        public const string KEY = "PlayerOfflineLimit";
        public static readonly TitleNetSttingDataBase<PlayerOfflineLimit> Data = new(
            KEY,
            () => SaveDataNoCloud.GetInst_ValChangeOF.NetSettingsPlayerOfflineLimit,
            text =>
            {
                SaveDataNoCloud.GetInst_ValChangeON.NetSettingsPlayerOfflineLimit = text;
                SaveDataNoCloud.mana.Save(DataSaveType.LUPD);
            },
            isArray: false);

        public int Limit;
        public float Random;

        public static void SetSaveInst(IReadOnlyDictionary<string, string> map) => Data.SetData(map);

        /// <summary>
        /// Reads a single object through GetNetSttingData, matching isArray: false above; the other
        /// two settings use the array form. Change both together.
        /// </summary>
        public static PlayerOfflineLimit? GetSetting() => Data.GetNetSttingData();

        /// <summary>
        /// The invariant culture keeps the decimal point, so 0.5 prints as "Random:0.5" even on a
        /// device that writes decimals with a comma.
        /// </summary>
        public override string ToString() =>
            "Limit:" + Limit + ",Random:" + Random.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
