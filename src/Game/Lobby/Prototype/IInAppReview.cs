/// <summary>The store's in-app review flow as the prototype's rating prompt uses it; a platform supplies one.</summary>
public interface IInAppReview
{
    /// <summary>Asks the store for a review flow; null when it has none to give.</summary>
    object? RequestReviewFlow();

    /// <summary>Shows the flow the store gave; false when it could not.</summary>
    bool LaunchReviewFlow(object reviewInfo);
}
