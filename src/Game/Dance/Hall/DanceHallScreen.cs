/*
 * Builds the dance hall's window and the boss's notice as trees of widgets, and later refills
 * their lists from room packets. Build runs first: it wires the buttons and tabs to the
 * controller's handlers and returns a Parts holding the pieces that change afterwards. The
 * controller then calls Parts, which destroys the old rows and makes new ones through RoomRow or
 * BossRow, with each row's clicks passed back to the controller. A row's node is named after its
 * room's number, and that name is how a row is found again. Parts also keeps the one selected row,
 * which is forgotten whenever a list is rebuilt or the tab changes.
 */
using System.Globalization;
using SkiaSharp;
using Twirl.Game.Dance.Rooms;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Hall;

/// <summary>
/// The dance hall's window, "DanceHall_Canvas": tabs for the rooms, the boss and PK; the room list with each room's
/// number, name, boys and girls, mode and state; Join and Create along the foot.
/// </summary>
public static class DanceHallScreen
{
    public const float Order = 10;

    /// <summary>
    /// The column widths are shared by the header in Build and the cells of RoomRow, so a change
    /// here moves both together. The name column has no width of its own, as it grows into what is
    /// left.
    /// </summary>
    private const float IdWidth = 64;

    /// <summary>
    /// Indexed by tab, in the order in which Build passes the tabs: rooms, boss, PK. The PK tab's
    /// entry is empty, so its hint line shows nothing.
    /// </summary>
    private static readonly string[] Hints =
    [
        "Pick a waiting room and join it, or create your own.",
        "The boss room opens when the boss shows up.",
        "",
    ];
    private const float SizeWidth = 132;
    private const float TypeWidth = 150;
    private const float StatusWidth = 120;

    /// <summary>The parts of the window that the hall's controller fills.</summary>
    public sealed class Parts
    {
        public required Node Canvas { get; init; }
        public required Window Window { get; init; }
        /// <summary>
        /// In tab order: rooms, boss, PK. RowOf relies on the boss page being at index 1.
        /// </summary>
        public required Node[] Pages { get; init; }
        public required Group Tabs { get; init; }
        public required ScrollView RoomList { get; init; }
        public required Node BossGrid { get; init; }
        public required Button JoinButton { get; init; }
        public required Button CreateButton { get; init; }
        public required Label PKPoint { get; init; }
        public required Label PKRank { get; init; }
        public required Label Hint { get; init; }

        /// <summary>The boss's notice over the world: when she shows up, or "Alive".</summary>
        public required Node NoticeCanvas { get; init; }
        public required Node Notification { get; init; }
        public required Label NotificationTime { get; init; }

        /// <summary>The PK page's first-place rewards, the boy's and the girl's.</summary>
        public required Picture Top1Boy { get; init; }
        public required Picture Top1Girl { get; init; }

        /// <summary>
        /// Null until a row is picked. Only Select sets it, while ShowTab, ShowRooms and
        /// ShowBossRooms clear it.
        /// </summary>
        public Button? SelectedRow { get; private set; }

        /// <summary>
        /// Updates the hint and the toggles and forgets the selection. The pages are not shown or
        /// hidden here.
        /// </summary>
        public void ShowTab(int index)
        {
            // The clamp keeps a stray index inside the array: 7 gives the last hint and -1 the
            // first. The toggles below compare the raw index, so such a value would leave them all
            // off.
            Hint.Text = Hints[Math.Clamp(index, 0, Hints.Length - 1)];
            for (var i = 0; i < Tabs.Node.Children.Count; i++)
            {
                // Set without notifying, so that bringing the toggles in line with the tab does
                // not itself count as a tab click. Require expects a Toggle on each child of the
                // tab group.
                Tabs.Node.Children[i].Require<Toggle>().SetIsOnWithoutNotify(i == index);
            }

            SelectedRow = null;
        }

