/*
 * Assembles the wedding booking screen around a WeddingController and returns its root, hidden.
 * Three parts share the picture by draw order: the painted backdrop, the window on the right, and
 * a camera showing the avatar on its stand. Their nodes are handed to the controller, whose
 * showCanvas switches all three together and moves the avatar to and from the stand. Each style
 * card carries its style number as its node name, which the controller parses to find the price
 * and the charge.
 */
using System.Globalization;
using Twirl.Art.Toys;
using Twirl.Game.Activities.Wedding;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Shop;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Social.Couples;

/// <summary>
/// Builds the booking screen, "WeddingScreen": the player stands under a rose arch on the left, seen by the screen's own
/// camera; on the right the couple's frame, the three styles and their price, and the button that proposes.
/// </summary>
public static class WeddingBookingScreen
{
    /// <summary>
    /// The three orders must rise in this sequence: backdrop, window, then the avatar's camera.
    /// That camera has no background, so the garden stays visible around the avatar.
    /// </summary>
    public const float BackdropOrder = 8;
    public const float Order = 9;
    public const float CameraOrder = 10;
    /// <summary>
    /// The width is used in three places that must agree: the window's size, the stage beside it
    /// and the backdrop's left part. The window stands 16 from the right edge, and the other two
    /// keep clear of PanelWidth + 32, or 672, which leaves a gap of 16.
    /// </summary>
    public const float PanelWidth = 640;

    public static Node Build(GameController game)
    {
        var wedding = new WeddingController { gameController = game };
        var root = new Node(WeddingController.ObjectName).With(wedding);

        var stand = new Node("Stand") { LocalPosition = WeddingController.StandPosition };
        // The stand is built where WeddingController puts the avatar, as both use StandPosition.
        stand.AddChild(FittingStand.Build(Layers.Character));
        root.AddChild(stand);
        // The camera is 11.5 units in front of the stand and aims 0.6 below its own height, about
        // three degrees down. Its far limit of 40 reaches well past the stand but not up to the
        // world, 80 units above.
        var camera = new Node("InventoryCamera") { LocalPosition = WeddingController.StandPosition + new Vector3(0, 2.2f, -11.5f) };
        camera.LookAt(WeddingController.StandPosition + new Vector3(0, 1.6f, 0));
        camera.Add(new Camera
        {
            FieldOfView = 30,
            LayerMask = Layers.Mask(Layers.Character) | Layers.Mask(Layers.Default),
            Order = CameraOrder,
            Background = CameraBackground.None,
            StudioLight = true,
            Far = 40,
        });
        // Camera, backdrop and window canvas all start inactive; showCanvas takes the window
        // canvas's state as the sign that the screen is open.
        camera.SetActive(false);
        root.AddChild(camera);
        wedding.inventoryCamera = camera;

        var backdrop = Ui.Canvas("BackgroundImage", BackdropOrder, Ui.Make("Garden", new Backdrop()).Filling());
        backdrop.Node.SetActive(false);
        wedding.backgroundImage = backdrop.Node;
        root.AddChild(backdrop.Node);

        var window = Window(wedding, game);
        var canvas = Ui.Canvas("Inventory_Canvas", Order, window);
        // An empty group that draws nothing: it only marks out the space left of the window for
        // the camera's picture. It needs the canvas as its parent to be measured, so the camera
        // gets its PanelCamera here and not where it was created.
        var area = Ui.Make("Stage", new Group());
        area.Fill(new Padding(0, PanelWidth + 32, 0, 0));
        canvas.Node.AddChild(area.Node);
        camera.Add(new PanelCamera { Area = area });
        canvas.Node.SetActive(false);
        wedding.inventoryCanvas = canvas.Node;
        root.AddChild(canvas.Node);
        return root;
    }

