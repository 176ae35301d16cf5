/// <summary>The shotgun whose pellets pass through every monster in their way.</summary>
public sealed class ShotGun_L : ShotGun
{
    public ShotGun_L(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    protected override bool Penetrate => true;
}
