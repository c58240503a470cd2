/*
 * Assembles widgets into named node trees, with Make as the step beneath the builders: it puts a
 * widget on a new node and hangs the children's nodes under it in argument order. Composite
 * builders such as Window, Dialog and Pager add further children under fixed names, and some of
 * these are looked up by name, as Toggle.Label does with "Text", so renaming one can break its
 * widget. Starting values are set before handlers are attached. The extension methods at the end
 * adjust a widget and return it, so calls can be chained.
 */
using Twirl.Platform.Input;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Ui;

/// <summary>
/// Builds interface trees from the themed kit. Each function makes one named node with its widget and returns the
/// widget, so that a screen reads as the shape of its picture and a controller keeps typed references.
/// </summary>
public static class Ui
{
    public static Canvas Canvas(string name, float order, params Widget[] children) => Make(name, new Canvas { Order = order }, children);

    /// <summary>A window with a title and a close button; the children go, as a column, under "Body".</summary>
    public static Window Window(string name, string title, Action? onClose, params Widget[] children)
    {
        var window = Make(name, new Window { OnClose = onClose, Size = new Vector2(720, 480) });
        window.Node.Add(new PanelAnimator());
        var heading = Make("Title", new Label { Text = title, FontSize = Theme.TitleFontSize });
        // Across the top, clear of the accent on the left and the close button on the right.
        heading.AnchorMin = new Vector2(0, 1);
        // Both anchors lie on the top edge, so the width follows the window and Size.X is what is
        // added to it. At 720 wide the heading is 720 - 100 = 620, and the shift of -14 moves its
        // centre from 360 to 346, so it runs from 36 to 656, leaving 36 on the left and 64 on the
        // right.
        heading.AnchorMax = Vector2.One;
        heading.Pivot = new Vector2(0.5f, 1);
        heading.Size = new Vector2(-(36 + 64), Theme.TitleBarHeight);
        heading.Position = new Vector2((36 - 64) / 2f, 0);
        window.Node.AddChild(heading.Node);
        // OnClose is read at the moment of the click, so a handler assigned later is used too.
        // When there is one it runs in place of Close, and it must close the window itself if that
        // is wanted.
        var close = IconButton("Close", Icons.Close, () => (window.OnClose ?? window.Close)());
        // Replaces the 48 square that IconButton gives. The button reaches 48 in from the right
        // edge, which leaves 16 between it and the heading.
        close.Place(Align.TopRight, new Vector2(-8, -8), new Vector2(40));

        // Esc closes the window on top, as its close button does.
        close.Shortcut = Key.Escape;
        close.ShowsShortcut = false;
        window.Node.AddChild(close.Node);
        var body = Make("Body", new Group
        {
            Layout = new Layout { Flow = Flow.Column, Spacing = 2 * Theme.Unit, Padding = new Padding(24, 24, 16, 24), Stretch = true },
        }, children);
        // The third value is the top inset: in a window 480 high the body gets 480 - 56 = 424,
        // before its own padding.
        body.Fill(new Padding(0, 0, Theme.TitleBarHeight, 0));
        window.Node.AddChild(body.Node);
        return window;
    }

    /// <summary>
    /// Nodes made this way are all called "Row"; use the overload with a name when the node has to
    /// be found later.
    /// </summary>
    public static Group Row(params Widget[] children) => Row("Row", children);

    public static Group Row(string name, params Widget[] children) =>
        Make(name, new Group { Layout = new Layout { Flow = Flow.Row, Align = Align.Left, FitWidth = true, FitHeight = true } }, children);

    public static Group Column(params Widget[] children) => Column("Column", children);

    public static Group Column(string name, params Widget[] children) =>
        Make(name, new Group { Layout = new Layout { Flow = Flow.Column, Stretch = true, FitWidth = true, FitHeight = true } }, children);

    /// <summary>
    /// Only the height is fitted to the cells, so the width has to come from the parent or from
    /// Size.
    /// </summary>
    public static Group Grid(string name, Vector2 cell, params Widget[] children) =>
        Make(name, new Group { Layout = new Layout { Flow = Flow.Grid, Cell = cell, FitHeight = true } }, children);

    /// <summary>An empty box; with <paramref name="grow"/> it takes the spare room of its row or column.</summary>
    public static Group Space(float width = 0, float height = 0, float grow = 0) =>
        Make("Space", new Group { Size = new Vector2(width, height), Grow = grow });

    public static Panel Panel(string name, PanelStyle style, params Widget[] children) => Make(name, new Panel { Style = style }, children);

    public static Label Label(string name, string text, float size = Theme.FontSize, Align align = Align.Left) =>
        Make(name, new Label { Text = text, FontSize = size, Align = align });