    /// <summary>
    /// Builds the window and fills the controller's widget fields. They have to be set before the
    /// screen is first shown, because showCanvas writes the price at once.
    /// </summary>
    private static Window Window(WeddingController wedding, GameController game)
    {
        var husband = Friends.FriendRows.Portrait("HusbandAvatar", 96);
        var wife = Friends.FriendRows.Portrait("WifeAvatar", 96);
        // The controller needs the picture inside the portrait, not its frame, so this relies on
        // the portrait naming that child "Image".
        wedding.husbandAvatar = husband.Node.Child("Image").Require<Picture>();
        wedding.wifeAvatar = wife.Node.Child("Image").Require<Picture>();
        // The names stay empty until ReadCouple has its reply; it writes the local user on the
        // husband's side and the partner on the wife's.
        wedding.husbandName = Ui.Label("HusbandName", "", Theme.FontSize, Align.Center).Sized(200, 26);
        wedding.wifeName = Ui.Label("WifeName", "", Theme.FontSize, Align.Center).Sized(200, 26);
        wedding.coupleIdTxt = Ui.Label("CoupleId", "", Theme.SmallFontSize, Align.Center).Sized(140, 22);
        wedding.coupleIdTxt.Color = Theme.TextDim;
        var heart = Ui.Icon("Heart", Platform.Ui.Icons.Heart, 44, Theme.Pink);
        var middle = Column("Middle", heart, wedding.coupleIdTxt);
        var frame = Ui.Panel("CoupleFrame", PanelStyle.Sunken,
            Row("Partners", Column("Husband", husband, wedding.husbandName), middle, Column("Wife", wife, wedding.wifeName)).At(Align.Center))
            .Sized(0, 160);

        var heading = Ui.Label("Choose", "Choose your wedding", Theme.FontSize).Sized(0, 26);
        heading.Color = Theme.TextDim;
        var cards = new List<Widget>();
        // One card is made for each price. StyleCard uses the same index for the name and the
        // icon, so a new style needs an entry in all three lists.
        for (var style = 0; style < WeddingRules.Prices.Count; style++)
        {
            cards.Add(StyleCard(wedding, style));
        }

        var styles = Ui.Row("Styles", [.. cards]);
        styles.Layout!.Spacing = 2 * Theme.Unit;
        styles.Layout.FitWidth = false;
        // The first card is chosen by hand, as no click has happened yet: the controller reads the
        // style from this field, and the ring must match it. The next selection switches this ring
        // off through the same field.
        wedding.currentWeddingStyle = cards[0].Node.Require<Button>();
        cards[0].Node.Child("Selected")!.SetActive(true);

        wedding.priceGold = Ui.Label("Gold", "", Theme.FontSize).Sized(90, 26);
        wedding.priceGold.Color = Theme.Gold;
        wedding.priceRuby = Ui.Label("Ruby", "", Theme.FontSize).Sized(60, 26);
        wedding.priceRuby.Color = Theme.Pink;
        var price = Ui.Row("Price", Ui.Label("Cost", "Cost", Theme.FontSize).Sized(52, 26), Ui.Icon("Coin", Platform.Ui.Icons.Coin, 22, Theme.Gold), wedding.priceGold,
            Ui.Icon("Gem", HudIcons.Ruby, 22, Theme.Pink), wedding.priceRuby);
        price.Layout!.Align = Align.Left;
        // The click only checks the conditions and sends the offer. The charge is made in
        // goToWeddingScene, after the partner's yes.
        wedding.startButton = Ui.Button("Start", "Propose", wedding.onStartBtnClicked, ButtonStyle.Primary, icon: Platform.Ui.Icons.Heart).Sized(200, Theme.ButtonHeight);
        var foot = Ui.Row("Foot", price, Ui.Space(grow: 1), wedding.startButton);
        foot.Layout!.FitWidth = false;

        var note = Ui.Label("Note", "Your couple answers first: nothing is paid until they say yes.", Theme.SmallFontSize).Sized(0, 22);
        note.Color = Theme.TextDim;
        // Closing is reported to the GameController and not to the WeddingController. The growing
        // space before the note pushes the note and the foot to the bottom of the window.
        var window = Ui.Window("Window", "Wedding", game.onWeddingScreenClosed, frame, heading, styles, Ui.Space(grow: 1), note, foot)
            .Sized(PanelWidth, 660).At(Align.Right, -16, 0);
        return window;
    }

