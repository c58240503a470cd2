/*
 * Builds one canvas, named Kit, that sets samples of the interface controls side by side, with
 * looks such as hovered, selected and disabled forced through properties. Build assembles it from
 * one private method per panel and needs no client. Open calls Build, adds the canvas to a
 * client's world, then sets the remaining states while stepping the pointer, finding the controls
 * by node path. Those paths join names given in the builder methods, so renaming a node there
 * means changing Open as well. The painted backdrop is a static texture shared by the canvases
 * built.
 */
using SkiaSharp;
using Twirl.Platform;
using Twirl.Platform.Input;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Harness.Ui;

using Ui = Twirl.Platform.Ui.Ui;

/// <summary>
/// Every control of the kit in each of its looks on one screen, over a painted night sky: the picture by which the
/// kit is judged.
/// </summary>
public static class KitShowcase
{
    /// <summary>
    /// Shown in the toast, the Name field and a mail row, so an edit here changes all three. Open
    /// selects up to position 9 in it, so it must stay at least that long.
    /// </summary>
    public const string Vietnamese = "Xin chào, bạn có muốn nhảy không?";
    public const string Chinese = "一起跳舞吧『舞会』";

    /// <summary>
    /// The 640 by 360 size is written out again in PaintBackdrop's gradient, rectangle and random
    /// ranges; change them together.
    /// </summary>
    private static readonly Texture Backdrop = new(640, 360, PaintBackdrop);

    /// <summary>
    /// Builds the showcase canvas, puts it in the client's world, and brings it to rest with its live states set. The
    /// pointer steps the client; by default on its own virtual clock.
    /// </summary>
    public static Canvas Open(Client client, UiPointer? pointer = null)
    {
        var canvas = Build();
        client.Invoke(() => client.World.Add(canvas.Node));
        pointer ??= new UiPointer(client);
        pointer.Step(0.05);
        // Takes a path below Kit and fails with that path in the message, so a renamed node is
        // reported by name and not as a null reference further on.
        var find = (string path) => client.World.Find("Kit/" + path) ?? throw new InvalidOperationException(path);

        // The live states: a held press, a focused field with a selection, an open list, a scrolled list, a toast.
        find("Mailbox/Body/List").Require<ScrollView>().Scroll = 36;
        // Only the gold amount is meant as markup. The greeting passes through Escape, so a
        // tag-like character in it would be shown and not read as a tag.
        find("Toasts").Require<Toasts>().Show("<color=#FFD25A>+200</color> gold · " + RichText.Escape(Vietnamese));
        find("Mailbox/Body/Footer/Pager").Require<Pager>().Set(1, 5);
        find("Questions/Dialog").Require<Dialog>().Show("Leave the room?", "Your dance partner is waiting. " + Chinese, "Leave", null, "Stay");
        // Gives the toast, the dialog and the scrolled list a full second before the press, the
        // open list and the selection are set, which get only the short step at the end.
        pointer.Step(1.0);
        // Nothing releases this press, so the button is still held down when the canvas is
        // returned.
        pointer.Hold("Kit/Buttons/Body/Main/Pressed");
        find("Fields/Body/Choices/Sky").Require<Dropdown>().Open();
        var name = find("Fields/Body/Name").Require<InputField>();
        name.Text = Vietnamese;
        name.Activate();
        // The first move drops the caret at 5 and the second extends from there to 9, which leaves
        // four positions selected.
        name.Editor.MoveTo(5, select: false);
        name.Editor.MoveTo(9, select: true);
        pointer.Step(0.05);
        return canvas;
    }

    /// <summary>
    /// Gives the canvas in its resting state: the dialog has no question yet, the Name field no
    /// text, and the Sky list is closed until Open sets them.
    /// </summary>
    public static Canvas Build()
    {
        // Three columns with gaps of 16: 12 to 404, 420 to 860 and 876 to 1268. Offsets down from
        // the top are negative. The right column stacks the same way: 16 + 332 = 348, next at 364;
        // 364 + 220 = 584, next at 600. Resizing one panel means moving its neighbours.
        var canvas = Ui.Canvas("Kit", 10,
            Ui.Picture("Backdrop", Backdrop, default).Filling(),
            Buttons().Sized(392, 600).At(Align.TopLeft, 12, -16),
            Fields().Sized(440, 600).At(Align.TopLeft, 420, -16),
            Mailbox().Sized(392, 332).At(Align.TopLeft, 876, -16),
            Questions().Sized(392, 220).At(Align.TopLeft, 876, -364),
            Controls().Sized(392, 108).At(Align.TopLeft, 876, -600),
            Ui.Toasts());
        canvas.Node.Child("Toasts").Require<Toasts>().Place(Align.BottomLeft, new Vector2(24, 24), default);
        // Lets the picture stretch to the canvas's shape instead of keeping its own 16:9.
        canvas.Node.Child("Backdrop").Require<Picture>().PreserveAspect = false;
        return canvas;
    }

