/*
 * A message box built from two child elements, an icon and a wrapping label, which the constructor
 * creates once and the properties then write to. Label and EnableRichText pass straight through to
 * the label, while MessageType picks a texture path and loads the icon. Markup creates the box
 * through the parameterless constructor and fills it by way of the same properties.
 */
using Engine.Elements;

namespace Panel.HelpBox;

/// <summary>A message with an icon for its kind (info, warning, error; none shows no icon).</summary>
public class RuntimeHelpBox : Element
{
    public const string Styles = "Styles/HelpBoxStyle";

    ImageElement? _icon;
    Label? _label;
    HelpBoxMessageType _messageType;

    public RuntimeHelpBox()
    {
        // Must come before any MessageType assignment, because that setter loads the icons by the
        // paths registered here.
        HelpBoxMessageIcons.EnsureRegistered();
        InputFields.WidgetStyles.Apply(this, Styles);
        AddToClassList("runtime-help-box");
        CreateChildren();
    }

    public RuntimeHelpBox(string label, HelpBoxMessageType type) : this()
    {
        Label = label;
        MessageType = type;
    }

    void CreateChildren()
    {
        // The label doubles as the mark that the children exist, so a second call adds nothing.
        if (_label is not null) return;
        _icon = new ImageElement { name = "Icon" };
        _icon.AddToClassList("runtime-help-box-icon");
        HierarchyAdd(_icon);
        _label = new Label { name = "Label", wrapText = true };
        _label.AddToClassList("runtime-help-box__label");
        HierarchyAdd(_label);
    }

    public string Label
    {
        // The constructor has always run CreateChildren by now, which is why the null-forgiving
        // access holds.
        get => _label!.text;
        set => _label!.text = value;
    }

    public bool EnableRichText
    {
        get => _label!.enableRichText;
        set => _label!.enableRichText = value;
    }

    public HelpBoxMessageType MessageType
    {
        get => _messageType;
        set
        {
            // None and any undefined enum value give a null path, which clears the image.
            string? path = value switch
            {
                HelpBoxMessageType.Info => HelpBoxMessageIcons.Info,
                HelpBoxMessageType.Warning => HelpBoxMessageIcons.Warning,
                HelpBoxMessageType.Error => HelpBoxMessageIcons.Error,
                _ => null,
            };
            // Loaded before the kind is stored, so if loading throws, MessageType still reports
            // the previous kind.
            _icon!.image = path is null ? null : TextureLibrary.Load(path);
            _messageType = value;
        }
    }

    /// <summary>The icon element, for looking at what it shows.</summary>
    public ImageElement icon => _icon!;

    internal static void Register() =>
        ElementFactories.Register("Panel.HelpBox.RuntimeHelpBox", () => new RuntimeHelpBox(), new ElementTraits()
            .Text<RuntimeHelpBox>("Label", "Text", (h, v) => h.Label = v ?? "")
            .Bool<RuntimeHelpBox>("Enable-Rich-Text", true, (h, v) => h.EnableRichText = v)
            .Enum<RuntimeHelpBox, HelpBoxMessageType>("Message-Type", HelpBoxMessageType.None, (h, v) => h.MessageType = v)
            .Focusable(false));
}
