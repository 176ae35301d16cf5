/*
 * Makes the kit's widgets creatable from markup by calling each widget's own Register method in
 * turn. RegisterAll may be called repeatedly: a flag checked and set under a lock lets one caller
 * through, and later calls return while it reads true. SafeAreaPanel has no Register method, so
 * its factory is given inline with plain traits.
 */
using Engine;
using Buttons;
using Buttons.Mini;
using Buttons.Toolbar;
using Panel.HelpBox;

namespace InputFields;

/// <summary>Registers a markup factory for every widget of the kit, under its namespace and class name.</summary>
public static class WidgetKitFactories
{
    static readonly RunLocal<bool> doneSlot = new();
    static bool done { get => doneSlot.Value; set => doneSlot.Value = value; }
    static readonly object gate = new();

    public static void RegisterAll()
    {
        lock (gate)
        {
            if (done) return;
            // Set before the registrations run, inside the same lock as the check, so two callers
            // cannot both pass.
            done = true;
        }
        RuntimeFloatField.Register();
        RuntimeIntField.Register();
        RuntimeStringField.Register();
        RuntimeSlider.Register();
        RuntimeIntSlider.Register();
        RuntimeHelpBox.Register();
        Engine.Elements.ElementFactories.Register("Panel.SafeAreaPanel", () => new Panel.SafeAreaPanel(), new Engine.Elements.ElementTraits());
        RuntimeButton.Register();
        RuntimeToolbarButton.Register();
        RuntimeMiniButton.Register();
        RuntimeMiniButtonLeft.Register();
        RuntimeMiniButtonMid.Register();
        RuntimeMiniButtonRight.Register();
        RuntimeToggleButton.Register();
        RuntimeButtonGroup.Register();
        RuntimeTwoSideButton.Register();
        RuntimeFoldButton.Register();
        RuntimeToolbar.Register();
    }
}
