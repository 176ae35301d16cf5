/// <summary>
/// Scene switching: through the "Loading" scene, shown while the target loads beside it and the work handed
/// in as load steps finishes, its progress the share of that work done; or directly. A second load while
/// one runs is refused.
/// </summary>
public sealed class SceneLoadingManager : ManagerBase
{
    public bool isLoadingComplete;
    public bool isLoadingUIReady;
    public string targetSceneName = "";
    public float currentProgress;
    public float targetProgress;

    /// <summary>How long a switch keeps the current scene on screen before the loading scene, in real seconds.</summary>
    public const float PauseBeforeLoading = 0.6f;

    readonly List<Func<bool>> loadSteps = new();
    AsyncOperation? targetLoad;

    /// <summary>True from the start of a load until its routine ends.</summary>
    public bool isLoading { get; private set; }

    public IEnumerator SceneLoadingWithAsync(string targetScene) => SceneLoadingWithAsync(targetScene, PauseBeforeLoading);

    /// <param name="pause">Real seconds the current scene stays before the loading scene (none at start-up, where it shows nothing).</param>
    public IEnumerator SceneLoadingWithAsync(string targetScene, float pause)
    {
        if (!BeginLoad(targetScene)) yield break;
        try
        {
            isLoadingComplete = false;
            isLoadingUIReady = false;
            currentProgress = targetProgress = 0;
            if (pause > 0) yield return new WaitForSecondsRealtime(pause);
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
        targetLoad = target;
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

    /// <summary>
    /// Work the next load through the loading scene waits for before its target becomes active (pages drawn
    /// on workers, say); true once done. The steps are dropped when that load completes.
    /// </summary>
    public void AddLoadStep(Func<bool> isDone) => loadSteps.Add(isDone);

    /// <summary>
    /// The share of the load's work done: each step handed in and the target scene's own load count one.
    /// A step that throws counts as done, so a failed drawing cannot hold the game on the loading screen.
    /// </summary>
    public float LoadStepProgress()
    {
        int done = targetLoad is null || targetLoad.progress >= 0.9f ? 1 : 0;
        foreach (var step in loadSteps)
        {
            bool finished;
            try { finished = step(); }
            catch (Exception e) { Log.Exception(e, this); finished = true; }
            if (finished) done++;
        }
        return (float)done / (loadSteps.Count + 1);
    }

    /// <summary>Ends the steps' part of a load: the target may become active.</summary>
    internal void CompleteLoadSteps()
    {
        loadSteps.Clear();
        targetLoad = null;
        currentProgress = targetProgress = 1f;
        isLoadingComplete = true;
    }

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
