namespace Orvanth.Engine;

/// <summary>The store's in-app review flow.</summary>
public interface IInAppReview
{
    /// <summary>Asks the store for its review flow and runs it. True when the flow ran (the store decides
    /// whether a dialog showed); false when it is not available or failed.</summary>
    Task<bool> RequestReviewAsync();
}
