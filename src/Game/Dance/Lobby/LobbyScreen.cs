/*
 * Builds the lobby's widgets in code and binds their clicks to the LobbyUi it is given. Build
 * makes the room panel, the rename dialog and the boss ranking, puts them on one hidden canvas,
 * and returns in Parts the widgets the controller changes later. MemberRow makes one list entry at
 * a time, with placeholder content and a LobbyUserUi component to fill it. No room state is kept
 * here: texts such as "Random" or "MEMBERS: 0/10" only stand until the controller writes over
 * them.
 */
using Twirl.Game.Dance.Hall;
using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Lobby;

/// <summary>
/// The lobby's screen, "Lobby_Canvas": one tall panel on the right with the room's name, its song and mode, the members
/// and the room's buttons, leaving the middle of the screen to the dancers standing in formation.
/// </summary>
public static class LobbyScreen
{
    public const float Order = 10;

    private const float PanelWidth = 404;
    private const float Margin = 16;

    /// <summary>The parts of the screen that the lobby's controller fills.</summary>
    public sealed class Parts
    {
        public required Node Canvas { get; init; }
        public required PanelAnimator Animator { get; init; }
        public required Label LobbyName { get; init; }
        /// <summary>
        /// The content node of the member list, the parent meant for the rows from MemberRow.
        /// </summary>
        public required Node TeamsLayoutGroup { get; init; }
        public required Label PlayerCount { get; init; }
        public required Label LobbyType { get; init; }
        public required InputField EditableLobbyName { get; init; }
        public required Label SongDescription { get; init; }
        public required Label SongBpm { get; init; }
        public required Button ReadyButton { get; init; }
        public required Button InviteButton { get; init; }
        public required Button StartButton { get; init; }
        public required Node EditRoom { get; init; }
        /// <summary>
        /// The check mark inside the DEL box, not the box, so hiding it leaves the empty frame.
        /// </summary>
        public required Node Tick { get; init; }
        public required Label CountDownText { get; init; }

        /// <summary>The boss room's ranking, hidden in the other rooms.</summary>
        public required BossRankingPanel Ranking { get; init; }
    }

