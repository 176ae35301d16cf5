/*
 * Keeps the state of the lobby's bottom bar and exposes the live bar through a per-run instance
 * slot. BottomTabLayout fills the two lists in tab order, so one index addresses both a tab's look
 * and its red dot. Awake claims the slot and gathers the captions, which UpdatePage later
 * rewrites.
 */
using Engine;
/// <summary>The lobby's bottom bar: five tab buttons with their selection look and red dots, in tab order.</summary>
public sealed class BottomTabUI : Behaviour
{
    static readonly RunLocal<BottomTabUI?> instanceSlot = new();
    public static BottomTabUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public LocalizationText[] localTexts = Array.Empty<LocalizationText>();
    public List<BottomTabButton> animBottomTabs = new();
    public List<GameObject> objBottomReddots = new();

    protected override void Awake()
    {
        // A second bar destroys its own object and returns before it can take the slot.
        if (instance is not null && instance && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        localTexts = GetComponentsInChildren<LocalizationText>(true).ToArray();
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate is not the registered bar, so its end leaves the slot alone.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Marks tab index selected and every other one not (activeForce changes nothing).</summary>
    public void SetActiveTabs(int index, bool activeForce)
    {
        // An index outside the list, such as -1, leaves all tabs unselected.
        for (int i = 0; i < animBottomTabs.Count; i++)
            if (i != index) animBottomTabs[i].SetTrigger(BottomTabButton.Disabled);
        if (index >= 0 && index < animBottomTabs.Count) animBottomTabs[index].SetTrigger(BottomTabButton.Selected);
    }

    public void SetBottomReddot(int index, bool set)
    {
        if (index >= 0 && index < objBottomReddots.Count) objBottomReddots[index].SetActive(set);
    }

    public void UpdatePage()
    {
        foreach (var text in localTexts) if (text) text.SetText();
    }
}
