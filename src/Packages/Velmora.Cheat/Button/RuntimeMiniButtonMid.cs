/*
 * Gives the shared base the class name for a middle button and a null sheet, so the base
 * constructor applies no style sheet.
 */
using Engine.Elements;

namespace Buttons.Mini;

/// <summary>The middle of a row of mini buttons.</summary>
public class RuntimeMiniButtonMid : RuntimeMiniSideButton
{
    public const string? Styles = null;

    public RuntimeMiniButtonMid() : base(Styles, "runtime-button-mini-mid") { }

    internal static void Register() =>
        ElementFactories.Register("Buttons.Mini.RuntimeMiniButtonMid", () => new RuntimeMiniButtonMid(), Traits<RuntimeMiniButtonMid>());
}
