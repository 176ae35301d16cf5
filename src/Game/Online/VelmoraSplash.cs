using System.Threading.Tasks;

namespace Velmora.Scripting.Splash;

/// <summary>
/// Stand-in of the boot splash: fades the maker's mark in and out over a full-screen canvas and completes when it
/// has finished. The online services bring the real splash with its resource and curve.
/// </summary>
public static class VelmoraSplash
{
    public const float Duration = 1.6f;

    public static async Task PlayAsync(object? canvas, object? logoTemplate, object? curve)
    {
        var splash = UiKit.NewCanvas("Splash Runner", 32000);
        var root = splash.rectTransform;
        var group = root.gameObject.AddComponent<CanvasGroup>();
        UiKit.Dim("Background", root, Color.Hex("#0E1020"));
        UiKit.Disc("Mark", root, Color.Hex("#FFC94A"), Color.Hex("#B06A1C"), 60).outer.rectTransform.PlaceCenter(0, 90, 260, 260);
        UiKit.Label("Maker", root, "VELMORA", 110, TextAnchor.MiddleCenter, UiKit.Cream, display: true)
            .rectTransform.PlaceCenter(0, -150, 900, 160);
        UiKit.Label("Presents", root, "GAMES", 44, TextAnchor.MiddleCenter, UiKit.Lilac)
            .rectTransform.PlaceCenter(0, -250, 900, 70);
        float start = Time.realtimeSinceStartup;
        while (true)
        {
            float t = (Time.realtimeSinceStartup - start) / Duration;
            if (t >= 1f) break;
            group.alpha = FadeCurve(t);
            await Awaitable.NextFrameAsync();
        }
        EngineObject.Destroy(splash.gameObject);
        await Awaitable.NextFrameAsync();
    }

    /// <summary>In over the first quarter, held, out over the last quarter.</summary>
    static float FadeCurve(float t) => t < 0.25f ? t / 0.25f : t > 0.75f ? (1f - t) / 0.25f : 1f;
}
