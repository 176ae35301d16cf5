/// <summary>The desktop has no store review flow: every request fails, so the rating prompt opens the store page.</summary>
public sealed class NoInAppReview : IInAppReview
{
    public object? RequestReviewFlow() => null;

    public bool LaunchReviewFlow(object reviewInfo) => false;
}
