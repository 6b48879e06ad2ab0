namespace Orvanth.Engine.MonoGame;

/// <summary>Fills the platform slots with the desktop's services.</summary>
public static class DesktopPlatform
{
    /// <summary>The browser, share folder and review stand-in; with a window, also its screen capture.</summary>
    public static void Install(DesktopHost? host)
    {
        Platform.UrlOpener = new DesktopUrlOpener();
        Platform.ShareSheet = new DesktopShareSheet();
        Platform.Review = new DesktopInAppReview();
        if (host != null) Platform.ScreenCapture = host.ScreenCapture;
    }
}
