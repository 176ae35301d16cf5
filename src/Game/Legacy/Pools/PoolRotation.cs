/// <summary>Rotations of the keyed pools: a turn this close to none leaves the instance's own rotation alone.</summary>
static class PoolRotation
{
    // A unit-quaternion dot product of 0.999999 with the identity is a turn of about 0.162 degrees.
    const float IdentityDegrees = 0.162f;

    public static bool IsIdentity(float degrees) => MathF.Abs(Mathf.DeltaAngle(degrees, 0f)) <= IdentityDegrees;
}
