/*
 * Assembles the node tree of the bag and shop screen once and hands its parts to an
 * InventoryController, which the buttons and tabs then call. Build makes the controller first,
 * then the stand and its camera, the backdrop, the main canvas, the overlay with the cart, and the
 * video player. The helpers store the widgets they make in the controller's fields as they go, so
 * their order matters: Purse makes the gold and ruby labels that the ruby packs, the cart and the
 * courier later share. The canvases and the camera start inactive and wait to be switched on
 * through those fields.
 */
using System.Globalization;
using Twirl.Art.Toys;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Shop;

/// <summary>
/// Builds the bag and shop, "Inventory_Screen": a fitting room. The avatar stands on a lit round stand far below the
/// world, seen by the screen's own camera on the left; the items, their kinds and pages fill a window on the right; the
/// cart, the VIP preview and the rewarded video lie above.
/// </summary>
public static class InventoryScreen
{
    /// <summary>
    /// Higher orders lie above lower ones. The camera at 10 draws the avatar over the backdrop and
    /// the main canvas, while the cart at 11 still covers the avatar and the video at 50 covers
    /// them all.
    /// </summary>
    public const float BackdropOrder = 8;
    public const float Order = 9;
    public const float CameraOrder = 10;
    public const float OverlayOrder = 11;
    public const float VideoOrder = 50;
    /// <summary>
    /// The stage, the hint and the fitting room also use this width, each with the 16 units of
    /// margin beside the window: 664 + 16 = 680 units on the right are kept clear of the avatar.
    /// </summary>
    public const float PanelWidth = 664;
    public static readonly Vector3 StandPosition = new(0, -60, 0);

    /// <summary>
    /// The first string names the tab's node and is what onTabsChange receives; the second is the
    /// text shown. "ALL" must stay in the first row, where Panel looks up the default tab. Fifteen
    /// kinds make three rows of five; a sixteenth would make rows of six, and 6 × 118 = 708 is
    /// wider than the 664 of the window.
    /// </summary>
    private static readonly (string Type, string Label)[] OutfitKinds =
    [
        ("ALL", "All"), ("HAIR", "Hair"), ("UPPER_CLOTHES", "Tops"), ("LOWER_CLOTHES", "Bottoms"), ("SHOES", "Shoes"), ("SET", "Sets"),
        ("ACCESSORIES", "Hats"), ("CROWN", "Crowns"), ("WINGS", "Wings"), ("TAIL", "Tails"), ("PET", "Pets"), ("EFFECT", "Auras"),
        ("CHARACTER", "Costumes"), ("RIDER", "Rides"), ("CONSUMABLE", "Goods"),
    ];

    private static readonly (string Type, string Label)[] BattleKinds =
        [("ALL", "All"), ("RANGED", "Ranged"), ("MELEE", "Melee"), ("SHIELD", "Shields"), ("FOLLOWER", "Followers")];

    private static readonly (string Type, string Label)[] VipKinds = [("ALL", "All"), ("AVATAR", "Frames"), ("VIP_WINGS", "VIP wings")];

