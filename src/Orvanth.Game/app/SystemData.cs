namespace Orvanth.Game;

/// <summary>Device queries for problem reports, version bookkeeping and the backend. On the desktop
/// there is no Android system to ask: the API level reads as −1 ("asking failed").</summary>
public static class SystemData
{
    public static int _tandroidapi = -2;

    static SystemData() => GameStatics.Register(() => _tandroidapi = -2);

    public static int GetAndroidAPI()
    {
        if (_tandroidapi != -2) return _tandroidapi;
        // Set before asking, so a failure is never retried.
        _tandroidapi = -1;
        return _tandroidapi;
    }

    public static string GetOSInfo() => "Android:" + GetAndroidAPI().ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The kind of device, as a phone reports its model. The desktop's host name can name its
    /// owner and is uploaded with the player data, so only the system and processor kind are given.</summary>
    public static string GetDeviceName() =>
        "Desktop " + System.Runtime.InteropServices.RuntimeInformation.OSArchitecture + " "
        + (OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux");

    /// <summary>Free space in MB of the disk holding the data folder; −1 when it cannot be read.</summary>
    public static float GetAkiryouryouMB() => FreeMegabytes(Application.persistentDataPath);

    internal static float FreeMegabytes(string folder)
    {
        try
        {
            string full = Path.GetFullPath(folder);
            // The mount that holds the folder: the longest drive root it starts with.
            DriveInfo? best = null;
            foreach (var drive in DriveInfo.GetDrives())
            {
                string root = drive.RootDirectory.FullName;
                if (!full.StartsWith(root, StringComparison.Ordinal)) continue;
                if (best == null || root.Length > best.RootDirectory.FullName.Length) best = drive;
            }
            if (best == null) return -1f;
            return best.AvailableFreeSpace * (1f / 1048576f);
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return -1f;
        }
    }
}
