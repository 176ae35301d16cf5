using System.Text.Json.Serialization;
using Velmora.Scripting.WispelAsset;

namespace Velmora.Scripting.Splash;

/// <summary>
/// The boot splash's resource "Splash/Default Splash Resource": the canvas's reference size, the maker's mark
/// and the alpha curve (pairs of seconds and alpha). The authors set it; the splash reads it when a default is used.
/// </summary>
[WispelAssetSetting("Assets/Resources/Splash", customAssetName: "Default Splash Resource")]
[WispelAssetJson(typeof(SplashJsonContext))]
public sealed class SplashResourceScriptableObject : WispelObject<SplashResourceScriptableObject>
{
    public const string ResourcePath = "Splash/Default Splash Resource";

    [JsonInclude, JsonPropertyName("_referenceWidth")] public float _referenceWidth = 1080;
    [JsonInclude, JsonPropertyName("_referenceHeight")] public float _referenceHeight = 2252;
    [JsonInclude, JsonPropertyName("_background")] public string _background = "#0E1020";
    [JsonInclude, JsonPropertyName("_mark")] public string _mark = "#FFC94A";
    [JsonInclude, JsonPropertyName("_markEdge")] public string _markEdge = "#B06A1C";
    [JsonInclude, JsonPropertyName("_maker")] public string _maker = "VELMORA";
    [JsonInclude, JsonPropertyName("_presents")] public string _presents = "GAMES";
    /// <summary>Keys of the alpha curve as [seconds, alpha] pairs.</summary>
    [JsonInclude, JsonPropertyName("_curve")] public float[][] _curve = { new[] { 0f, 0f }, new[] { 0.4f, 1f }, new[] { 1.2f, 1f }, new[] { 1.6f, 0f } };

    // Computed, never read from the asset: left out of the serialiser, whose metadata would otherwise walk
    // the whole engine object graph behind them (canvas, transforms, wait handles) on the splash's first frame.
    [JsonIgnore]
    public AnimationCurve GetCurve
    {
        get
        {
            var curve = new AnimationCurve();
            foreach (var key in _curve)
                if (key is { Length: 2 }) curve.AddKey(new Keyframe(key[0], key[1]));
            return curve;
        }
    }

    /// <summary>A new canvas of the splash, its scaler on the resource's reference size.</summary>
    [JsonIgnore]
    public Canvas SplashCanvasPrefab
    {
        get
        {
            var canvas = UiKit.NewCanvas("Splash Canvas");
            var scaler = canvas.GetComponent<CanvasScaler>()!;
            scaler.referenceResolution = new Vector2(_referenceWidth, _referenceHeight);
            return canvas;
        }
    }

    // The mark is shown 260 reference pixels wide; drawn from the small shared disc it would be scaled up
    // nearly threefold on a 1080-wide screen and show stepped edges.
    static Sprite? markSprite;
    static Sprite MarkSprite => markSprite ??= UiSprites.Circle("splash-mark", 272, UiKit.Cream, UiKit.Ink, 10);

    /// <summary>A new logo object under the parent: a full-screen backdrop, the mark and the maker's name.</summary>
    public GameObject InstancePrefab(Transform parent)
    {
        var logo = UiKit.Node("Splash Logo", parent);
        logo.anchorMin = Vector2.Zero;
        logo.anchorMax = Vector2.One;
        logo.offsetMin = logo.offsetMax = Vector2.Zero;
        UiKit.Dim("Background", logo, Color.Hex(_background));
        var mark = UiKit.Node("Mark", logo);
        mark.PlaceCenter(0, 90, 260, 260);
        var outer = mark.gameObject.AddComponent<Image>();
        outer.sprite = MarkSprite;
        outer.color = Color.Hex(_mark);
        var core = UiKit.Node("Inner", mark);
        core.Stretch(60, 60, 60, 60);
        var inner = core.gameObject.AddComponent<Image>();
        inner.sprite = MarkSprite;
        inner.color = Color.Hex(_markEdge);
        UiKit.Label("Maker", logo, _maker, 110, TextAnchor.MiddleCenter, UiKit.Cream, display: true).rectTransform.PlaceCenter(0, -150, 900, 160);
        UiKit.Label("Presents", logo, _presents, 44, TextAnchor.MiddleCenter, UiKit.Lilac).rectTransform.PlaceCenter(0, -250, 900, 70);
        return logo.gameObject;
    }
}
