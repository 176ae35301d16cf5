namespace Engine;

/// <summary>The kinds of animator parameter; a trigger is a bool that a transition turns off when it uses it.</summary>
public enum AnimatorParameterType { Float, Int, Bool, Trigger }