        public void Select(Button row)
        {
            // The earlier row may have been destroyed since it was picked, so its flag is changed
            // only while it still exists. Picking the same row twice clears the flag and sets it
            // again, which leaves it selected.
            if (SelectedRow is not null && !SelectedRow.IsDestroyed)
            {
                SelectedRow.Selected = false;
            }

            row.Selected = true;
            SelectedRow = row;
        }

        /// <summary>The row shown for a room, on the page shown.</summary>
        public Button? RowOf(int roomId)
        {
            // Must be formatted just as RoomRow and BossRow name their nodes, or the lookup finds
            // nothing.
            var name = roomId.ToString(CultureInfo.InvariantCulture);
            // Anything but the boss page falls back to the room list, the PK page included.
            var rows = Pages[1].ActiveSelf ? BossGrid : RoomList.Content;
            // Rows already marked for destruction are passed over, since after a rebuild an old
            // row could bear the same number as its replacement. The result is null when no row
            // matches.
            return rows.Children.FirstOrDefault(row => row.Name == name && !row.IsDoomed)?.Get<Button>();
        }

        /// <summary>One row per room of the list, PK rooms left out; a click selects it.</summary>
        public void ShowRooms(DanceHallController hall, IEnumerable<GameInfoPacket> rooms)
        {
            // The old rows go first and the selection with them, so SelectedRow does not keep
            // pointing at a row of the previous list.
            RoomList.Content.DestroyChildren();
            SelectedRow = null;
            foreach (var room in rooms.Where(room => room.Type != GameInfoType.PK_Room))
            {
                var row = RoomRow(room);
                // Each pass of the loop has its own row and room, so a click reports the pair it
                // was made for. The packet is the one the row was built from, so a newer packet
                // needs a new row.
                row.Clicked += () => hall.selectRoom(row, room);
                RoomList.Content.AddChild(row.Node);
            }
        }

        /// <summary>
        /// Unlike ShowRooms, this does not filter by room type: every room passed in gets a boss
        /// card.
        /// </summary>
        public void ShowBossRooms(DanceHallController hall, IEnumerable<GameInfoPacket> rooms)
        {
            BossGrid.DestroyChildren();
            SelectedRow = null;
            foreach (var room in rooms)
            {
                var row = BossRow(room, hall.IconOf);
                row.Clicked += () => hall.selectRoom(row, room);
                // The name must match the button made in BossRow. The click is attached here
                // because BossRow knows nothing of the controller.
                row.Node.Find("RewardBtn")!.Require<Button>().Clicked += () => hall.onRewardClick(row, room);
                BossGrid.AddChild(row.Node);
            }
        }
    }

