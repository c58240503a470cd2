/*
 * Checks how pointer, keyboard and clipboard input reach the widgets, from hit testing and focus
 * to scrolling, sliders and the on-screen stick. Each test builds widgets, hands them to a
 * UiWorld, sends input and then reads the widgets' state or the callbacks that were recorded in a
 * list. Input goes either through the helpers of world.Pointer or as raw Down and Up events posted
 * to the client, which take effect at the next Step or MoveTo. Positions are in a 1280 by 720
 * window with y pointing up, so the centre is (640, 360). Widgets passed later to UiWorld lie
 * above earlier ones, and paths such as Canvas/List/Content/19 are made of node names.
 */
using Twirl.Harness.Ui;
using Twirl.Platform.Input;
using Twirl.Platform.Ui;

namespace Twirl.Tests.Platform.Ui;

using Ui = Twirl.Platform.Ui.Ui;

public sealed class EventSystemTests
{
    /// <summary>
    /// Both buttons are centred, so under spans x 540 to 740 and over spans x 590 to 690. The
    /// centre belongs to over, while x 560 lies only on under.
    /// </summary>
    [Fact]
    public void TheTopMostWidgetTakesTheClick()
    {
        var clicks = new List<string>();
        var under = Ui.Button("Under", "Under", () => clicks.Add("under")).Sized(200, 60).At(Align.Center);
        var over = Ui.Button("Over", "Over", () => clicks.Add("over")).Sized(100, 60).At(Align.Center);
        using var world = new UiWorld(under, over);

        world.Pointer.Click("Canvas/Over");
        Assert.Equal(["over"], clicks);
        Assert.Same(over, world.Events.HitTest(new Vector2(640, 360)));
        Assert.Same(under, world.Events.HitTest(new Vector2(640 - 80, 360)));
    }

    /// <summary>
    /// The canvas of order 5 joins a world that is already running. Its 100 by 100 panel wins at
    /// the centre, and the full-size panel below it still answers at (10, 10), because the higher
    /// canvas stops the pointer only where it has a widget.
    /// </summary>
    [Fact]
    public void ACanvasOfHigherOrderIsAboveOneOfLower()
    {
        using var world = new UiWorld(Ui.Panel("Low", PanelStyle.Window).Filling());
        var high = Ui.Canvas("High", 5, Ui.Panel("Top", PanelStyle.Card).Sized(100, 100).At(Align.Center));
        world.Client.Invoke(() => world.Client.World.Add(high.Node));
        world.Pointer.Step();

        Assert.Equal("Top", world.Events.HitTest(new Vector2(640, 360))?.Node.Name);
        Assert.Equal("Low", world.Events.HitTest(new Vector2(10, 10))?.Node.Name);
    }

    /// <summary>
    /// Inactive and not interactable are different states: an inactive button is skipped by the hit
    /// test, whereas a disabled one still covers what lies beneath but does not run its action.
    /// </summary>
    [Fact]
    public void HiddenWidgetsLetThePointerThroughAndDisabledOnesTakeNothing()
    {
        var clicks = new List<string>();
        var under = Ui.Button("Under", "Under", () => clicks.Add("under")).Sized(200, 60).At(Align.Center);
        var over = Ui.Button("Over", "Over", () => clicks.Add("over")).Sized(200, 60).At(Align.Center);
        using var world = new UiWorld(under, over);

        over.Node.SetActive(false);
        // The step lets the world take in the hidden node before the pointer aims at the button
        // beneath it.
        world.Pointer.Step();
        world.Pointer.Click("Canvas/Under");
        Assert.Equal(["under"], clicks);

        over.Node.SetActive(true);
        over.Interactable = false;
        world.Pointer.Step();
        var centre = world.Pointer.CentreOf(over);
        world.Pointer.MoveTo(centre);
        // Down and Up are posted together and handled within one step. The list must still hold
        // the single earlier click: a second "under" would mean that the disabled button let the
        // press through.
        world.Client.Input.Post(new InputEvent(InputKind.Down, world.Client.Time.Now, Key.MouseLeft, centre));
        world.Client.Input.Post(new InputEvent(InputKind.Up, world.Client.Time.Now, Key.MouseLeft, centre));
        world.Pointer.Step();
        Assert.Equal(["under"], clicks);
        Assert.True(world.Client.Input.IsPointerOnUi);
    }

