namespace Engine;

/// <summary>A value of a track at a time; ease shapes the way to the next key.</summary>
internal struct AnimationKey
{
    public float time;
    public System.Numerics.Vector4 value;
    public Sprite? sprite;
    public Ease ease;
}
