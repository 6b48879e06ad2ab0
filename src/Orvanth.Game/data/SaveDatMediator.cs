namespace Orvanth.Game;

/// <summary>
/// The save facade. So far it holds the version bookkeeping and the options the framework reads;
/// the match, title and menu operations join it later.
/// </summary>
public sealed class SaveDatMediator : SaveDatMediatorExt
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

    private static int GetOption(int index) => SaveDataNoCloud.GetInst_ValChangeOF.GetOption(index);

    private static void SetOptionAndSave(int index, int value, DataSaveType when)
    {
        SetOption(index, value);
        SaveDataNoCloud.mana.Save(when);
    }

    private static void SetOption(int index, int value)
    {
        var device = SaveDataNoCloud.GetInst_ValChangeON;
        device.Option ??= new List<int>();
        while (device.Option.Count <= index)
        {
            device.Option.Add(0);
        }
        device.Option[index] = value;
    }
}
