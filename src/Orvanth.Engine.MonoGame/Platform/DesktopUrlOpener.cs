using System.ComponentModel;
using System.Diagnostics;

namespace Orvanth.Engine.MonoGame;

/// <summary>Opens web addresses in the system's browser: the platform's opener program started directly
/// with the address as its one argument, never through a shell. Only http and https addresses.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> start;

    public DesktopUrlOpener()
        : this(StartProcess)
    {
    }

    /// <summary>With another way to start the program (tests look at what would have run).</summary>
    public DesktopUrlOpener(Func<ProcessStartInfo, bool> start) => this.start = start;

    public bool Open(string address)
    {
        string? url = WebAddress.Normalize(address);
        if (url == null)
        {
            Debug.LogWarning("Refused to open an address that is not an http or https address.");
            return false;
        }
        return start(StartInfo(url));
    }

    /// <summary>The program and arguments that open <paramref name="url"/> on this system.</summary>
    public static ProcessStartInfo StartInfo(string url)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            info = new ProcessStartInfo("rundll32.exe");
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        }
        info.ArgumentList.Add(url);
        info.UseShellExecute = false;
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using Process? process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"The browser could not be started ({info.FileName}): {e.Message}");
            return false;
        }
    }
}
