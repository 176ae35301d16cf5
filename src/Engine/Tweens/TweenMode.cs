namespace Engine;

/// <summary>How a tweener turns progress into a value: a move between two values, or an offset around a base.</summary>
internal enum TweenMode { Lerp, Shake, Punch }
