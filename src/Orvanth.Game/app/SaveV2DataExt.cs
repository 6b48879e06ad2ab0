namespace Orvanth.Game;

/// <summary>Base of the save records: the four hooks every record answers, in their fixed order.</summary>
public abstract class SaveV2DataExt
{
    /// <summary>Fills a freshly made record; runs only when no stored record could be read.</summary>
    public abstract void DataInit();

    /// <summary>Runs once after every load or creation, before the record is used.</summary>
    public abstract void RunInit();

    /// <summary>Runs on every save request, before the request is scheduled.</summary>
    public abstract void BeforeSave();

    /// <summary>Writes the record at once if it has unsaved changes (used before the app quits).</summary>
    public abstract void AppCloseAndDataSaveAllCheck();

    /// <summary>
    /// Gives a record read from an older, shorter layout empty collections where its array ended,
    /// so code that changes a record never meets an absent list or map.
    /// </summary>
    public virtual void FillAbsentCollections()
    {
    }
}
