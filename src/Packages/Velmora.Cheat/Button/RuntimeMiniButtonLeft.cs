using Engine.Elements;

namespace Buttons.Mini;

/// <summary>The left end of a row of mini buttons.</summary>
public class RuntimeMiniButtonLeft : RuntimeMiniSideButton
{
    public const string? Styles = null;

    public RuntimeMiniButtonLeft() : base(Styles, "runtime-button-mini-left") { }

    internal static void Register() =>
        ElementFactories.Register("Buttons.Mini.RuntimeMiniButtonLeft", () => new RuntimeMiniButtonLeft(), Traits<RuntimeMiniButtonLeft>());
}
