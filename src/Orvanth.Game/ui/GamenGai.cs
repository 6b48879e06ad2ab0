namespace Orvanth.Game;

/// <summary>A window's catcher of taps outside it: a large invisible button behind the window's content.</summary>
public sealed class GamenGai : Component
{
    public ButtonW? btn;

    public void SetBtnAct(Action act) => btn?.onClick.AddListener(act);
}
