/// <summary>The four weapons of the prototype lobby's picker, in the order of the hero figure's weapon objects.</summary>
public enum EWeaponType
{
    NormalGun = 0,
    Blade = 1,
    ShotGun = 2,
    LaserGun = 3,
}
