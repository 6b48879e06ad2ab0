namespace Orvanth.Game;

/// <summary>The developer switches the scene "Static" puts on its switch board. All off for a release.</summary>
public sealed class DebugSwitchSettings
{
    public bool isDebugLogALL;
    public bool isDisabalePlaFab;
    public bool isDisabalePlaFabUpload;
    public bool isDebugDisabledNet;
    public bool isDebugDisabledBGM;
    public bool isDebugDisabledSE;

    public void ApplyTo(DebugCheckBox board)
    {
        board.isDebugLogALL = isDebugLogALL;
        board.isDisabalePlaFab = isDisabalePlaFab;
        board.isDisabalePlaFabUpload = isDisabalePlaFabUpload;
        board.isDebugDisabledNet = isDebugDisabledNet;
        board.isDebugDisabledBGM = isDebugDisabledBGM;
        board.isDebugDisabledSE = isDebugDisabledSE;
    }
}
