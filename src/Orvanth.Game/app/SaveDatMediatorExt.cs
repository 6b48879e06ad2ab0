namespace Orvanth.Game;

/// <summary>The few save options the framework reads and writes; the save facade implements it.</summary>
public abstract class SaveDatMediatorExt
{
    /// <summary>App version numbers recorded in the main record, oldest first.</summary>
    public abstract List<int> LocalGetVerList();

    /// <summary>Appends the version unless it is already the last entry.</summary>
    public abstract void ChangeCheckAddLocalSaveVerList(int AppVerInt);

    public abstract int LocalGetBGM();

    public abstract int LocalGetSE();

    /// <summary>The stored display language, or -1 when none has been chosen.</summary>
    public abstract int LocalGetLan();

    /// <summary>Stores the display language and requests a save.</summary>
    public abstract void LocalSetLan(int t);
}