    /// <summary>
    /// The icon is added before the text, so it comes first in child order. The text child is added
    /// even when the text is empty, and ListRow relies on it being there.
    /// </summary>
    public static Button Button(string name, string text, Action? onClick = null, ButtonStyle style = ButtonStyle.Secondary,
        Key shortcut = Key.None, IconShape? icon = null)
    {
        var button = Make(name, new Button { Style = style, Shortcut = shortcut });
        if (icon is not null)
        {
            button.Node.AddChild(Icon("Icon", icon, 24).Node);
        }

        button.Node.AddChild(Label("Text", text, Theme.FontSize, Align.Center).Node);
        if (onClick is not null)
        {
            button.Clicked += onClick;
        }

        return button;
    }

    public static Button IconButton(string name, IconShape icon, Action? onClick = null, ButtonStyle style = ButtonStyle.Ghost)
    {
        var button = Make(name, new Button { Style = style, Size = new Vector2(Theme.ButtonHeight) });
        button.Node.AddChild(Icon("Icon", icon, 24).Node);
        if (onClick is not null)
        {
            button.Clicked += onClick;
        }

        return button;
    }

    /// <summary>A row of a list: its text on the left, selectable.</summary>
    public static Button ListRow(string name, string text, Action? onClick = null)
    {
        var row = Button(name, text, onClick, ButtonStyle.Row);
        // A width of 0 leaves the width to the parent, such as the stretching column that List
        // makes.
        row.Size = new Vector2(0, Theme.RowHeight);
        // Button centres its text, so the alignment is changed afterwards; the label cannot be
        // null because Button has just added it.
        row.Label!.Align = Align.Left;
        return row;
    }

    public static Toggle Toggle(string name, string text, bool on = false, Action<bool>? changed = null, ToggleStyle style = ToggleStyle.Check)
    {
        var toggle = Make(name, new Toggle { Style = style });
        // Set silently and before the handler is attached, so building a toggle that starts on
        // does not call changed.
        toggle.SetIsOnWithoutNotify(on);
        toggle.Node.AddChild(Label("Text", text).Node);
        if (changed is not null)
        {
            toggle.Changed += changed;
        }

        return toggle;
    }

    /// <summary>A bar of tabs named "0", "1"…, of which the first is on.</summary>
    public static Group Tabs(string name, Action<int>? selected, params string[] labels)
    {
        // Only the tabs hold on to this group. AllowNone stays false, so a click on the active tab
        // changes nothing and one tab remains on.
        var group = new ToggleGroup();
        var bar = Row(name);
        bar.Layout!.Spacing = Theme.Unit / 2;
        for (var i = 0; i < labels.Length; i++)
        {
            // Copied for each pass because the handler outlives the loop: capturing i itself would
            // make every tab report labels.Length.
            var index = i;
            // The first tab is already on before it joins the group and before its handler exists,
            // so selected is not called for it; the caller has to show the first page itself.
            var tab = Toggle(i.ToString(System.Globalization.CultureInfo.InvariantCulture), labels[i], i == 0, style: ToggleStyle.Tab);
            tab.Group = group;
            tab.Changed += on =>
            {
                // Going from tab 0 to tab 2 raises Changed(false) on 0 and Changed(true) on 2.
                // Skipping the false one means selected runs once, with 2.
                if (on)
                {
                    selected?.Invoke(index);
                }
            };
            bar.Node.AddChild(tab.Node);
        }

        return bar;
    }

    public static Slider Slider(string name, float min, float max, float value, Action<float>? changed = null)
    {
        var slider = Make(name, new Slider { Min = min, Max = max });
        // The range is already in place from the initializer, and the handler is not attached yet,
        // so the starting value is set against the right limits and unheard.
        slider.SetValueWithoutNotify(value);
        if (changed is not null)
        {
            slider.Changed += changed;
        }

        return slider;
    }

    public static InputField Field(string name, string placeholder, FieldContent content = FieldContent.Standard, int limit = 0) =>
        Make(name, new InputField { Placeholder = placeholder, Content = content, CharacterLimit = limit });

    /// <summary>A field of several lines that wrap, for a message.</summary>
    public static TextArea TextArea(string name, string placeholder, int limit = 0) =>
        Make(name, new TextArea { Placeholder = placeholder, CharacterLimit = limit });

    public static Dropdown Dropdown(string name, IEnumerable<string> options, int value = 0, Action<int>? changed = null)
    {
        var dropdown = Make(name, new Dropdown());
        // The options go in before the value, which is an index into them.
        dropdown.Options.AddRange(options);
        dropdown.SetValueWithoutNotify(value);
        if (changed is not null)
        {
            dropdown.Changed += changed;
        }

        return dropdown;
    }

    /// <summary>A scrolling list; add rows under its <see cref="ScrollView.Content"/>.</summary>
    public static ScrollView List(string name, string emptyText = "Nothing here yet", params Widget[] rows)
    {
        var list = Make(name, new ScrollView { EmptyText = emptyText });
        // The rows go under this inner column and not under the list's own node; rows added later
        // belong here too, to get the same spacing and stretching.
        var content = Make("Content", new Group
        {
            Layout = new Layout { Flow = Flow.Column, Stretch = true, Spacing = Theme.Unit / 2, Padding = new Padding(Theme.Unit) },
        }, rows);
        list.Node.AddChild(content.Node);
        return list;
    }

