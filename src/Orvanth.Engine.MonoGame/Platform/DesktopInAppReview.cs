namespace Orvanth.Engine.MonoGame;

/// <summary>The desktop has no store with an in-app review flow: every request reports failure, so the
/// game falls back to asking in its own window.</summary>
public sealed class DesktopInAppReview : IInAppReview
{
    public Task<bool> RequestReviewAsync()
    {
        Debug.Log("In-app review is not available on the desktop.");
        return Task.FromResult(false);
    }
}
