/*
 * Builds the song and mode window once as a tree of nodes, hidden, and leaves its behaviour to a
 * SongSelectionController. Build makes that controller first, since the tabs, the select button
 * and the mode cards call into it, then lays out both pages and the foot, and last gives the
 * controller the widgets it works on. SongRow goes to the controller as a delegate, to turn a song
 * entry into a list row. The icon shapes at the end hold no state: each is a function that draws
 * in proportion to the box it is given.
 */
using System.Globalization;
using Twirl.Art.Music;
using Twirl.Game.Dance.Lobby;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Songs;

/// <summary>
/// The song and mode window, the scene object "SongSelection": a songs tab with the catalogue as rows of title, artist,
/// tempo, level and length, and a modes tab with the five dance modes as cards.
/// </summary>
public static class SongSelectionScreen
{
    public const float Order = 20;
    public const string ObjectName = "SongSelection";

    /// <summary>
    /// The header captions and the cells of SongRow both take these widths, which keeps the columns
    /// in line; a width changed in only one of the two places would break that.
    /// </summary>
    private const float ArtistWidth = 200;
    private const float BpmWidth = 72;
    private const float LevelWidth = 96;
    private const float DurationWidth = 64;

    // A property, so the shapes below are made before it reads them.
    private static (string Title, string Text, IconShape Icon, Color Colour)[] Modes =>
    [
        ("AU - Easy", "Type the arrows, hit the beat", Arrows(1), Theme.Cyan),
        ("AU - Normal", "Longer moves, faster ball", Arrows(2), Theme.Gold),
        ("AU - Hard", "Long moves and reversed arrows", Arrows(3), Theme.Pink),
        ("RHYTHM", "Catch each note in its band", Notes, Theme.Cyan),
        ("TOUCH", "Pop the bubbles on the beat", Bubbles, Theme.Pink),
    ];

    public static Node Build(LobbyUi lobby)
    {
        // Made before any widget because the callbacks below are bound to this instance; its own
        // widget fields are filled only at the end of the method.
        var controller = new SongSelectionController { lobbyUi = lobby };
        var songs = Ui.List("Songs", "No songs for this mode");
        songs.Growing();
        var header = Ui.Row("Header",
            Caption("Name", "Song", 0).Growing(),
            Caption("Artist", "Artist", ArtistWidth),
            Caption("BPM", "BPM", BpmWidth),
            Caption("Level", "Level", LevelWidth),
            Caption("Duration", "Time", DurationWidth));
        header.Layout!.FitWidth = false;
        header.Layout.Padding = new Padding(24, 24, 0, 0);
        header.Layout.Spacing = Theme.Unit;
        header.Sized(0, 24);
        var songPage = Ui.Column("SongPage", header, songs);
        songPage.Layout!.FitHeight = false;
        songPage.Layout.Spacing = Theme.Unit;
        songPage.Growing();

        // The position in Modes becomes the card's node name and the number passed to
        // onModeSelected, so reordering Modes changes which number each mode reports.
        var cards = Ui.Row("Cards", [.. Modes.Select((mode, index) => ModeCard(controller, index, mode))]);
        cards.Layout!.Spacing = 2 * Theme.Unit;
        cards.Layout.Align = Align.Center;
        cards.Layout.FitWidth = false;
        var modePage = Ui.Column("ModePage", Ui.Space(0, 24), cards);
        modePage.Layout!.FitHeight = false;
        // Hidden at first so that the window opens on the song page, which belongs to the first
        // tab.
        modePage.Growing().Hidden();

        var modeCaption = Ui.Label("ModeCaption", "Mode", Theme.SmallFontSize);
        modeCaption.Color = Theme.TextDim;
        // A literal equal to the first title in Modes, not read from it, so a change to that title
        // has to be made here too.
        var mode = Ui.Label("Mode", "AU - Easy", Theme.FontSize);
        mode.Color = Theme.Cyan;
        var songCaption = Ui.Label("SongCaption", "Song", Theme.SmallFontSize);
        songCaption.Color = Theme.TextDim;
        var chosen = Ui.Label("Song", "Random song", Theme.FontSize);
        var select = Ui.Button("Select", "Select", controller.clickSelectBtn, ButtonStyle.Primary, Platform.Input.Key.Return).Sized(180, Theme.ButtonHeight);
        var foot = Ui.Row("Foot", modeCaption.Sized(48, 24), mode.Sized(140, 24), songCaption.Sized(48, 24), chosen.Growing().Sized(0, 24), select);
        foot.Layout!.FitWidth = false;
        foot.Layout.Spacing = 2 * Theme.Unit;
        foot.Layout.Align = Align.Left;
        foot.Sized(0, Theme.ButtonHeight);

        var tabs = Ui.Tabs("Tabs", controller.onTabSelect, "Songs", "Dance mode");
        // Closing goes through the lobby rather than the controller.
        var window = Ui.Window("Window", "Choose a song", () => lobby.closeSongSelectionWindows(), tabs, songPage, modePage, foot)
            .Sized(960, 600).At(Align.Center);
        var canvas = Ui.Canvas("Canvas", Order, Ui.Panel("Dim", PanelStyle.Dim).Filling(), window).Hidden();

        // The handover happens before the controller is attached to its node, so it already has
        // its widgets when it joins the tree.
        controller.canvas = canvas.Node;
        controller.window = window;
        controller.songList = songs.Content;
        controller.songListView = songs;
        controller.SongSelection = songPage.Node;
        controller.ModeSelection = modePage.Node;
        controller.tabs = tabs;
        // The children are in the order of Modes, so modeObjs[2] is the card of "AU - Hard".
        // Anything else added to the row of cards would end up in this list's query and shift the
        // indexes.
        controller.modeObjs = [.. cards.Node.Children.Select(card => card.Require<Button>())];
        controller.selectedModeText = mode;
        controller.selectedSongText = chosen;
        controller.songRow = SongRow;
        var node = new Node(ObjectName).With(controller);
        node.AddChild(canvas.Node);
        return node;
    }