    /// <summary>
    /// Returns the root with the controller and the courier on it. The root itself is left active,
    /// while the camera, backdrop, main canvas and overlay below it are each switched off here.
    /// </summary>
    public static Node Build(GameController game)
    {
        var inventory = new InventoryController { gameController = game };
        var root = new Node(InventoryController.ObjectName).With(inventory);
        var courier = root.Add(new ReceiptCourier());

        // The stand and the camera that sees it.
        var stand = new Node("Character_Stand") { LocalPosition = StandPosition };
        stand.AddChild(FittingStand.Build(Layers.Character));
        root.AddChild(stand);
        // Both the position and the target are offsets from StandPosition, so the view follows if
        // the stand is moved. The distance of 11.5 and the 30 degree field of view below are
        // repeated in FittingRoom.PixelsPerUnit and must change together with it.
        var camera = new Node("InventoryCamera") { LocalPosition = StandPosition + new Vector3(0, 2.2f, -11.5f) };
        camera.LookAt(StandPosition + new Vector3(0, 1.6f, 0));
        // The mask admits the Default layer too, so distance is what keeps the world out: the
        // camera is at height -57.8 and sees no further than 40 units. It paints no background,
        // since that would hide the backdrop drawn before it.
        inventory.inventoryCamera = camera.Add(new Camera
        {
            FieldOfView = 30,
            LayerMask = Layers.Mask(Layers.Character) | Layers.Mask(Layers.Default),
            Order = CameraOrder,
            Background = CameraBackground.None,
            StudioLight = true,
            Far = 40,
        });
        camera.SetActive(false);
        root.AddChild(camera);

        var backdrop = Ui.Canvas("BackgroundImage", BackdropOrder, Ui.Make("Room", new FittingRoom(inventory)).Filling());
        backdrop.Node.SetActive(false);
        inventory.backgroundImage = backdrop.Node;
        root.AddChild(backdrop.Node);

        // Arguments are evaluated from left to right, so Purse has set rubyValue by the time Panel
        // passes it to the ruby packs. CartWindow and the courier read the same fields further
        // down, so this line must stay ahead of them.
        var canvas = Ui.Canvas("Inventory_Canvas", Order, Purse(inventory, game), Hint(), Panel(inventory, game));
        canvas.Node.SetActive(false);
        inventory.inventoryCanvas = canvas.Node;
        root.AddChild(canvas.Node);
        var stage = Ui.Make("Stage", new Group());
        // An empty box over the part of the canvas left of the window. It draws nothing and only
        // gives PanelCamera an area to follow: on a canvas 1280 wide it is 1280 - 680 = 600 wide,
        // so the viewport takes about 0.47 of the window's width.
        stage.Fill(new Padding(0, PanelWidth + 16, 0, 0));
        canvas.Node.AddChild(stage.Node);
        camera.Add(new PanelCamera { Area = stage });

        var vip = Ui.Make("VipHolder", new Group { Size = new Vector2(232) }).At(Align.BottomLeft, 16, 16);
        inventory.avatarPlaceHolder = vip.Node;
        // The VIP holder and the cart are each inactive in their own right, so switching the
        // overlay on shows neither until its own node is activated too.
        vip.Node.SetActive(false);
        var cart = CartWindow(inventory);
        var overlay = Ui.Canvas("Inventory_Overlay", OverlayOrder, vip, cart);
        overlay.Node.SetActive(false);
        inventory.overlay = overlay.Node;
        root.AddChild(overlay.Node);

        var video = RewardedVideoPlayer.Build(VideoOrder);
        inventory.advertisement = video;
        root.AddChild(video.Node);
        courier.rubyAmt = inventory.rubyValue;
        return root;
    }

    private static Widget Purse(InventoryController inventory, GameController game)
    {
        var title = Ui.Label("Title", "Shop", 34).Sized(240, 44).At(Align.TopLeft, 28, -20);
        inventory.title = title;
        inventory.goldValue = Ui.Label("Gold", "0", Theme.FontSize).Sized(110, 24);
        inventory.rubyValue = Ui.Label("Ruby", "0", Theme.FontSize).Sized(90, 24);
        var purse = Ui.Panel("Purse", PanelStyle.Window,
            Ui.Icon("Coin", Platform.Ui.Icons.Coin, 22, Theme.Gold).At(Align.Left, 16, 0),
            inventory.goldValue.At(Align.Left, 46, 0),
            Ui.Icon("Gem", HudIcons.Ruby, 22, Theme.Pink).At(Align.Left, 164, 0),
            inventory.rubyValue.At(Align.Left, 194, 0)).Sized(300, 44).At(Align.TopLeft, 28, -72);
        var free = Ui.Button("FreeRuby", "Free ruby", style: ButtonStyle.Reward, icon: ShopIcons.Video).Sized(150, 44).At(Align.TopLeft, 340, -72);
        free.SetClicked(inventory.onFreeRubyLinkClicked);
        inventory.freeRubyLink = free;
        // The bag shows the way to the shop where the shop shows its free rubies.
        var toShop = Ui.Button("GoToShop", "Go to shop", game.onGoToShopClicked, ButtonStyle.Primary, icon: HudIcons.Shop).Sized(170, 44).At(Align.TopLeft, 340, -72);
        inventory.goToShopBtn = toShop;
        return Ui.Make("Header", new Group(), title, purse, free, toShop).Filling();
    }

    private static Widget Hint()
    {
        var hint = Ui.Label("Hint", "Drag to turn · Scroll to zoom", Theme.SmallFontSize, Align.Center).Sized(300, 24).At(Align.Bottom, 0, 20);
        hint.Color = Theme.TextDim;
        var holder = Ui.Make("HintHolder", new Group(), hint);
        holder.Fill(new Padding(0, PanelWidth + 16, 0, 0));
        return holder;
    }

