/*
 * SetPlayer fills and hides both panels, sets them outside their places, then brings in the left
 * and the right one in turn, each panel's figures growing one wait after its slide starts. The VS
 * mark follows, and the task ends as the figures begin to shrink. The object stays active until
 * Close.
 */
namespace Orvanth.Game;

/// <summary>The VS intro at the end of matching: the band grows, the two player panels slide in from
/// the sides with their starting counts and figures, and the VS mark lands between them.</summary>
public sealed class PlayerInfoLayout : Component
{
    /// <summary>How far the panels start outside their places.</summary>
    public const float SlideDistance = 350f;

    public Image? backImage;
    public CanvasGroup? vsCanvas;
    public PlayerInfoWindow? _PlayerInfoWindow1;
    public PlayerInfoWindow? _PlayerInfoWindow2;

    public async Task SetPlayer(bool isDebugFastPlay)
    {
        // Cuts the waits and the VS fade to a tenth; slides, band and figures keep their durations
        // and so overlap in fast play.
        float fast = isDebugFastPlay ? 0.1f : 1f;
        PlayerInfoWindow? left = _PlayerInfoWindow1, right = _PlayerInfoWindow2;
        // Finishes a slide left over from an earlier call, so the homes read below are resting
        // places and not points on the way.
        left?.transform.DOComplete();
        right?.transform.DOComplete();
        left?.ReInit_開始情報(GameReadInfoMana.Player1, GameReadInfoMana.Player2);
        right?.ReInit_開始情報(GameReadInfoMana.Player2, GameReadInfoMana.Player1);

        if (left?.cg != null) left.cg.alpha = 0f;
        if (right?.cg != null) right.cg.alpha = 0f;
        gameObject.SetActive(true);
        if (vsCanvas != null) vsCanvas.alpha = 0f;
        if (backImage != null)
        {
            backImage.transform.SetScaleX(0f);
            _ = backImage.transform.DOScaleX(1f, 0.6f).SetEase(Ease.OutCubic);
        }

        Vector3 leftHome = left?.transform.localPosition ?? Vector3.Zero;
        Vector3 rightHome = right?.transform.localPosition ?? Vector3.Zero;
        left?.transform.PlusLocalPosX(-SlideDistance);
        right?.transform.PlusLocalPosX(SlideDistance);

        await GameTask.Delay(0.6f * fast);
        SlideIn(left, leftHome);
        await GameTask.Delay(0.6f * fast);
        left?.VisibleChara(1f);
        SlideIn(right, rightHome);
        await GameTask.Delay(0.6f * fast);
        right?.VisibleChara(1f);

        if (vsCanvas != null)
        {
            vsCanvas.transform.SetScaleXY(1.8f);
            _ = vsCanvas.transform.DOScale(1.1f, 0.5f).SetEase(Ease.OutBack).SetDelay(0.3f);
            // At normal speed this 1 s fade outlasts the scaling, which ends at 0.3 + 0.5 = 0.8 s.
            await vsCanvas.DOFade(1f, fast).SetEase(Ease.InCubic);
        }
        await GameTask.Delay(1.2f * fast);
        left?.CloseChara(1f, 1f);
        right?.CloseChara(1f, 1f);
    }

    public void Close() => gameObject.SetActive(false);

    private static void SlideIn(PlayerInfoWindow? panel, Vector3 home)
    {
        if (panel == null) return;
        panel.transform.DOLocalMove(home, 0.85f).SetEase(Ease.OutQuad);
        // Fully opaque at about 0.81 s, just before the panel lands.
        panel.cg?.DOFade(1f, 0.85f * 0.95f).SetEase(Ease.InCubic);
    }
}
