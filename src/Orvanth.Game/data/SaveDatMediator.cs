namespace Orvanth.Game;

/// <summary>
/// The save facade. Start-up stand-in: answers the framework's option reads from the records'
/// fresh defaults and keeps its writes in memory until the facade's own work lands.
/// </summary>
public sealed class SaveDatMediator : SaveDatMediatorExt
{
    private readonly List<int> verList = new();
    private int language = -1;

    public override List<int> LocalGetVerList() => verList;

    public override void ChangeCheckAddLocalSaveVerList(int AppVerInt)
    {
        if (verList.Count == 0 || verList[^1] != AppVerInt) verList.Add(AppVerInt);
    }

    public override int LocalGetBGM() => 0;

    public override int LocalGetSE() => 0;

    public override int LocalGetLan() => language;

    public override void LocalSetLan(int t) => language = t;
}
