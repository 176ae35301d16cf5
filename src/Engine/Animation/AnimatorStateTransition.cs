using System.Collections.Generic;

namespace Engine;

/// <summary>
/// A way from one state (or from any state) to another: taken when every condition holds and, with an exit
/// time, once the source has played that fraction of its clip. A duration above 0 blends from the pose at the
/// moment of the transition into the new state.
/// </summary>
public sealed class AnimatorStateTransition
{
    public readonly AnimatorState destination;
    internal readonly List<AnimatorCondition> conditions = new();
    internal int[]? parameterIndices;
    public bool hasExitTime;
    public float exitTime = 1f;
    public float duration;
    /// <summary>For transitions from any state: may it restart the state the animator is already in.</summary>
    public bool canTransitionToSelf;

    internal AnimatorStateTransition(AnimatorState destination) => this.destination = destination;

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Holds when the bool is true or the trigger is set.</summary>
    public AnimatorStateTransition When(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorStateTransition WhenNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        parameterIndices = null;
        return this;
    }

    /// <summary>Waits until the source state has played this fraction of its clip (1: to its end).</summary>
    public AnimatorStateTransition WithExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        duration = seconds < 0f ? 0f : seconds;
        return this;
    }

    public AnimatorStateTransition AllowSelf(bool value = true)
    {
        canTransitionToSelf = value;
        return this;
    }
}