    /// <summary>
    /// Builds the window on the right from top to bottom: modes, kinds, search, items or ruby
    /// packs, pager. The buttons only call the controller, which receives each part it has to fill,
    /// show or hide.
    /// </summary>
    private static Widget Panel(InventoryController inventory, GameController game)
    {
        inventory.outfitTab = Mode("Outfit", "Outfit", () => inventory.setMode(InventoryController.NORMAL_STORE));
        inventory.battleTab = Mode("Battle", "Battle", () => inventory.setMode(InventoryController.BATTLE_STORE));
        inventory.googlePlayTab = Mode("RubyPacks", "Ruby", () => inventory.setMode(InventoryController.GOOGLE_PLAY_STORE));
        inventory.vipTab = Mode("Vip", "VIP", () => inventory.setMode(InventoryController.VIP_STORE));
        var modes = Ui.Row("Modes", inventory.outfitTab, inventory.battleTab, inventory.googlePlayTab, inventory.vipTab);
        modes.Layout!.Spacing = Theme.Unit;

        // The three sets of tabs lie on top of one another in this box, so just one may be active
        // at a time. Its height is set by the outfit tabs: three rows of 34 make 102, which leaves
        // 8 for the two gaps.
        var kinds = Ui.Make("Kinds", new Group { Size = new Vector2(0, 110) });
        var outfit = Tabs("Parent-Tabs", OutfitKinds, inventory, 3);
        var battle = Tabs("Tabs", BattleKinds, inventory, 1);
        var vip = Tabs("Tabs", VipKinds, inventory, 1);
        (inventory.outfitTags, inventory.battleTags, inventory.vipTags) = (Wrap("Outfit", outfit), Wrap("Battle", battle), Wrap("Vip", vip));
        foreach (var group in new[] { inventory.outfitTags, inventory.battleTags, inventory.vipTags })
        {
            kinds.Node.AddChild(group);
        }

        // The path depends on Tabs naming its first row "Row0" and the "ALL" tab "All". Renaming
        // either, or moving "ALL" out of the first row, makes this lookup fail while the screen is
        // being built.
        inventory.defaultSelectedTab = outfit.Node.Find("Row0/All")!.Require<Toggle>();

        inventory.searchText = Ui.Field("Search", "Search by name", limit: 40).Growing();
        inventory.searchText.Submitted += _ => inventory.searchItemName();
        var find = Ui.IconButton("Find", ShopIcons.Search, inventory.searchItemName, ButtonStyle.Secondary);
        inventory.cartBtn = Ui.Button("Cart", "Cart", inventory.onCartOpen, ButtonStyle.Primary, icon: ShopIcons.Cart).Sized(124, Theme.ButtonHeight);
        inventory.cartCount = Ui.Label("Count", "0", Theme.MinFontSize, Align.Center).Sized(24, 24).At(Align.Center);
        var badge = Ui.Make("Badge", new Group(), Ui.Icon("Dot", (painter, box, _) => painter.Circle(box.Center, box.Size.X / 2, Theme.Gold), 26).At(Align.Center));
        badge.Node.AddChild(inventory.cartCount.Node);
        badge.Sized(26, 26).At(Align.TopRight, 6, 6);
        // Without this the button's own layout would line the badge up with its icon and text;
        // ignored by it, the badge keeps its place over the top right corner.
        badge.Node.Get<Widget>()!.IgnoreLayout = true;
        inventory.cartBtn.Node.AddChild(badge.Node);
        inventory.cartCount.Color = Theme.TextOnCyan;
        var search = Ui.Row("SearchRow", inventory.searchText, find, inventory.cartBtn);
        search.Layout!.Spacing = Theme.Unit;
        // The row takes the width the window gives it instead of shrinking to its contents, which
        // leaves spare room for the search field to grow into.
        search.Layout.FitWidth = false;

        // The gap between cards is part of the cell: each cell is a card of 112 by 150 plus one
        // Theme.Unit both ways.
        var grid = Ui.Grid("Grid", ItemCard.Size + new Vector2(Theme.Unit));
        grid.Layout!.Columns = 5;
        inventory.gridLayout = grid;
        var empty = Ui.Label("Empty", "", Theme.FontSize, Align.Center).Sized(400, 28).At(Align.Center);
        empty.Color = Theme.TextDim;
        inventory.emptyText = empty;
        var holder = Ui.Make("Items", new Group { Size = new Vector2(0, (2 * ItemCard.Size.Y) + 12) }, grid.At(Align.Top), empty);
        inventory.gridHolder = holder.Node;

        var google = new GooglePlayController();
        var packs = GooglePlayController.BuildPacks(google).At(Align.Top);
        var note = Ui.Label("Sandbox", "Sandbox store: no money moves.", Theme.MinFontSize, Align.Center).Sized(400, 20).At(Align.Bottom, 0, 0);
        note.Color = Theme.TextDim;
        // Has the same height as the item holder, 2 × 150 + 12 = 312, so swapping one for the
        // other does not move the pager below. It starts hidden and the items start shown.
        var gp = Ui.Make("GPLayout", new Group { Size = new Vector2(0, (2 * ItemCard.Size.Y) + 12) }, packs, note);
        gp.Node.Add(google);
        gp.Node.SetActive(false);
        inventory.GPLayout = gp.Node;
        google.rubyAmt = inventory.rubyValue;

        inventory.weaponInfo = Ui.Label("WeaponInfo", "", Theme.SmallFontSize).Sized(0, 0).Node;
        inventory.weaponInfo.SetActive(false);
        inventory.pager = Ui.Pager("Pager");

        var window = Ui.Window("Panel", "Wardrobe", game.OnInventoryClose, modes, kinds, search, holder, gp, inventory.pager, inventory.weaponInfo.Get<Widget>()!);
        window.Sized(PanelWidth, 688).At(Align.Right, -16, 0);
        window.Node.Child("Body").Require<Group>().Layout!.Spacing = Theme.Unit;
        window.Node.Add(new Opener(window));
        return window;
    }