    /// <summary>A song's row: title, artist, tempo, level as stars, and length.</summary>
    public static Button SongRow(SongEntry song)
    {
        var row = Ui.Make(song.Id.ToString(CultureInfo.InvariantCulture), new Button { Style = ButtonStyle.Row, Size = new Vector2(0, Theme.RowHeight) });
        row.Layout = new Layout { Flow = Flow.Row, Spacing = Theme.Unit, Padding = new Padding(16, 16, 0, 0), Align = Align.Left };
        // Escaped so that markup characters in a title or artist show as plain text instead of
        // being read as formatting.
        var name = Ui.Label("Name", RichText.Escape(song.Name)).Growing().Sized(0, 24);
        var artist = Ui.Label("Artist", RichText.Escape(song.Artist), Theme.SmallFontSize).Sized(ArtistWidth, 24);
        artist.Color = Theme.TextDim;
        var bpm = Ui.Label("BPM", song.Bpm, Theme.SmallFontSize).Sized(BpmWidth, 24);
        var level = Ui.Make("Level", new Group { Size = new Vector2(LevelWidth, 24) });
        if (song.IsRandom)
        {
            // Added before the shared cells below, which makes the die the first child of the row,
            // ahead of the name. The random entry has no level, so it shows "--" where the stars
            // would be.
            row.Node.AddChild(Ui.Icon("Dice", Dice, 28, Theme.Gold).Node);
            name.Color = Theme.Gold;
            level.Node.AddChild(Ui.Label("Text", "--", Theme.SmallFontSize).Filling().Node);
        }
        else
        {
            // Five stars are drawn whatever the level, and the first LevelNumber of them are gold:
            // level 3 lights 0, 1 and 2 and dims 3 and 4. A level of 0 or less lights none, and
            // one above 5 lights all five.
            for (var i = 0; i < 5; i++)
            {
                var star = Ui.Icon(i.ToString(CultureInfo.InvariantCulture), Icons.Star, 16, i < song.LevelNumber ? Theme.Gold : Theme.Disabled);
                // Stars 16 wide stand 18 apart, so the last spans 72 to 88 and fits the 96 of the
                // level column.
                star.Place(Align.Left, new Vector2(i * 18, 0), new Vector2(16));
                level.Node.AddChild(star.Node);
            }
        }

        var duration = Ui.Label("Duration", song.Duration, Theme.SmallFontSize).Sized(DurationWidth, 24);
        // This order sets the columns and has to match the captions of the header in Build.
        foreach (var part in new Widget[] { name, artist, bpm, level, duration })
        {
            row.Node.AddChild(part.Node);
        }

        return row;
    }

    private static Label Caption(string name, string text, float width)
    {
        var caption = Ui.Label(name, text, Theme.MinFontSize).Sized(width, 24);
        caption.Color = Theme.TextDim;
        return caption;
    }

