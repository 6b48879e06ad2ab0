namespace Orvanth.Game;

/// <summary>The friend pass-phrase window. Start-up stand-in until the window is built: it keeps the action the
/// title handed it, which starts the friend match with the phrase the player confirms.</summary>
public class AikotobaWindow : WindowExt
{
    [NonSerializedField] public Action<string>? nextFunc;
    [NonSerializedField] public int openTimes;

    public void Open(Action<string> nextFunc)
    {
        this.nextFunc = nextFunc;
        openTimes++;
    }
}
