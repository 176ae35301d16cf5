/// <summary>One group of world pool definitions, set in the scene beside the pool manager.</summary>
public sealed class VelmoraObjectCategory : Behaviour
{
    public ObjectInfo[] PoolTable = Array.Empty<ObjectInfo>();
}
