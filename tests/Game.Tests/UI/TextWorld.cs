using System;
using System.Collections.Generic;
using Engine;
using Game.Tests.Data;

namespace Game.Tests.UI;

/// <summary>
/// The frame started far enough for the text table and the player's language (see DataWorld), with a
/// popup host built on top. Dispose after the test.
/// </summary>
public sealed class TextWorld : IDisposable
{
    public readonly DataWorld Data = new();
    public GlobalUI UI = null!;

    public TextWorld() => Data.Start();

    public HeadlessHost Host => Data.W.Host;

    public void Language(ELANGUAGE_TYPE language) => global::Core.DM!.GetOptionData().language = (int)language;

    public void Build(Action<RectTransform> popups) => Host.Invoke(() => UI = GlobalUI.Build(popups));

    public void Do(Action action)
    {
        Host.Invoke(action);
        Host.Step();
    }

    /// <summary>A label with a localised text of the given kind under a parent.</summary>
    public static LocalizationText Text(Transform parent, string name, LocalizationText.EADDON_TYPE kind, string key = "", string authored = "authored")
    {
        var label = UiKit.Label(name, parent, authored, 40, TextAnchor.MiddleCenter, Color.white);
        var loc = label.gameObject.AddComponent<LocalizationText>();
        loc.eAddonType = kind;
        loc.key = key;
        return loc;
    }

    public void Dispose() => Data.Dispose();
}
