/*
 * Opens the showcase of controls in a real client, without UiWorld, and saves pictures of it to
 * the temporary folder. The pictures are for people to look at, as nothing compares them; the
 * assertions cover faults, scale, text size and whether a dialog blocks clicks.
 */
using Twirl.Harness.Ui;
using Twirl.Platform;
using Twirl.Platform.Ui;

namespace Twirl.Tests.Platform.Ui;

using Ui = Twirl.Platform.Ui.Ui;

public sealed class KitPictureTests
{
    /// <summary>
    /// Exceptions met by the client arrive through Faulted, so they are gathered from before the
    /// showcase opens and checked after the picture is saved. Both sizes are 16:9, which is why the
    /// scale is simply width / 1280, for example 1.5 at 1920.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "ui-kit.png")]
    [InlineData(1920, 1080, "ui-kit-1080.png")]
    public void TheShowcaseDrawsEveryControlWithoutAFault(int width, int height, string file)
    {
        var faults = new List<Exception>();
        using var client = new Client(new ClientOptions());
        client.Faulted += faults.Add;
        client.Graphics.WindowSize = new Vector2(width, height);
        var canvas = KitShowcase.Open(client);
        UiSnapshot.Save(client, Path.Combine(Path.GetTempPath(), file));

        Assert.Empty(faults);
        Assert.Equal(width / 1280f, canvas.Scale, 3);
        foreach (var label in canvas.Node.GetInTree<Label>())
        {
            Assert.True(label.FontSize >= Theme.MinFontSize, $"{label.Node} is smaller than the smallest text");
        }
    }

    [Fact]
    public void AModalDialogDimsTheScreenAndTakesEveryClick()
    {
        using var client = new Client(new ClientOptions());
        KitShowcase.Open(client);
        var popup = Ui.Canvas("MasterPopupScreen", 100, Ui.Dialog("Popup_Msg"));
        client.Invoke(() => client.World.Add(popup.Node));
        var pointer = new UiPointer(client);
        // The null action means that OK has nothing to run; it still closes the dialog.
        popup.Node.Child("Popup_Msg").Require<Dialog>().Show("Server isn't available", "Please try again later", "OK", null);
        pointer.Step(0.1);
        UiSnapshot.Save(client, Path.Combine(Path.GetTempPath(), "ui-kit-dialog-opening.png"));
        pointer.Step(0.5);
        UiSnapshot.Save(client, Path.Combine(Path.GetTempPath(), "ui-kit-dialog.png"));

        // The same button is clicked twice: covered by the dialog it throws, and after OK it must
        // go through without an exception, which is the check made by the last line.
        Assert.Contains("covered", Assert.Throws<UiPointerException>(() => pointer.Click("Kit/Buttons/Body/Main/Normal")).Message);
        pointer.Click("OK");
        Assert.False(popup.Node.Child("Popup_Msg").ActiveSelf, "dialog still shown");
        pointer.Click("Kit/Buttons/Body/Main/Normal");
    }
}