    private static Widget StyleCard(WeddingController wedding, int style)
    {
        // The name is data: WeddingController.Style parses it, so the card named "2" selects
        // Prices[2]. A name that is not a number would make that parse throw.
        var name = style.ToString(CultureInfo.InvariantCulture);
        var button = Ui.Make(name, new Button { Style = ButtonStyle.Secondary, Radius = Theme.Radius }).Sized(184, 196);
        // The card passes itself, so the controller can move the ring. Clicking the chosen card
        // again switches its ring off and straight back on.
        button.Clicked += () => wedding.onSelectWeddingStyle(button);
        // In a card 196 high the picture ends 126 below the top, and the title starts at 130, so
        // there are 4 units to spare before they touch.
        button.Node.AddChild(Ui.Panel("Picture", PanelStyle.Sunken, Ui.Icon("Icon", WeddingIcons.Styles[style], 96).At(Align.Center)).Sized(152, 112).At(Align.Top, 0, -14).Node);
        var title = Ui.Label("Title", WeddingRules.StyleNames[style], Theme.FontSize, Align.Center).Sized(160, 26).At(Align.Bottom, 0, 40);
        button.Node.AddChild(title.Node);
        var (gold, ruby) = WeddingRules.Prices[style];
        var cost = Ui.Label("Cost", gold.ToString("N0", CultureInfo.InvariantCulture) + " gold · " + ruby.ToString(CultureInfo.InvariantCulture) + " ruby",
            Theme.SmallFontSize, Align.Center).Sized(170, 20).At(Align.Bottom, 0, 16);
        cost.Color = Theme.Gold;
        button.Node.AddChild(cost.Node);
        // "Selected" is the name under which Window and onSelectWeddingStyle look for the ring. It
        // uses the card's own corner radius and so follows its edge.
        var selected = Ui.Make("Selected", new Ring()).Filling();
        selected.Node.SetActive(false);
        button.Node.AddChild(selected.Node);
        return button;
    }

    /// <summary>
    /// Differs from Ui.Row by its centred children and wider gap; Column below does the same with a
    /// narrower gap. Both serve the couple's frame.
    /// </summary>
    private static Group Row(string name, params Widget[] children)
    {
        var row = Ui.Row(name, children);
        row.Layout!.Spacing = 3 * Theme.Unit;
        row.Layout.Align = Align.Center;
        return row;
    }

    private static Group Column(string name, params Widget[] children)
    {
        var column = Ui.Column(name, children);
        column.Layout!.Spacing = Theme.Unit;
        column.Layout.Align = Align.Center;
        return column;
    }

    /// <summary>The chosen card's cyan ring.</summary>
    private sealed class Ring : Widget
    {
        protected override void Draw(Painter painter) => painter.Outline(Rect, Theme.Radius, Theme.Cyan, 3);
    }

