namespace Orvanth.Game;

/// <summary>The app's developer flags. A build with either flag set is not for release.</summary>
public sealed class DebugCheckBoxApp : Component
{
    public static DebugCheckBoxApp? inst;

    public bool isOfflineMode;
    public bool isFastGameEnd;

    static DebugCheckBoxApp() => GameStatics.Register(ResetStatics);

    protected override void Awake()
    {
        inst = this;
        if (isOfflineMode)
        {
            Debug.Log(DebugCheckBox.RedColor("リリース不可:isOfflineMode"));
        }
        if (isFastGameEnd)
        {
            Debug.Log(DebugCheckBox.RedColor("リリース不可:isFastGameEnd"));
        }
    }

    private static void ResetStatics()
    {
        inst = null;
    }
}