    /// <summary>
    /// No step follows the change of Alpha, so the hit test has to read the current value and not
    /// one kept from the last frame.
    /// </summary>
    [Fact]
    public void AFadedOutWidgetTakesNothing()
    {
        var panel = Ui.Panel("Panel", PanelStyle.Window).Sized(200, 200).At(Align.Center);
        using var world = new UiWorld(panel);
        panel.Alpha = 0;

        Assert.Null(world.Events.HitTest(new Vector2(640, 360)));
    }

    /// <summary>
    /// A label does not stop the pointer. The point (10, 710) is in the top left corner, where the
    /// loose label sits, yet it counts as off the interface.
    /// </summary>
    [Fact]
    public void ThePointerIsOnTheInterfaceOnlyOverSomethingThatStopsIt()
    {
        using var world = new UiWorld(Ui.Panel("Panel", PanelStyle.Window).Sized(200, 200).At(Align.Center), Ui.Label("Loose", "text").At(Align.TopLeft));
        world.Pointer.MoveTo(new Vector2(640, 360));
        Assert.True(world.Client.Input.IsPointerOnUi);

        world.Pointer.MoveTo(new Vector2(10, 710));
        Assert.False(world.Client.Input.IsPointerOnUi);
    }

    /// <summary>
    /// The press captures the pointer: dragged to the far corner, well outside the 320 by 240 list,
    /// it still counts as on the interface, so the world behind does not react to it. Only the
    /// release gives the pointer up, and then the position decides again.
    /// </summary>
    [Fact]
    public void ADragThatStartsOnTheInterfaceStaysItsOwn()
    {
        var list = ListOf(30);
        using var world = new UiWorld(list);
        var centre = world.Pointer.CentreOf(list);
        world.Pointer.MoveTo(centre);
        world.Client.Input.Post(new InputEvent(InputKind.Down, world.Client.Time.Now, Key.MouseLeft, centre));
        // MoveTo also processes the Down posted just before it, so the press lands on the list
        // before the pointer leaves.
        world.Pointer.MoveTo(new Vector2(1270, 10));

        Assert.True(world.Client.Input.IsPointerOnUi);
        world.Pointer.Release();
        Assert.False(world.Client.Input.IsPointerOnUi);
    }

    /// <summary>
    /// The Tab order follows the order of the children and wraps at both ends. It passes over the
    /// inactive field and the button, which leaves two stops: User and Password.
    /// </summary>
    [Fact]
    public void TabMovesBetweenShownFieldsInOrderAndAround()
    {
        var hidden = Ui.Field("Hidden", "");
        var form = Ui.Column("Form", Ui.Field("User", "User"), hidden, Ui.Field("Password", "Password", FieldContent.Password), Ui.Button("Go", "Go"));
        hidden.Node.SetActive(false);
        using var world = new UiWorld(form.At(Align.Center));
        var order = new List<string?>();
        for (var i = 0; i < 3; i++)
        {
            world.Pointer.Press(Key.Tab);
            order.Add(world.Events.Focused?.Node.Name);
        }

        // The third Tab ended on User, the first stop, so going backwards from there has to wrap
        // round to Password.
        world.Pointer.Press(Key.Tab, Key.Shift);
        order.Add(world.Events.Focused?.Node.Name);
        Assert.Equal(["User", "Password", "User", "Password"], order);
        Assert.True(world.Client.Input.IsTyping);
        Assert.True(world.Shell.IsEnteringText);

        // Tabbed into, a filled field's text is selected and what is typed replaces it, as when a password is retyped.
        var password = (InputField)world.Events.Focused!;
        password.Text = "wrong";
        // With two stops in the ring, two Tabs lead back to the password field, this time entered
        // by keyboard, which is what selects its text. Setting Text alone would not show that.
        world.Pointer.Press(Key.Tab);
        world.Pointer.Press(Key.Tab);
        world.Pointer.Type("secret");
        Assert.Equal("secret", password.Text);
    }

