/// <summary>An actor of the legacy battle; the registry reads its hit-effect key, the legacy battle adds its own fields.</summary>
[Serializable]
public sealed class ActorInfo : BaseInfo
{
    /// <summary>Object-pool key of the actor's default hit effect.</summary>
    public string baseHitEffect = "";
}
