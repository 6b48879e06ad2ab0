using System.Globalization;

namespace Orvanth.Game;

/// <summary>
/// The storage chain of one record type: MessagePack, then lzip, then AES. Files are replaced
/// atomically with the previous one kept as a backup; a file that cannot be read is moved aside.
/// </summary>
public static class SaveManaMessePackV2<T> where T : class
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string UnreadableSuffix = ".unreadable-";
    public const int CompressionLevel = 5;

    /// <summary>Folders already checked in this run.</summary>
    public static readonly HashSet<string> DirectoryCheckDict = new();

    static SaveManaMessePackV2() => GameStatics.Register(ResetForTests);

    public static void Save(T _saveData, string saveDirectory, string filePath)
    {
        byte[] packed = SaveSerializer.Serialize(_saveData);
        byte[] compressed = LZIPCompressor.CompressLZIPByte(packed, CompressionLevel);
        byte[] encrypted = DataAES.Encrypt(compressed);

        if (!DirectoryCheckDict.Contains(saveDirectory))
        {
            Directory.CreateDirectory(saveDirectory);
            DirectoryCheckDict.Add(saveDirectory);
        }
        ReplaceFile(filePath, encrypted);
    }

    /// <summary>
    /// Packs and compresses a blank record on a pool thread and drops the bytes, so the first real save
    /// (most often the one made as the game closes) does not wait for the serializer and the compressor
    /// to start. The blank is the caller's own object: nothing the game holds is read.
    /// </summary>
    public static Task WarmUp(T blank) => Task.Run(() =>
    {
        try
        {
            LZIPCompressor.CompressLZIPByte(SaveSerializer.Serialize(blank), CompressionLevel);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The real save then starts them itself, and reports its own faults.
        }
    });

    /// <summary>
    /// The stored record, or null when there is none. An unreadable file (also one that decrypts
    /// to something that is not a record) is moved aside and the backup is tried in its place.
    /// The cipher is made first: a bad pass phrase setting throws, and no file is touched for it.
    /// </summary>
    public static T? Load(string filePath)
    {
        DataAES.Init();
        if (TryRead(filePath, out T? record))
        {
            return record;
        }
        string backup = filePath + BackupSuffix;
        if (TryRead(backup, out record))
        {
            Debug.LogWarning($"save {Path.GetFileName(filePath)}: restored from its backup");
            return record;
        }
        return null;
    }

    /// <summary>Decrypts, decompresses and unpacks a file's bytes; throws on any fault.</summary>
    public static T? Decode(byte[] fileBytes)
    {
        byte[] compressed = DataAES.Dencrypt(fileBytes);
        byte[] packed = LZIPCompressor.DecompressLZIPByte(compressed)
            ?? throw new InvalidDataException("not a valid lzip stream");
        return SaveSerializer.Deserialize<T?>(packed);
    }

    public static void ResetForTests()
    {
        DirectoryCheckDict.Clear();
    }

    /// <summary>False when the file is missing or was unreadable (and has been moved aside).</summary>
    private static bool TryRead(string path, out T? record)
    {
        record = null;
        if (!File.Exists(path))
        {
            return false;
        }
        try
        {
            record = Decode(File.ReadAllBytes(path)) ?? throw new InvalidDataException("the file holds no record");
            return true;
        }
        catch (Exception e)
        {
            string aside = MoveAside(path);
            Debug.LogWarning($"save {Path.GetFileName(path)} could not be read ({e.GetType().Name}); kept as {Path.GetFileName(aside)}");
            return false;
        }
    }

    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + UnreadableSuffix + stamp;
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = path + UnreadableSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(path, aside);
        }
        catch (IOException e)
        {
            Debug.LogWarning($"save {Path.GetFileName(path)} could not be moved aside: {e.Message}");
        }
        return aside;
    }

    /// <summary>Called after each step of a replace with its name (tests stop there, as a kill would).</summary>
    internal static Action<string>? AfterStep;

    /// <summary>
    /// Writes to a temporary file and flushes it to disk; copies the current file to the backup's
    /// temporary name and renames that over the backup; renames the new file over the current one;
    /// flushes the folder so the renames survive a power cut. Each rename replaces in one step, so
    /// a kill at any moment leaves the record and its backup, old or new, both readable.
    /// </summary>
    private static void ReplaceFile(string filePath, byte[] bytes)
    {
        string temp = filePath + TempSuffix;
        WriteFlushed(temp, bytes);
        AfterStep?.Invoke("written");
        if (File.Exists(filePath))
        {
            string backup = filePath + BackupSuffix;
            WriteFlushed(backup + TempSuffix, File.ReadAllBytes(filePath));
            AfterStep?.Invoke("backup written");
            File.Move(backup + TempSuffix, backup, overwrite: true);
            AfterStep?.Invoke("backup renamed");
        }
        File.Move(temp, filePath, overwrite: true);
        AfterStep?.Invoke("renamed");
        FolderFlush.Flush(Path.GetDirectoryName(filePath)!);
    }

    private static void WriteFlushed(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }
}