    /// <summary>
    /// A dimming panel that fills the screen confines Tab to its own fields, so the order wraps
    /// from Again to New and does not reach SignIn. Once the panel is hidden, the field behind it
    /// can be reached again.
    /// </summary>
    [Fact]
    public void TabStaysInTheWindowOnTop()
    {
        var behind = Ui.Column("Behind", Ui.Field("SignIn", "User")).At(Align.TopLeft);
        var modal = Ui.Panel("Modal", PanelStyle.Dim, Ui.Column("Form", Ui.Field("New", "User"), Ui.Field("Again", "Again")).At(Align.Center));
        modal.Fill();
        using var world = new UiWorld(behind, modal);
        var order = new List<string?>();
        for (var i = 0; i < 3; i++)
        {
            world.Pointer.Press(Key.Tab);
            order.Add(world.Events.Focused?.Node.Name);
        }

        Assert.Equal(["New", "Again", "New"], order);

        modal.Node.SetActive(false);
        world.Pointer.Step();
        world.Pointer.Press(Key.Tab);
        Assert.Equal("SignIn", world.Events.Focused?.Node.Name);
    }

    /// <summary>
    /// Escape goes to a single receiver per press, the topmost one. The plain button with an Escape
    /// shortcut sits in the centre under both windows, so its turn comes only when neither covers
    /// it.
    /// </summary>
    [Fact]
    public void EscClosesTheWindowOnTopAndNotWhatItCovers()
    {
        var closed = new List<string>();
        var leave = Ui.Button("Leave", "Leave", () => closed.Add("leave"), shortcut: Key.Escape).Sized(200, 60).At(Align.Center);
        var lower = Ui.Window("Lower", "Lower", () => closed.Add("lower")).At(Align.Center);
        var upper = Ui.Window("Upper", "Upper", () => closed.Add("upper"));
        upper.Size = new Vector2(400, 300);
        using var world = new UiWorld(leave, lower, upper.At(Align.Center));

        world.Pointer.Press(Key.Escape);
        Assert.Equal(["upper"], closed);

        // The callbacks here only record a name, so the test hides the window itself, and the step
        // lets that take effect before the next press.
        upper.Node.SetActive(false);
        world.Pointer.Step();
        world.Pointer.Press(Key.Escape);
        lower.Node.SetActive(false);
        world.Pointer.Step();
        world.Pointer.Press(Key.Escape);
        Assert.Equal(["upper", "lower", "leave"], closed);
        Assert.Equal(new Vector2(40), upper.Node.Child("Close").Require<Button>().Preferred);
    }

    /// <summary>
    /// A click needs press and release on the same entry, but that entry may have been rebuilt in
    /// between, for instance when fresh data refills a list. The new button has the same name and
    /// place as the old one, and it is the new button's action that runs.
    /// </summary>
    [Fact]
    public void AListRebuiltBetweenPressAndReleaseStillTakesTheClickOnTheSameEntry()
    {
        var clicks = new List<string>();
        var list = Ui.Column("List");
        // Replaces the only entry with one of the same name. The action captures generation, so
        // the recorded text tells which of the two buttons answered the click.
        void Fill(string generation)
        {
            // ToList takes a copy, because destroying a child while walking the live collection
            // would change it under the loop.
            foreach (var old in list.Node.Children.ToList())
            {
                old.Destroy();
            }

            list.Node.AddChild(Ui.Button("Plaza", "Plaza", () => clicks.Add("plaza " + generation)).Sized(200, 60).Node);
        }

        Fill("first");
        using var world = new UiWorld(list.At(Align.Center));
        var centre = world.Pointer.CentreOf(list.Node.Child("Plaza").Require<Button>());
        world.Pointer.MoveTo(centre);
        world.Client.Input.Post(new InputEvent(InputKind.Down, world.Client.Time.Now, Key.MouseLeft, centre));
        // This step makes the old button take the press before it is destroyed. Without it, Down
        // and Up would both meet the new button and the test would prove nothing about the
        // rebuild.
        world.Pointer.Step();
        world.Client.Invoke(() => Fill("second"));
        world.Pointer.Step();
        world.Client.Input.Post(new InputEvent(InputKind.Up, world.Client.Time.Now, Key.MouseLeft, centre));
        world.Pointer.Step();

        Assert.Equal(["plaza second"], clicks);
    }

