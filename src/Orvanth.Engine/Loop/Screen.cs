namespace Orvanth.Engine;

/// <summary>The game's screen in pixels (the window's client area on the desktop).</summary>
public static class Screen
{
    public static int width { get; internal set; } = 540;

    public static int height { get; internal set; } = 960;

    public static float dpi { get; internal set; } = 96f;

    /// <summary>The area not covered by notches or bars; the whole screen on the desktop.</summary>
    public static Rect safeArea => new(0, 0, width, height);

    /// <summary>Raised when the host's screen size changes.</summary>
    public static event Action? resized;

    public static void SetSize(int w, int h)
    {
        if (w == width && h == height) return;
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        resized?.Invoke();
    }

    internal static void Reset()
    {
        width = 540;
        height = 960;
        dpi = 96f;
        resized = null;
    }
}
