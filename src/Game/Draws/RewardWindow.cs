/*
 * Presents a drawn prize on a canvas of its own, which stays inactive until Show. Build adds the
 * component to the canvas node, so switching Node on or off shows or hides the window together
 * with its dimmed backdrop. Fill changes the contents without showing them, so it belongs before
 * Show. The button and the window's own close both end in Hide.
 */
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Draws;

/// <summary>The machines' reward window: the drawn prize's picture and name, and the server's notice when it has one.</summary>
public sealed class RewardWindow : Component
{
    public Picture image = null!;
    public Label itemName = null!;
    public Label warning = null!;
    public Window window = null!;

    /// <summary>
    /// The name and notice are escaped so that markup characters in them appear as written. The
    /// notice must not be null; an empty one means there is nothing to say.
    /// </summary>
    public void Fill(Item prize, Texture? icon, string notice)
    {
        image.Texture = icon;
        itemName.Text = RichText.Escape(prize.itemName);
        warning.Text = RichText.Escape(notice);
        // Set on every fill, in both directions, so a notice from the last prize does not linger
        // and a later one appears again.
        warning.Node.SetActive(notice.Length > 0);
    }

    public void Show()
    {
        Node.SetActive(true);
        window.Open();
    }

    public void Hide() => Node.SetActive(false);

    public bool IsOpen => Node.ActiveSelf;

    /// <summary>The window on its own canvas, above the machines' picture.</summary>
    public static RewardWindow Build(float order)
    {
        var reward = new RewardWindow();
        var halo = Ui.Icon("Halo", (painter, box, _) =>
        {
            // Twelve rays stand 30 degrees apart and turn with the painter's clock. In the 200
            // unit icon they reach 100 units out, and the disc drawn after them, of radius 60,
            // covers their crossing behind the 120 unit picture.
            for (var i = 0; i < 12; i++)
            {
                var a = (i / 12f * MathF.Tau) + ((float)painter.Now * 0.6f);
                painter.Line(box.Center, box.Center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * box.Size.X / 2, Theme.Gold.WithAlpha(0.35f), 14);
            }

            painter.Circle(box.Center, box.Size.X * 0.3f, Theme.PanelRaised);
        }, 200);
        var image = Ui.Picture("Image", null, new Vector2(120));
        var stage = Ui.Make("Prize", new Group { Size = new Vector2(200) }, halo.At(Align.Center), image.At(Align.Center));
        var name = Ui.Label("Name", "", Theme.TitleFontSize, Align.Center).Sized(380, 32);
        name.Color = Theme.Gold;
        var warning = Ui.Label("Warning", "", Theme.SmallFontSize, Align.Center).Sized(380, 44);
        warning.Wrap = true;
        warning.Color = Theme.TextDim;
        var ok = Ui.Button("OK", "Great!", style: ButtonStyle.Reward).Sized(180, Theme.ButtonHeight);
        var column = Ui.Column("Content", stage, name, warning, ok);
        column.Layout!.Spacing = Theme.Unit;
        column.Layout.Align = Align.Center;
        column.Layout.Stretch = false;
        var window = Ui.Window("Window", "You won!", null, column).Sized(440, 420).At(Align.Center);
        var canvas = Ui.Canvas("RewardWindow", order, Ui.Panel("Dim", PanelStyle.Dim).Filling(), window);
        // Hide needs the component's Node, which exists only once the component joins the canvas
        // below; handing the method over earlier is fine, as it runs only on a close or a click.
        window.OnClose = reward.Hide;
        ok.SetClicked(reward.Hide);
        (reward.image, reward.itemName, reward.warning, reward.window) = (image, name, warning, window);
        canvas.Node.Add(reward);
        canvas.Node.SetActive(false);
        return reward;
    }
}
