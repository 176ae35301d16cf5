namespace Engine;

/// <summary>The clock an animator follows: scaled time (still at time scale 0) or real time (menus over a halted battle).</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }
