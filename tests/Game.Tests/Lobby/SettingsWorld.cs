/*
 * Starts a ProgressWorld, then adds an AudioManager filled from SoundLibrary and a GlobalUI built
 * from the settings layout. Tests change it through Do, which runs the action inside the host and
 * then steps a frame so that its effects are visible.
 */
using System;
using Engine;
using System.Linq;
using Game.Tests.Progress;

namespace Game.Tests.Lobby;

/// <summary>The player-rules world with an audio manager and a popup host carrying the settings popups.</summary>
public sealed class SettingsWorld : IDisposable
{
    public readonly ProgressWorld P = new();
    public GlobalUI UI = null!;
    public AudioManager Audio = null!;

    public SettingsWorld()
    {
        P.Start();
        Do(() =>
        {
            Audio = new GameObject("AudioManager").AddComponent<AudioManager>();
            Audio.sfxClips.AddRange(SoundLibrary.Effects);
            Audio.bgmClip.AddRange(SoundLibrary.Music);
            UI = GlobalUI.Build(SettingsPopups.Layout);
        });
    }

    public OptionData Options => P.DM.GetOptionData();
    /// <summary>
    /// Finds a popup by type whether or not it is open, and throws when the layout holds none.
    /// </summary>
    public T Popup<T>() where T : PopupPage => UI.popupPages.OfType<T>().First();
    public Engine.HeadlessHost Host => P.W.Host;

    public void Do(Action action)
    {
        P.W.Host.Invoke(action);
        P.W.Step();
    }

    public void Dispose() => P.Dispose();
}
