/*
 * Builds a single page that shows the widget kit at work, for checking looks and behaviour by
 * hand. The scene callback makes a camera, registers the markup factories and passes a panel's
 * root to the page builder. That builder creates five foldable sections, fills them one after
 * another and wires the widgets' events to one local reporting function, which writes to a shared
 * status label and the log. Factories have to be registered before the page is built, because its
 * last section is parsed from markup.
 */
using System.Collections.Generic;
using System.Numerics;
using Buttons;
using Buttons.Mini;
using Buttons.Toolbar;
using Engine;
using Engine.Elements;
using InputFields;
using Panel;
using Panel.HelpBox;

namespace App;

/// <summary>
/// Every widget of the debug-panel kit on one page: fields, sliders, help boxes, buttons, toggles,
/// groups, the selectable row, the two-side button, fold-outs and a toolbar, plus a block built from
/// markup. The line under the toolbar reports the last value or click; the wheel scrolls.
/// </summary>
internal static class WidgetKitScene
{
    public const string Name = "WidgetKit";

    public static void Register() => SceneManager.Register(Name, Build, "the in-house widget kit: fields, sliders, help boxes, buttons, toggles, fold-outs, toolbar");

    /// <summary>
    /// Value="true" on the fold button means folded, the same sense the page code uses. Each tag is
    /// a widget's name with its namespace, so renaming or moving a widget class means editing this
    /// text too.
    /// </summary>
    const string MarkupBlock = """
        <Element>
          <InputFields.RuntimeFloatField label="Markup float" Numeric="0" />
          <Buttons.RuntimeToggleButton Label="Markup toggle" value="true" />
          <Buttons.RuntimeFoldButton Label="Markup fold" Sub-Text="folded at start" Value="true">
            <Panel.HelpBox.RuntimeHelpBox Label="Built from markup" Message-Type="Info" />
          </Buttons.RuntimeFoldButton>
        </Element>
        """;

    static void Build(Scene scene)
    {
        new GameObject("Camera").AddComponent<Camera>().backgroundColor = Color.Hex("#15112A");
        // Must precede BuildPage, which parses MarkupBlock and does not register the factories
        // itself. Another caller of BuildPage has to do this first.
        WidgetKitFactories.RegisterAll();
        var host = new GameObject("WidgetKit").AddComponent<ElementPanelHost>();
        BuildPage(host.panel.root);
    }

