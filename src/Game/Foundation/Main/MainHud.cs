/*
 * Builds the widget tree of the world's display and hands the pieces that must be reached later to
 * the GameController. Build calls one private builder per part; most of them place their panel,
 * wire its clicks to the controller and store its root node in a controller field. Other code then
 * works through those fields, or finds nodes by the names given here, so a renamed node or clip
 * breaks its lookup without a compile error. Counter stands apart: it makes a second canvas, and
 * MainScene adds both to the scene. The class keeps no state, and running a builder again
 * overwrites the controller's references.
 */
using Twirl.Game.Social.Profile;
using Twirl.Platform.Input;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Main;

/// <summary>
/// The world's heads-up display, the canvas "Screen": the profile top left, the music player top centre, the menu on
/// the right, the chat bottom left, the stick beside it and the actions bottom right. The features that fill a part
/// find it by the name it has here.
/// </summary>
public static class MainHud
{
    /// <summary>
    /// The lower end of the canvas order: at 0 this display lies under the frame-rate counter,
    /// which uses 1000.
    /// </summary>
    public const float Order = 0;

    /// <summary>
    /// Gap between a panel and the screen's edge. Offsets count right and up, so a part anchored
    /// top left takes (Margin, -Margin) and one anchored bottom right (-Margin, Margin).
    /// </summary>
    private const float Margin = 16;
    /// <summary>
    /// Also sets the width of the whole menu and of each tile's caption, so changing it resizes all
    /// three together.
    /// </summary>
    private const float TileWidth = 84;
    private const float TileHeight = 76;

    /// <summary>
    /// The caller goes on working with the result: MainScene looks up "Profile" on this canvas to
    /// add its controller, and passes the canvas node to the dance and quest screens.
    /// </summary>
    public static Canvas Build(GameController game)
    {
        // These calls run as arguments, top to bottom, before the canvas exists. A later part can
        // read controller fields that an earlier one stored, but none can read game.Screen yet.
        var screen = Ui.Canvas("Screen", Order,
            Profile(game),
            MediaPlayer(game),
            Icons(game),
            Chat(game),
            Joystick(game),
            Actions(game),
            DanceObj(),
            DanceButtons(game),
            Intro(game),
            Settings(game),
            HostPanel.Build(game));
        game.Screen = screen.Node;
        return screen;
    }

    /// <summary>
    /// The text columns follow from the avatar: 12 in plus 88 wide plus a gap of 12 gives 112. The
    /// second column starts at 112 + 112 + 8 = 232 and ends at 344, 12 short of the panel's 356.
    /// </summary>
    private static Widget Profile(GameController game)
    {
        // The corner radius of 44 is half the 88 side, which makes the button a circle.
        var avatar = Ui.Make("AvatarParent", new Button { Style = ButtonStyle.Ghost, Radius = 44 });
        avatar.Place(Align.Left, new Vector2(12, 0), new Vector2(88));
        avatar.Clicked += () => game.OnUserProfileClicked(true);
        // The picture starts without a texture and shares its centre with the silhouette.
        var face = Ui.Make("Avatar", new Group(), Ui.Icon("Silhouette", Platform.Ui.Icons.Person, 52, Theme.TextDim).At(Align.Center),
            Ui.Picture("Image", null, new Vector2(76)).At(Align.Center));
        face.Fill();
        // Half of the picture's 76, so that a square portrait is cut to a circle.
        face.Node.Child("Image").Require<Picture>().Radius = 38;
        avatar.Node.AddChild(Ui.Icon("Backdrop", Disc(Theme.PanelSunken), 80).At(Align.Center).Node);
        avatar.Node.AddChild(face.Node);
        avatar.Node.AddChild(Ui.Make("AvatarBorder", new Group()).Filling().Node);
        avatar.Node.AddChild(Ui.Icon("Avatar_Default", Ring(Theme.Pink, 4), 84).At(Align.Center).Node);
        var dot = Dot("Notif").At(Align.TopRight, -4, -4);
        avatar.Node.AddChild(dot.Node);
        // The dot is built inactive; this reference lets the controller switch it on without a
        // search.
        game.userProfileNotif = dot.Node;

        var name = Ui.Label("Name", "", Theme.FontSize).Sized(236, 24).At(Align.TopLeft, 112, -12);
        var level = Ui.Label("Level", "Level 1", Theme.SmallFontSize).Sized(84, 20).At(Align.TopLeft, 112, -40);
        level.Color = Theme.Cyan;
        var vip = Ui.Label("VIP", "VIP 0", Theme.SmallFontSize).Sized(64, 20).At(Align.TopLeft, 196, -40);
        vip.Color = Theme.Gold;
        var gold = Currency("Gold", Platform.Ui.Icons.Coin, Theme.Gold).At(Align.TopLeft, 112, -92);
        var gem = Currency("Gem", HudIcons.Ruby, Theme.Pink).At(Align.TopLeft, 232, -92);
        var panel = Ui.Panel("Profile", PanelStyle.Window, avatar,
            name, level, vip,
            Bar("HP", Theme.Cyan).At(Align.TopLeft, 112, -64),
            Bar("Mana", Theme.Gold).At(Align.TopLeft, 232, -64),
            gold, gem);
        // Both clips use the same offset, so moving in undoes moving out. The panel's right edge
        // is at 16 + 356 = 372, and 420 carries it past the screen's left edge.
        panel.Node.Add(new PanelAnimator()
            .Define("Profile_MoveOut", PanelClip.SlideOut(new Vector2(-420, 0)))
            .Define("Profile_MoveIn", PanelClip.SlideIn(new Vector2(-420, 0))));
        panel.Sized(356, 124).At(Align.TopLeft, Margin, -Margin);
        game.Profile = panel.Node;
        return panel;
    }