    private static Button ModeCard(SongSelectionController controller, int index, (string Title, string Text, IconShape Icon, Color Colour) mode)
    {
        var card = Ui.Make(index.ToString(CultureInfo.InvariantCulture), new Button { Style = ButtonStyle.Secondary, Radius = Theme.Radius, Size = new Vector2(160, 240) });
        // The index is a parameter, so each card's handler keeps its own number.
        card.Clicked += () => controller.onModeSelected(index);
        // The negative inset lets the frame reach 6 beyond the card on each side, so its coloured
        // border shows around it.
        var cursor = Ui.Make("Mode_Cursor", new Panel { Style = PanelStyle.Card, Border = mode.Colour, Radius = Theme.Radius + 4 }).Filling(-6).Hidden();
        // The frame covers the whole card, so it must let the pointer through for clicks to reach
        // the button.
        cursor.BlocksPointer = false;
        card.Node.AddChild(cursor.Node);
        // Not "Icon" and "Text", which a button lays out and colours itself.
        card.Node.AddChild(Ui.Icon("Glyph", mode.Icon, 72, mode.Colour).At(Align.Top, 0, -28).Node);
        card.Node.AddChild(Ui.Label("Caption", mode.Title, Theme.FontSize, Align.Center).Sized(148, 24).At(Align.Top, 0, -120).Node);
        // Offsets run down from the top of the 240 high card: the glyph takes 28 to 100, the title
        // 120 to 144 and this text 152 to 212.
        var text = Ui.Label("About", mode.Text, Theme.MinFontSize, Align.Center).Sized(136, 60).At(Align.Top, 0, -152);
        text.Wrap = true;
        text.Color = Theme.TextDim;
        card.Node.AddChild(text.Node);
        return card;
    }

    // One to three arrows in a row: the AU modes, harder with more.
    private static IconShape Arrows(int count) => (painter, box, colour) =>
    {
        var side = Math.Min(box.Size.X, box.Size.Y);
        var size = side / 3.2f;
        var width = size * count + size * 0.2f * (count - 1);
        for (var i = 0; i < count; i++)
        {
            // Centres stand 1.2 sizes apart and the group is centred on the box. In a box of 72
            // the size is 22.5, so two arrows are 49.5 wide with centres 13.5 left and right of
            // the middle.
            var centre = new Vector2(box.Center.X - width / 2 + size / 2 + i * size * 1.2f, box.Center.Y);
            var up = new Vector2(0, size * 0.45f);
            painter.Line(centre - up, centre + up, colour, size * 0.18f);
            painter.Line(centre + up, centre + new Vector2(-size * 0.35f, size * 0.1f), colour, size * 0.18f);
            painter.Line(centre + up, centre + new Vector2(size * 0.35f, size * 0.1f), colour, size * 0.18f);
        }
    };

    // Two beamed notes: the rhythm mode.
    private static readonly IconShape Notes = (painter, box, colour) =>
    {
        var side = Math.Min(box.Size.X, box.Size.Y);
        var c = box.Center;
        painter.Circle(c + new Vector2(-side * 0.22f, -side * 0.25f), side * 0.13f, colour);
        painter.Circle(c + new Vector2(side * 0.22f, -side * 0.18f), side * 0.13f, colour);
        // Each stem stands 0.01 of the side inside the right edge of its note head, so the two
        // touch. Both stems are 0.55 long, and the right pair sits 0.07 higher, which gives the
        // beam its slant.
        painter.Line(c + new Vector2(-side * 0.1f, -side * 0.25f), c + new Vector2(-side * 0.1f, side * 0.3f), colour, side * 0.07f);
        painter.Line(c + new Vector2(side * 0.34f, -side * 0.18f), c + new Vector2(side * 0.34f, side * 0.37f), colour, side * 0.07f);
        painter.Line(c + new Vector2(-side * 0.1f, side * 0.3f), c + new Vector2(side * 0.34f, side * 0.37f), colour, side * 0.1f);
    };

    // Bubbles of three sizes: the touch mode.
    private static readonly IconShape Bubbles = (painter, box, colour) =>
    {
        var side = Math.Min(box.Size.X, box.Size.Y);
        var c = box.Center;
        painter.Ring(c + new Vector2(-side * 0.12f, -side * 0.08f), side * 0.26f, colour, side * 0.06f);
        painter.Ring(c + new Vector2(side * 0.26f, side * 0.24f), side * 0.14f, colour, side * 0.05f);
        painter.Circle(c + new Vector2(side * 0.28f, -side * 0.28f), side * 0.07f, colour);
        // A highlight inside the large ring, white whatever colour is asked for.
        painter.Circle(c + new Vector2(-side * 0.2f, -side * 0.02f), side * 0.05f, Color.White.WithAlpha(0.8f));
    };

    // A die showing five: the random song.
    private static readonly IconShape Dice = (painter, box, colour) =>
    {
        var side = Math.Min(box.Size.X, box.Size.Y) * 0.8f;
        var square = new Rect(box.Center - new Vector2(side / 2), new Vector2(side));
        painter.Fill(square, side * 0.2f, colour);
        var pip = side * 0.09f;
        // Pip centres are fractions of the square, measured from its minimum corner; 0.28 and 0.72
        // add up to 1, which keeps the pattern symmetric. They are painted in the panel colour, so
        // they look like holes in the die.
        foreach (var (x, y) in new[] { (0.28f, 0.28f), (0.72f, 0.28f), (0.5f, 0.5f), (0.28f, 0.72f), (0.72f, 0.72f) })
        {
            painter.Circle(square.Min + new Vector2(x * side, y * side), pip, Theme.Panel);
        }
    };
}
