/// <summary>The kind of an actor of the turn battle and its default hit effect.</summary>
[Serializable]
public sealed class ActorInfo : BaseInfo
{
    public EACTOR_TYPE eActorType;
    /// <summary>Object-pool key of the actor's default hit effect.</summary>
    public string baseHitEffect = "";
}
