namespace Orvanth.Game;

/// <summary>The one manager of a save record: loads it once, hands it out and schedules its writes.</summary>
public sealed class SaveV2Mana<T> where T : SaveV2DataExt, new()
{
    public readonly SaveV2ManaSub<T> sub;
    private readonly T _inst;

    /// <summary>Loads the record from its file, or makes a fresh one when nothing could be read.</summary>
    public SaveV2Mana(string name)
    {
        sub = new SaveV2ManaSub<T>(name);
        T? loaded = SaveManaMessePackV2<T>.Load(sub.filePath);
        if (loaded == null)
        {
            loaded = new T();
            loaded.DataInit();
        }
        else
        {
            loaded.FillAbsentCollections();
        }
        _inst = loaded;
        _inst.RunInit();
        sub.AfterInit(_inst);
        Application.quitting += SaveOnQuit;
        var blank = new T();
        blank.FillAbsentCollections();
        SaveManaMessePackV2<T>.WarmUp(blank);
    }

    /// <summary>The record, for changing: marks it so that its next due write really writes.</summary>
    public T GetInst_ValChangeON
    {
        get
        {
            sub.isSaveOK = true;
            return _inst;
        }
    }

    /// <summary>The record, for reading only.</summary>
    public T GetInst_ValChangeOF => _inst;

    public void Save(DataSaveType saveType)
    {
        _inst.BeforeSave();
        sub.Save(saveType);
    }

    // Closing the window must not lose changes that wait for a later frame.
    private void SaveOnQuit()
    {
        Save(DataSaveType.Fast);
    }
}
