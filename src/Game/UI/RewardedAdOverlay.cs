using Platform;

/// <summary>
/// The local ad SDK's "video": a full-screen overlay with a countdown in real time and a close button.
/// The reward is earned when the countdown runs out before the player closes it.
/// </summary>
public sealed class RewardedAdOverlay : IRewardedAdPresenter
{
    public void Present(RewardedAdPresentation presentation) => MainThread.Post(() => Build(presentation));

    static void Build(RewardedAdPresentation p)
    {
        var dim = UiKit.Dim("Rewarded Ad", FrameOverlay.Root, new Color(0.02f, 0.02f, 0.05f, 0.97f));
        var runner = dim.gameObject.AddComponent<Countdown>();
        runner.presentation = p;
        UiKit.Label("Title", dim.transform, FrameText.Get("Frame_AdTitle", "Advertisement"), 72, TextAnchor.MiddleCenter, UiKit.Cream, display: true)
            .rectTransform.PlaceTop(420, 900, 140);
        var spot = UiKit.Panel("Spot", dim.transform, UiKit.DarkPanelSprite);
        spot.rectTransform.PlaceCenter(0, 40, 860, 620);
        UiKit.Label("Brand", spot.transform, "QUARRELIN", 110, TextAnchor.MiddleCenter, Color.Hex("#FFB62E"), display: true)
            .rectTransform.PlaceCenter(0, 40, 800, 200);
        runner.status = UiKit.Label("Countdown", dim.transform, "", 48, TextAnchor.MiddleCenter, UiKit.Lilac);
        runner.status.rectTransform.PlaceBottom(520, 900, 90);
        UiKit.CornerCloseButton(dim.transform, runner.Close, 130, new Vector2(50, 80));
        p.Displayed();
    }

    /// <summary>Counts the ad down in real time, so it runs while a battle is halted.</summary>
    sealed class Countdown : Behaviour
    {
        public RewardedAdPresentation? presentation;
        public Text? status;
        float left = -1;
        bool finished;

        protected override void Update()
        {
            if (presentation is null || status is null) return;
            if (left < 0) left = presentation.CountdownSeconds;
            if (!finished)
            {
                left -= Time.unscaledDeltaTime;
                if (left <= 0)
                {
                    finished = true;
                    presentation.CountdownFinished();
                    status.text = FrameText.Get("Frame_AdRewardReady", "Reward earned!");
                }
                else status.text = string.Format(FrameText.Get("Frame_AdRewardIn", "Reward in {0}s"), MathF.Ceiling(left));
            }
        }

        public void Close()
        {
            presentation?.Closed();
            presentation = null;
            Destroy(gameObject);
        }
    }
}