    public static Parts Build(DanceHallController hall)
    {
        // The order of these captions sets the tab indices, so it has to agree with Hints and with
        // the Pages array returned below.
        var tabs = Ui.Tabs("Tabs", hall.onTabClicked, "Rooms", "Boss", "PK");

        var rooms = Ui.List("GridLayout", "No rooms yet. Create one and invite your friends!");
        rooms.Growing();
        var header = Ui.Row("Header",
            Caption("id", "No.", IdWidth),
            Caption("Name", "Room", 0).Growing(),
            Caption("size", "Dancers", SizeWidth),
            Caption("Type", "Mode", TypeWidth),
            Caption("Status", "State", StatusWidth));
        // With fitting off, the row's width does not come from its captions, which leaves spare
        // width for the growing name column.
        header.Layout!.FitWidth = false;
        header.Layout.Spacing = Theme.Unit;
        header.Layout.Padding = new Padding(24, 24, 0, 0);
        header.Sized(0, 24);
        var roomPage = Page("0", header, rooms);

        var bossGrid = Ui.Column("GridLayout");
        bossGrid.Layout!.Spacing = Theme.Unit;
        // The boss and PK pages start hidden, so the room list is the page seen first, in step
        // with the hint's starting text.
        var bossPage = Page("1", bossGrid).Hidden();

        // Filled from the PK score once PK matches are played.
        var pkPoint = Ui.Label("Value", "—", 40, Align.Center);
        pkPoint.Color = Theme.Gold;
        var pkRank = Ui.Label("Value", "—", 40, Align.Center);
        pkRank.Color = Theme.Cyan;
        var pkText = Ui.Label("Text", "Challenge a dancer you meet in the world: each win raises your PK score, and the best are paid when the week turns.",
            Theme.FontSize, Align.Center);
        pkText.Wrap = true;
        pkText.Color = Theme.TextDim;
        var pkCards = Ui.Row("Scores", Stat("Point", "PK score", pkPoint), Stat("Rank", "Rank this week", pkRank));
        pkCards.Layout!.Spacing = 3 * Theme.Unit;
        pkCards.Layout.Align = Align.Center;
        pkCards.Layout.FitWidth = false;
        // Both pictures start without a texture and are handed out through Parts to be filled.
        var top1Boy = Ui.Picture("top1_Boy", null, new Vector2(72));
        var top1Girl = Ui.Picture("top1_Girl", null, new Vector2(72));
        var champion = Ui.Label("Caption", "This week's champion wins", Theme.SmallFontSize, Align.Center).Sized(0, 24);
        champion.Color = Theme.Gold;
        var prizes = Ui.Row("Top1", top1Boy, top1Girl);
        prizes.Layout!.Spacing = 2 * Theme.Unit;
        prizes.Layout.Align = Align.Center;
        prizes.Layout.FitWidth = false;
        var ranking = Ui.Button("Ranking", "Ranking", hall.onPKRankingClicked, icon: Icons.Star).Sized(200, Theme.ButtonHeight);
        var rewards = Ui.Button("Rewards", "Rewards", hall.onPKRewardClicked, ButtonStyle.Reward, icon: Icons.Gift).Sized(200, Theme.ButtonHeight);
        var pkButtons = Ui.Row("PKButtons", ranking, rewards);
        pkButtons.Layout!.Spacing = 2 * Theme.Unit;
        pkButtons.Layout.Align = Align.Center;
        pkButtons.Layout.FitWidth = false;
        // Apart from the buttons, the heights come to 8 + 140 + 48 + 24 + 72 + 4 = 296, plus six
        // gaps of Theme.Unit. Check this sum against the window's height of 600 before adding a
        // line.
        var pkPage = Page("2", Ui.Space(0, 8), pkCards, pkText.Sized(0, 48), champion, prizes.Sized(0, 72), Ui.Space(0, 4), pkButtons).Hidden();

        var content = Ui.Make("Content", new Group(), roomPage, bossPage, pkPage).Growing();
        // All three pages fill the same area and so lie on top of one another, which means only
        // one should be active at a time.
        foreach (var page in new[] { roomPage, bossPage, pkPage })
        {
            page.Fill();
        }

        var join = Ui.Button("Join", "Join", hall.onJoinClicked, shortcut: Platform.Input.Key.J).Sized(180, Theme.ButtonHeight);
        var create = Ui.Button("Create", "Create", hall.OnCreateRoomBtnClicked, ButtonStyle.Primary, Platform.Input.Key.C).Sized(180, Theme.ButtonHeight);
        // The same words as the first entry of Hints, shown until ShowTab is first called. Change
        // both together.
        var hint = Ui.Label("Hint", "Pick a waiting room and join it, or create your own.", Theme.SmallFontSize);
        hint.Color = Theme.TextDim;
        var foot = Ui.Row("Foot", hint.Growing().Sized(0, 24), join, create);
        foot.Layout!.FitWidth = false;
        foot.Layout.Spacing = 2 * Theme.Unit;
        foot.Sized(0, Theme.ButtonHeight);

        var window = Ui.Window("DanceHall_BG", "Dance hall", hall.onCloseClicked, tabs, content, foot).Sized(1000, 600).At(Align.Center);
        window.Node.AddChild(Ui.Icon("Ball", Foundation.Main.HudIcons.DanceHall, 32, Theme.Pink).At(Align.TopLeft, 28, -12).Node);
        // The title moves right to make room for the ball icon, which is 32 wide and sits in the
        // same corner.
        window.Title!.Position += new Vector2(24, 0);
        window.Title.Align = Align.Left;
        // The dimming panel is added before the window so that it lies behind it. The whole canvas
        // starts hidden.
        var canvas = Ui.Canvas("DanceHall_Canvas", Order, Ui.Panel("Dim", PanelStyle.Dim).Filling(), window).Hidden();
        var (noticeCanvas, notice, noticeTime) = Notice();
        return new Parts
        {
            Canvas = canvas.Node,
            Window = window,
            Pages = [roomPage.Node, bossPage.Node, pkPage.Node],
            Tabs = tabs,
            RoomList = rooms,
            BossGrid = bossGrid.Node,
            JoinButton = join,
            CreateButton = create,
            PKPoint = pkPoint,
            PKRank = pkRank,
            Hint = hint,
            NoticeCanvas = noticeCanvas,
            Notification = notice,
            NotificationTime = noticeTime,
            Top1Boy = top1Boy,
            Top1Girl = top1Girl,
        };
    }