    private static Button Mode(string name, string text, Action onClick)
    {
        var button = Ui.Button(name, text, onClick, ButtonStyle.Secondary).Sized(140, 44);
        return button;
    }

    // A kind tab for each kind, named by the kind's name ("All" for all of them).
    private static Group Tabs(string name, (string Type, string Label)[] kinds, InventoryController inventory, int rows)
    {
        // One group across all the rows, so that choosing a tab in one row also releases a tab
        // chosen in another.
        var group = new ToggleGroup();
        // Rounded up so that no kind is dropped when the rows don't come out even: 7 kinds over 3
        // rows give 3 a row, filled as 3, 3 and 1.
        var perRow = (int)Math.Ceiling(kinds.Length / (float)rows);
        var column = Ui.Column(name);
        column.Layout!.Spacing = Theme.Unit / 2;
        for (var r = 0; r < rows; r++)
        {
            var row = Ui.Row("Row" + r.ToString(CultureInfo.InvariantCulture));
            row.Layout!.Spacing = Theme.Unit / 2;
            foreach (var (type, label) in kinds.Skip(r * perRow).Take(perRow))
            {
                // "All" starts switched on. That state is given before the Changed handler is
                // attached, so creating the tab does not call onTabsChange.
                var tab = Ui.Toggle(type == "ALL" ? "All" : type, label, type == "ALL", style: ToggleStyle.Tab).Sized(118, 34);
                tab.Label!.FontSize = Theme.MinFontSize;
                tab.Group = group;
                var kind = type;
                // Acts only on the tab that goes on; the one released by the group would otherwise
                // report its kind as well. selectedTab is set first, so it is already the new tab
                // while onTabsChange runs.
                tab.Changed += on =>
                {
                    if (on)
                    {
                        inventory.selectedTab = tab;
                        inventory.onTabsChange(kind);
                    }
                };
                row.Node.AddChild(tab.Node);
            }

            column.Node.AddChild(row.Node);
        }

        return column;
    }

    /// <summary>
    /// Returns the node, as the controller's tag fields hold nodes. The holder fills the kinds box
    /// and pins the tabs to its top left, so a set with a single row stays at the top.
    /// </summary>
    private static Node Wrap(string name, Group tabs)
    {
        var holder = Ui.Make(name, new Group(), tabs.At(Align.TopLeft)).Filling();
        return holder.Node;
    }

