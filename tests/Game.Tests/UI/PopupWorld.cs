using System;
using System.Collections.Generic;
using Engine;

namespace Game.Tests.UI;

/// <summary>A popup that writes every call the host makes into the world's journal.</summary>
public sealed class RecordingPopup : PopupPage
{
    public List<string>? journal;
    public string label = "";
    public bool failOpen;

    void Note(string what) => journal?.Add(label + "." + what);

    /// <summary>A full-screen popup node under the root, writing what happens to it into the journal.</summary>
    public static RecordingPopup Add(RectTransform root, string label, EPOPUP_TYPE type, List<string> journal)
    {
        var rt = UiKit.Node("Popup " + label, root);
        rt.Stretch();
        var p = rt.gameObject.AddComponent<RecordingPopup>();
        p.ePopupType = type;
        p.label = label;
        p.journal = journal;
        return p;
    }

    public override void OpenPopup()
    {
        if (failOpen) throw new System.InvalidOperationException(label + " cannot open");
        base.OpenPopup();
        Note("open");
    }
    public override void OpenPopup(bool value) { base.OpenPopup(value); Note("open(" + value + ")"); }
    public override void OpenPopup(object obj, string key) => Note("open(obj," + key + ")");
    public override void OpenPopup(string gachaItemkey) => Note("open(" + gachaItemkey + ")");
    public override void OpenPopup(int type) => Note("open(" + type + ")");
    public override void OpenPopup(object obj) => Note("open(obj)");
    public override void ClosePopup() => Note("close");
    public override void UpdatePopup() { Note("update"); base.UpdatePopup(); }
    public override void ClickClosePopup() => GlobalUI.instance!.ClosePopup(ePopupType);
}

/// <summary>
/// A headless engine with a popup host carrying recording popups under chosen types (plus the host's own
/// toast, tooltip and debug popup). Dispose after the test.
/// </summary>
public sealed class PopupWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> Journal = new();
    public GlobalUI UI = null!;
    public readonly Dictionary<string, RecordingPopup> Popups = new();

    public PopupWorld(params (string label, EPOPUP_TYPE type)[] popups)
    {
        Log.WriteToConsole = false;
        Host = HeadlessHost.CreateTemporary(1, 1080, 2252);
        Host.Invoke(() =>
        {
            UI = GlobalUI.Build(root =>
            {
                foreach (var (label, type) in popups) Popups[label] = RecordingPopup.Add(root, label, type, Journal);
            });
        });
        Host.Step();
    }

    public RecordingPopup this[string label] => Popups[label];

    /// <summary>The labels of the popups on the stack, top first.</summary>
    public List<string> Stack()
    {
        var list = new List<string>();
        foreach (var p in UI.popupStack) list.Add(p is RecordingPopup r ? r.label : p.ePopupType.ToString());
        return list;
    }

    public void Do(Action action)
    {
        Host.Invoke(action);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