    /// <summary>
    /// Hover is forced with Highlighted, as one pointer could not rest on several buttons at once.
    /// Pressed looks normal here; Open holds it by the path Buttons/Body/Main/Pressed, so both
    /// names must stay.
    /// </summary>
    private static Window Buttons()
    {
        var hovered = Ui.Button("Hovered", "Dance", style: ButtonStyle.Primary).Growing();
        hovered.Highlighted = true;
        var secondaryHover = Ui.Button("Hovered", "Shop").Growing();
        secondaryHover.Highlighted = true;
        var disabled = Ui.Button("Disabled", "Dance", style: ButtonStyle.Primary).Growing();
        disabled.Interactable = false;
        var secondaryDisabled = Ui.Button("Disabled", "Sold").Growing();
        secondaryDisabled.Interactable = false;
        var rich = Ui.Label("Rich", "<b>Rich</b> text in <color=green>green</color>, <color=#3FE0F0>cyan</color> and <color=gold>gold</color><br>" +
            "on a second line, and " + RichText.Escape("<b>escaped</b>") + " as typed");
        rich.Wrap = true;
        var hoveredIcon = Ui.IconButton("Hovered", Icons.Heart);
        hoveredIcon.Highlighted = true;
        return Ui.Window("Buttons", "Buttons", null,
            Full("Main", Ui.Button("Normal", "Dance", style: ButtonStyle.Primary).Growing(), hovered),
            Full("Main", Ui.Button("Pressed", "Dance", style: ButtonStyle.Primary).Growing(), disabled),
            Full("Other", Ui.Button("Normal", "Shop").Growing(), secondaryHover, secondaryDisabled),
            Full("More",
                Ui.Button("Claim", "Claim", style: ButtonStyle.Reward, icon: Icons.Star).Growing(),
                Ui.Button("Cancel", "Cancel", style: ButtonStyle.Ghost).Growing(),
                hoveredIcon),
            Full("Keys", Ui.Button("Send", "Send", style: ButtonStyle.Primary, shortcut: Key.Return).Growing(),
                Ui.Button("Jump", "Jump", shortcut: Key.Space).Growing()),
            rich,
            Ui.List("Friends", "No friends online yet").Sized(0, 96));
    }

