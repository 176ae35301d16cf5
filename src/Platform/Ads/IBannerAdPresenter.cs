namespace Platform;

/// <summary>
/// Draws banners. Show is called when a banner has an ad and is meant to be seen, Hide when it stops being
/// seen (hidden, destroyed or replaced); either may come from any thread, so a drawing presenter posts its work
/// to the main thread. Calls for one banner come in order, Show and Hide alternating.
/// </summary>
public interface IBannerAdPresenter
{
    void Show(BannerAdView banner);
    void Hide(BannerAdView banner);
}
