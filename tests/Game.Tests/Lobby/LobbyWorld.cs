using System;
using System.Collections.Generic;
using Engine;
using Game.Tests.UI;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>
/// The whole game booted headless to the lobby, then the lobby opened again on a record the test shapes
/// (not a first play unless it says so). Popups the lobby opens can be stood in by recording popups.
/// </summary>
public sealed class LobbyWorld : IDisposable
{
    public readonly GameWorld W = new(1080, 2252);
    public readonly List<string> Journal = new();

    public LobbyWorld(Action<UserData>? record = null, bool dev = false)
    {
        W.Host.Invoke(() => SceneManager.LoadScene(InitSceneBuilder.Name));
        Assert.True(W.RunPaced(() => W.ActiveScene == "Lobby" && Core.LOADING is { isLoading: false } && LobbyUI.instance is not null), "the game did not reach the lobby");
        W.Host.Invoke(() =>
        {
            var user = DM.GetUserData();
            user.isFirstPlay = false;
            user.isFirstEquipmentTutorial = false;
            record?.Invoke(user);
            // Energy regenerates from the check time: counting from now, a test's energy stays as it set it.
            Core.TIME!.StartCheckTimer();
            DM.SaveUserData();
            GameEngine.instance!.isDev = dev;
            SceneManager.LoadScene(LobbySceneBuilder.Name);
        });
        W.Step(3);
        Assert.NotNull(LobbyUI.instance);
    }

    public DataManager DM => Core.DM!;
    public UserData User => DM.GetUserData();
    public LobbyUI Lobby => LobbyUI.instance!;
    public MainPage Main => MainPage.instance!;
    public TopUI Top => Lobby.topUI!;
    public int ChapterCount => IngameDataManager.Instance.chpaterCount;

    public void Do(Action action, int frames = 1)
    {
        W.Host.Invoke(action);
        W.Step(frames);
    }

    /// <summary>A popup under the type that writes what the host asks of it into the journal.</summary>
    public RecordingPopup StandIn(EPOPUP_TYPE type, string label)
    {
        RecordingPopup page = null!;
        W.Host.Invoke(() =>
        {
            var ui = GlobalUI.Ensure();
            var rt = UiKit.Node("Stand-in " + label, ui.transform);
            rt.Stretch();
            page = rt.gameObject.AddComponent<RecordingPopup>();
            page.ePopupType = type;
            page.label = label;
            page.journal = Journal;
            ui.Register(page);
        });
        return page;
    }

    public void Dispose() => W.Dispose();
}