    /// <summary>
    /// Text and key presses are separate inputs: Type adds characters, while pressing W adds none
    /// and, with a field focused, does not move the Vertical axis either. Changed is raised once
    /// per Type call with the whole text so far, hence two entries and not one per character.
    /// </summary>
    [Fact]
    public void TypingGoesToTheFocusedFieldAndKeepsTheWorldStill()
    {
        var changes = new List<string>();
        var field = Ui.Field("Chat", "Say something");
        field.Changed += changes.Add;
        using var world = new UiWorld(field.At(Align.Center));
        world.Pointer.Click("Canvas/Chat");
        world.Pointer.Type("Xin chào ");
        world.Pointer.Type("一起");
        world.Pointer.Press(Key.W);

        Assert.Equal("Xin chào 一起", field.Text);
        Assert.Equal(["Xin chào ", "Xin chào 一起"], changes);
        Assert.Equal(0, world.Client.Input.Axis("Vertical"));
        Assert.False(world.Client.Input.IsHeld("Jump"));
    }

    /// <summary>
    /// The caret stands at the end after typing, so three times Shift and Left selects the last
    /// three letters, "Anh". Cutting them leaves "Lan " with its trailing space, and the paste goes
    /// in at that point.
    /// </summary>
    [Fact]
    public void CopyCutAndPasteGoThroughTheClipboard()
    {
        var field = Ui.Field("Name", "");
        using var world = new UiWorld(field.At(Align.Center));
        world.Pointer.Click("Canvas/Name");
        world.Pointer.Type("Lan Anh");
        world.Pointer.Press(Key.Left, Key.Shift);
        world.Pointer.Press(Key.Left, Key.Shift);
        world.Pointer.Press(Key.Left, Key.Shift);
        world.Pointer.Press(Key.C, Key.Control);
        Assert.Equal("Anh", world.Shell.Clipboard);

        world.Pointer.Press(Key.X, Key.Control);
        Assert.Equal("Lan ", field.Text);
        // A field holds one line, so the pair of carriage return and line feed must arrive as a
        // single space. The emoji takes two UTF-16 units, and the one Backspace further down has
        // to remove both, or half a character would stay behind.
        world.Shell.Clipboard = "Thảo\r\n😀";
        world.Pointer.Press(Key.V, Key.Control);
        Assert.Equal("Lan Thảo 😀", field.Text);
        world.Pointer.Press(Key.Backspace);
        Assert.Equal("Lan Thảo ", field.Text);
    }

    /// <summary>
    /// Copy and cut are both refused for password content. Cut must also leave the text alone:
    /// deleting it without filling the clipboard would lose what was typed.
    /// </summary>
    [Fact]
    public void APasswordIsNeverCopiedOut()
    {
        var field = Ui.Field("Password", "", FieldContent.Password);
        using var world = new UiWorld(field.At(Align.Center));
        world.Shell.Clipboard = "before";
        world.Pointer.Click("Canvas/Password");
        world.Pointer.Type("secret");
        world.Pointer.Press(Key.A, Key.Control);
        world.Pointer.Press(Key.C, Key.Control);
        world.Pointer.Press(Key.X, Key.Control);

        Assert.Equal("before", world.Shell.Clipboard);
        Assert.Equal("secret", field.Text);
    }

