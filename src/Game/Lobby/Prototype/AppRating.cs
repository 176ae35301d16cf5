using Engine;
/// <summary>
/// The prototype's rating prompt: it asks the store for its in-app review flow on its first frame and shows it
/// on RateAndReview; where the store gives none, it opens the application's store page instead.
/// </summary>
public sealed class AppRating : Behaviour
{
    /// <summary>The store page of the application (a setting); {0} becomes the application id.</summary>
    static readonly RunLocal<string> storePageAddressSlot = new(() => "https://store.quarrelin.game/apps/details?id={0}");
    public static string storePageAddress { get => storePageAddressSlot.Value; set => storePageAddressSlot.Value = value; }
    /// <summary>The store's review flow; the desktop has none.</summary>
    static readonly RunLocal<IInAppReview> reviewRequesterSlot = new(() => new NoInAppReview());
    public static IInAppReview reviewRequester { get => reviewRequesterSlot.Value; set => reviewRequesterSlot.Value = value; }

    public object? reviewInfo;
    public Coroutine? routine;

    protected override void Start() => routine = StartCoroutine(RequestReview());

    IEnumerator RequestReview()
    {
        yield return null;
        Request();
    }

    void Request()
    {
        reviewInfo = reviewRequester.RequestReviewFlow();
        if (reviewInfo is null) OpenStorePage();
    }

    public void RateAndReview()
    {
        if (reviewInfo is null)
        {
            Request();
            if (reviewInfo is null) return;
        }
        if (!reviewRequester.LaunchReviewFlow(reviewInfo)) OpenStorePage();
    }

    /// <summary>The store page for this application, through the engine's link opener (which refuses other schemes).</summary>
    public static bool OpenStorePage() =>
        Application.OpenURL(string.Format(System.Globalization.CultureInfo.InvariantCulture, storePageAddress, Uri.EscapeDataString(Application.identifier)));
}
