namespace Engine;

/// <summary>Continuous sweeps a fast body between steps so that it cannot pass through thin colliders.</summary>
public enum CollisionDetectionMode2D { Discrete, Continuous }