    /// <summary>The notice "Notification" with its "Time": a small card over the world, under the profile.</summary>
    private static (Node Canvas, Node Notice, Label Time) Notice()
    {
        var crown = Ui.Icon("Crown", Crown, 36, Theme.Gold).At(Align.Left, 14, 0);
        var caption = Ui.Label("Caption", "Boss Luka", Theme.SmallFontSize).Sized(150, 22).At(Align.TopLeft, 60, -8);
        caption.Color = Theme.Pink;
        // Empty at first; the text is set later through Parts.NotificationTime.
        var time = Ui.Label("Time", "", Theme.FontSize).Sized(150, 26).At(Align.BottomLeft, 60, 6);
        time.Color = Theme.Gold;
        var card = Ui.Panel("Notification", PanelStyle.Window, crown, caption, time);
        card.Radius = Theme.SmallRadius;
        // The card lies over the world, so it lets the pointer through to whatever is beneath it.
        card.BlocksPointer = false;
        // Only the card is hidden, not its canvas, so the notice is shown by activating the
        // Notification node.
        card.Sized(220, 64).At(Align.TopLeft, 16, -136).Hidden();
        var canvas = Ui.Canvas("BossNotice", 4, card);
        return (canvas.Node, card.Node, time);
    }

    /// <summary>A room's row: its number, name, how many boys and girls, its mode, and whether it waits or plays.</summary>
    public static Button RoomRow(GameInfoPacket room)
    {
        // The node's name is the key that RowOf searches by, so it must stay the bare room number.
        var row = Ui.Make(room.Id.ToString(CultureInfo.InvariantCulture), new Button { Style = ButtonStyle.Row, Size = new Vector2(0, Theme.RowHeight) });
        row.Layout = new Layout { Flow = Flow.Row, Spacing = Theme.Unit, Padding = new Padding(16, 16, 0, 0), Align = Align.Left };
        var id = Ui.Panel("id", PanelStyle.Sunken, Ui.Label("Text", room.Id.ToString(CultureInfo.InvariantCulture), Theme.SmallFontSize, Align.Center).Filling());
        id.Radius = 10;
        // The badge sits on top of the row's button, so it must let the pointer through for a
        // click on the number to reach the row.
        id.BlocksPointer = false;
        id.Sized(IdWidth - 8, 32);
        row.Node.AddChild(id.Node);
        row.Node.AddChild(Ui.Space(4).Node);
        // The title is escaped so that markup characters in it appear as plain text instead of
        // being read as rich text.
        row.Node.AddChild(Ui.Label("Name", RichText.Escape(room.Title)).Growing().Sized(0, 24).Node);
        row.Node.AddChild(Sizes(room).Node);
        var mode = Ui.Label("Type", RichText.Escape(room.DanceMode), Theme.SmallFontSize).Sized(TypeWidth, 24);
        mode.Color = Theme.Cyan;
        row.Node.AddChild(mode.Node);
        // Every state other than WAITING reads "PLAYING" here, whereas the boss card prints the
        // state's own name.
        row.Node.AddChild(Status(room, room.State == LobbyState.WAITING ? "WAITING" : "PLAYING").Node);
        return row;
    }

