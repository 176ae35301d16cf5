/*
 * Hands the caller's overrides to a splash component, which steps itself each frame and calls back
 * at the end; PlayAsync turns that callback into a task.
 */
using System.Threading.Tasks;

namespace Velmora.Scripting.Splash;

/// <summary>The boot splash's entry: plays it on the scene's splash component, or on a runner object made for the occasion.</summary>
public static class VelmoraSplash
{
    public const string RunnerName = "Splash Runner";

    public static void Play(Canvas? customCanvas = null, GameObject? customPrefab = null, AnimationCurve? curve = null, Action? finishedCallback = null)
    {
        var splash = EngineObject.FindObjectOfType<VelmoraSplashBehaviour>();
        bool created = splash is null;
        if (splash is null) splash = new GameObject(RunnerName).AddComponent<VelmoraSplashBehaviour>();
        else if (splash.IsPlaying) throw new InvalidOperationException("[VelmoraSplash] Splash is Playing");
        // A null argument leaves the component's field alone, so a scene component keeps overrides
        // set earlier, even by a previous call.
        if (customCanvas is not null) splash.CustomCanvas = customCanvas;
        if (customPrefab is not null) splash.CustomPrefab = customPrefab;
        if (curve is not null) splash.CustomPlayCurve = curve;
        var runner = splash;
        splash.Play(() =>
        {
            // A component found in the scene stays for later plays; a runner made here goes before
            // the caller hears of the end.
            if (created) EngineObject.Destroy(runner.gameObject);
            finishedCallback?.Invoke();
        });
    }

    public static async Task PlayAsync(Canvas? customCanvas = null, GameObject? customPrefab = null, AnimationCurve? curve = null)
    {
        bool finished = false;
        // If Play throws because a splash is running, the exception reaches the caller through the
        // returned task.
        Play(customCanvas, customPrefab, curve, () => finished = true);
        while (!finished) await Awaitable.NextFrameAsync();
    }
}
