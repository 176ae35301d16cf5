/// <summary>The gun that adds a slanted pair (a 90° fan) to every row.</summary>
public sealed class NormalGun_E : NormalGun
{
    public NormalGun_E(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    protected override void Extra(Vector3 at)
    {
        for (int i = 0; i < 2; i++) Bullet(at).SpreadShot(2, i, 90f);
    }
}