    /// <summary>The spacing of the reward strip's slots, along which the draw's marker runs.</summary>
    public const float RewardSpacing = 128;

    /// <summary>
    /// The boss room's card: the boss, its schedule, difficulty, hit points, dancers and state, then her rewards with
    /// the draw's marker and the button that spends the draws the player holds.
    /// </summary>
    public static Button BossRow(GameInfoPacket room, Func<Protocol.Item, Texture?>? iconOf = null)
    {
        var row = Ui.Make(room.Id.ToString(CultureInfo.InvariantCulture), new Button { Style = ButtonStyle.Row, Size = new Vector2(0, 300), Radius = Theme.Radius });
        row.Node.AddChild(Ui.Icon("Portrait", Crown, 96, Theme.Gold).At(Align.TopLeft, 24, -24).Node);
        // The card has no flow layout, so its parts are placed by hand. The fields along the top
        // start at 144, 344, 544 and 744, and each is 180 wide, which leaves a gap of 20.
        row.Node.AddChild(Field("Boss", "Boss", RichText.Escape(room.Title), Theme.Pink).At(Align.TopLeft, 144, -20).Node);
        row.Node.AddChild(Field("Time", "Shows up", RichText.Escape(room.time), Theme.Text).At(Align.TopLeft, 344, -20).Node);
        row.Node.AddChild(Field("Speed", "Speed", "Random", Theme.Text).At(Align.TopLeft, 544, -20).Node);

        var stars = Ui.Make("Stars", new Group { Size = new Vector2(5 * 22, 20) });
        for (var i = 0; i < 5; i++)
        {
            // A difficulty of 3 gives three gold stars and two greyed ones. Zero or less greys all
            // five, and anything above 5 still shows five gold.
            var star = Ui.Icon(i.ToString(CultureInfo.InvariantCulture), Icons.Star, 20, i < room.difficulty ? Theme.Gold : Theme.Disabled);
            star.Place(Align.Left, new Vector2(i * 22, 0), new Vector2(20));
            stars.Node.AddChild(star.Node);
        }

        var difficulty = Ui.Make("Difficulty", new Group { Size = new Vector2(180, 52) }, Small("Caption", "Difficulty").At(Align.TopLeft), stars.At(Align.BottomLeft));
        row.Node.AddChild(difficulty.At(Align.TopLeft, 744, -20).Node);

        // The cast gives a fractional share: 250 of 1000 fills a quarter of the bar. A maximum of
        // zero gives an empty bar instead of a division by zero.
        var hp = Ui.Make("HP", new Foundation.Main.HudBar { Colour = Theme.Pink, Value = room.maxHP > 0 ? (float)room.currentHP / room.maxHP : 0 });
        hp.Node.AddChild(Ui.Label("Value", $"{room.currentHP} / {room.maxHP}", Theme.MinFontSize, Align.Center).Filling().Node);
        hp.Sized(380, 22).At(Align.TopLeft, 144, -96);
        row.Node.AddChild(hp.Node);
        row.Node.AddChild(Sizes(room).At(Align.TopLeft, 560, -94).Node);
        row.Node.AddChild(Status(room, room.State.ToString()).At(Align.TopRight, -24, -92).Node);

        // At least one slot's width is kept when there are no rewards. Three rewards make the
        // strip 3 * 128 = 384 wide.
        var strip = Ui.Make("Reward", new Group { Size = new Vector2(RewardSpacing * Math.Max(1, room.rewards.Count), 132) });
        var marker = Ui.Panel("Reward_Selected", PanelStyle.Card);
        marker.Color = Theme.Gold.WithAlpha(0.25f);
        marker.Border = Theme.Gold;
        marker.Radius = Theme.SmallRadius;
        marker.BlocksPointer = false;
        // The marker is 120 by 132 and a slot 112 by 124, set in by 4, so a rim of 4 shows all
        // round the slot. To mark slot i, its x must be i * RewardSpacing.
        marker.Place(Align.TopLeft, Vector2.Zero, new Vector2(RewardSpacing - 8, 132));
        // Added before the slots so that it lies behind them, and hidden until a draw needs it.
        strip.Node.AddChild(marker.Hidden().Node);
        for (var i = 0; i < room.rewards.Count; i++)
        {
            var item = room.rewards[i];
            var slot = Ui.Panel(i.ToString(CultureInfo.InvariantCulture), PanelStyle.Sunken);
            slot.Radius = Theme.SmallRadius;
            slot.BlocksPointer = false;
            // Slot 2, for example, starts at 2 * 128 + 4 = 260 and ends at 372.
            slot.Place(Align.TopLeft, new Vector2(i * RewardSpacing + 4, -4), new Vector2(RewardSpacing - 16, 124));
            // Without an iconOf function, or when it returns null, the picture is made with no
            // texture.
            slot.Node.AddChild(Ui.Picture("Item", iconOf?.Invoke(item), new Vector2(72)).At(Align.Top, 0, -8).Node);
            var name = Ui.Label("Name", RichText.Escape(item.itemName), Theme.MinFontSize, Align.Center).Sized(RewardSpacing - 20, 20).At(Align.Bottom, 0, 22);
            // The percentage is printed as it comes, without scaling: a value of 5 reads "5%".
            var chance = Ui.Label("Chance", item.percentage.ToString(CultureInfo.InvariantCulture) + "%", Theme.MinFontSize, Align.Center).Sized(RewardSpacing - 20, 18).At(Align.Bottom, 0, 4);
            chance.Color = Theme.TextDim;
            slot.Node.AddChild(name.Node);
            slot.Node.AddChild(chance.Node);
            strip.Node.AddChild(slot.Node);
        }

        // The strip's top edge is 16 + 132 = 148 above the card's foot, so the caption at 150 sits
        // just over it. Move both if the strip's height changes.
        row.Node.AddChild(Small("RewardCaption", "Rewards").At(Align.BottomLeft, 24, 150).Node);
        row.Node.AddChild(strip.At(Align.BottomLeft, 24, 16).Node);
        // ShowBossRooms finds this button by its name to attach the click.
        var draw = Ui.Button("RewardBtn", RewardText(room.luckyDrawCount), style: ButtonStyle.Reward, icon: Icons.Star).Sized(200, Theme.ButtonHeight);
        // With no draws left the button stays visible, reading "Reward (0)", but cannot be
        // pressed.
        draw.Interactable = room.luckyDrawCount > 0;
        row.Node.AddChild(draw.At(Align.BottomRight, -24, 24).Node);
        return row;
    }

