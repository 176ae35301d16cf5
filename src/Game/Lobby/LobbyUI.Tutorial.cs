/// <summary>
/// The equipment tutorial: three overlays in turn, each pointing at the button the player taps next (the
/// equipment tab, the weapon slot, the level-up button of the piece's information popup). An overlay
/// blocks every tap but the one through its hole, so a step whose button goes away ends at once.
/// </summary>
public sealed partial class LobbyUI
{
    /// <summary>How long a step waits for its button to appear (a page or popup opening) before it is skipped.</summary>
    public const float TutorialTargetWaitSeconds = 2f;

    public void StartEquipmentTutorial() => StartCoroutine(EquipmentTutorial());

    IEnumerator EquipmentTutorial()
    {
        yield return null;

        if (equipmentTabTutorial is not null && equipmentTabButton is not null)
        {
            equipmentTabButton.onClick.AddListener(ExitEquipmentTabTutorial);
            yield return Step(equipmentTabTutorial, equipmentTabButton, equipmentTabTarget);
            equipmentTabButton.onClick.RemoveListener(ExitEquipmentTabTutorial);
        }

        // The weapon slot of the equipment page; a new save always has its starting weapon there.
        var slotButton = equipmentSlotButton;
        if (slotButton is null && HeroPage.instance is { } page && page && page.equipSlotList.Count > 0) slotButton = page.equipSlotList[0].button;
        if (equipmentSlotTutorial is not null && slotButton is not null)
        {
            yield return WaitForTarget(slotButton);
            if (slotButton && slotButton.gameObject.activeInHierarchy)
            {
                slotButton.onClick.AddListener(ExitEquipmentSlotTutorial);
                yield return Step(equipmentSlotTutorial, slotButton, equipmentSlotTarget);
                slotButton.onClick.RemoveListener(ExitEquipmentSlotTutorial);
            }
        }

        var levelUpObject = IngameDataManager.HasInstance ? IngameDataManager.Instance.tutorialLevelUpButton : null;
        equipmentLevelUpButton = levelUpObject is not null && levelUpObject ? levelUpObject.GetComponent<Button>() : null;
        if (equipmentLevelUpTutorial is not null && equipmentLevelUpButton is not null)
        {
            var button = equipmentLevelUpButton;
            yield return WaitForTarget(button);
            if (button && button.gameObject.activeInHierarchy)
            {
                // The button sits in a popup, which draws above the lobby: the overlay goes just above that popup
                // while the step lasts (the toast still draws over it), then back to the lobby.
                var overlay = equipmentLevelUpTutorial.gameObject;
                var home = overlay.transform.parent;
                int homeIndex = overlay.transform.GetSiblingIndex();
                if (button.GetComponentInParent<PopupPage>() is { } popup && popup.transform.parent is { } host)
                {
                    overlay.transform.SetParent(host, false);
                    overlay.transform.SetSiblingIndex(popup.transform.GetSiblingIndex() + 1);
                }
                button.onClick.AddListener(ExitEquipmentLevelUpTutorial);
                // Also when the lobby goes away mid-step: the popup host outlives the scene, the overlay must not.
                try { yield return Step(overlay, button, equipmentLevelUpTarget); }
                finally
                {
                    if (button) button.onClick.RemoveListener(ExitEquipmentLevelUpTutorial);
                    if (overlay && home)
                    {
                        overlay.transform.SetParent(home, false);
                        overlay.transform.SetSiblingIndex(homeIndex);
                    }
                    else if (overlay) Destroy(overlay);
                }
            }
        }

        foreach (var p in pageList)
            if (p && p.GetComponent<RectTransform>() is { } rt) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
    }

    // Waits, in real time, until the button is on screen or the wait runs out.
    static IEnumerator WaitForTarget(Button button)
    {
        float until = Time.unscaledTime + TutorialTargetWaitSeconds;
        while (button && !button.gameObject.activeInHierarchy && Time.unscaledTime < until) yield return null;
    }

    // Shows the overlay over the button until the overlay is hidden (the player tapped through its hole) or the
    // button has gone (its popup closed, its page left): an overlay must never stay up over nothing to tap.
    // The hole follows the button while its page or popup is still moving into place.
    IEnumerator Step(GameObject overlay, Button button, RectTransform? pointer)
    {
        overlay.SetActive(true);
        while (overlay && overlay.activeSelf)
        {
            if (!button || !button.gameObject.activeInHierarchy)
            {
                overlay.SetActive(false);
                break;
            }
            Aim(overlay, button, pointer);
            yield return null;
        }
    }

    // The overlay's hole lets the tap through to the highlighted button, which does its own job as well.
    static void Aim(GameObject overlay, Button button, RectTransform? pointer)
    {
        var target = button.GetComponent<RectTransform>();
        if (target is null) return;
        if (overlay.GetComponent<CutoutMask>() is { } mask) mask.FitHoleTo(target, 12);
        // The ring sits on the button's middle, whatever the button's pivot.
        if (pointer is not null) pointer.position = new Vector3(target.worldRect.center, 0);
    }

    public void ExitEquipmentTabTutorial() { if (equipmentTabTutorial is not null) equipmentTabTutorial.SetActive(false); }
    public void ExitEquipmentSlotTutorial() { if (equipmentSlotTutorial is not null) equipmentSlotTutorial.SetActive(false); }
    public void ExitEquipmentLevelUpTutorial() { if (equipmentLevelUpTutorial is not null) equipmentLevelUpTutorial.gameObject.SetActive(false); }
}
