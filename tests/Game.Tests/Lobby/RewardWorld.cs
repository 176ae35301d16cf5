using System;
using System.Linq;
using Engine;
using Game.Tests.Progress;

namespace Game.Tests.Lobby;

/// <summary>
/// The player-rules world with the patrol, reward and chapter popups on a popup host and the upgrade tab
/// on a lobby canvas (opened on request); actions run inside the frame loop and are followed by a frame.
/// </summary>
public sealed class RewardWorld : IDisposable
{
    public readonly ProgressWorld P = new();
    public GlobalUI UI = null!;
    public UpgradePage Page = null!;
    public AudioManager? Audio;

    public RewardWorld(bool withAudio = false)
    {
        RewardLink.Clear();
        P.Start();
        Do(() =>
        {
            if (withAudio)
            {
                Audio = new GameObject("AudioManager").AddComponent<AudioManager>();
                Audio.sfxClips.AddRange(SoundLibrary.Effects);
                Audio.bgmClip.AddRange(SoundLibrary.Music);
            }
            P.DM.RebuildStatLayers();
            UI = GlobalUI.Build(RewardPopups.Layout);
            var canvas = UiKit.NewCanvas("Lobby Canvas");
            Page = UpgradePage.Build(canvas.rectTransform, 170, 220);
        });
    }

    public DataManager DM => P.DM;
    public UserData Data => P.Data;
    public StateManager State => global::Core.STATE!;
    public ResourceManager RSS => P.RSS;
    public T Popup<T>() where T : PopupPage => UI.popupPages.OfType<T>().First();
    public GetRewardPopup Reward => UI.popupPages.OfType<GetRewardPopup>().First(p => p.ePopupType == EPOPUP_TYPE.GET_REWARD);
    public GetRewardPopup LevelUpReward => UI.popupPages.OfType<GetRewardPopup>().First(p => p.ePopupType == EPOPUP_TYPE.GET_LEVELUPREWARD);
    public bool IsOpen(EPOPUP_TYPE type) => UI.isOpenPopUp(type);

    public void Do(Action action)
    {
        P.W.Host.Invoke(action);
        P.W.Step();
    }

    public void Open(EPOPUP_TYPE type) => Do(() => UI.OpenPopup(type));

    /// <summary>Opens the upgrade tab and lets its opening routine run.</summary>
    public void OpenPage()
    {
        Do(() => Page.OpenPage());
        P.W.Step(2);
    }

    /// <summary>Runs frames covering the given real seconds.</summary>
    public void Wait(double seconds) => P.W.Host.Run((int)Math.Ceiling(seconds * 60) + 2, 1 / 60.0);

    public bool Played(Sfx sfx) => Audio!.sfxPlayers.Any(p => p.clip == Audio.sfxClips[(int)sfx] && p.isPlaying);

    public void Dispose()
    {
        RewardLink.Clear();
        P.Dispose();
    }
}
