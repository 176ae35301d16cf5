/// <summary>A wall of the turn battle's field: slots bounce off it and show its hit effect.</summary>
public sealed class WallActor : Actor
{
    public override EACTOR_TYPE eActorType => EACTOR_TYPE.WALL;
}