    // A bar with its number on it, named as the profile panel looks it up: "HP/Slider/Number".
    private static Group Bar(string name, Color colour)
    {
        var number = Ui.Label("Number", "0 / 0", Theme.MinFontSize, Align.Center).Filling();
        // Dim enough that the white number reads over it.
        var bar = Ui.Make("Slider", new HudBar { Colour = colour.Darker(0.35f).WithAlpha(0.9f) }, number).Filling();
        return Ui.Make(name, new Group { Size = new Vector2(112, 20) }, bar);
    }

    /// <summary>
    /// The label takes the plain name and the row around it the name with "Row", so "Gold" finds
    /// the text to write and "GoldRow" its container. The label starts at 28, clear of the 22 wide
    /// icon, and its 84 fill the row's 112.
    /// </summary>
    private static Group Currency(string name, IconShape icon, Color colour)
    {
        var amount = Ui.Label(name, "0", Theme.FontSize).Sized(84, 24).At(Align.Left, 28, 0);
        return Ui.Make(name + "Row", new Group { Size = new Vector2(112, 24) },
            Ui.Icon("Icon", icon, 22, colour).At(Align.Left), amount);
    }

    private static Widget MediaPlayer(GameController game)
    {
        // Until the music player names its first song.
        var song = Ui.Label("SongName", "No song playing", Theme.FontSize).Sized(192, 24).At(Align.TopLeft, 56, -10);
        var current = Ui.Label("Current", "00:00", Theme.MinFontSize).Sized(44, 18).At(Align.Left);
        current.Color = Theme.TextDim;
        var length = Ui.Label("Length", "00:00", Theme.MinFontSize, Align.Right).Sized(44, 18).At(Align.Right);
        length.Color = Theme.TextDim;
        // The bar is centred: (192 - 96) / 2 leaves 48 on each side, and the 44 wide times fit
        // there with a gap of 4.
        var time = Ui.Make("Time", new Group { Size = new Vector2(192, 18) },
            current, Ui.Make("Slider", new HudBar { Colour = Theme.Pink }).Sized(96, 6).At(Align.Center), length).At(Align.TopLeft, 56, -38);
        // The four buttons are placed from the right edge in steps of 48: 152, 104, 56 and 8.
        var previous = Ui.IconButton("Previous", HudIcons.Previous, () => game.onMediaPlayerPrevious()).At(Align.Right, -152, 0);
        var play = Ui.IconButton("Play", HudIcons.Play, () => game.onMediaPlayerPlay()).At(Align.Right, -104, 0);
        var next = Ui.IconButton("Next", HudIcons.Next, () => game.onMediaPlayerNext()).At(Align.Right, -56, 0);
        var list = Ui.IconButton("List", HudIcons.List, () => game.onMediaPlayerList()).At(Align.Right, -8, 0);
        var panel = Ui.Panel("MediaPlayer", PanelStyle.Window,
            Ui.Icon("Note", Platform.Ui.Icons.Music, 28, Theme.Pink).At(Align.Left, 18, 0),
            song, time, previous, play, next, list);
        // The panel's lower edge is 16 + 68 = 84 below the top of the screen, so a slide of 120
        // takes it fully out of view.
        panel.Node.Add(new PanelAnimator()
            .Define("MediaPlayer_MoveOut", PanelClip.SlideOut(new Vector2(0, 120)))
            .Define("MediaPlayer_MoveIn", PanelClip.SlideIn(new Vector2(0, 120))));
        panel.Sized(452, 68).At(Align.Top, 0, -Margin);
        game.MediaPlayer = panel.Node;
        return panel;
    }