    private static Window Fields()
    {
        var password = Ui.Field("Password", "Password", FieldContent.Password).Growing();
        password.Text = "dance2night";
        var locked = Ui.Field("Locked", "Locked").Growing();
        locked.Text = Chinese;
        locked.Interactable = false;
        var hoverCheck = Ui.Toggle("Hovered", "Hovered");
        hoverCheck.Highlighted = true;
        var lockedCheck = Ui.Toggle("Locked", "Locked", true);
        lockedCheck.Interactable = false;
        var lockedSlider = Ui.Slider("Locked", 0, 1, 0.35f).Growing();
        lockedSlider.Interactable = false;
        var volume = Ui.Slider("Volume", 0, 1, 0.8f).Growing();
        var volumeText = Ui.Label("VolumeText", "80").Sized(40, 0);
        // The cast cuts off the fraction, so 0.559 shows as 55. The handler is attached after the
        // slider has its starting value, so the label's first text, 80, is written by hand to
        // match 0.8.
        volume.Changed += value => volumeText.Text = ((int)(value * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var hoverSlider = Ui.Slider("Hovered", 0, 1, 0.55f).Growing();
        hoverSlider.Highlighted = true;
        return Ui.Window("Fields", "Fields and choices", null,
            Ui.Tabs("Tabs", null, "Sound", "Display", "Account"),
            Ui.Field("Empty", "Type your name…"),
            Ui.Field("Name", "Name"),
            Full("Secrets", password, locked),
            Full("Checks", Ui.Toggle("On", "On", true), hoverCheck, Ui.Toggle("Off", "Off"), lockedCheck),
            Full("Switches", Ui.Toggle("Light", "Automatic light", true, style: ToggleStyle.Switch).Growing(),
                Ui.Toggle("Fps", "Show FPS", style: ToggleStyle.Switch).Growing()),
            Full("Volume", Ui.Label("Caption", "Volume").Sized(88, 0), volume, volumeText),
            Full("Sliders", hoverSlider, lockedSlider),
            Full("Choices",
                Ui.Dropdown("Quality", ["Very Low", "Low", "Medium", "High"], 2).Growing(),
                Ui.Dropdown("Sky", ["Starry night", "Lantern festival"], 1).Growing()));
    }

    private static Window Mailbox()
    {
        var list = Ui.List("List", "No mail yet",
            Row("100002", "Lan: " + Vietnamese, Icons.Mail),
            Row("100003", "小美 " + Chinese, Icons.Heart, selected: true),
            Row("100004", "Minh: see you on the dance floor tonight", Icons.Music, hovered: true),
            Row("100005", "Linh", Icons.Person),
            Row("100006", "An", Icons.Star, enabled: false),
            Row("100007", "Thảo: cảm ơn bạn", Icons.Mail));
        // Open scrolls this list by 36, which needs the six rows together to be taller than this
        // height.
        list.Size = new Vector2(0, 184);
        var pager = Ui.Pager("Pager");
        // The growing space takes the spare width and pushes the pager to the footer's right end.
        return Ui.Window("Mailbox", "Mailbox", null, list, Ui.Row("Footer", Ui.Space(grow: 1), pager).Growing(0));
    }

    private static Group Questions()
    {
        var holder = Ui.Make("Questions", new Group());
        var dialog = Ui.Dialog("Dialog");
        dialog.DimsScreen = false;
        // Matches the 392 width that Build gives this panel's place, so the dialog's window fills
        // its column.
        dialog.Node.Child("Window").Require<Panel>().Size = new Vector2(392, 0);
        holder.Node.AddChild(dialog.Node);
        return holder;
    }

    private static Panel Controls()
    {
        var panel = Ui.Panel("Controls", PanelStyle.Card);
        // Padding leaves 108 - 20 = 88 in height, exactly the joystick's. In width, 392 - 32 = 360
        // less 232 for the three fixed controls and 48 for three gaps leaves 80 for the caption,
        // which therefore wraps.
        panel.Layout = new Layout { Flow = Flow.Row, Padding = new Padding(16, 10), Spacing = 16, Align = Align.Left };
        var stick = Ui.Joystick("Joystick").Sized(88, 88);
        var jump = Ui.ScreenButton("Jump", "Jump", Icons.Star).Sized(72, 72);
        var sprint = Ui.ScreenButton("Sprint", "Sprint", Icons.ChevronRight).Sized(72, 72);
        var caption = Ui.Label("Caption", "On-screen stick and buttons", Theme.SmallFontSize).Growing();
        caption.Wrap = true;
        caption.Color = Theme.TextDim;
        foreach (var widget in new Widget[] { stick, caption, jump, sprint })
        {
            panel.Node.AddChild(widget.Node);
        }

        return panel;
    }

    /// <summary>
    /// Makes one mail entry, unlike Ui.Row, which lays widgets out in a line. The icon is added
    /// after the content that ListRow made.
    /// </summary>
    private static Button Row(string id, string text, IconShape icon, bool selected = false, bool hovered = false, bool enabled = true)
    {
        var row = Ui.ListRow(id, text);
        row.Node.AddChild(Ui.Icon("Icon", icon, 24, Theme.Cyan).Node);
        row.Selected = selected;
        row.Highlighted = hovered;
        row.Interactable = enabled;
        return row;
    }

    // A row whose children share its width.
    private static Group Full(string name, params Widget[] children)
    {
        var row = Ui.Row(name, children);
        // The row is not shrunk to its contents, so children marked Growing have spare width to
        // divide; the others keep their own.
        row.Layout!.FitWidth = false;
        row.Layout.Spacing = 12;
        row.Layout.Align = Align.Left;
        return row;
    }

    private static void PaintBackdrop(SKCanvas canvas)
    {
        using var sky = new SKPaint();
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 360),
            [new SKColor(0x1A, 0x1F, 0x5C), new SKColor(0x3A, 0x1E, 0x6E), new SKColor(0x7A, 0x2E, 0x7C)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, 640, 360, sky);
        using var glow = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        // The fixed seed makes each painting the same. The draws are taken in the order x, y,
        // radius, so reordering them changes the picture.
        var random = new Random(7);
        SKColor[] lights = [new(0xFF, 0xD2, 0x5A, 150), new(0xFF, 0x4F, 0xA3, 120), new(0x3F, 0xE0, 0xF0, 110)];
        for (var i = 0; i < 60; i++)
        {
            glow.Color = lights[i % lights.Length];
            // Centres fall at heights 160 to 359 and radii run from 3 to 11, which keeps the top
            // of the sky clear.
            canvas.DrawCircle(random.Next(640), 160 + random.Next(200), 3 + random.Next(9), glow);
        }

        using var floor = new SKPaint { IsAntialias = true, Color = new SKColor(0x10, 0x0B, 0x2E, 200) };
        // Centred below the bottom edge, the oval shows only its upper part, from 380 - 90 = 290
        // down, and its 420 radius carries it past both sides. Drawn last and partly transparent,
        // it dims the lights beneath it.
        canvas.DrawOval(320, 380, 420, 90, floor);
    }
}
