namespace Orvanth.Game;

/// <summary>
/// Write scheduler of one record: coalesces LUPD, Fast and Slow requests, and writes only
/// when the record was taken for changing since its last good write.
/// </summary>
public sealed class SaveV2ManaSub<T> where T : SaveV2DataExt
{
    public readonly string saveDirectory;
    public readonly string filePath;
    public T? data;

    /// <summary>Dirty flag: the record was taken for changing since its last good write.</summary>
    public bool isSaveOK;
    public bool isLUPDSave;
    public bool isSlowSave;
    public float saveTime;
    public float slowTime = 5.0f;

    public SaveV2ManaSub(string saveFilename)
    {
        saveDirectory = SaveFolder.Current;
        filePath = Path.Combine(saveDirectory, saveFilename);
    }

    /// <summary>Good writes made by this scheduler (for checks and logs).</summary>
    public int writeCount { get; private set; }

    public void AfterInit(T record)
    {
        data = record;
        KAVUpdate.AddUPD(UPD);
        KAVUpdate.AddLUPD(LUPD);
    }

    public void Save(DataSaveType saveType)
    {
        switch (saveType)
        {
            case DataSaveType.Fast:
                SaveFuncOverride();
                break;
            case DataSaveType.Slow:
                isSlowSave = true; // the timer keeps running: a second Slow does not postpone
                break;
            default:
                isLUPDSave = true;
                saveTime = 0;
                break;
        }
    }

    /// <summary>Every frame: advances a pending Slow write by the frame time.</summary>
    public void UPD() => UPD(Time.deltaTime);

    public void UPD(float frameTime)
    {
        if (!isSlowSave)
        {
            return;
        }
        saveTime += frameTime;
        if (saveTime >= slowTime)
        {
            SaveFuncOverride();
        }
    }

    /// <summary>Every late frame: serves an LUPD request.</summary>
    public void LUPD()
    {
        if (isLUPDSave)
        {
            SaveFuncOverride();
        }
    }

    /// <summary>
    /// Settles every pending request. The dirty flag is cleared only after the file was written;
    /// a failed write is logged and tried again one Slow interval later.
    /// </summary>
    public void SaveFuncOverride()
    {
        isLUPDSave = false;
        isSlowSave = false;
        saveTime = 0;
        if (!isSaveOK || data == null)
        {
            return;
        }
        try
        {
            SaveManaMessePackV2<T>.Save(data, saveDirectory, filePath);
            isSaveOK = false;
            writeCount++;
        }
        catch (Exception e)
        {
            Debug.LogError($"save {Path.GetFileName(filePath)} failed, retrying in {slowTime} s: {e.GetType().Name}: {e.Message}");
            isSlowSave = true;
        }
    }
}