    /// <summary>The draw button's words: how many reward draws the player holds.</summary>
    public static string RewardText(int count) => "Reward (" + count.ToString(CultureInfo.InvariantCulture) + ")";

    /// <summary>
    /// Fitting is off both ways, so a page keeps the size it gets from Fill in Build instead of
    /// shrinking to its contents.
    /// </summary>
    private static Group Page(string name, params Widget[] children)
    {
        var page = Ui.Column(name, children);
        page.Layout!.FitHeight = false;
        page.Layout.FitWidth = false;
        page.Layout.Spacing = Theme.Unit;
        return page;
    }

    /// <summary>
    /// A width of 0 is meant for a caption that the caller then lets grow, as the room name's does.
    /// </summary>
    private static Label Caption(string name, string text, float width)
    {
        var caption = Ui.Label(name, text, Theme.MinFontSize).Sized(width, 24);
        caption.Color = Theme.TextDim;
        return caption;
    }

    private static Label Small(string name, string text)
    {
        var label = Ui.Label(name, text, Theme.MinFontSize).Sized(180, 20);
        label.Color = Theme.TextDim;
        return label;
    }

    /// <summary>
    /// The value goes to the label as it is, so callers must escape text that comes from a packet,
    /// as BossRow does. The caption's 20 and the value's 26 fit in the height of 52 with 6 between
    /// them.
    /// </summary>
    private static Group Field(string name, string caption, string value, Color colour)
    {
        var text = Ui.Label("Value", value, Theme.FontSize).Sized(180, 26);
        text.Color = colour;
        return Ui.Make(name, new Group { Size = new Vector2(180, 52) }, Small("Caption", caption).At(Align.TopLeft), text.At(Align.BottomLeft));
    }

