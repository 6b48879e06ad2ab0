namespace Orvanth.Game;

/// <summary>The in-match display: the run part during the level-up run, the battle part during the battle.</summary>
public sealed class UIMainGame : UIContentExt, IMatchHud
{
    public UIMainGame_LVUP? LVUP;
    public UIMainGame_Battle? Battle;

    ILVUPHud? IMatchHud.LVUP => LVUP;

    IBattleHud? IMatchHud.Battle => Battle;

    public override void UIStart()
    {
        gameObject.SetActive(true);
        LVUP?.gameObject.SetActive(true);
        Battle?.gameObject.SetActive(false);
        LVUP?.OnReInit();
    }

    public override void UIEnd()
    {
        gameObject.SetActive(false);
        LVUP?.gameObject.SetActive(false);
        Battle?.gameObject.SetActive(false);
    }

    /// <summary>Hides the level-up part and shows the battle part.</summary>
    public void BattleStart()
    {
        LVUP?.gameObject.SetActive(false);
        Battle?.gameObject.SetActive(true);
    }
}
