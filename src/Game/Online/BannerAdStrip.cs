using System.Collections.Generic;
using Platform;

/// <summary>
/// The local ad SDK's banners in the window: a full-width strip at the top, middle or bottom of the screen (or
/// at the banner's point), under any full-screen ad; a tap on it is the banner's click.
/// </summary>
public sealed class BannerAdStrip : IBannerAdPresenter
{
    /// <summary>A phone banner's 50 points on a 360-point-wide screen, in reference pixels.</summary>
    public const float Height = 150;

    // Main thread only: Show and Hide post their work there.
    readonly Dictionary<BannerAdView, GameObject> strips = new();

    public void Show(BannerAdView banner) => MainThread.Post(() => Build(banner));

    public void Hide(BannerAdView banner) => MainThread.Post(() =>
    {
        if (strips.Remove(banner, out var strip) && strip != null) EngineObject.Destroy(strip);
    });

    void Build(BannerAdView banner)
    {
        if (strips.TryGetValue(banner, out var old) && old != null) EngineObject.Destroy(old);
        var strip = UiKit.Panel("Banner Ad", FrameOverlay.Root, UiKit.DarkPanelSprite);
        strip.transform.SetAsFirstSibling(); // full-screen ads cover it
        Place(strip.rectTransform, banner);
        var button = strip.gameObject.AddComponent<Button>();
        button.targetGraphic = strip;
        button.onClick.AddListener(banner.Clicked);

        var badge = UiKit.Panel("Badge", strip.transform, UiKit.GoldButtonSprite);
        badge.raycastTarget = false;
        var brt = badge.rectTransform;
        brt.anchorMin = brt.anchorMax = brt.pivot = new Vector2(0, 0.5f);
        brt.sizeDelta = new Vector2(96, 64);
        brt.anchoredPosition = new Vector2(28, 0);
        UiKit.Label("AdMark", badge.transform, "AD", 36, TextAnchor.MiddleCenter, UiKit.Ink, display: true).rectTransform.Stretch(0, 0, 0, 0);
        UiKit.Label("Brand", strip.transform, "QUARRELIN", 60, TextAnchor.MiddleLeft, Color.Hex("#FFB62E"), display: true)
            .rectTransform.PlaceCenter(-60, 14, 640, 70);
        UiKit.Label("Pitch", strip.transform, FrameText.Get("Frame_AdBannerPitch", "Play the arena now"), 34, TextAnchor.MiddleLeft, UiKit.Lilac)
            .rectTransform.PlaceCenter(-60, -36, 640, 44);
        strips[banner] = strip.gameObject;
    }

    static void Place(RectTransform rt, BannerAdView banner)
    {
        if (banner.Position is not { } position)
        {
            // A point is the banner's top left, in reference pixels from the screen's top left.
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
            rt.sizeDelta = new Vector2(UiKit.Reference.X, Height);
            rt.anchoredPosition = new Vector2(banner.X, -banner.Y);
            return;
        }
        float y = position switch
        {
            BannerPosition.TopLeft or BannerPosition.TopCenter or BannerPosition.TopRight => 1,
            BannerPosition.Centered or BannerPosition.CenterLeft or BannerPosition.CenterRight => 0.5f,
            _ => 0,
        };
        rt.anchorMin = new Vector2(0, y);
        rt.anchorMax = new Vector2(1, y);
        rt.pivot = new Vector2(0.5f, y);
        rt.sizeDelta = new Vector2(0, Height);
        rt.anchoredPosition = new Vector2(0, 0);
    }
}