    /// <summary>
    /// Return raises Submitted first and EndEdit second, and gives up the focus. Code that sends a
    /// message should therefore listen to Submitted, since EndEdit also comes when the user merely
    /// clicks away.
    /// </summary>
    [Fact]
    public void ReturnSubmitsAndEndsTheEditAndAClickElsewhereOnlyEndsIt()
    {
        var said = new List<string>();
        var field = Ui.Field("Chat", "");
        field.Submitted += text => said.Add("submit " + text);
        field.EndEdit += text => said.Add("end " + text);
        using var world = new UiWorld(Ui.Column("Bar", field, Ui.Button("Other", "Other")).At(Align.Center));
        world.Pointer.Click("Canvas/Bar/Chat");
        world.Pointer.Type("hi");
        world.Pointer.Press(Key.Return);
        Assert.Equal(["submit hi", "end hi"], said);
        Assert.False(world.Client.Input.IsTyping);

        world.Pointer.Click("Canvas/Bar/Chat");
        world.Pointer.Click("Other");
        // The last entry is "end hi" again, which also shows that submitting does not clear the
        // field; a caller that wants it empty has to clear it.
        Assert.Equal(["submit hi", "end hi", "end hi"], said);
    }

    /// <summary>
    /// Focus must not stay on a field that is no longer shown, or the keyboard would go on feeding
    /// it. Here Activate gives the focus from code, without a click, and a step follows each change
    /// before the state is read.
    /// </summary>
    [Fact]
    public void HidingAFocusedFieldTakesTheKeyboardBack()
    {
        var field = Ui.Field("Chat", "");
        using var world = new UiWorld(field.At(Align.Center));
        field.Activate();
        world.Pointer.Step();
        Assert.True(world.Client.Input.IsTyping);

        field.Node.SetActive(false);
        world.Pointer.Step();
        Assert.False(world.Client.Input.IsTyping);
        Assert.False(world.Shell.IsEnteringText);
    }

    /// <summary>
    /// The limit counts characters as a reader sees them here, not UTF-16 units: three typed
    /// characters and two emoji make 5, though the string's Length is 7. A paste that is too long
    /// is cut to the room left, not refused.
    /// </summary>
    [Fact]
    public void ACharacterLimitHoldsForTypingAndPasting()
    {
        var field = Ui.Field("Name", "", limit: 5);
        using var world = new UiWorld(field.At(Align.Center));
        world.Pointer.Click("Canvas/Name");
        world.Pointer.Type("舞会舞");
        world.Shell.Clipboard = "😀😀😀😀";
        world.Pointer.Press(Key.V, Key.Control);

        Assert.Equal("舞会舞😀😀", field.Text);
    }

