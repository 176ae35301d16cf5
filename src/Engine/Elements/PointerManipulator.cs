namespace Engine.Elements;

/// <summary>A manipulator driven by pointer presses, moves and releases on its target.</summary>
public abstract class PointerManipulator : Manipulator
{
    /// <summary>Whether this press starts the manipulation: the left button (every finger counts).</summary>
    protected virtual bool CanStartManipulation(PointerEvent e) => true;
}