    /// <summary>
    /// Handlers are only bound here, never run. They read lobby.screen, which is assigned from this
    /// method's result, and lobby.songSelection, which DanceRoomsScene sets later still, so calling
    /// one during the build would find them unset.
    /// </summary>
    public static Parts Build(LobbyUi lobby)
    {
        var name = Ui.Label("LobbyName", "", Theme.TitleFontSize).Growing().Sized(0, 32);
        // Parts has no handle to this button, so the rule that the boss room cannot be renamed
        // sits in onEditRoomClicked, which does nothing there.
        var edit = Ui.IconButton("Edit", Pencil, lobby.onEditRoomClicked);
        var top = Ui.Row("Top", name, edit);
        top.Layout!.FitWidth = false;
        top.Sized(0, Theme.ButtonHeight);

        var songCaption = Small("Caption", "Song");
        var song = Ui.Label("SongDescription", "Random", Theme.FontSize).Sized(0, 24);
        var bpm = Ui.Label("SongBpm", "Random", Theme.SmallFontSize).Growing().Sized(0, 20);
        bpm.Color = Theme.Cyan;
        // Anyone can press this; openSongSelectionWindows answers with a refusal unless the player
        // is master of a normal room. Of the 332 units inside the card (404 less paddings of 40
        // and 32), the button takes 228 and the tempo label the rest, less the gap.
        var choose = Ui.Button("SongButton", "Change song", lobby.openSongSelectionWindows, icon: Icons.Music, shortcut: Platform.Input.Key.S).Sized(228, 40);
        var tempo = Ui.Row("Tempo", bpm, choose);
        tempo.Layout!.FitWidth = false;
        tempo.Layout.Spacing = Theme.Unit;
        var songRow = Ui.Column("SongRow", songCaption, song, tempo);
        songRow.Layout!.Spacing = 4;

        var mode = Ui.Label("LobbyType", "AU - EASY", Theme.FontSize).Growing().Sized(0, 24);
        mode.Color = Theme.Gold;
        // The icon's node name is looked up again when Parts is filled, so both uses of "Tick"
        // must stay the same.
        var tickBox = Ui.Panel("TickBox", PanelStyle.Sunken, Ui.Icon("Tick", Icons.Check, 20, Theme.Cyan).At(Align.Center).Hidden());
        tickBox.Radius = 8;
        tickBox.Border = Theme.Outline;
        // The box lies on top of the DEL button and must let the pointer through, or clicks on it
        // would not reach the button.
        tickBox.BlocksPointer = false;
        tickBox.Sized(28, 28);
        var del = Ui.Make("DEL", new Button { Style = ButtonStyle.Ghost, Size = new Vector2(104, 40) });
        // The click does not touch the tick. toggleDelEnable refuses anyone but the master,
        // otherwise flips room.isDel and sends it to all clients.
        del.Clicked += lobby.toggleDelEnable;
        del.Node.AddChild(tickBox.At(Align.Left, 4, 0).Node);
        // In the 104 wide button the box covers 4 to 32 and the caption 44 to 100.
        del.Node.AddChild(Ui.Label("Caption", "DEL", Theme.FontSize).Sized(56, 24).At(Align.Right, -4, 0).Node);
        var modeRow = Ui.Row("ModeRow", Small("ModeCaption", "Mode").Sized(52, 24), mode, del);
        modeRow.Layout!.FitWidth = false;
        modeRow.Layout.Spacing = Theme.Unit;
        modeRow.Sized(0, 40);

        var info = Ui.Panel("Info", PanelStyle.Card, songRow, modeRow);
        info.Layout = new Layout { Flow = Flow.Column, Spacing = Theme.Unit, Padding = new Padding(16, 12), Stretch = true, FitHeight = true };
        info.BlocksPointer = false;

        var count = Ui.Label("PlayerCount", "MEMBERS: 0/10", Theme.SmallFontSize).Growing().Sized(0, 24);
        count.Color = Theme.TextDim;
        var countDown = Ui.Label("CountDown", "", Theme.FontSize, Align.Right).Sized(120, 24).Hidden();
        countDown.Color = Theme.Gold;
        var countRow = Ui.Row("CountRow", count, countDown);
        countRow.Layout!.FitWidth = false;
        countRow.Sized(0, 24);

        var members = Ui.List("Members", "Waiting for dancers…");
        // The only growing part of the panel's column, so the member list takes the height the
        // others leave.
        members.Growing();

        var invite = Ui.Button("Invite", "Invite", lobby.onInviteBtnClicked, icon: Foundation.Main.HudIcons.Friends).Sized(0, Theme.ButtonHeight).Growing();
        // Escape leaves at once, except in a boss room whose boss still has hit points, where
        // OnLeaveClick asks first.
        var leave = Ui.Button("Leave", "Leave", lobby.OnLeaveClick, shortcut: Platform.Input.Key.Escape).Sized(0, Theme.ButtonHeight).Growing();
        var small = Ui.Row("Buttons", invite, leave);
        small.Layout!.FitWidth = false;
        small.Layout.Spacing = Theme.Unit;

        // Ready and Start have the same size and the same Return shortcut. Start begins hidden, so
        // a new screen offers Ready alone.
        var ready = Ui.Button("Ready", "Ready", lobby.OnReadyClick, ButtonStyle.Primary, Platform.Input.Key.Return).Sized(0, 56);
        var start = Ui.Button("Start", "Start", lobby.OnPlayClick, ButtonStyle.Primary, Platform.Input.Key.Return).Sized(0, 56).Hidden();

        var panel = Ui.Panel("Room", PanelStyle.Window, top, info, countRow, members, small, ready, start);
        panel.Layout = new Layout { Flow = Flow.Column, Spacing = Theme.Unit, Padding = new Padding(20, 16), Stretch = true };
        panel.Sized(PanelWidth, Theme.ReferenceHeight - 2 * Margin).At(Align.Right, -Margin, 0);
        // The slide starts 404 + 16 = 420 to the right, the panel's width plus its gap to the
        // screen edge, so it begins just out of view.
        var animator = new PanelAnimator()
            .Define("Open", PanelClip.SlideIn(new Vector2(PanelWidth + Margin, 0)));
        panel.Node.Add(animator);

        var field = Ui.Field("Name", "Room name", limit: Rooms.RoomTitle.MaxLength);
        // The submitted text is dropped because updateRoomInfo reads the field itself. It runs the
        // text through RoomTitle.Clean, keeps the old title when that gives null, and closes the
        // dialog either way.
        field.Submitted += _ => lobby.updateRoomInfo();
        var save = Ui.Button("Save", "Save", lobby.updateRoomInfo, ButtonStyle.Primary).Sized(140, Theme.ButtonHeight);
        var saveRow = Ui.Row("SaveRow", Ui.Space(grow: 1), save);
        saveRow.Layout!.FitWidth = false;
        // Closing discards what was typed, since onEditRoomClicked fills the field from room.Title
        // at each opening.
        var editWindow = Ui.Window("Window", "Rename room", lobby.onCloseEditRoomClick, field, saveRow).Sized(480, 208).At(Align.Center);
        var editRoom = Ui.Make("EditRoom", new Group(), Ui.Panel("Dim", PanelStyle.Dim).Filling(), editWindow).Filling().Hidden();
        // onEditRoomClicked looks for the animator on the EditRoom node itself, so it belongs here
        // and not on the inner window.
        editRoom.Node.Add(new PanelAnimator());

        var ranking = BossRankingPanel.Build();
        // The dialog comes last so that its dimming covers both the room panel and the ranking.
        // The ranking is hidden separately, so showing the canvas does not reveal it.
        var canvas = Ui.Canvas("Lobby_Canvas", Order, panel, ranking.Panel, editRoom).Hidden();
        return new Parts
        {
            Canvas = canvas.Node,
            Animator = animator,
            LobbyName = name,
            TeamsLayoutGroup = members.Content,
            PlayerCount = count,
            LobbyType = mode,
            EditableLobbyName = field,
            SongDescription = song,
            SongBpm = bpm,
            ReadyButton = ready,
            InviteButton = invite,
            StartButton = start,
            EditRoom = editRoom.Node,
            Tick = tickBox.Node.Child("Tick"),
            CountDownText = countDown,
            Ranking = ranking,
        };
    }

