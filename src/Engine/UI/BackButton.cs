using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Escape as the phone's back button: one back event per press. Handlers pushed last are asked first;
/// the first that answers true takes the press (the top popup closes itself, a battle pauses). A press
/// no handler takes raises <see cref="unhandled"/>. Handlers and listeners are dropped when a new engine
/// run starts.
/// </summary>
public static class BackButton
{
    static readonly RunLocal<List<Func<bool>>> handlersSlot = new(() => new List<Func<bool>>());
    static List<Func<bool>> handlers => handlersSlot.Value;

    static readonly RunLocal<Action?> unhandledSlot = new(), pressedSlot = new();
    static Action? unhandledField { get => unhandledSlot.Value; set => unhandledSlot.Value = value; }
    static Action? pressedField { get => pressedSlot.Value; set => pressedSlot.Value = value; }

    /// <summary>Raised for each press that no handler took.</summary>
    public static event Action? unhandled
    {
        add { Listen(); unhandledField += value; }
        remove => unhandledField -= value;
    }

    /// <summary>Raised for every press, before the handlers are asked.</summary>
    public static event Action? pressed
    {
        add { Listen(); pressedField += value; }
        remove => pressedField -= value;
    }

    // The key is read by the event system, which joins the loop on first use.
    static void Listen()
    {
        if (EngineLoop.Current is not null) CanvasSystem.EnsureRegistered();
    }

    public static void Push(Func<bool> handler)
    {
        Listen();
        handlers.Add(handler);
    }

    public static bool Remove(Func<bool> handler) => handlers.Remove(handler);

    public static int handlerCount => handlers.Count;

    /// <summary>Routes one press, as if Escape had been pressed; true if a handler took it.</summary>
    public static bool Press()
    {
        pressedField?.Invoke();
        for (int i = handlers.Count - 1; i >= 0; i--)
        {
            if (i >= handlers.Count) continue;
            bool taken;
            try { taken = handlers[i](); }
            catch (Exception e) { Log.Exception(e, null); taken = true; }
            if (taken) return true;
        }
        unhandledField?.Invoke();
        return false;
    }
}
