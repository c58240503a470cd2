/*
 * Checks the dialog, toast, pager and window parts of the interface by using them as a player
 * would. Each test builds a part through Ui, puts it in a UiWorld, then moves client time and
 * clicks with the world's pointer before reading the part's state. The world must exist before a
 * dialog or toast is shown and clicked, and its disposal fails the test if the client reported a
 * fault.
 */
using Twirl.Harness.Ui;
using Twirl.Platform.Ui;

namespace Twirl.Tests.Platform.Ui;

using Ui = Twirl.Platform.Ui.Ui;

public sealed class ScreenPartsTests
{
    [Fact]
    public void EachShowingOfADialogSetsItsTextsAndBothActionsAfresh()
    {
        var said = new List<string>();
        var dialog = Ui.Dialog("RoomInvitationPopup");
        using var world = new UiWorld(dialog);
        Assert.False(dialog.IsShown);

        dialog.Show("Invitation", "Dance with Lan?", "Yes", () => said.Add("first yes"), "No", () => said.Add("first no"));
        // The second Show comes while the first is still open, so it must replace both actions.
        // Had the first ones been added to, "Stay" would also say "first no".
        dialog.Show("Quit", "Leave the game?", "Quit", () => said.Add("quit"), "Stay", () => said.Add("stay"));
        world.Pointer.Step(0.5);
        Assert.Equal(("Quit", "Leave the game?"), (dialog.Title.Text, dialog.Message.Text));
        world.Pointer.Click("Stay");

        Assert.Equal(["stay"], said);
        Assert.False(dialog.Node.ActiveSelf);
    }

    [Fact]
    public void ADialogWithOneAnswerHasOneButton()
    {
        var dialog = Ui.Dialog("Popup_Msg");
        using var world = new UiWorld(dialog);
        // A null action is allowed: the button still closes the dialog. Giving no second answer
        // hides No, so even its full path is refused.
        dialog.Show("Notice", "Server Error", "OK", null);
        world.Pointer.Step(0.5);

        Assert.False(dialog.No.IsShown);
        Assert.Throws<UiPointerException>(() => world.Pointer.Click("Canvas/Popup_Msg/Window/Buttons/No"));
        world.Pointer.Click("OK");
        Assert.False(dialog.IsShown);
    }

    [Fact]
    public void AModalDialogCoversEverythingBehindIt()
    {
        var dialog = Ui.Dialog("Dialog");
        using var world = new UiWorld(Ui.Button("Shop", "Shop").At(Align.TopLeft, 16, -16), dialog);
        dialog.Show("Sure?", "", "OK", null);
        world.Pointer.Step(0.5);

        Assert.Contains("covered", Assert.Throws<UiPointerException>(() => world.Pointer.Click("Shop")).Message);
    }

    [Fact]
    public void AToastFadesAwayAfterItsTime()
    {
        var toasts = Ui.Toasts();
        using var world = new UiWorld(toasts);
        toasts.Show("Saved");
        // Escaped text shows its tags as written, and the newer toast is the second child.
        toasts.Show(RichText.Escape("<b>Lan</b> joined"));
        world.Pointer.Step(1);
        Assert.Equal(2, toasts.Count);
        Assert.Equal("<b>Lan</b> joined", toasts.Node.Children[1].Child("Msg").Require<Label>().ShownText);

        // With the second already passed, this outlasts both toasts, and their nodes must go too,
        // not just the count.
        world.Pointer.Step(Toasts.DefaultSeconds);
        Assert.Equal(0, toasts.Count);
        Assert.Empty(toasts.Node.Children);
    }

    [Fact]
    public void APagerTurnsWithinItsPages()
    {
        var turned = new List<int>();
        var pager = Ui.Pager("Pager");
        pager.Changed += turned.Add;
        using var world = new UiWorld(pager.At(Align.Center));
        // Pages count from 0 while the label counts from 1, so page 2 of 3 reads "3 / 3".
        pager.Set(0, 3);
        Assert.False(pager.Previous.Interactable);

        world.Pointer.Click("Canvas/Pager/Next");
        world.Pointer.Click("Canvas/Pager/Next");
        Assert.Equal(("3 / 3", false), (pager.PageLabel.Text, pager.Next.Interactable));
        Assert.Contains("disabled", Assert.Throws<UiPointerException>(() => world.Pointer.Click("Canvas/Pager/Next")).Message);
        world.Pointer.Click("Canvas/Pager/Previous");

        Assert.Equal([1, 2, 1], turned);
        // Page 9 of 2 is brought back to the last page, 1.
        pager.Set(9, 2);
        Assert.Equal((1, "2 / 2"), (pager.Page, pager.PageLabel.Text));
    }

    [Fact]
    public void AWindowsCloseButtonAsksItsControllerFirst()
    {
        var asked = 0;
        // With a callback the close button only calls it and the window stays open; with null the
        // window closes itself.
        var owned = Ui.Window("Mail", "Mailbox", () => asked++).Sized(400, 300).At(Align.Left);
        var plain = Ui.Window("Bag", "Bag", null).Sized(400, 300).At(Align.Right);
        using var world = new UiWorld(owned, plain);
        world.Pointer.Step(0.5);
        world.Pointer.Click("Canvas/Mail/Close");
        world.Pointer.Click("Canvas/Bag/Close");
        world.Pointer.Step(0.5);

        Assert.Equal(1, asked);
        Assert.True(owned.Node.ActiveSelf);
        Assert.False(plain.Node.ActiveSelf);
        Assert.NotNull(world.Client.World.Find("Canvas/Bag/Title"));
    }
}
