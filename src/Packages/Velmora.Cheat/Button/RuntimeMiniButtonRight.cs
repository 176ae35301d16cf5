/*
 * Gives the shared base the class name for the right-hand button and a sheet path, which the base
 * applies because it isn't null.
 */
using Engine.Elements;

namespace Buttons.Mini;

/// <summary>The right end of a row of mini buttons.</summary>
public class RuntimeMiniButtonRight : RuntimeMiniSideButton
{
    public const string? Styles = "Styles/ButtonStyle";

    public RuntimeMiniButtonRight() : base(Styles, "runtime-button-mini-right") { }

    internal static void Register() =>
        ElementFactories.Register("Buttons.Mini.RuntimeMiniButtonRight", () => new RuntimeMiniButtonRight(), Traits<RuntimeMiniButtonRight>());
}