    private static Widget Icons(GameController game)
    {
        // These two tiles are made ahead of the grid because their dots are handed to the
        // controller; the grid below only puts them in their places.
        var friends = Tile("Friends", "Friends", HudIcons.Friends, game.OnFriendListOpen);
        var quests = Tile("Quests", "Quests", HudIcons.Quests, game.onQuestBtnClicked);
        game.friendNotif = friends.Node.Child("Notif");
        game.questNotif = quests.Node.Child("Notif");
        // Shop and Bag share one handler, whose flag is true for the shop. Build alone bypasses
        // the controller's methods and enters the builder mode directly.
        var icons = Ui.Grid("Icons", new Vector2(TileWidth, TileHeight),
            Tile("DanceHall", "Dance", HudIcons.DanceHall, game.OnDanceHallBtnClicked, ButtonStyle.Primary),
            Tile("Shop", "Shop", HudIcons.Shop, () => game.OnInventoryButtonClicked(true)),
            Tile("Bag", "Bag", HudIcons.Bag, () => game.OnInventoryButtonClicked(false)),
            Tile("LuckyDraws", "Lucky", Draws.LuckyDrawScreen.LuckyBall, game.onLuckyDrawClicked),
            friends,
            Tile("Mail", "Mail", Platform.Ui.Icons.Mail, game.onMailBtnClicked),
            quests,
            Tile("Club", "Club", Social.Clubs.ClubIcons.Crest, game.onClubBtnClicked),
            Tile("Stages", "Places", HudIcons.Stages, game.onSceneBtnClicked),
            Tile("Builder", "Build", Activities.Builder.BuilderIcons.Build, () => Activities.Builder.BuilderMode.Enter(game)),
            Tile("Settings", "Settings", Platform.Ui.Icons.Gear, () => game.displaySettingsScreen(true)),
            Tile("Quit", "Exit", HudIcons.Quit, game.onQuitBtnClicked));
        icons.Layout!.Spacing = Theme.Unit;
        icons.Node.Add(new PanelAnimator()
            .Define("Icon_MoveOut", PanelClip.SlideOut(new Vector2(220, 0)))
            .Define("Icon_MoveIn", PanelClip.SlideIn(new Vector2(220, 0))));
        // Wide enough for exactly three tiles and the two gaps between them, so the twelve tiles
        // make four rows. The gap here must stay equal to the layout's spacing, or the columns no
        // longer fit.
        icons.Sized(3 * TileWidth + 2 * Theme.Unit, 0).At(Align.TopRight, -Margin, -Margin);
        game.ScreenIcons = icons.Node;
        return icons;
    }

    // A menu entry: its drawn icon over its label, and a dot for news when it has some.
    private static Button Tile(string name, string label, IconShape icon, Action onClick, ButtonStyle style = ButtonStyle.Secondary)
    {
        var tile = Ui.Make(name, new Button { Style = style, Radius = Theme.Radius });
        tile.Clicked += onClick;
        tile.Node.AddChild(Ui.Icon("Glyph", icon, 34).At(Align.Top, 0, -10).Node);
        tile.Node.AddChild(Ui.Label("Caption", label, Theme.SmallFontSize, Align.Center).Sized(TileWidth - 8, 20).At(Align.Bottom, 0, 6).Node);
        // Each tile has a dot, inactive from the start; a tile whose dot should light up needs a
        // reference to it, as Icons stores for friends and quests.
        tile.Node.AddChild(Dot("Notif").At(Align.TopRight, -6, -6).Node);
        return tile;
    }

    private static Icon Dot(string name)
    {
        var dot = Ui.Icon(name, (painter, box, _) =>
        {
            // In the 16 wide box the white disc has radius 8 and the pink one over it 6, which
            // leaves a white rim of 2.
            painter.Circle(box.Center, box.Size.X / 2, Color.White);
            painter.Circle(box.Center, box.Size.X / 2 - 2, Theme.Pink);
        }, 16);
        // Hidden until there is news: whoever holds the node activates it.
        dot.Node.SetActive(false);
        return dot;
    }

