/// <summary>The living enemies of the turn battle, spawned from the keyed pool by enemy key.</summary>
public sealed class TurnEnemyManager : ActorManager<EnemySlot>
{
}
