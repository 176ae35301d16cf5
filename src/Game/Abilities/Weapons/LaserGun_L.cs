/// <summary>The long laser: the narrower upgrade beam doubles a tick that holds a monster in it.</summary>
public sealed class LaserGun_L : LaserGun
{
    public LaserGun_L(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    protected override bool Upgrade => true;
}
