using System.Runtime.InteropServices;

namespace Orvanth.Game;

/// <summary>Flushes a folder's entries to disk, so a rename inside it survives a power cut. Windows
/// commits renames with the file system's own journal and has no such call.</summary>
internal static class FolderFlush
{
    private const int ReadOnly = 0;

    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = open(folder, ReadOnly);
        if (fd < 0) return;
        try
        {
            fsync(fd);
        }
        finally
        {
            close(fd);
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int open(string path, int flags);

    [DllImport("libc")]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