    /// <summary>A member's row, named by the user id: gender, name, level, ready state and a kick button.</summary>
    public static LobbyUserUi MemberRow(string userId)
    {
        // The returned row has no parent yet; the caller adds its background node to the list.
        var background = Ui.Panel(userId, PanelStyle.Card);
        background.Radius = Theme.SmallRadius;
        // Two lines fill the height: 4 + 24 for the name, then 20 + 4 for level and state.
        background.Size = new Vector2(0, 52);
        background.BlocksPointer = false;
        // A starting look only; the row receives both icons below so that it can switch to the
        // other.
        var gender = Ui.Icon("Gender", DanceHallScreen.Female, 24, Theme.Pink).At(Align.Left, 14, 0);
        var username = Ui.Label("Username", "", Theme.FontSize);
        // Across the row, from after the gender to before the kick button.
        (username.AnchorMin, username.AnchorMax, username.Pivot) = (new Vector2(0, 1), Vector2.One, new Vector2(0, 1));
        (username.Position, username.Size) = (new Vector2(LobbyUserUi.NameLeft, -4), new Vector2(-(LobbyUserUi.NameLeft + LobbyUserUi.NameRightWithKick), 24));
        var level = Ui.Label("Level", "LVL. 1", Theme.MinFontSize).Sized(64, 20).At(Align.BottomLeft, 48, 4);
        level.Color = Theme.Cyan;
        var state = Ui.Label("State", "WAITING", Theme.MinFontSize).Sized(96, 20).At(Align.BottomLeft, 116, 4);
        // No click handler is attached here; the button is handed to the row as kickBtn.
        var kick = Ui.IconButton("Kick", Icons.Close).Sized(40, 40).At(Align.Right, -6, 0);
        foreach (var part in new Widget[] { gender, username, level, state, kick })
        {
            background.Node.AddChild(part.Node);
        }

        var row = new LobbyUserUi
        {
            Username = username,
            gender = gender,
            level = level,
            rowBackground = background,
            readyText = state,
            kickBtn = kick,
            maleIcon = DanceHallScreen.Male,
            femaleIcon = DanceHallScreen.Female,
        };
        background.Node.Add(row);
        return row;
    }

    private static Label Small(string name, string text)
    {
        var label = Ui.Label(name, text, Theme.MinFontSize).Sized(0, 18);
        label.Color = Theme.TextDim;
        return label;
    }

    // A pencil: rename.
    private static readonly IconShape Pencil = (painter, box, colour) =>
    {
        // The shorter side sets the scale, so the pencil keeps its shape in a box that is not
        // square. With side 20 the body runs from -6 to 5.6 on both axes, 4 thick, and the tip
        // from -8 to -6, 2 thick.
        var side = Math.Min(box.Size.X, box.Size.Y);
        var c = box.Center;
        var from = c + new Vector2(-side * 0.3f, -side * 0.3f);
        var to = c + new Vector2(side * 0.28f, side * 0.28f);
        painter.Line(from, to, colour, side * 0.2f);
        painter.Line(c + new Vector2(-side * 0.4f, -side * 0.4f), from, colour, side * 0.1f);
    };
}
