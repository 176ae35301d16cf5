using Platform;

/// <summary>
/// The local ad SDK's interstitial in the window: a full-screen overlay with the ad's panel (a tap on it is the
/// ad's click) and a drawn close button at the top right, which ends the show.
/// </summary>
public sealed class InterstitialAdOverlay : IInterstitialAdPresenter
{
    public void Present(InterstitialAdPresentation presentation) => MainThread.Post(() => Build(presentation));

    static void Build(InterstitialAdPresentation p)
    {
        var dim = UiKit.Dim("Interstitial Ad", FrameOverlay.Root, new Color(0.03f, 0.02f, 0.08f, 0.97f));
        dim.transform.SetAsLastSibling();
        var runner = dim.gameObject.AddComponent<Closer>();
        runner.presentation = p;
        UiKit.Label("Title", dim.transform, FrameText.Get("Frame_AdTitle", "Advertisement"), 64, TextAnchor.MiddleCenter, UiKit.Cream, display: true)
            .rectTransform.PlaceTop(300, 900, 120);

        var spot = UiKit.Panel("Spot", dim.transform, UiKit.PanelSprite);
        spot.rectTransform.PlaceCenter(0, 0, 900, 1200);
        var click = spot.gameObject.AddComponent<Button>();
        click.targetGraphic = spot;
        click.onClick.AddListener(runner.Click);
        UiKit.Label("Brand", spot.transform, "QUARRELIN", 120, TextAnchor.MiddleCenter, Color.Hex("#FFB62E"), display: true)
            .rectTransform.PlaceCenter(0, 160, 840, 220);
        UiKit.Label("Pitch", spot.transform, FrameText.Get("Frame_AdInterstitialPitch", "Bounce, split, win!"), 60, TextAnchor.MiddleCenter, UiKit.Cream)
            .rectTransform.PlaceCenter(0, -40, 840, 120);
        UiKit.Label("Tap", spot.transform, FrameText.Get("Frame_AdTapToOpen", "Tap to learn more"), 44, TextAnchor.MiddleCenter, UiKit.Lilac)
            .rectTransform.PlaceCenter(0, -420, 840, 90);

        UiKit.CornerCloseButton(dim.transform, runner.Close, 130, new Vector2(50, 80));
        p.Displayed();
    }

    /// <summary>Reports the player's taps to the presentation and removes the overlay when it is closed.</summary>
    sealed class Closer : Behaviour
    {
        public InterstitialAdPresentation? presentation;

        public void Click() => presentation?.Clicked();

        public void Close()
        {
            presentation?.Closed();
            presentation = null;
            Destroy(gameObject);
        }
    }
}
