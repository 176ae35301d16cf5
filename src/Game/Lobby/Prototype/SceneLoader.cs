using System.Globalization;

/// <summary>
/// The prototype lobby's scene switch: a curtain fades in, then the scene loads beside it with its progress
/// logged. LoadScene waits for a chosen stage; TestSceneLoad does not.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    public string sceneToLoad = "";
    public Image? loadingScreen;

    public void LoadScene()
    {
        if (!IngameDataManager.Instance.isStageSelect) return;
        Begin();
    }

    public void TestSceneLoad() => Begin();

    void Begin()
    {
        if (!SceneManager.IsRegistered(sceneToLoad))
        {
            Log.Error($"SceneLoader on \"{gameObject.name}\": scene \"{sceneToLoad}\" is not registered");
            return;
        }
        Tweens.KillAll();
        StartCoroutine(Load());
        AudioManager.Instance?.PlaySfx(Sfx.GameStart, 0.3f);
    }

    IEnumerator Load()
    {
        if (loadingScreen is not null)
        {
            loadingScreen.gameObject.SetActive(true);
            loadingScreen.TweenFade(1, 0.5f).SetUpdate(true).SetLink(loadingScreen.gameObject);
        }
        yield return new WaitForSecondsRealtime(0.5f);
        var op = SceneManager.LoadSceneAsync(sceneToLoad);
        while (!op.isDone)
        {
            float p = Math.Clamp(op.progress / 0.9f, 0, 1) * 100;
            Log.Debug(p.ToString("0", CultureInfo.InvariantCulture) + "%");
            yield return null;
        }
        if (loadingScreen is not null && loadingScreen) loadingScreen.gameObject.SetActive(false);
    }
}