    /// <summary>
    /// Builds the cart and its controller, linked both ways with the inventory. Purse must have run
    /// before, because the cart takes over the same gold and ruby labels that the header shows.
    /// </summary>
    private static Widget CartWindow(InventoryController inventory)
    {
        var cart = new CartController { inventory = inventory };
        inventory.cartController = cart;
        var grid = Ui.Row("Items");
        grid.Layout!.Spacing = Theme.Unit;
        grid.Sized(0, ItemCard.Size.Y);
        cart.gridLayout = grid;
        var empty = Ui.Label("EmptyCart", "Nothing in your cart yet.", Theme.FontSize, Align.Center).Sized(300, 28);
        empty.Color = Theme.TextDim;

        // Cells and heads are both 120 wide and aligned right, so that amounts sit under their
        // headings. The order have, costs, left has to match between Heads and Line.
        Label Cell(string name, Color? colour = null)
        {
            var label = Ui.Label(name, "0", Theme.FontSize, Align.Right).Sized(120, 28);
            label.Color = colour ?? Theme.Text;
            return label;
        }

        (cart.availGoldText, cart.itemGoldText, cart.balanceGoldText) = (Cell("HaveGold"), Cell("CostGold"), Cell("LeftGold"));
        (cart.availRubyText, cart.itemRubyText, cart.balanceRubyText) = (Cell("HaveRuby"), Cell("CostRuby"), Cell("LeftRuby"));
        Group Line(string name, IconShape icon, Color colour, Label have, Label costs, Label left) =>
            Fit(Ui.Row(name, Ui.Icon("Icon", icon, 22, colour), Ui.Space(8), have, costs, left));
        // The width of 0 is not final: the Sums card stretches its rows to its own width, which
        // works because FitWidth is off and the row does not size itself to its contents.
        Group Fit(Group row)
        {
            row.Layout!.Spacing = Theme.Unit;
            row.Layout.FitWidth = false;
            return row.Sized(0, 28);
        }

        var heads = Fit(Ui.Row("Heads", Ui.Space(30), Head("You have"), Head("Costs"), Head("Left")));
        var sums = Ui.Panel("Sums", PanelStyle.Card,
            heads,
            Line("GoldLine", Platform.Ui.Icons.Coin, Theme.Gold, cart.availGoldText, cart.itemGoldText, cart.balanceGoldText),
            Line("RubyLine", HudIcons.Ruby, Theme.Pink, cart.availRubyText, cart.itemRubyText, cart.balanceRubyText));
        // The card's height follows its rows: three of 28 with two gaps of 4 make 92, plus the
        // padding.
        sums.Layout = new Layout { Flow = Flow.Column, Spacing = 4, Padding = new Padding(16, 12), Stretch = true, FitHeight = true };
        cart.buyButton = Ui.Button("Buy", "Buy now", cart.confirmBuyItems, ButtonStyle.Primary).Sized(180, Theme.ButtonHeight);
        var cancel = Ui.Button("Cancel", "Keep shopping", cart.onCancelBtnClicked).Sized(180, Theme.ButtonHeight);
        // The growing space takes up the spare width and pushes both buttons to the right; it has
        // some to take only because FitWidth is switched off below.
        var buttons = Ui.Row("Buttons", Ui.Space(grow: 1), cancel, cart.buyButton);
        buttons.Layout!.Spacing = 2 * Theme.Unit;
        buttons.Layout.FitWidth = false;
        var window = Ui.Window("Window", "Cart", null, grid, sums, buttons).Sized(640, 432).At(Align.Center);
        // Closing the window does the same as "Keep shopping".
        window.OnClose = cart.onCancelBtnClicked;
        cart.window = window;
        var holder = Ui.Make("Cart", new Group(), Ui.Panel("Dim", PanelStyle.Dim).Filling(), window).Filling();
        holder.Node.Add(cart);
        // The holder, with its dim layer, stays active until the closing animation has run, since
        // switching it off earlier would cut the animation short. Other clips are ignored. The
        // name must match the window's closing clip, or the dim layer would stay over the screen.
        window.Animator.Finished += clip =>
        {
            if (clip == "Close")
            {
                holder.Node.SetActive(false);
            }
        };
        holder.Node.SetActive(false);
        inventory.cartObject = holder.Node;
        cart.goldAmt = inventory.goldValue;
        cart.rubyAmt = inventory.rubyValue;
        return holder;
    }

    private static Label Head(string text)
    {
        var label = Ui.Label(text.Replace(" ", "", StringComparison.Ordinal), text, Theme.SmallFontSize, Align.Right).Sized(120, 22);
        label.Color = Theme.TextDim;
        return label;
    }

    /// <summary>Eases the window in each time the screen shows.</summary>
    private sealed class Opener(Window window) : Component
    {
        protected override void OnEnable() => window.Open();
    }

