using System.Threading.Tasks;

namespace Velmora.Scripting.Splash;

/// <summary>
/// Stand-in of the boot splash: fades a logo in and out over a full-screen camera and completes when it
/// has finished. The online services bring the real splash with its resource and curve.
/// </summary>
public static class VelmoraSplash
{
    public const float Duration = 1.6f;

    public static async Task PlayAsync(object? canvas, object? logoTemplate, object? curve)
    {
        var runner = new GameObject("Splash Runner");
        var cam = runner.AddComponent<Camera>();
        cam.depth = 100;
        cam.orthographicSize = 5;
        cam.backgroundColor = Color.Hex("#0E1020");
        cam.cullingMask = 1 << 31;
        runner.transform.position = new Vector3(0, 1000, -10);
        var logo = new GameObject("Logo") { layer = 31 };
        logo.transform.SetParent(runner.transform, false);
        logo.transform.localPosition = new Vector3(0, 0, 10);
        var sr = logo.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(LogoTexture(), 64f);
        float start = Time.realtimeSinceStartup;
        while (true)
        {
            float t = (Time.realtimeSinceStartup - start) / Duration;
            if (t >= 1f) break;
            sr.color = new Color(1, 1, 1, FadeCurve(t));
            await Awaitable.NextFrameAsync();
        }
        EngineObject.Destroy(runner);
        await Awaitable.NextFrameAsync();
    }

    /// <summary>In over the first quarter, held, out over the last quarter.</summary>
    static float FadeCurve(float t) => t < 0.25f ? t / 0.25f : t > 0.75f ? (1f - t) / 0.25f : 1f;

    static Texture2D LogoTexture()
    {
        const int n = 192;
        var tex = new Texture2D(n, n, "splash-logo");
        var gold = Color.Hex("#FFC94A");
        var rim = Color.Hex("#B06A1C");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f, d = MathF.Sqrt(dx * dx + dy * dy);
                float outer = Mathf.Clamp01(n * 0.46f - d), inner = Mathf.Clamp01(d - n * 0.30f);
                float ring = MathF.Min(outer, inner);
                float dot = Mathf.Clamp01(n * 0.18f - d);
                float a = MathF.Max(ring, dot);
                if (a <= 0) continue;
                var c = d > n * 0.40f ? rim : gold;
                c.a = a;
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }
}
