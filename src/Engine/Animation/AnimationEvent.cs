namespace Engine;

/// <summary>A named call at a time of a clip: the method of that name on the animator's object runs once per pass.</summary>
public sealed class AnimationEvent
{
    public readonly float time;
    public readonly string functionName;
    public readonly object? argument;
    internal bool reportedMissing;

    public AnimationEvent(float time, string functionName, object? argument = null)
    {
        this.time = time;
        this.functionName = functionName;
        this.argument = argument;
    }

    public override string ToString() => $"AnimationEvent \"{functionName}\" at {time}";
}
