using System.Globalization;
using Orvanth.Engine.MonoGame;

namespace Orvanth.Bench;

/// <summary>The window size option of the views: "--window WxH" (default 540x960).</summary>
internal static class WindowSize
{
    public const string Usage = "[--window WxH]";

    /// <summary>Sets the host's window size from the arguments; false when the value is not a size.</summary>
    public static bool Apply(string[] args, DesktopHostOptions options)
    {
        int i = Array.IndexOf(args, "--window");
        if (i < 0) return true;
        string[] parts = i + 1 < args.Length ? args[i + 1].Split('x') : Array.Empty<string>();
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h)
            || w < 64 || h < 64)
        {
            Console.Error.WriteLine("--window needs a size like 540x960");
            return false;
        }
        options.Width = w;
        options.Height = h;
        return true;
    }
}