    private static Widget Chat(GameController game)
    {
        // The chat feature builds its own panel; only its place and the controller's reference are
        // decided here.
        var panel = Social.Chat.ChatScreen.Build(game).At(Align.BottomLeft, Margin, Margin);
        game.Chat = panel.Node;
        return panel;
    }

    private static Widget Joystick(GameController game)
    {
        var stick = Ui.Joystick("MovementJoyStick").Sized(148, 148).At(Align.BottomLeft, 440, 32);
        game.MovementJoyStick = stick.Node;
        return stick;
    }

    /// <summary>
    /// Each action's box is its button's size plus 16 by plus 32, so Jump takes 124 by 140 and the
    /// others 96 by 112. Measured from the bottom right corner, Jump spans 8 to 132 across and 16
    /// to 156 up, while Ride starts at 184, so the boxes stay apart. Check this again when a size
    /// or an offset changes.
    /// </summary>
    private static Widget Actions(GameController game)
    {
        var actions = Ui.Make("ActionBtns", new Group(),
            Action("Jump", "Jump", HudIcons.Jump, Key.Space, 108).At(Align.BottomRight, -8, 16),
            Action("Fly", "Fly", HudIcons.Fly, Key.F, 80).At(Align.BottomRight, -152, 8),
            Action("Ride", "Ride", HudIcons.Ride, Key.R, 80).At(Align.BottomRight, -22, 184),
            Action("Sprint", "Sprint", HudIcons.Sprint, Key.Shift, 80).At(Align.BottomRight, -152, 150));
        actions.Sized(264, 304).At(Align.BottomRight, -Margin, Margin);
        game.ActionJoyStick = actions.Node;
        return actions;
    }

    // A round on-screen button that holds the input's named button, with its key on a cap and its name under it.
    private static Widget Action(string button, string label, IconShape icon, Key key, float size)
    {
        // The same string names the node and the input button it holds. The key only supplies the
        // text on the cap: passing another one here changes the label, not what the keyboard does.
        var press = Ui.ScreenButton(button, button, icon).Sized(size, size).At(Align.Top);
        var cap = Ui.Panel("Key", PanelStyle.Sunken, Ui.Label("Text", Platform.Ui.Button.KeyName(key), Theme.MinFontSize, Align.Center).Filling());
        cap.Radius = 8;
        cap.Border = Color.White.WithAlpha(0.4f);
        // The cap lies over the button's lower edge; letting the pointer through keeps a press
        // there on the button.
        cap.BlocksPointer = false;
        // The cap grows with the key's name but never below 30: one letter would give 12 + 9 = 21
        // and gets 30, five letters give 57.
        cap.Sized(Math.Max(30, 12 + 9 * Platform.Ui.Button.KeyName(key).Length), 22).At(Align.Bottom, 0, -6);
        press.Node.AddChild(cap.Node);
        var caption = Ui.Label("Caption", label, Theme.SmallFontSize, Align.Center).Sized(size + 16, 20).At(Align.Bottom);
        // The 32 added to the height holds the caption's 20 and a gap of 12, into which the cap
        // hangs by 6.
        return Ui.Make(button + "Action", new Group { Size = new Vector2(size + 16, size + 32) }, press, caption);
    }

    /// <summary>Above every screen, dialog and notice, so nothing covers the frame rate.</summary>
    public const float CounterOrder = 1000;

    /// <summary>
    /// The frame-rate counter, when the player turns it on: on a canvas of its own above all the others, in the thin
    /// strip along the top right edge that no panel reaches, on a small dark plate that keeps it readable over the sky.
    /// </summary>
    public static Canvas Counter(GameController game)
    {
        var fps = Ui.Label("Text", "FPS: 0", Theme.MinFontSize, Align.Center).Filling();
        fps.Color = Theme.TextDim;
        // Hidden until the player's setting turns it on.
        var plate = Ui.Panel("FPS", PanelStyle.Sunken, fps).Sized(84, 20).At(Align.TopRight, -8, -2).Hidden();
        plate.Radius = 8;
        plate.BlocksPointer = false;
        // Two references for two jobs: the label for writing the rate, the plate's node for
        // showing or hiding text and background together.
        game.FPSText = fps;
        game.FPSPlate = plate.Node;
        return Ui.Canvas("FrameRate", CounterOrder, plate);
    }

