namespace Engine;

/// <summary>A bounce and friction pair that colliders copy when it is assigned to them.</summary>
public sealed class PhysicsMaterial2D
{
    public string name;
    public float bounciness;
    public float friction = 0.4f;

    public PhysicsMaterial2D(string name = "PhysicsMaterial2D") => this.name = name;
}
