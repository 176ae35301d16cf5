/// <summary>
/// The party: its hero slots, the one whose turn it is (which the touch sampler's release launches), and a
/// shared health and shield pool.
/// </summary>
public sealed class Player
{
    public readonly List<PlayerSlot> playerSlots = new();
    public PlayerSlot? currentPlayer { get; private set; }
    public int maxHp = 1000;
    public int hp;
    public int maxShield;
    int shieldValue;
    public bool isOverHeal;

    /// <summary>
    /// Writing 0 or less also clears maxShield, so the next shield gain starts a new maximum.
    /// </summary>
    public int shield
    {
        get => shieldValue;
        set
        {
            shieldValue = value;
            if (value <= 0) maxShield = 0;
        }
    }

    public void Init()
    {
        shield = 0;
        hp = maxHp;
    }

    public void SetCurrentPlayer(PlayerSlot? slot)
    {
        var input = TurnBattleInput.Sampler;
        // The release handler comes off the old hero before currentPlayer changes; otherwise the
        // old hero would keep hearing releases and could be launched along with the new one.
        if (currentPlayer is not null) input?.RemoveClickEvent(currentPlayer.SlingShot);
        currentPlayer = slot;
        if (slot is null) return;
        slot.SetTurn(true);
        slot.SetSortingOrder(1);
        input?.RegistClickEvent(slot.SlingShot);
    }

    public void ChangeCurrentPlayer(PlayerSlot? slot)
    {
        if (currentPlayer is not null)
        {
            currentPlayer.SetTurn(false);
            currentPlayer.SetSortingOrder(0);
        }
        SetCurrentPlayer(slot);
    }

    /// <summary>
    /// The shield absorbs first and only the rest reaches health: with a shield of 30, a hit of 50
    /// leaves -20, so the shield drops to 0 and health loses 20.
    /// </summary>
    public void OnDamage(int value)
    {
        int rest = value;
        if (shield > 0)
        {
            int left = shield - value;
            if (left < 0) { shield = 0; maxShield = 0; rest = -left; }
            else { shield = left; rest = 0; }
        }
        hp = Math.Clamp(hp - rest, 0, maxHp);
    }

    public void OnHeal(int value)
    {
        int next = hp + value;
        if (next > maxHp && isOverHeal) OnShield(next - maxHp);
        hp = Math.Clamp(next, 0, maxHp);
    }

    /// <summary>
    /// The maximum grows before the clamp, or the clamp would cut the gain off. A negative value
    /// lowers the shield but leaves the maximum, unless the shield reaches 0.
    /// </summary>
    public void OnShield(int value)
    {
        if (value > 0) maxShield += value;
        int next = Math.Clamp(shield + value, 0, maxShield);
        shield = next;
    }

    public void ResetShield(float keepRatio) => shield = (int)(shield * keepRatio / 100f);
}
