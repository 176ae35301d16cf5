using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// States, parameters and transitions, built in code and shared by every animator that uses them; each
/// animator keeps its own parameter values and current state. The first state added is the default.
/// </summary>
public sealed class AnimatorController
{
    public readonly string name;
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorParameter> parameters = new();
    readonly Dictionary<string, AnimatorParameter> parametersByName = new();
    internal readonly List<AnimatorStateTransition> anyStateTransitions = new();
    public AnimatorState? defaultState;

    public AnimatorController(string name = "Controller") => this.name = name;

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public AnimatorParameter AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (parametersByName.ContainsKey(parameterName))
            throw new ArgumentException($"Controller \"{name}\" already has a parameter \"{parameterName}\"", nameof(parameterName));
        var p = new AnimatorParameter(parameterName, type, defaultValue, parameters.Count);
        parameters.Add(p);
        parametersByName.Add(parameterName, p);
        return p;
    }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        if (FindState(stateName) is not null)
            throw new ArgumentException($"Controller \"{name}\" already has a state \"{stateName}\"", nameof(stateName));
        var s = new AnimatorState(stateName, clip);
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    /// <summary>A transition checked before the current state's own, whatever the current state is.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
            if (s.name == stateName) return s;
        return null;
    }

    internal AnimatorParameter? FindParameter(string parameterName) =>
        parametersByName.TryGetValue(parameterName, out var p) ? p : null;

    /// <summary>The parameter index of each condition of a transition, -1 for a name the controller lacks.</summary>
    internal int[] Resolve(AnimatorStateTransition t)
    {
        if (t.parameterIndices is { } cached && cached.Length == t.conditions.Count) return cached;
        var indices = new int[t.conditions.Count];
        for (int i = 0; i < indices.Length; i++)
        {
            var p = FindParameter(t.conditions[i].parameter);
            indices[i] = p?.index ?? -1;
            if (p is null)
                Log.Error($"Controller \"{name}\": a transition to \"{t.destination.name}\" tests parameter \"{t.conditions[i].parameter}\", which it does not have");
        }
        return t.parameterIndices = indices;
    }

    public override string ToString() => $"AnimatorController \"{name}\"";
}
