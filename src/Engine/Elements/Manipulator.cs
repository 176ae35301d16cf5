namespace Engine.Elements;

/// <summary>Behaviour attached to one element that listens to its events; set <see cref="target"/> to attach.</summary>
public abstract class Manipulator
{
    Element? targetField;

    public Element? target
    {
        get => targetField;
        set
        {
            if (ReferenceEquals(targetField, value)) return;
            if (targetField is not null) UnregisterCallbacksFromTarget();
            targetField = value;
            if (value is not null) RegisterCallbacksOnTarget();
        }
    }

    protected abstract void RegisterCallbacksOnTarget();
    protected abstract void UnregisterCallbacksFromTarget();
}
