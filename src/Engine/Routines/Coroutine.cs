using System.Collections;
using System.Collections.Generic;

namespace Engine;

/// <summary>A running routine of a behaviour; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum Wait { Frame, ScaledTime, RealTime, Condition, Routine, Operation, Fixed, EndOfFrame }

    internal readonly Behaviour owner;
    internal readonly IEnumerator root;
    internal readonly List<IEnumerator> stack = new(2);
    internal Wait wait;
    internal double until;
    internal int resumeFrame;
    internal CustomYieldInstruction? condition;
    internal Coroutine? awaited;
    internal AsyncOperation? operation;

    public bool isDone { get; internal set; }

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        this.owner = owner;
        this.root = root;
        stack.Add(root);
    }
}