    /// <summary>A garden at dusk behind the player: a rose arch, lanterns and a lawn, painted once per frame.</summary>
    private sealed class Backdrop : Widget
    {
        protected override void Draw(Painter painter)
        {
            var room = Rect;
            painter.Fill(room, 0, Color.Hex(0x231A5C));
            // Sky and lawn span the whole width, but the arch and lanterns are placed within this
            // part, clear of the window. In a room 1920 wide it is 1248, so the arch is centred at
            // 624.
            var left = new Rect(room.Min, new Vector2(room.Size.X - PanelWidth - 32, room.Size.Y));
            painter.Fill(new Rect(room.Min, new Vector2(room.Size.X, room.Size.Y * 0.3f)), 0, Color.Hex(0x2E6B4A));
            painter.Fill(new Rect(room.Min + new Vector2(0, room.Size.Y * 0.28f), new Vector2(room.Size.X, 8)), 0, Color.Hex(0x3F8F5F));
            var centre = new Vector2(left.Center.X, room.Min.Y + (room.Size.Y * 0.3f));
            // Six faint discs, from the largest to the smallest, build a soft glow. Only one
            // covers the rim, at 7 percent, while all six overlap in the middle and add up to
            // about 35 percent.
            for (var i = 6; i > 0; i--)
            {
                var share = i / 6f;
                painter.Circle(centre + new Vector2(0, room.Size.Y * 0.25f), left.Size.X * 0.42f * share, Color.Hex(0xFF9AC8).WithAlpha(0.07f));
            }

            // The arch: two posts and a round top, dotted with roses.
            var archWidth = MathF.Min(left.Size.X * 0.62f, 360);
            // The posts start at 26 percent of the height, below the lawn's edge at 30, so they
            // stand in the grass. The arch's top stays 150 below the ceiling to leave room for the
            // lanterns.
            var foot = room.Min.Y + (room.Size.Y * 0.26f);
            var top = room.Max.Y - 150;
            var radius = archWidth / 2;
            foreach (var x in new[] { centre.X - radius, centre.X + radius })
            {
                // The post is 14 wide, centred on x, and ends where the round part begins, one
                // radius below the top. In a room 1080 high with a radius of 180, it runs from
                // about 281 to 750.
                painter.Fill(new Rect(new Vector2(x - 7, foot), new Vector2(14, top - radius - foot)), 6, Color.Hex(0xFFF6EA));
            }

            // The angle runs from 0 at the left post through the top at i = 20 to a half turn at
            // the right post. The end is included so that the right post gets its blossom too.
            for (var i = 0; i <= 40; i++)
            {
                var turn = MathF.PI * i / 40;
                var at = new Vector2(centre.X - (MathF.Cos(turn) * radius), top - radius + (MathF.Sin(turn) * radius));
                // Every third dot is a larger green one; the others are strong pink when even and
                // pale when odd. So 3, 4, 5 come out green, strong, pale.
                painter.Circle(at, i % 3 == 0 ? 12 : 10, i % 3 == 0 ? Color.Hex(0x4FB35A) : i % 2 == 0 ? Color.Hex(0xFF5C8A) : Color.Hex(0xFFC2DA));
            }

            // The division by 10 stops one step short of the post's top, where the arc has already
            // put a dot. Even dots sit 6 to the left of the post and odd ones 6 to the right.
            for (var i = 0; i < 10; i++)
            {
                var y = foot + ((top - radius - foot) * i / 10f);
                foreach (var x in new[] { centre.X - radius, centre.X + radius })
                {
                    painter.Circle(new Vector2(x + (i % 2 == 0 ? -6 : 6), y), 9, i % 2 == 0 ? Color.Hex(0xFF5C8A) : Color.Hex(0xFFC2DA));
                }
            }

            // Lanterns along the top.
            for (var i = 0; i < 12; i++)
            {
                // Twelve lanterns have eleven gaps, hence the 11, and keep 60 from each end. The
                // sine is 0 at both ends and largest in the middle, so the string sags by almost
                // 28 there.
                var x = room.Min.X + 60 + (i * (left.Size.X - 120) / 11);
                var y = room.Max.Y - 60 - (MathF.Sin(MathF.PI * i / 11) * 28);
                // The wide faint halo is painted first, so that the bright core lies on top of it.
                painter.Circle(new Vector2(x, y), 14, Theme.Gold.WithAlpha(0.22f));
                painter.Circle(new Vector2(x, y), 6, i % 2 == 0 ? Theme.Gold : Color.Hex(0xFFC2DA));
            }
        }
    }
}