    /// <summary>
    /// Return has two possible receivers, the button's shortcut and the focused field, and the
    /// field comes first.
    /// </summary>
    [Fact]
    public void AShortcutKeyClicksItsButtonButNotWhileTyping()
    {
        var clicks = 0;
        var send = Ui.Button("Send", "Send", () => clicks++, shortcut: Key.Return);
        var field = Ui.Field("Chat", "");
        using var world = new UiWorld(Ui.Row("Bar", field, send).At(Align.Center));
        world.Pointer.Press(Key.Return);
        Assert.Equal(1, clicks);

        world.Pointer.Click("Canvas/Bar/Chat");
        world.Pointer.Press(Key.Return);
        Assert.Equal(1, clicks);

        // The Return above ended the edit, so the shortcut is no longer held back by typing. This
        // last press is stopped by Interactable alone.
        send.Interactable = false;
        world.Pointer.Press(Key.Return);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Both buttons answer to Return, and the dialog lies over the centred Send button. The first
    /// press goes to OK and closes the dialog, so the second one reaches Send with no further step
    /// in between.
    /// </summary>
    [Fact]
    public void AKeyPressesTheButtonThatIsNotCovered()
    {
        var pressed = new List<string>();
        var send = Ui.Button("Send", "Send", () => pressed.Add("send"), shortcut: Key.Return).At(Align.Center);
        var dialog = Ui.Dialog("Dialog");
        using var world = new UiWorld(send, dialog);
        dialog.Show("Sure?", "", "OK", () => pressed.Add("ok"));
        // Half a second gives the dialog time to finish opening before the keys are pressed.
        world.Pointer.Step(0.5);
        world.Pointer.Press(Key.Return);
        world.Pointer.Press(Key.Return);

        Assert.Equal(["ok", "send"], pressed);
    }

    /// <summary>
    /// Scroll is 0 at the top and MaxScroll at the bottom, and wheel, drag and direct assignment
    /// are all held between the two.
    /// </summary>
    [Fact]
    public void ScrollingStaysBetweenTheEnds()
    {
        var list = ListOf(20);
        using var world = new UiWorld(list);
        // Content height less the view: 20 rows of 56, 19 gaps of 4 and 16 of padding make 1212,
        // and less the 240 of the list that leaves 972.
        Assert.Equal(20 * 56 + 19 * 4 + 16 - 240, list.MaxScroll);

        world.Pointer.Wheel("Canvas/List", 3);
        Assert.Equal(0, list.Scroll);
        // A negative wheel value scrolls down, by 48 for each notch, so two notches give 96. The
        // three notches up before it had no effect at the top.
        world.Pointer.Wheel("Canvas/List", -2);
        Assert.Equal(96, list.Scroll);
        world.Pointer.Wheel("Canvas/List", -1000);
        Assert.Equal(list.MaxScroll, list.Scroll);
        world.Pointer.Drag("Canvas/List", new Vector2(0, -5000));
        Assert.Equal(0, list.Scroll);

        // A value set from code is checked only after the step, which brings it back to MaxScroll.
        list.Scroll = 1e6f;
        world.Pointer.Step();
        Assert.Equal(list.MaxScroll, list.Scroll);
    }

    /// <summary>
    /// Two rows need 2 * 56 + 4 + 16 = 132, less than the view of 240, so MaxScroll is 0 and not
    /// negative. IsEmpty is read a step after the rows are destroyed.
    /// </summary>
    [Fact]
    public void AShortListDoesNotScrollAndAnEmptyOneSaysSo()
    {
        var list = ListOf(2);
        using var world = new UiWorld(list);
        world.Pointer.Wheel("Canvas/List", -3);

        Assert.Equal((0f, 0f), (list.MaxScroll, list.Scroll));
        Assert.False(list.IsEmpty);
        list.Content.DestroyChildren();
        world.Pointer.Step();
        Assert.True(list.IsEmpty);
    }

    /// <summary>
    /// The pointer helper refuses to click a row the user could not see and names the list that
    /// hides it. NormalizedPosition runs from 0 to 1, and 1 shows the last row.
    /// </summary>
    [Fact]
    public void RowsScrolledOutOfTheListCannotBeClicked()
    {
        var list = ListOf(20);
        using var world = new UiWorld(list);

        var error = Assert.Throws<UiPointerException>(() => world.Pointer.Click("Canvas/List/Content/19"));
        Assert.Contains("out of view of 'Canvas/List'", error.Message);
        list.NormalizedPosition = 1;
        world.Pointer.Step();
        world.Pointer.Click("Canvas/List/Content/19");
    }

    /// <summary>
    /// Row 12 starts at 8 + 12 * 60 = 728 and ends at 784, far below the first 240 units. The
    /// margin of 0.01 only absorbs float rounding.
    /// </summary>
    [Fact]
    public void ScrollingToARowBringsItWhollyIntoView()
    {
        var list = ListOf(20);
        using var world = new UiWorld(list);
        var row = world.Get<Button>("List/Content/12");
        list.ScrollTo(row);
        world.Pointer.Step();

        Assert.True(row.Rect.Min.Y >= list.Rect.Min.Y - 0.01f && row.Rect.Max.Y <= list.Rect.Max.Y + 0.01f);
        world.Pointer.Click("Canvas/List/Content/12");
    }

    /// <summary>
    /// Between the paddings 320 units are free: three cells take 3 * 96 + 2 * 8 = 304 and a fourth
    /// would not fit. Ten items thus make four rows, and item 1002, the third, starts two strides
    /// of 96 + 8 from the padding.
    /// </summary>
    [Fact]
    public void AGridInAListScrollsByItsRowsOfCells()
    {
        var bag = Ui.List("Bag", "Your bag is empty");
        bag.Size = new Vector2(336, 200);
        var content = bag.Content.Require<Group>();
        content.Layout = new Layout { Flow = Flow.Grid, Cell = new Vector2(96), Spacing = 8, Padding = new Padding(8) };
        for (var i = 0; i < 10; i++)
        {
            bag.Content.AddChild(Ui.Button((1000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), "Item").Node);
        }

        using var world = new UiWorld(bag);
        world.Pointer.Step();

        Assert.Equal(4 * 96 + 3 * 8 + 16 - 200, bag.MaxScroll);
        Assert.Equal(bag.Rect.Min.X + 8 + 2 * 104, world.Get<Button>("Bag/Content/1002").Rect.Min.X);
    }

    /// <summary>
    /// Content follows the pointer one to one, so a drag up by 100 scrolls by exactly 100 and row 1
    /// is still under the pointer at the release. Only the fact that the list scrolled keeps this
    /// from being a click.
    /// </summary>
    [Fact]
    public void ADragThatScrollsIsNoClickOnTheRowUnderIt()
    {
        var clicked = false;
        var list = ListOf(20);
        using var world = new UiWorld(list);
        world.Get<Button>("List/Content/1").Clicked += () => clicked = true;

        world.Pointer.Drag("Canvas/List/Content/1", new Vector2(0, 100));
        Assert.False(clicked);
        Assert.Equal(100, list.Scroll);
    }

    /// <summary>
    /// Choosing an option stores its index, closes the list and notifies once.
    /// SetValueWithoutNotify leaves the recorded choices as they were, and asking for an option
    /// that does not exist throws.
    /// </summary>
    [Fact]
    public void ADropDownOpensAndTakesAChoice()
    {
        var chosen = new List<int>();
        var quality = Ui.Dropdown("Quality", ["Very Low", "Low", "Medium", "High"], 2, chosen.Add);
        var behind = Ui.Button("Behind", "Behind").Sized(240, 200).At(Align.Center, 0, -150);
        using var world = new UiWorld(behind, quality.At(Align.Center));

        world.Pointer.Choose("Canvas/Quality", "Low");
        Assert.Equal((1, "Low", false), (quality.Value, quality.Selected, quality.IsOpen));
        Assert.Equal([1], chosen);

        quality.SetValueWithoutNotify(3);
        Assert.Equal([1], chosen);
        Assert.Throws<UiPointerException>(() => world.Pointer.Choose("Canvas/Quality", "Ultra"));
    }

    /// <summary>
    /// While the list is open, the first press elsewhere is used up by closing it. The button under
    /// the pointer does not get that press and would need a second one.
    /// </summary>
    [Fact]
    public void APressOutsideAnOpenListOnlyClosesIt()
    {
        var clicks = 0;
        var quality = Ui.Dropdown("Quality", ["Low", "High"]);
        var other = Ui.Button("Other", "Other", () => clicks++).At(Align.TopLeft, 16, -16);
        using var world = new UiWorld(other, quality.At(Align.Center));
        quality.Open();
        world.Pointer.Click("Canvas/Other");

        Assert.Equal((0, false), (clicks, quality.IsOpen));
    }

    /// <summary>
    /// The second click on Sent neither turns it off nor reports it again, so one tab stays on and
    /// picked holds index 1 only once. Tabs that are turned off by another are not reported.
    /// </summary>
    [Fact]
    public void TogglesOfAGroupTurnEachOtherOff()
    {
        var picked = new List<int>();
        var tabs = Ui.Tabs("Tabs", picked.Add, "Inbox", "Sent", "Drafts");
        using var world = new UiWorld(tabs.At(Align.Center));
        world.Pointer.Click("Sent");
        world.Pointer.Click("Sent");
        world.Pointer.Click("Drafts");

        var states = tabs.Node.Children.Select(tab => tab.Require<Toggle>().IsOn);
        Assert.Equal([false, false, true], states);
        Assert.Equal([1, 2], picked);
    }

    /// <summary>
    /// The drag starts at the middle, where the value is 5. The handle's travel is shorter than the
    /// widget: over the full 224 units, 50 would give 5 + 2.2, rounded to 7 and not 8.
    /// </summary>
    [Fact]
    public void ASliderFollowsThePointerWithinItsEnds()
    {
        var values = new List<float>();
        var slider = Ui.Slider("Volume", 0, 10, 5, values.Add).Sized(224, 40).At(Align.Center);
        slider.WholeNumbers = true;
        using var world = new UiWorld(slider);
        world.Pointer.Drag("Canvas/Volume", new Vector2(50, 0));
        Assert.Equal(8, slider.Value);

        world.Pointer.Drag("Canvas/Volume", new Vector2(-900, 0));
        Assert.Equal(0, slider.Value);
        Assert.Equal(0, values[^1]);
        // Out of range values are clamped here too, 99 to 10, but without a callback, so the last
        // recorded value is still the 0 of the drag.
        slider.SetValueWithoutNotify(99);
        Assert.Equal((10f, 0f), (slider.Value, values[^1]));
    }

    /// <summary>
    /// The stick drives the same named axes, and the screen button the same named action, that game
    /// code reads from the input. A pull of 200 to the right gives 1, the full deflection, and
    /// letting go returns it to exactly 0.
    /// </summary>
    [Fact]
    public void TheOnScreenStickAndButtonsFeedTheInput()
    {
        var stick = Ui.Joystick("Stick").At(Align.BottomLeft, 40, 40);
        var jump = Ui.ScreenButton("Jump", "Jump").At(Align.BottomRight, -40, 40);
        using var world = new UiWorld(stick, jump);
        var centre = world.Pointer.CentreOf(stick);
        world.Pointer.MoveTo(centre);
        world.Client.Input.Post(new InputEvent(InputKind.Down, world.Client.Time.Now, Key.MouseLeft, centre));
        world.Pointer.MoveTo(centre + new Vector2(200, 0));

        Assert.Equal(1, world.Client.Input.Axis("Horizontal"), 3);
        Assert.Equal(0, world.Client.Input.Axis("Vertical"), 3);
        world.Pointer.Release();
        Assert.Equal(0, world.Client.Input.Axis("Horizontal"));

        world.Pointer.Hold("Canvas/Jump");
        Assert.True(world.Client.Input.IsHeld("Jump"));
        world.Pointer.Release();
        Assert.False(world.Client.Input.IsHeld("Jump"));
    }

    /// <summary>
    /// The event system only raises Sound with the kind of sound wanted, and whoever listens has to
    /// play it. A toggle asks for its own sound and not also for the click.
    /// </summary>
    [Fact]
    public void ClicksAskForTheirSound()
    {
        var sounds = new List<UiSound>();
        using var world = new UiWorld(Ui.Button("Go", "Go").At(Align.Center), Ui.Toggle("Music", "Music").At(Align.Center, 0, -100));
        world.Events.Sound += sounds.Add;
        world.Pointer.Click("Go");
        world.Pointer.Click("Music");

        Assert.Equal([UiSound.Click, UiSound.Toggle], sounds);
    }

    /// <summary>
    /// Names each row by its index, in the invariant culture, so that paths like List/Content/12
    /// find it. The fixed size of 320 by 240 is what the scroll sums in the tests rely on.
    /// </summary>
    private static ScrollView ListOf(int rows)
    {
        var list = Ui.List("List", "No mail yet", [.. Enumerable.Range(0, rows).Select(i => Ui.ListRow(i.ToString(System.Globalization.CultureInfo.InvariantCulture), "Row " + i))]);
        list.Size = new Vector2(320, 240);
        return list;
    }
}