    /// <summary>
    /// The fitting room behind the stand: a deep stage, a warm spotlight, curtains and a row of bulbs. Its floor and the
    /// spotlight's pool go up and down with the stand as the turntable's vertical drag moves the camera.
    /// </summary>
    private sealed class FittingRoom(InventoryController inventory) : Widget
    {
        // Canvas units a world unit takes at the stand, as the preview camera sees it.
        private static readonly float PixelsPerUnit = 720 / (2 * 11.5f * MathF.Tan(float.DegreesToRadians(15)));

        /// <summary>
        /// Paints from back to front: wall, light cone, floor, pool, curtains, bulbs. Heights are
        /// measured upwards from the bottom edge, room.Min.Y.
        /// </summary>
        protected override void Draw(Painter painter)
        {
            var room = Rect;
            // The sign is turned round because the stand sinks in the picture as the camera rises:
            // a previewLift of 0.5 moves the floor and the pool down by about 58 units. Without a
            // main controller there is no shift.
            var lift = -(inventory.mainController?.previewLift ?? 0) * PixelsPerUnit;
            painter.Fill(room, 0, Color.Hex(0x150F3A));
            var left = new Rect(room.Min, new Vector2(room.Size.X - PanelWidth - 16, room.Size.Y));
            var centre = new Vector2(left.Center.X, room.Min.Y + room.Size.Y * 0.3f + lift);
            // The spotlight's cone and its pool on the floor.
            for (var i = 8; i > 0; i--)
            {
                // The circles shrink from full size to an eighth and overlap, so the light builds
                // up inwards: one layer of 0.12 at the rim, eight layers or about 0.64 in the
                // middle.
                var share = i / 8f;
                painter.Circle(centre + new Vector2(0, room.Size.Y * 0.3f), left.Size.X * 0.45f * share, Color.Hex(0x3B2C86).WithAlpha(0.12f));
            }

            // The floor's height is held at zero or more, since a large downward shift would turn
            // it negative. In a room 720 high the floor is 187 units, used up at a previewLift of
            // about 1.6.
            painter.Fill(new Rect(new Vector2(room.Min.X, room.Min.Y), new Vector2(room.Size.X, Math.Max(0, room.Size.Y * 0.26f + lift))), 0, Color.Hex(0x1E1646));
            for (var i = 6; i > 0; i--)
            {
                var share = i / 6f;
                // The corner radius is half the height at each size, which gives round ends: 520
                // by 80 with radius 40 at first, about 87 by 13 at the last step.
                var pool = new Rect(centre - new Vector2(260 * share, 40 * share) - new Vector2(0, 30), new Vector2(520 * share, 80 * share));
                painter.Fill(pool, 40 * share, Color.Hex(0xFFD25A).WithAlpha(0.05f));
            }

            // Curtains at both sides of the stage, in soft folds.
            foreach (var (from, step) in new[] { (left.Min.X, 1f), (left.Max.X, -1f) })
            {
                for (var fold = 0; fold < 4; fold++)
                {
                    var x = from + (step * fold * 26);
                    // Min finds the band's left edge whichever way the folds run. Bands are 30
                    // wide but 26 apart, so neighbours overlap by 4 and no gap shows; four of them
                    // cover 108 units on each side.
                    var band = new Rect(new Vector2(Math.Min(x, x + (step * 30)), room.Min.Y), new Vector2(30, room.Size.Y));
                    painter.Fill(band, 14, (fold % 2 == 0 ? Color.Hex(0xB0246E) : Color.Hex(0x8A1C58)).WithAlpha(0.9f));
                }
            }

            // A row of bulbs along the top.
            for (var i = 0; i < 14; i++)
            {
                // Fourteen bulbs have 13 gaps between them, hence the division by 13. The margin
                // of 130 keeps the outer bulbs, with their halo of 11, clear of the 108 units of
                // curtain; on a stage 600 wide they stand about 26 apart.
                var x = left.Min.X + 130 + (i * (left.Size.X - 260) / 13);
                var colour = i % 3 == 0 ? Theme.Gold : i % 3 == 1 ? Theme.Pink : Theme.Cyan;
                painter.Circle(new Vector2(x, room.Max.Y - 118), 11, colour.WithAlpha(0.25f));
                painter.Circle(new Vector2(x, room.Max.Y - 118), 5, colour);
            }
        }
    }
}
