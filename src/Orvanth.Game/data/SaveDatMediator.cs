namespace Orvanth.Game;

/// <summary>
/// The save facade: changes to the two records in the game's terms (match counters and rating,
/// the daily reset, coins and crystals, options, the pass phrase, the version history). Every
/// change goes through the record's write accessor and is followed by the save request named.
/// </summary>
public sealed partial class SaveDatMediator : SaveDatMediatorExt
{
    public override List<int> LocalGetVerList() => SaveDataOnCloud.GetInst_ValChangeOF.VerList ?? new List<int>();

    /// <summary>Records a version the first time it runs (never twice in a row) and saves both records.</summary>
    public override void ChangeCheckAddLocalSaveVerList(int AppVerInt)
    {
        var versions = SaveDataOnCloud.GetInst_ValChangeOF.VerList;
        if (versions != null && versions.Count > 0 && versions[^1] == AppVerInt)
        {
            return;
        }
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.VerList ??= new List<int>();
        record.VerList.Add(AppVerInt);
        NewAppVer(AppVerInt);
        SaveDataOnCloud.mana.Save(DataSaveType.Slow);
    }

    /// <summary>The version that asks for reviews again starts its review counters from 0.</summary>
    public static void NewAppVer(int AppVerInt)
    {
        if (AppVerInt != AppSystemDataInit.LastReviewAppVerInt)
        {
            return;
        }
        var device = SaveDataNoCloud.GetInst_ValChangeON;
        device.reviewStartCount = 0;
        device.reviewEndCount = 0;
        device.reviewLastDay = 0;
        SaveDataNoCloud.mana.Save(DataSaveType.Slow);
    }

    public override int LocalGetBGM() => GetBGM();

    public override int LocalGetSE() => GetSE();

    public override int LocalGetLan() => GetLan();

    public override void LocalSetLan(int t) => SetLan(t);

    public static int GetVibrator() => GetOption(SaveV2Data_NoCloud.OptionVibration);

    public static void SetVibrator(int t) => SetOptionAndSave(SaveV2Data_NoCloud.OptionVibration, t, DataSaveType.Slow);

    public static int GetBGM() => GetOption(SaveV2Data_NoCloud.OptionMusicLevel);

    public static void SetBGM(int t) => SetOptionAndSave(SaveV2Data_NoCloud.OptionMusicLevel, t, DataSaveType.Slow);

    public static int GetSE() => GetOption(SaveV2Data_NoCloud.OptionSoundLevel);

    public static void SetSE(int t) => SetOptionAndSave(SaveV2Data_NoCloud.OptionSoundLevel, t, DataSaveType.Slow);

    /// <summary>The chosen display language, or -1 while none has been chosen (stored as 0).</summary>
    public static int GetLan()
    {
        int language = GetOption(SaveV2Data_NoCloud.OptionLanguage);
        return language == 0 ? -1 : language;
    }

    public static void SetLan(int t) => SetOptionAndSave(SaveV2Data_NoCloud.OptionLanguage, t, DataSaveType.LUPD);

    /// <summary>The friend-match pass phrase last used on this device, or null.</summary>
    public static string? GetAikotoba() => SaveDataNoCloud.GetInst_ValChangeOF.Aikotoba;

    public static void SetAikotoba(string? t)
    {
        if (string.Equals(t, SaveDataNoCloud.GetInst_ValChangeOF.Aikotoba, StringComparison.Ordinal)) return;
        SaveDataNoCloud.GetInst_ValChangeON.Aikotoba = t;
        SaveDataNoCloud.mana.Save(DataSaveType.LUPD);
    }

    private static int GetOption(int index) => SaveDataNoCloud.GetInst_ValChangeOF.GetOption(index);

    private static void SetOptionAndSave(int index, int value, DataSaveType when)
    {
        var device = SaveDataNoCloud.GetInst_ValChangeON;
        device.Option ??= new List<int>();
        while (device.Option.Count <= index)
        {
            device.Option.Add(0);
        }
        device.Option[index] = value;
        SaveDataNoCloud.mana.Save(when);
    }
}