    /// <summary>Fills a panel's root with the page; the returned label shows the last event.</summary>
    internal static Label BuildPage(Element root)
    {
        // Repeats the camera's background colour from Build, so the page and whatever the camera
        // clears around it match.
        root.style.backgroundColor = Color.Hex("#15112A");
        var page = new SafeAreaPanel { name = "page" };
        page.style.paddingLeft = page.style.paddingRight = 10;
        root.Add(page);

        var status = new Label("Click, drag or type: the last change shows here.") { name = "status" };
        status.style.fontSize = 16;
        status.style.color = Color.Hex("#FFD98A");
        status.style.marginTop = status.style.marginBottom = 6;
        // Each call replaces the label's text, so the page shows just the latest event while the
        // log keeps the sequence.
        void Report(string text) { status.text = text; Log.Info($"WidgetKit: {text}"); }

        var toolbar = new RuntimeToolbar("Widget kit");
        page.Add(toolbar);
        page.Add(status);

        var fieldsFold = new RuntimeFoldButton("Fields", 8) { SubText = "drag a label, or type and press Return" };
        var slidersFold = new RuntimeFoldButton("Sliders", 8) { SubText = "drag the track, or use the arrows" };
        var helpFold = new RuntimeFoldButton("Help boxes", 8);
        var buttonsFold = new RuntimeFoldButton("Buttons and toggles", 8);
        var markupFold = new RuntimeFoldButton("From markup", 8) { SubText = "the factories" };
        // The same five sections are listed again in both toolbar handlers below; a new section
        // has to be added to all three arrays.
        foreach (var f in new[] { fieldsFold, slidersFold, helpFold, buttonsFold, markupFold })
        {
            var fold = f;
            // A fold's value is true when folded, so it is the content's hidden state and not its
            // open state. The handler reads it at click time.
            fold.OnClick += _ => Report($"{fold.Label} {(fold.value ? "folded" : "opened")}");
            page.Add(fold);
        }

        // Sets the sections directly and reports last, so the status ends on the summary line. The
        // nested fold is not in the array and keeps its own state.
        toolbar.Add(new RuntimeToolbarButton("Fold all", true, _ =>
        {
            foreach (var f in new[] { fieldsFold, slidersFold, helpFold, buttonsFold, markupFold }) f.value = true;
            Report("all folded");
        }));
        toolbar.Add(new RuntimeToolbarButton("Open all", true, _ =>
        {
            foreach (var f in new[] { fieldsFold, slidersFold, helpFold, buttonsFold, markupFold }) f.value = false;
            Report("all opened");
        }));

        // Fields.
        var speed = new RuntimeFloatField { label = "Speed", IsDelayedChanged = true, name = "speed" };
        // The starting value is set before the handler is attached, so it cannot overwrite the
        // opening hint in the status line. The other fields and sliders with a starting value
        // follow the same order.
        speed.Numeric = 2.5f;
        speed.OnValueChanged += v => Report($"Speed = {v}");
        var count = new RuntimeIntField { label = "Count", IsDelayedChanged = true, name = "count" };
        count.Numeric = 10;
        count.OnValueChanged += v => Report($"Count = {v}");
        var title = new RuntimeStringField { label = "Title", IsDelayedChanged = true, name = "title" };
        title.InputString = "Hero";
        title.OnValueChanged += v => Report($"Title = \"{v}\"");
        // Leaves IsDelayedChanged unset, unlike the other fields, to show changes reported during
        // typing instead of on commit.
        var live = new RuntimeStringField { label = "Live text", name = "live" };
        live.OnValueChanged += v => Report($"Live text = \"{v}\"");
        var locked = new RuntimeFloatField { label = "Locked", IsDelayedChanged = true, name = "locked" };
        locked.Numeric = 99f;
        locked.isReadOnly = true;
        // Starts at true, the "Locked" side, to agree with isReadOnly set just above. The two
        // starting states are set separately and must be kept equal.
        var lockSwitch = new RuntimeTwoSideButton(true, "Locked", "Free") { Label = "Lock" };
        // The switch's value is used directly as the read-only flag: flipping to "Free" sends
        // false, which makes the field editable. A null value would throw at the cast.
        lockSwitch.OnValueChanged += v => { locked.isReadOnly = (bool)v!; Report($"Locked field read-only = {v}"); };
        locked.OnValueChanged += v => Report($"Locked = {v}");
        foreach (var e in new Element[] { speed, count, title, live, locked, lockSwitch }) fieldsFold.AddContent(e);

        // Sliders.
        var volume = new RuntimeSlider("Volume", "0 to 1", 0, 1, true, SliderOrientation.Horizontal) { name = "volume" };
        volume.value = 0.5f;
        // Rounds to at most three decimals, so 0.5 shows as 0.5 and 0.12345 as 0.123.
        volume.OnValueChanged += v => Report($"Volume = {(float)v!:0.###}");
        var level = new RuntimeIntSlider("Level", "1 to 20", 1, 20) { name = "level" };
        level.value = 5;
        level.OnValueChanged += v => Report($"Level = {v}");
        var fixedSlider = new RuntimeSlider("Read-only", "locked", 0, 10, true, SliderOrientation.Horizontal) { IsReadonly = true };
        // Places the slider at 7 of 10 from code without raising a change event; no handler is
        // attached, so this slider does not report.
        fixedSlider.SetValueWithoutNotify(7);
        foreach (var e in new Element[] { volume, level, fixedSlider }) slidersFold.AddContent(e);

        // Help boxes.
        helpFold.AddContent(new RuntimeHelpBox("An info message, long enough to wrap onto a second line inside its box.", HelpBoxMessageType.Info));
        helpFold.AddContent(new RuntimeHelpBox("A <b>warning</b> with rich text.", HelpBoxMessageType.Warning));
        helpFold.AddContent(new RuntimeHelpBox("An error message.", HelpBoxMessageType.Error));
        helpFold.AddContent(new RuntimeHelpBox("No kind: no icon.", HelpBoxMessageType.None));

        // Buttons and toggles.
        var press = new RuntimeButton("Press me", true) { name = "press" };
        // Captured by the click handler, so the count lasts as long as this page and starts again
        // when the page is rebuilt. It is raised before printing, so the first click reads "1x".
        int presses = 0;
        press.OnClick += _ => Report($"Button pressed {++presses}x");
        buttonsFold.AddContent(press);

        var miniRow = new Element { name = "mini-row" };
        // Lays the buttons side by side. Left, mid and right form one joined strip, and the margin
        // of 12 sets the plain mini button apart.
        miniRow.style.flexDirection = FlexDirection.Row;
        var left = new RuntimeMiniButtonLeft { Text = "Left" };
        left.OnClick += _ => Report("Mini left");
        var mid = new RuntimeMiniButtonMid { Text = "Mid" };
        mid.OnClick += _ => Report("Mini mid");
        var right = new RuntimeMiniButtonRight { Text = "Right" };
        right.OnClick += _ => Report("Mini right");
        var mini = new RuntimeMiniButton("Mini", true, _ => Report("Mini button"));
        mini.style.marginLeft = 12;
        foreach (var e in new Element[] { left, mid, right, mini }) miniRow.Add(e);
        buttonsFold.AddContent(miniRow);

        var toggle = new RuntimeToggleButton { Label = "Toggle me", name = "toggle" };
        toggle.OnValueChanged += v => Report($"Toggle = {v}");
        buttonsFold.AddContent(toggle);

        var group = new RuntimeButtonGroup { Label = "Group" };
        group.Add(new RuntimeMiniButton("One", true, _ => Report("Group: one")));
        group.Add(new RuntimeMiniButton("Two", true, _ => Report("Group: two")));
        var labelSwitch = new RuntimeToggleButton { Label = "Hide label" };
        // Gives the toggle the mini button's style class, so it fits in with the two mini buttons
        // in the group.
        labelSwitch.AddToClassList("runtime-button-mini");
        // True swaps the group's label for a single space and reports "hidden"; false puts the
        // text back. The word "Group" here must match the label given at creation.
        labelSwitch.OnValueChanged += v => { group.Label = (bool)v! ? " " : "Group"; Report($"Group label {((bool)v ? "hidden" : "shown")}"); };
        group.Add(labelSwitch);
        buttonsFold.AddContent(group);

        // The options have indexes 0 to 2, so -1 starts with none of them picked. The handler
        // prints a null value as "none".
        var selectable = new RuntimeSelectableButton(-1, new List<object?> { "Easy", "Normal", "Hard" }) { Label = "Difficulty", name = "difficulty" };
        selectable.OnValueChanged += v => Report($"Difficulty = {v ?? "none"}");
        buttonsFold.AddContent(selectable);

        var sound = new RuntimeTwoSideButton { Label = "Sound", name = "sound" };
        sound.OnValueChanged += v => Report($"Sound = {((bool)v! ? "On" : "Off")}");
        buttonsFold.AddContent(sound);

        // Added to a section instead of the page, to show that folds can be nested. It needs its
        // own click handler, because the loop above covers just the five sections.
        var nested = new RuntimeFoldButton("Nested fold", 16) { SubText = "inside a section" };
        nested.OnClick += _ => Report($"Nested fold {(nested.value ? "folded" : "opened")}");
        nested.AddContent(new RuntimeHelpBox("A fold inside a fold.", HelpBoxMessageType.Info));
        buttonsFold.AddContent(nested);

        // Markup.
        var fromMarkup = ElementMarkup.Parse("WidgetKit page", MarkupBlock);
        // Looks the widgets up by type in the parsed tree. If the markup has no such widget, the
        // handler is skipped without an error.
        if (fromMarkup.Q<RuntimeFloatField>() is { } mf) mf.OnValueChanged += v => Report($"Markup float = {v}");
        if (fromMarkup.Q<RuntimeToggleButton>() is { } mt) mt.OnValueChanged += v => Report($"Markup toggle = {v}");
        markupFold.AddContent(fromMarkup);
        // These two sections start folded to keep the page short; the other three are left as they
        // were built.
        markupFold.value = true;
        helpFold.value = true;
        return status;
    }
}
