namespace Platform;

/// <summary>
/// Puts a rewarded ad on screen. The game implements it with a full-screen in-game overlay (a countdown and a
/// close button); tests use HeadlessRewardedAdPresenter. Present is called on the thread that asked the SDK to
/// show, which is the main thread; the presenter reports back through the presentation.
/// </summary>
public interface IRewardedAdPresenter
{
    void Present(RewardedAdPresentation presentation);
}
