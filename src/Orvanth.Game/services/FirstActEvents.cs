namespace Orvanth.Game;

/// <summary>The first-time moments of a device: each is noted once in the device record's list, saved at the next
/// late frame, sent to the backend as its event and marked for the next player-data upload.</summary>
public static class FirstActEvents
{
    /// <summary>Reports moment <paramref name="id"/> as <paramref name="eventID"/> unless the device reported it before.</summary>
    public static void Mark(int id, string eventID)
    {
        List<int>? marks = SaveDataNoCloud.GetInst_ValChangeOF.EventFirstActID;
        if (marks != null && marks.Contains(id)) return;
        var device = SaveDataNoCloud.GetInst_ValChangeON;
        device.EventFirstActID ??= new List<int>();
        device.EventFirstActID.Add(id);
        SaveDataNoCloud.mana.Save(DataSaveType.LUPD);
        PlayFabMana.SetEvent(eventID);
        PlayFabMana.SetData(PlayFabGameMana.DataEventID.EventFirstActID);
    }
}
