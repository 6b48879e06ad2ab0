namespace Orvanth.Game;

/// <summary>
/// The player-id store over the main record's UUID list: [0] the device-made account id,
/// [1] the backend's player id.
/// </summary>
public sealed class PlayerIDMana : PlayerIDManaExt
{
    public override void DeleteUID()
    {
        List<string?> ids = Ids(SaveDataOnCloud.GetInst_ValChangeOF);
        if (ids.Count == 0) return;
        ids = Ids(SaveDataOnCloud.GetInst_ValChangeON);
        for (int i = 0; i < ids.Count; i++) ids[i] = "";
    }

    /// <summary>Made on first use as a GUID of 32 lowercase hex digits; reaches the file with the next write.</summary>
    public override string GetUID()
    {
        List<string?> ids = Ids(SaveDataOnCloud.GetInst_ValChangeOF);
        if (ids.Count == 0 || string.IsNullOrEmpty(ids[0]))
        {
            ids = Ids(SaveDataOnCloud.GetInst_ValChangeON);
            if (ids.Count == 0) ids.Add("");
            ids[0] = Guid.NewGuid().ToString("N");
        }
        return ids[0]!;
    }

    public override string GetPlayFabUID()
    {
        List<string?> ids = Ids(SaveDataOnCloud.GetInst_ValChangeOF);
        return ids.Count >= 2 && !string.IsNullOrEmpty(ids[1]) ? ids[1]! : "";
    }

    public override void SetPlayFabUID(string id)
    {
        List<string?> ids = Ids(SaveDataOnCloud.GetInst_ValChangeON);
        ids.Set_ForceID_FillNull(1, id);
        SaveDataOnCloud.mana.Save(DataSaveType.Fast);
    }

    private static List<string?> Ids(SaveV2Data_OnCloud record) => record.UUID ??= new List<string?>();
}
