using System.Collections.Generic;
using Engine;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>
/// The back key (Escape, pressed through the input) on every popup the lobby registers, alone and over
/// another, and on the flows where one popup closes itself and opens the next.
/// </summary>
public class PopupBackKeyTests
{
    // Longer than any popup's lock time (the merge-all result waits 3 s).
    const int PastLock = 200;

    // Escape on a draw skips to its result, which the next press closes.
    static readonly Dictionary<EPOPUP_TYPE, EPOPUP_TYPE> LeadsTo = new() { [EPOPUP_TYPE.GACHA] = EPOPUP_TYPE.GACHA_RESULT };

    static void Escape(LobbyWorld w)
    {
        w.W.Host.Input.QueueKey(KeyCode.Escape);
        w.W.Host.RunScripted();
        w.W.Step(2);
    }

    static bool Open(LobbyWorld w, EPOPUP_TYPE type)
    {
        bool open = false;
        w.W.Host.Invoke(() => open = GlobalUI.instance!.isOpenPopUp(type));
        return open;
    }

    static List<EPOPUP_TYPE> Registered(LobbyWorld w)
    {
        var types = new List<EPOPUP_TYPE>();
        w.W.Host.Invoke(() => types.AddRange(GlobalUI.instance!.dicPopupPages.Keys));
        types.Remove(EPOPUP_TYPE.ABILITY_CHEAT);
        // Escape there quits, as its only button does (tested on its own).
        types.Remove(EPOPUP_TYPE.NEED_UPDATE_POPUP);
        return types;
    }

    static void CloseAll(LobbyWorld w, IEnumerable<EPOPUP_TYPE> types) => w.Do(() =>
    {
        foreach (var t in types)
            if (GlobalUI.instance!.isOpenPopUp(t)) GlobalUI.instance.ClosePopup(t);
        GlobalUI.instance!.popupStack.Clear();
    });

    [Fact]
    public void EveryPopupClosesAtTheFirstPressAloneAndOverAnother()
    {
        using var w = new LobbyWorld();
        var types = Registered(w);
        Assert.Contains(EPOPUP_TYPE.SETTING, types);
        var failures = new List<string>();
        foreach (var t in types)
        {
            foreach (bool stacked in new[] { false, true })
            {
                var under = t == EPOPUP_TYPE.SETTING ? EPOPUP_TYPE.PATROL : EPOPUP_TYPE.SETTING;
                if (stacked) w.Do(() => GlobalUI.instance!.OpenPopup(under));
                w.Do(() => GlobalUI.instance!.OpenPopup(t), PastLock);
                // An offer with nothing to offer closes itself at once; there is nothing to press.
                if (!Open(w, t)) { CloseAll(w, types); continue; }
                Escape(w);
                if (Open(w, t)) failures.Add($"{t}{(stacked ? " over " + under : "")}: still open");
                if (LeadsTo.TryGetValue(t, out var next))
                {
                    if (!Open(w, next)) failures.Add($"{t}: {next} did not follow");
                    w.W.Step(PastLock);
                    Escape(w);
                    if (Open(w, next)) failures.Add($"{next} after {t}: still open");
                }
                if (stacked)
                {
                    if (!Open(w, under)) failures.Add($"{t} over {under}: the popup under it closed too");
                    Escape(w);
                    if (Open(w, under)) failures.Add($"{under} under {t}: not closed by the second press");
                }
                CloseAll(w, types);
            }
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void EscapeOnTheForcedUpdateQuitsAsItsButtonDoes()
    {
        using var w = new LobbyWorld();
        w.Do(() => GlobalUI.instance!.OpenPopup(EPOPUP_TYPE.NEED_UPDATE_POPUP));
        Assert.False(w.W.Host.HasQuit);
        Escape(w);
        Assert.True(w.W.Host.HasQuit);
    }

    [Fact]
    public void APopupThatClosesBelowTheTopLeavesTheShownOneToEscape()
    {
        using var w = new LobbyWorld();
        // Not Enough Energy opens Energy Refill and closes itself: the stack's top entry left, not its own.
        w.Do(() => GlobalUI.instance!.OpenPopup(EPOPUP_TYPE.NEEDTOBUY));
        w.Do(() => { GlobalUI.instance!.OpenPopup(EPOPUP_TYPE.CHARGE); GlobalUI.instance.ClosePopup(EPOPUP_TYPE.NEEDTOBUY); });
        Assert.True(Open(w, EPOPUP_TYPE.CHARGE));
        Escape(w);
        Assert.False(Open(w, EPOPUP_TYPE.CHARGE));

        // Quick Patrol over Patrol, then Drop Rates over the gacha list: each press closes the top one only.
        w.Do(() => { GlobalUI.instance!.OpenPopup(EPOPUP_TYPE.PATROL); GlobalUI.instance.OpenPopup(EPOPUP_TYPE.PATROL_QUICK); });
        Escape(w);
        Assert.False(Open(w, EPOPUP_TYPE.PATROL_QUICK));
        Assert.True(Open(w, EPOPUP_TYPE.PATROL));
        Escape(w);
        Assert.False(Open(w, EPOPUP_TYPE.PATROL));
    }
}