    public static Pager Pager(string name)
    {
        var pager = Make(name, new Pager());
        // The children are added in the order they appear: back, page text, forward. Neither arrow
        // is given a click handler here.
        pager.Node.AddChild(IconButton("Previous", Icons.ChevronLeft, style: ButtonStyle.Secondary).Node);
        var page = Label("Page", "1 / 1", Theme.FontSize, Align.Center);
        page.Size = new Vector2(72, 0);
        pager.Node.AddChild(page.Node);
        pager.Node.AddChild(IconButton("Next", Icons.ChevronRight, style: ButtonStyle.Secondary).Node);
        return pager;
    }

    /// <summary>A yes/no dialog, hidden until shown.</summary>
    public static Dialog Dialog(string name)
    {
        // Builds a fixed tree: the dialog's node holds "Window", which holds "Title", "Message"
        // and "Buttons", the last with "No" and "Yes". The texts start empty and no click handlers
        // are attached, so both have to be supplied before the dialog is of use.
        var dialog = Make(name, new Dialog());
        var window = Make("Window", new Panel
        {
            Style = PanelStyle.Window,
            Layout = new Layout { Flow = Flow.Column, Spacing = 2 * Theme.Unit, Padding = new Padding(32, 28), Stretch = true, FitHeight = true },
            Size = new Vector2(520, 0),
        });
        window.Node.Add(new PanelAnimator());
        var title = Label("Title", "", Theme.TitleFontSize, Align.Center);
        var message = Label("Message", "", Theme.FontSize, Align.Center);
        message.Wrap = true;
        message.Color = Theme.TextDim;
        var buttons = Row("Buttons",
            Button("No", "No"),
            Button("Yes", "Yes", style: ButtonStyle.Primary, shortcut: Key.Return));
        buttons.Layout!.Spacing = 2 * Theme.Unit;
        buttons.Layout.Align = Align.Center;
        // Row fits its width to its children, which would leave no spare room to centre them in.
        // Here the row keeps the stretched width of 520 - 64 = 456; the buttons need 160 + 16 +
        // 160 = 336, which leaves 60 on each side.
        buttons.Layout.FitWidth = false;
        buttons.Layout.Padding = new Padding(0, 0, Theme.Unit, 0);
        foreach (var child in buttons.Node.Children)
        {
            // Requires a Button on each child of the row, so anything else put in this row has to
            // be added after the loop.
            child.Require<Button>().Size = new Vector2(160, Theme.ButtonHeight);
        }

        window.Node.AddChild(title.Node);
        window.Node.AddChild(message.Node);
        window.Node.AddChild(buttons.Node);
        dialog.Node.AddChild(window.Node);
        // Done last, once the tree is complete.
        dialog.Node.SetActive(false);
        return dialog;
    }

    public static Toasts Toasts(string name = "Toasts") => Make(name, new Toasts());

    /// <summary>
    /// Theme.Text is not a constant and cannot be the default value, so null stands for it.
    /// </summary>
    public static Icon Icon(string name, IconShape shape, float size = 24, Color? colour = null) =>
        Make(name, new Icon { Shape = shape, Size = new Vector2(size), Color = colour ?? Theme.Text });

    public static Picture Picture(string name, Texture? texture, Vector2 size) => Make(name, new Picture { Texture = texture, Size = size });

    public static Joystick Joystick(string name) => Make(name, new Joystick());

    public static ScreenButton ScreenButton(string name, string button, IconShape? shape = null) =>
        Make(name, new ScreenButton { Button = button, Shape = shape });

    /// <summary>Puts a widget on a node of that name, with the children's nodes under it.</summary>
    public static T Make<T>(string name, T widget, params Widget[] children) where T : Widget
    {
        // Each child must already sit on a node, as the widgets returned by these builders do,
        // because child.Node is what gets attached. The widget comes back with its own type, so
        // callers need no cast.
        var node = new Node(name).With(widget);
        foreach (var child in children)
        {
            node.AddChild(child.Node);
        }

        return widget;
    }

    // Fluent setters, for placing a widget where it is built.
    public static T Sized<T>(this T widget, float width, float height) where T : Widget
    {
        widget.Size = new Vector2(width, height);
        return widget;
    }

    public static T At<T>(this T widget, Align at, float x = 0, float y = 0) where T : Widget
    {
        // Place takes a size as well, so the present one is handed back to it; to choose another,
        // call Sized first, as in Sized(200, 40).At(Align.Top).
        widget.Place(at, new Vector2(x, y), widget.Size);
        return widget;
    }

    public static T Filling<T>(this T widget, float margin = 0) where T : Widget
    {
        widget.Fill(margin);
        return widget;
    }

    public static T Growing<T>(this T widget, float grow = 1) where T : Widget
    {
        widget.Grow = grow;
        return widget;
    }

    public static T Hidden<T>(this T widget) where T : Widget
    {
        // Switches off the whole node and not just the drawing; Node.SetActive(true) brings it
        // back.
        widget.Node.SetActive(false);
        return widget;
    }
}
