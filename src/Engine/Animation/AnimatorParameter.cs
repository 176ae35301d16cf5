namespace Engine;

/// <summary>A named parameter of a controller and the value each animator starts with.</summary>
public sealed class AnimatorParameter
{
    public readonly string name;
    public readonly AnimatorParameterType type;
    public readonly float defaultValue;
    internal readonly int index;

    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue, int index)
    {
        this.name = name;
        this.type = type;
        this.defaultValue = defaultValue;
        this.index = index;
    }
}
