/// <summary>The power-up picker: a row of offered cards, one pick, and the slide and reroll animations.</summary>
public sealed class SelectPowerUpUI : Behaviour
{
    public Animator? animator;
    public Button? buttonPowerUpReroll;
    public PowerUpSlotUI[] powerUpSlotUIs = Array.Empty<PowerUpSlotUI>();
    public bool isPowerUpSelectComplete;
    /// <summary>Told the picked entry's card (the battle hands it to the power-up container).</summary>
    public Action<PowerUpInfo>? onPicked;
    public Action? onReroll;

    /// <summary>
    /// Adds the reroll listener without clearing older ones, so a second call would make one click
    /// reroll twice.
    /// </summary>
    public void Init()
    {
        buttonPowerUpReroll?.onClick.AddListener(RerollPowerUp);
        foreach (var s in powerUpSlotUIs) s.Init();
    }

    /// <summary>
    /// Opens a new pick. Entries past the end of the offer get null and hide themselves: two cards
    /// on three entries leave the third hidden. The buttons a former pick disabled stay so until
    /// SetPowerUpSlotClick runs.
    /// </summary>
    public void SetPowerUpSlot(PowerUpInfo?[] powerUps)
    {
        isPowerUpSelectComplete = false;
        for (int i = 0; i < powerUpSlotUIs.Length; i++) powerUpSlotUIs[i].SetPowerUp(i < powerUps.Length ? powerUps[i] : null);
    }

    public void SetPowerUpSlotClick()
    {
        for (int i = 0; i < powerUpSlotUIs.Length; i++)
        {
            // Each listener needs its own copy; capturing i would hand all of them its final
            // value, one past the last entry.
            int index = i;
            if (powerUpSlotUIs[i].buttonSelect is not { } b) continue;
            // Drops the listeners of the former offer, so one click does not call SelectPowerUp
            // several times.
            b.onClick.RemoveAllListeners();
            b.onClick.AddListener(() => SelectPowerUp(index));
            b.interactable = true;
        }
    }

    public void SelectPowerUp(int index)
    {
        if (isPowerUpSelectComplete) return;
        foreach (var s in powerUpSlotUIs) if (s.buttonSelect is not null) s.buttonSelect.interactable = false;
        // Set before onPicked runs, so a callback that deals new cards through SetPowerUpSlot can
        // reset it without being overwritten here.
        isPowerUpSelectComplete = true;
        if (index >= 0 && index < powerUpSlotUIs.Length && powerUpSlotUIs[index].powerUpInfo is { } card) onPicked?.Invoke(card);
    }

    public void StartSlidePowerUp()
    {
        if (isPowerUpSelectComplete) return;
        Play("SelectPowerUp_1");
    }

    /// <summary>
    /// Deals no cards itself: the onReroll listener has to supply them, for instance through
    /// SetPowerUpSlot.
    /// </summary>
    public void RerollPowerUp()
    {
        Play("SelectPowerUp_0");
        onReroll?.Invoke();
    }

    /// <summary>
    /// Without an animator, a controller or the named state the animation is skipped, and the
    /// picker works on without it.
    /// </summary>
    void Play(string state)
    {
        if (animator is { controller: not null } a && a.HasState(state)) a.Play(state, 0f);
    }

    public void CheckRerollable() { }
    public void SetNewPowerUps() { }
}
