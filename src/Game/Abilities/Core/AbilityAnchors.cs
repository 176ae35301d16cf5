/// <summary>
/// Builds the holder's scene objects that the battle scene leaves unset: the two potion machines near the
/// left wall with their throw point, the shield bubble on the hero, the slow shot's muzzle and the
/// permanent protector ring. Each is made once, on first need, and starts hidden.
/// </summary>
public static class AbilityAnchors
{
    /// <summary>The machine stands this far inside the left edge of the arena.</summary>
    public const float MachineInset = 1.1f;
    /// <summary>The top of the machine's launch pipe above its foot.</summary>
    public const float ThrowHeight = 2f;

    public static void Ensure(AbilityHolder holder)
    {
        var gm = GameManager.Instance;
        var hero = holder.playerPos is { } p ? p.transform : gm?.player is { } pl && pl ? pl.transform : null;
        var foot = new Vector3((gm?.ArenaLeft ?? -8.6f) + MachineInset, MonsterBase.FloorY, 0f);
        holder.healPotionMachine ??= AbilityTemplates.Machine("Heal Potion Machine", foot, AbilityArt.HealHue, Color.white);
        holder.healPotionMachine_UltB ??= AbilityTemplates.Machine("Heal Potion Machine UltB", foot, AbilityArt.DealHue, Color.Hex("#D9C7FF"));
        if (holder.healPotionPos is null)
        {
            holder.healPotionPos = new GameObject("Heal Potion Pos");
            holder.healPotionPos.transform.position = foot + new Vector3(0f, ThrowHeight, 0f);
        }
        if (hero is null) return;
        holder.shield ??= AbilityTemplates.Bubble(hero);
        if (holder.slowShotPos is null)
        {
            holder.slowShotPos = new GameObject("Slow Shot Pos");
            holder.slowShotPos.transform.SetParent(hero, false);
            holder.slowShotPos.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        }
        if (holder.protector_UltA is null)
        {
            var ring = AbilityTemplates.Ring("Protector UltA").GetComponent<Projectile_Protector>()!;
            ring.isPooled = false;
            ring.gameObject.SetActive(false);
            holder.protector_UltA = ring;
        }
    }
}
