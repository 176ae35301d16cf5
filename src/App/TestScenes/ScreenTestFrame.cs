using System.Numerics;
using Engine;

namespace App;

/// <summary>
/// What the lobby-screen test scenes share: the camera, the engine object with the managers the screens
/// need (without the lobby or the start-up scenes), audio, icons and the design-data store; the wait until
/// they are up; and stand-in lobby bars around a page.
/// </summary>
internal static class ScreenTestFrame
{
    static readonly System.Type[] Managers =
    {
        typeof(ResourceManager), typeof(EventLogManager), typeof(StateManager), typeof(SceneLoadingManager),
        typeof(SoundManager), typeof(InputManager), typeof(DataManager), typeof(LocalDateTimeManager),
    };

    /// <summary>Registers one scene per variant, named the scene's name followed by the variant.</summary>
    public static void RegisterVariants(string name, string[] variants, System.Action<string> build, string description)
    {
        foreach (var v in variants)
        {
            string variant = v;
            SceneManager.Register(name + variant, _ => build(variant), variant.Length == 0 ? description : $"{description}: {variant}");
        }
    }

    /// <summary>Brings the managers up and adds the scene's own starter, which waits for <see cref="Ready"/>.</summary>
    public static T Build<T>(string starterName) where T : Behaviour, new()
    {
        new GameObject("Camera").AddComponent<Camera>().backgroundColor = Color.Hex("#141834");
        var engine = new GameObject("GameEngine") { tag = GameEngine.Tag };
        engine.AddComponent<GameEngine>();
        var core = engine.AddComponent<Core>();
        core.baseScreenRaio = new Vector2(2252, 1080);
        foreach (var type in Managers)
        {
            var go = new GameObject(type.Name);
            go.transform.SetParent(engine.transform, false);
            core.managerList.Add((ManagerBase)go.AddComponent(type));
        }
        var audio = new GameObject("AudioManager").AddComponent<AudioManager>();
        audio.bgmClip.AddRange(SoundLibrary.Music);
        audio.sfxClips.AddRange(SoundLibrary.Effects);
        LobbyIcons.Fill(new GameObject("ImageManager").AddComponent<ImageManager>());
        new GameObject("IngameDataManager", typeof(IngameDataManager));
        return new GameObject(starterName).AddComponent<T>();
    }

    /// <summary>The managers have started and the design data is loaded.</summary>
    public static bool Ready => Core.instance is { isCoreReady: true } && IngameDataManager.Instance.isLoaded;

    /// <summary>A dark band where the lobby's top or bottom bar would be.</summary>
    public static void StandInBar(RectTransform root, string name, bool top, float height)
    {
        var bar = UiKit.Panel(name, root, UiKit.DarkPanelSprite);
        var rt = bar.rectTransform;
        rt.anchorMin = new Vector2(0, top ? 1 : 0); rt.anchorMax = new Vector2(1, top ? 1 : 0);
        rt.pivot = new Vector2(0.5f, top ? 1 : 0);
        rt.sizeDelta = new Vector2(0, height);
        rt.anchoredPosition = Vector2.Zero;
    }
}
