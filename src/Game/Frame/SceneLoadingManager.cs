/// <summary>
/// Scene switching: through the "Loading" scene, shown for at least a second while the target loads
/// beside it, or directly. A second load while one runs is refused.
/// </summary>
public sealed class SceneLoadingManager : ManagerBase
{
    public bool isLoadingComplete;
    public bool isLoadingUIReady;
    public string targetSceneName = "";
    public float currentProgress;
    public float targetProgress;

    /// <summary>True from the start of a load until its routine ends.</summary>
    public bool isLoading { get; private set; }

    public IEnumerator SceneLoadingWithAsync(string targetScene)
    {
        if (!BeginLoad(targetScene)) yield break;
        try
        {
            isLoadingComplete = false;
            isLoadingUIReady = false;
            yield return new WaitForSecondsRealtime(0.6f);
            var loading = SceneManager.LoadSceneAsync("Loading");
            loading.allowSceneActivation = false;
            while (loading.progress < 0.9f) yield return new WaitForEndOfFrame();
            loading.allowSceneActivation = true;
            while (!loading.isDone) yield return null;
            isLoadingUIReady = true;
            yield return SceneLoadingWithAdditive(targetScene);
        }
        finally { isLoading = false; }
    }

    public IEnumerator SceneLoadingWithAdditive(string targetScene)
    {
        var target = SceneManager.LoadSceneAsync(targetScene, LoadSceneMode.Additive);
        target.allowSceneActivation = false;
        Core.STATE!.StartCoroutine(Core.STATE.LoadingProcess());
        while (target.progress < 0.9f) yield return null;
        while (!isLoadingComplete) yield return null;
        target.allowSceneActivation = true;
        while (!target.isDone) yield return null;
        var scene = SceneManager.GetSceneByName(targetScene);
        if (scene is not null) SceneManager.SetActiveScene(scene);
        yield return SceneUnLoad("Loading");
    }

    public IEnumerator SceneLoadingDirectAsync(string targetScene)
    {
        if (!BeginLoad(targetScene)) yield break;
        try
        {
            isLoadingComplete = false;
            isLoadingUIReady = false;
            var op = SceneManager.LoadSceneAsync(targetScene);
            op.allowSceneActivation = false;
            while (op.progress < 0.9f) yield return null;
            op.allowSceneActivation = true;
            while (!op.isDone) yield return null;
        }
        finally { isLoading = false; }
    }

    public IEnumerator SceneUnLoad(string sceneName)
    {
        var op = SceneManager.UnloadSceneAsync(sceneName);
        while (!op.isDone) yield return null;
        yield return null;
    }

    public void SetTargetProgress(float target) => targetProgress = target;

    bool BeginLoad(string targetScene)
    {
        if (isLoading)
        {
            Log.Warning($"A load of \"{targetScene}\" was refused: \"{targetSceneName}\" is still loading");
            return false;
        }
        isLoading = true;
        targetSceneName = targetScene;
        return true;
    }
}
