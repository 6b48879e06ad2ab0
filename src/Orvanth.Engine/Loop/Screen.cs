namespace Orvanth.Engine;

/// <summary>The game's screen in pixels. The host reports its window size; the game may ask for a
/// lower render resolution (<see cref="SetResolution"/>), and then <see cref="width"/> and
/// <see cref="height"/> are that resolution, which the host scales up into the window.</summary>
public static class Screen
{
    private static Vector2 renderScale = Vector2.One;

    public static int width { get; private set; } = 540;

    public static int height { get; private set; } = 960;

    /// <summary>The host window's client size in pixels.</summary>
    public static int windowWidth { get; private set; } = 540;

    public static int windowHeight { get; private set; } = 960;

    public static float dpi { get; internal set; } = 96f;

    public static bool fullScreen { get; set; }

    /// <summary>The refresh rate last asked for (0: the display's own).</summary>
    public static int refreshRate { get; private set; }

    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.Portrait;

    /// <summary>The area not covered by notches or bars; the whole screen on the desktop.</summary>
    public static Rect safeArea => new(0, 0, width, height);

    /// <summary>Raised when <see cref="width"/> or <see cref="height"/> change.</summary>
    public static event Action? resized;

    /// <summary>The host reports its window size; the render resolution keeps its scale to the window.</summary>
    public static void SetSize(int w, int h)
    {
        windowWidth = Math.Max(1, w);
        windowHeight = Math.Max(1, h);
        Apply((int)MathF.Round(windowWidth * renderScale.X), (int)MathF.Round(windowHeight * renderScale.Y));
    }

    /// <summary>Asks for a render resolution. The window keeps its size; the frame is drawn at this
    /// resolution and scaled into it. The ratio to the window is kept when the window is resized.</summary>
    public static void SetResolution(int w, int h, bool fullscreen, int preferredRefreshRate = 0)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        renderScale = new Vector2((float)w / windowWidth, (float)h / windowHeight);
        fullScreen = fullscreen;
        refreshRate = preferredRefreshRate;
        Apply(w, h);
    }

    /// <summary>A point in window pixels (origin bottom-left) in screen pixels.</summary>
    public static Vector2 WindowToScreen(Vector2 windowPoint) =>
        new(windowPoint.X * width / windowWidth, windowPoint.Y * height / windowHeight);

    private static void Apply(int w, int h)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (w == width && h == height) return;
        width = w;
        height = h;
        resized?.Invoke();
    }

    internal static void Reset()
    {
        width = windowWidth = 540;
        height = windowHeight = 960;
        renderScale = Vector2.One;
        dpi = 96f;
        fullScreen = false;
        refreshRate = 0;
        orientation = ScreenOrientation.Portrait;
        resized = null;
    }
}