    // The dance screen's own parts go under here; the song's name and tempo are written by the main screen.
    private static Widget DanceObj()
    {
        var name = Ui.Label("SongName", "", Theme.FontSize, Align.Center).Sized(360, 24).At(Align.Top, 0, -8);
        var bpm = Ui.Label("bpm", "", Theme.SmallFontSize, Align.Center).Sized(360, 20).At(Align.Top, 0, -32);
        bpm.Color = Theme.TextDim;
        var elapsed = Ui.Label("time", "00:00", Theme.MinFontSize).Sized(48, 18).At(Align.BottomLeft, 16, 8);
        var length = Ui.Label("songLength", "00:00", Theme.MinFontSize, Align.Right).Sized(48, 18).At(Align.BottomRight, -16, 8);
        // Centred in the 392 wide panel, the bar leaves 72 on each side; the times end at 16 + 48
        // = 64, so 8 stays free.
        var slider = Ui.Make("TimeSlider", new HudBar { Colour = Theme.Pink }).Sized(248, 6).At(Align.Bottom, 0, 14);
        // On a panel of its own, so the song's name reads over a lamp or a bright sky.
        var time = Ui.Panel("Time", PanelStyle.Window, name, bpm, elapsed, slider, length).Sized(392, 84).At(Align.Top, 0, -Margin);
        // The panel only displays, so clicks on it go through to what lies behind.
        time.BlocksPointer = false;
        // The dancers' plates stand in the upper half of the dance view: they fade where they would cover the song's title.
        time.Node.Add(new PlateFreeArea());
        return Ui.Make("DanceObj", new Group(), time).Filling().Hidden();
    }

    // The arrow buttons of the dance modes go under here, along the bottom.
    private static Widget DanceButtons(GameController game)
    {
        // Empty and hidden at first: it reserves the place, and the reference lets the controller
        // show it for a dance.
        var buttons = Ui.Make("Dance_Buttons", new Group()).Sized(640, 120).At(Align.Bottom, 0, Margin).Hidden();
        game.Dance_Buttons = buttons.Node;
        return buttons;
    }

    private static Widget Intro(GameController game)
    {
        var heading = Ui.Label("Heading", "Get ready!", 40, Align.Center);
        heading.Color = Theme.Pink;
        // Song and tempo stay empty here and need their texts before the card is shown.
        var song = Ui.Label("Song", "", Theme.TitleFontSize, Align.Center);
        var bpm = Ui.Label("BPM_Value", "", Theme.FontSize, Align.Center);
        bpm.Color = Theme.Cyan;
        var card = Ui.Panel("Intro", PanelStyle.Window, heading, song, bpm);
        // The column sets the height from its contents, which is why the card is sized 480 by 0
        // below.
        card.Layout = new Layout { Flow = Flow.Column, Spacing = Theme.Unit, Padding = new Padding(32, 24), Stretch = true, FitHeight = true };
        // Defined under the controller's own constant, so the name played and the name defined
        // cannot drift apart. The card starts hidden, and the clip is marked as one that shows it.
        card.Node.Add(new PanelAnimator().Define(GameController.IntroClip, new PanelClip(2.4, Vector2.Zero, Vector2.Zero, 0.7f, 1, 0, 1, Platform.Maths.Ease.Back, Shows: true)));
        card.Sized(480, 0).At(Align.Center, 0, 80).Hidden();
        game.Intro = card.Node;
        return card;
    }

    // The settings window fills this when it is built into the scene.
    private static Widget Settings(GameController game)
    {
        var settings = Ui.Make("SettingsScreen", new Group()).Filling().Hidden();
        // The group's node is passed in directly because game.SettingsScreen is assigned only
        // after this call.
        Foundation.Settings.SettingsScreen.Build(settings.Node, game);
        game.SettingsScreen = settings.Node;
        return settings;
    }

    /// <summary>
    /// The shorter side sets the diameter, so the disc stays round and inside a box that is not
    /// square.
    /// </summary>
    private static IconShape Disc(Color colour) => (painter, box, _) => painter.Circle(box.Center, Math.Min(box.Size.X, box.Size.Y) / 2, colour);

    /// <summary>
    /// Half the line's width comes off the radius to keep the stroke inside the box: the avatar's
    /// 84 box with a width of 4 gives 42 - 2 = 40.
    /// </summary>
    private static IconShape Ring(Color colour, float width) =>
        (painter, box, _) => painter.Ring(box.Center, Math.Min(box.Size.X, box.Size.Y) / 2 - width / 2, colour, width);
}