    /// <summary>
    /// The value label is made by the caller, so that Build can keep hold of it and return it in
    /// Parts. The panel fills an outer group of fixed size, whose name gets "Card" added.
    /// </summary>
    private static Group Stat(string name, string caption, Label value)
    {
        var title = Ui.Label("Caption", caption, Theme.SmallFontSize, Align.Center);
        title.Color = Theme.TextDim;
        var card = Ui.Panel(name, PanelStyle.Card, title.Sized(0, 24), value.Sized(0, 56));
        card.Layout = new Layout { Flow = Flow.Column, Spacing = Theme.Unit, Padding = new Padding(24, 20), Stretch = true };
        card.BlocksPointer = false;
        return Ui.Make(name + "Card", new Group { Size = new Vector2(280, 140) }, card.Filling());
    }

    // Girls and boys, each an icon and a number: "size/Female_Num" and "size/Male_Num".
    private static Group Sizes(GameInfoPacket room)
    {
        var girls = Ui.Label("Female_Num", room.FemaleNum.ToString(CultureInfo.InvariantCulture), Theme.FontSize).Sized(32, 24);
        var boys = Ui.Label("Male_Num", room.MaleNum.ToString(CultureInfo.InvariantCulture), Theme.FontSize).Sized(32, 24);
        var size = Ui.Row("size", Ui.Icon("Female", Female, 20, Theme.Pink), girls, Ui.Icon("Male", Male, 20, Theme.Cyan), boys);
        // Icons, numbers and gaps take 2 * 20 + 2 * 32 + 3 * 4 = 116, which fits in SizeWidth's
        // 132. A wider number label has 16 to spare.
        size.Layout!.Spacing = 4;
        size.Layout.FitWidth = false;
        size.Layout.Align = Align.Left;
        return size.Sized(SizeWidth, 24);
    }

    /// <summary>
    /// The caller picks the words, but the colours come from the room's state, so text and state
    /// should agree.
    /// </summary>
    private static Panel Status(GameInfoPacket room, string text)
    {
        var waiting = room.State == LobbyState.WAITING;
        var label = Ui.Label("Text", text, Theme.MinFontSize, Align.Center).Filling();
        label.Color = waiting ? Theme.TextOnCyan : Color.White;
        var badge = Ui.Panel("Status", PanelStyle.Card, label);
        badge.Color = waiting ? Theme.Gold : Theme.Danger;
        badge.Radius = 12;
        badge.BlocksPointer = false;
        return badge.Sized(StatusWidth - 8, 28);
    }

