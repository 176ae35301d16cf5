/// <summary>The equipment tutorial: three overlays in turn, each pointing at the button the player taps next.</summary>
public sealed partial class LobbyUI
{
    public void StartEquipmentTutorial() => StartCoroutine(EquipmentTutorial());

    IEnumerator EquipmentTutorial()
    {
        yield return null;

        if (equipmentTabTutorial is not null && equipmentTabButton is not null)
        {
            ShowOverlay(equipmentTabTutorial, equipmentTabButton, equipmentTabTarget);
            equipmentTabButton.onClick.AddListener(ExitEquipmentTabTutorial);
            yield return new WaitUntil(() => !equipmentTabTutorial || !equipmentTabTutorial.activeSelf);
            equipmentTabButton.onClick.RemoveListener(ExitEquipmentTabTutorial);
        }

        // The slot and level-up steps point at the equipment page's weapon slot and the piece's level-up
        // button; with no weapon in the slot there is nothing to tap, so the tutorial ends after the tab.
        yield return null;
        var slotButton = equipmentSlotButton;
        if (equipmentSlotTutorial is not null && slotButton is not null && slotButton && slotButton.gameObject.activeInHierarchy)
        {
            ShowOverlay(equipmentSlotTutorial, slotButton, equipmentSlotTarget);
            slotButton.onClick.AddListener(ExitEquipmentSlotTutorial);
            yield return new WaitUntil(() => !equipmentSlotTutorial || !equipmentSlotTutorial.activeSelf);
            slotButton.onClick.RemoveListener(ExitEquipmentSlotTutorial);

            var levelUpObject = IngameDataManager.HasInstance ? IngameDataManager.Instance.tutorialLevelUpButton : null;
            equipmentLevelUpButton = levelUpObject is not null && levelUpObject ? levelUpObject.GetComponent<Button>() : null;
            if (equipmentLevelUpTutorial is not null && equipmentLevelUpButton is not null)
            {
                var overlay = equipmentLevelUpTutorial.gameObject;
                ShowOverlay(overlay, equipmentLevelUpButton, equipmentLevelUpTarget);
                equipmentLevelUpButton.onClick.AddListener(ExitEquipmentLevelUpTutorial);
                yield return new WaitUntil(() => !overlay || !overlay.activeSelf);
                equipmentLevelUpButton.onClick.RemoveListener(ExitEquipmentLevelUpTutorial);
            }
        }

        foreach (var page in pageList)
            if (page && page.GetComponent<RectTransform>() is { } rt) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
    }

    // The overlay's hole lets the tap through to the highlighted button, which does its own job as well.
    static void ShowOverlay(GameObject overlay, Button button, RectTransform? pointer)
    {
        overlay.SetActive(true);
        var target = button.GetComponent<RectTransform>();
        if (target is null) return;
        if (overlay.GetComponent<CutoutMask>() is { } mask) mask.FitHoleTo(target, 12);
        if (pointer is not null) pointer.position = target.position;
    }

    public void ExitEquipmentTabTutorial() { if (equipmentTabTutorial is not null) equipmentTabTutorial.SetActive(false); }
    public void ExitEquipmentSlotTutorial() { if (equipmentSlotTutorial is not null) equipmentSlotTutorial.SetActive(false); }
    public void ExitEquipmentLevelUpTutorial() { if (equipmentLevelUpTutorial is not null) equipmentLevelUpTutorial.gameObject.SetActive(false); }
}
