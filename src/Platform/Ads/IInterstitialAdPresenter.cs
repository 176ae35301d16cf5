namespace Platform;

/// <summary>
/// Puts an interstitial on screen. The game implements it with a full-screen in-game overlay with a close
/// button; tests use HeadlessInterstitialAdPresenter. Present is called on the thread that asked the SDK to
/// show, which is the main thread; the presenter reports back through the presentation.
/// </summary>
public interface IInterstitialAdPresenter
{
    void Present(InterstitialAdPresentation presentation);
}
