/// <summary>The long blade's shadow: a second blade that swings on its own and counts its own attacks.</summary>
public sealed class ShadowBlade : Behaviour
{
    public BladeWeapon? bladeWeapon;
    /// <summary>The shadow's swing (its animator).</summary>
    public BladeSwing? anim;

    public void A_BladeAttackInit()
    {
        bladeWeapon?.InitAttack();
        AudioManager.Instance?.PlaySfx(Sfx.BladeAttack, 0.4f);
    }

    public void A_BladeAttackCount() => ConditionManager.Instance?.PostNotification(ECondtionType.AttackCount, this);

    public void A_BladeAttackExit() => gameObject.SetActive(false);
}