    /// <summary>A ring with an arrow to the top right: a boy.</summary>
    public static readonly IconShape Male = (painter, box, colour) =>
    {
        // Measuring by the shorter side keeps the figure in proportion when the box is not square.
        var side = Math.Min(box.Size.X, box.Size.Y);
        var centre = box.Center + new Vector2(-side * 0.1f, -side * 0.1f);
        painter.Ring(centre, side * 0.26f, colour, side * 0.12f);
        var tip = box.Center + new Vector2(side * 0.42f, side * 0.42f);
        // The shaft starts 0.18 along both axes, about 0.255 from the centre, which is almost the
        // ring's radius of 0.26. It therefore meets the rim and leaves the ring's middle open.
        painter.Line(centre + new Vector2(side * 0.18f, side * 0.18f), tip, colour, side * 0.12f);
        // The two strokes of the arrowhead run back from the tip, one to the left and one
        // downwards, as y points up here.
        painter.Line(tip, tip - new Vector2(side * 0.26f, 0), colour, side * 0.12f);
        painter.Line(tip, tip - new Vector2(0, side * 0.26f), colour, side * 0.12f);
    };

    /// <summary>A ring over a cross: a girl.</summary>
    public static readonly IconShape Female = (painter, box, colour) =>
    {
        var side = Math.Min(box.Size.X, box.Size.Y);
        var centre = box.Center + new Vector2(0, side * 0.16f);
        painter.Ring(centre, side * 0.26f, colour, side * 0.12f);
        var foot = box.Center - new Vector2(0, side * 0.46f);
        painter.Line(centre - new Vector2(0, side * 0.3f), foot, colour, side * 0.12f);
        // The bar sits at -0.46 + 0.16 = -0.3 of the side from the box's centre, halfway down the
        // stem, which runs from -0.14 to -0.46.
        painter.Line(foot + new Vector2(-side * 0.16f, side * 0.16f), foot + new Vector2(side * 0.16f, side * 0.16f), colour, side * 0.12f);
    };

    // A crown with five points, a band and jewels: the boss.
    private static readonly SKPath CrownPath = MakeCrown();

    private static readonly IconShape Crown = (painter, box, colour) =>
    {
        var side = Math.Min(box.Size.X, box.Size.Y);
        // A centred square keeps the crown from being stretched in an oblong box.
        var square = new Rect(box.Center - new Vector2(side / 2), new Vector2(side));
        painter.UnitPath(CrownPath, square, colour, 0);
        // Turns the path's unit coordinates, where y runs down from the top, into the painter's,
        // where y runs up. In a square of side 36 with its lower corner at the origin, (0.5, 0.7)
        // lands at (18, 10.8).
        Vector2 At(float x, float y) => new(square.Min.X + x * side, square.Max.Y - y * side);
        painter.Circle(At(0.5f, 0.7f), side * 0.06f, Theme.Pink);
        painter.Circle(At(0.3f, 0.7f), side * 0.045f, Theme.Cyan);
        painter.Circle(At(0.7f, 0.7f), side * 0.045f, Theme.Cyan);
        foreach (var x in new[] { 0.08f, 0.29f, 0.5f, 0.71f, 0.92f })
        {
            // Each ball is centred 0.02 above its point of the path: 0.12 over 0.14, 0.3 over 0.32
            // and 0.2 over 0.22. The patterns compare floats exactly, so a number changed in the
            // array must be changed here too.
            painter.Circle(At(x, x is 0.5f ? 0.12f : x is 0.29f or 0.71f ? 0.3f : 0.2f), side * 0.05f, colour);
        }
    };

    /// <summary>
    /// The outline lies in a unit square with y running down, and is mirrored about x = 0.5. It is
    /// made once and shared by every crown drawn; moving a point means moving its ball in Crown as
    /// well.
    /// </summary>
    private static SKPath MakeCrown()
    {
        using var path = new SKPathBuilder();
        path.MoveTo(0.1f, 0.8f);
        path.LineTo(0.08f, 0.22f);
        path.LineTo(0.32f, 0.5f);
        path.LineTo(0.29f, 0.32f);
        path.LineTo(0.5f, 0.14f);
        path.LineTo(0.71f, 0.32f);
        path.LineTo(0.68f, 0.5f);
        path.LineTo(0.92f, 0.22f);
        path.LineTo(0.9f, 0.8f);
        path.Close();
        // Detach hands the finished path over to the caller, so it outlives the builder disposed
        // on return.
        return path.Detach();
    }
}
