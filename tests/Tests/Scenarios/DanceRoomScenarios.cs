/*
 * Drives the dance rooms through real clicks and keys on several simulated clients, from the hall
 * through the lobby to the start of a dance. Create and JoinRoom bring players into a room and
 * check the state they should find; the tests then act and compare three views: the acting client,
 * another member's client and the host's room record. Changes travel by messages, so a test waits
 * for a condition or runs the world for a while before it reads a result that another client must
 * receive. Where the screen offers no button for a forbidden act, the test calls the client's
 * method or sends the RPC itself.
 */
using Twirl.Art.Music;
using Twirl.Game.Dance.Hall;
using Twirl.Game.Dance.Lobby;
using Twirl.Game.Dance.Play;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Dance.Songs;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.Movement;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Input;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol.Relay;

namespace Twirl.Tests.Scenarios;

public sealed class DanceRoomScenarios
{
    /// <summary>
    /// Paths of nodes in the client's scene. The first three end in a slash because the rest of the
    /// path is added at each click; ChatField is complete. They have to match the scene's node
    /// names, or the clicks find nothing.
    /// </summary>
    private const string Hall = "DanceHall/DanceHall_Canvas/DanceHall_BG/Body/";
    private const string Room = "Lobby/Lobby_Canvas/Room/";
    private const string SongWindow = "SongSelection/Canvas/Window/Body/";
    private const string ChatField = "Screen/Chat/Bottom/Input";

    /// <summary>
    /// Walks the whole way once: create, join, choose, get ready, start. Each step is checked on a
    /// client other than the one that acted, or on the host.
    /// </summary>
    [Fact]
    public async Task Two_players_make_a_room_pick_a_song_and_a_mode_get_ready_and_both_reach_the_dance_with_the_song_loaded()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");

        var room = Create(world, host, ann);
        JoinRoom(world, bob, room);
        // The host lists players in the order they joined, creator first.
        Assert.Equal([IdOf(ann), IdOf(bob)], HostRecord(host, room).playerIds);
        Assert.Equal((1, 1), (HostRecord(host, room).MaleNum, HostRecord(host, room).FemaleNum));
        Assert.False(Lobby(bob).screen.StartButton.Node.ActiveSelf);
        Assert.True(Lobby(bob).screen.ReadyButton.Node.ActiveSelf);

        // The master picks a song and a mode; a joiner cannot start, and the master cannot start before everyone is ready.
        ann.Click(Room + "Info/SongRow/Tempo/SongButton", SongWindow + "SongPage/Songs/Content/5", SongWindow + "Tabs/1", SongWindow + "ModePage/Cards/1", SongWindow + "Foot/Select");
        world.Run(0.5);
        Assert.False(SongSelectionOf(ann).isDisplayed());
        Assert.Equal("AU - Normal", HostRecord(host, room).DanceMode);
        Assert.Equal(5, HostRecord(host, room).SongId);
        Assert.Equal("[LVL.4]Gokurakujoudo - Twirl House Band", Lobby(bob).screen.SongDescription.ShownText);
        Assert.Equal("AU - Normal", Lobby(bob).danceMode);
        // Bob has not pressed Ready, so the click must end in a toast, with neither ann's client
        // nor the host's record moving on to a dance.
        ann.Click(Room + "Start");
        Assert.Contains("Nick bobby1 isn't ready", Toasts(ann));
        Assert.False(Game(ann).IsDancing || HostRecord(host, room).State == LobbyState.PLAYING);

        bob.Click(Room + "Ready");
        // The wait is on ann's list, not bob's, because it is her client that turns the start
        // down; a click before the news reaches her would be refused again.
        world.RunUntil(() => Lobby(ann).Users[IdOf(bob)].IsReady, what: "ann to see bob ready");
        ann.Click(Room + "Start");
        Assert.True(HallOf(ann).screen.NoticeCanvas.ActiveSelf);
        world.RunUntil(() => Game(ann).IsDancing && Game(bob).IsDancing, seconds: 15, what: "both to dance");
        // One more frame lets the notice follow the change to dancing before it is checked.
        world.Frame();
        // The boss's notice steps aside from the board while they dance.
        Assert.False(HallOf(ann).screen.NoticeCanvas.ActiveSelf || HallOf(bob).screen.NoticeCanvas.ActiveSelf);

        Assert.Equal(LobbyState.PLAYING, HostRecord(host, room).State);
        // The host made one move list for the room's mode, AU Normal, whose first move has three arrows; both dance to it.
        var moves = Dances(host).danceMoves;
        Assert.Equal(3, DanceMoves.KeysOf(moves[1]).Count);
        foreach (var player in new[] { ann, bob })
        {
            // Both players are compared with the host's list, so a client that made up moves of
            // its own would fail here.
            Assert.Equal(moves, Dances(player).danceMoves);
            Assert.Equal(5, Game(player).danceSong?.Id);
            Assert.False(Lobby(player).isDisplayed());
            var timer = Timer(player);
            // The length the timer took from the loaded song must match the catalogue to within
            // 0.01 s.
            Assert.Equal(SongCatalogue.ById(5)!.Seconds, timer.songLength, 0.01);
            Assert.InRange(timer.currentLength, 3, 10);
        }
    }

    /// <summary>
    /// Replies about one room pass clients that are busy with another. Carl's selection and dora's
    /// room must not change because of messages meant for bob.
    /// </summary>
    [Fact]
    public async Task Two_rooms_at_once_keep_their_own_members_and_nobody_elses_reply_moves_a_player()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var (ann, bob, carl, dora) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"),
            await world.Join("male", "carl11"), await world.Join("female", "dora11"));

        var first = Create(world, host, ann);
        // Carl has picked ann's room in his list when bob's join reply and dora's new room go by.
        OpenHall(world, carl);
        // Carl selects before dora creates and bob joins; in any other order no foreign reply
        // would arrive while his choice is open.
        Select(world, carl, first);
        var second = Create(world, host, dora);
        JoinRoom(world, bob, first);
        world.Run(0.5);
        Assert.Equal(first, HallOf(carl).selectedRoom?.Id);
        Assert.NotEqual(first, second);

        carl.Click(Hall + "Foot/Join");
        world.RunUntil(() => Lobby(carl).isDisplayed(), what: "carl to enter ann's room");
        Assert.Equal(first, Lobby(carl).room.Id);
        // Join order again: carl comes last although he had picked the room before bob entered it.
        Assert.Equal([IdOf(ann), IdOf(bob), IdOf(carl)], HostRecord(host, first).playerIds);
        Assert.Equal([IdOf(dora)], HostRecord(host, second).playerIds);
        world.RunUntil(() => Lobby(ann).Users.Count == 3 && Lobby(bob).Users.Count == 3, what: "ann's room to list three");
        Assert.Single(Lobby(dora).Users);
        Assert.Equal("MEMBERS: 3/10", Lobby(ann).screen.PlayerCount.Text);

        // Asking again while in, a member is listed and counted once.
        bob.Client.Invoke(() => HallOf(bob).joinRoomRemotely(first, (byte)GameInfoType.Room, IdOf(bob), true, DanceHallController.RoomsTab));
        world.Run(0.5);
        Assert.Equal(3, HostRecord(host, first).playerIds.Count);
        Assert.Equal((2, 1), (HostRecord(host, first).MaleNum, HostRecord(host, first).FemaleNum));
        Assert.Equal(3, Lobby(bob).Users.Count);

        // The host holds exactly the two rooms, in the order they were made.
        Assert.Equal([first, second], HallOf(host).roomList.Select(record => record.Id));
    }

    /// <summary>
    /// Covers one invitation refused, one accepted, and one to a player who already has a room. In
    /// between it checks that an accepted guest's avatar stays still in the lobby.
    /// </summary>
    [Fact]
    public async Task An_invitation_taken_with_yes_brings_the_player_into_the_room_and_one_in_a_room_of_their_own_is_busy()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var (ann, bob, carl) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"), await world.Join("male", "carl11"));
        var room = Create(world, host, ann);
        // The invitation is addressed by user id, and bob's avatar is the node of that name, so it
        // has to exist first.
        world.RunUntil(() => bob.Client.World.Find(IdOf(bob)) is not null, what: "bob's avatar");

        // The question comes unasked: an Enter meant for the chat turns it down.
        Invite(ann, bob, room);
        world.RunUntil(() => Game(bob).RoomInvitationPopup.IsOpen, what: "bob's invitation");
        world.RunUntil(() => Toasts(ann).Contains("Room Invitation is sent."), what: "ann to hear it arrived");
        world.Run(0.5);
        bob.Pointer.Press(Key.Return);
        // A second is given in which a wrongly accepted invitation would have brought the lobby
        // up.
        world.Run(1);
        Assert.False(Game(bob).RoomInvitationPopup.IsOpen || Lobby(bob).isDisplayed());

        // A refusal does not bar a later invitation to the same room.
        Invite(ann, bob, room);
        world.RunUntil(() => Game(bob).RoomInvitationPopup.IsOpen, what: "bob's second invitation");
        world.Run(0.5);
        bob.Click("MasterPopupScreen/RoomInvitationPopup/Panel/Btn_Grp/OK_Btn");
        world.RunUntil(() => Lobby(bob).isDisplayed() && Lobby(bob).alreadySetup, what: "bob to enter ann's room");
        Assert.Equal(room, Lobby(bob).room.Id);
        Assert.Equal([IdOf(ann), IdOf(bob)], HostRecord(host, room).playerIds);
        world.RunUntil(() => Lobby(ann).Users.ContainsKey(IdOf(bob)), what: "ann to see bob in her room");

        // Chatting in the lobby leaves bob standing in his place: W after the line is sent walks nobody.
        var bobAvatar = bob.Client.World.Find(IdOf(bob))!;
        // Lets the avatar come to rest before its position is noted, so that earlier movement is
        // not taken for walking.
        world.Run(1);
        var standing = bobAvatar.Position;
        bob.Click(ChatField);
        Assert.True(bob.Client.Input.IsTyping);
        bob.Pointer.Type("hi");
        bob.Pointer.Press(Key.Return);
        Assert.False(bob.Client.Input.IsTyping);
        // Typing is over at this point, so the chat field no longer holds the keys. Bob must stay
        // put because his MoveBehaviour is off while he is in the lobby.
        Assert.False(bobAvatar.Require<MoveBehaviour>().Enabled);
        // W is held for a full second, long enough for a walk to exceed the 0.05 allowed below.
        bob.Client.Input.Post(new InputEvent(InputKind.Down, bob.Client.Time.Now, Key.W));
        world.Run(1);
        bob.Client.Input.Post(new InputEvent(InputKind.Up, bob.Client.Time.Now, Key.W));
        Assert.InRange(System.Numerics.Vector3.Distance(standing, bobAvatar.Position), 0, 0.05f);

        // Carl, in a room of his own, is not asked; ann hears why.
        var his = Create(world, host, carl);
        Invite(ann, carl, room);
        world.RunUntil(() => Toasts(ann).Contains("Your friend can't receive the invitation because he/she is in other room"), what: "ann to hear carl is busy");
        Assert.False(Game(carl).RoomInvitationPopup.IsOpen);
        Assert.Equal(his, Lobby(carl).room.Id);
    }

    /// <summary>
    /// Leaving is done by button here; the next test covers a master whose link breaks.
    /// </summary>
    [Fact]
    public async Task When_the_master_leaves_the_lobby_the_earliest_member_takes_over_and_the_last_to_leave_removes_the_room()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var (ann, bob, carl) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"), await world.Join("male", "carl11"));
        var room = Create(world, host, ann);
        JoinRoom(world, bob, room);
        JoinRoom(world, carl, room);
        carl.Click(Room + "Ready");
        // The count of two is ann and carl: a room's creator counts as ready from the start, and
        // bob has not pressed Ready.
        world.RunUntil(() => HostRecord(host, room).readyPlayerIds.Count == 2, what: "carl to be ready");

        ann.Click(Room + "Buttons/Leave");
        world.RunUntil(() => Lobby(bob).screen.StartButton.Node.ActiveSelf, what: "bob to become the master");
        world.Eventually(() =>
        {
            var record = HostRecord(host, room);
            Assert.Equal(IdOf(bob), record.RoomMasterId);
            Assert.Equal([IdOf(bob), IdOf(carl)], record.playerIds);
            // Ready ids follow the order of getting ready, not of joining. The list was ann, carl;
            // ann's leaving makes it carl, and bob is added when he becomes master, which gives
            // carl, bob.
            Assert.Equal([IdOf(carl), IdOf(bob)], record.readyPlayerIds);
            Assert.Equal((2, 0), (record.MaleNum, record.FemaleNum));
            Assert.Equal("MEMBERS: 2/10", Lobby(carl).screen.PlayerCount.Text);
            Assert.Equal(IdOf(bob), Lobby(carl).room.RoomMasterId);
            Assert.True(Lobby(bob).Users[IdOf(bob)].IsReady);
        });
        Assert.False(Lobby(ann).isDisplayed());
        Assert.True(HallOf(ann).isDisplayed());
        // After leaving, the lobby must hold no room, which its id shows as -1.
        Assert.Equal(-1, Lobby(ann).room.Id);

        carl.Click(Room + "Buttons/Leave");
        bob.Click(Room + "Buttons/Leave");
        // Asks the directory itself, because HostRecord throws for a missing room and here missing
        // is the result wanted.
        world.Eventually(() => Assert.Null(host.Client.World.Find("DanceHall")!.Require<DanceHallController>().Directory.Find(room, GameInfoType.Room)));
    }

    /// <summary>
    /// The master's departure must be noticed without her pressing Leave, and the room must pass to
    /// bob as it would after an ordinary exit.
    /// </summary>
    [Fact]
    public async Task A_master_who_drops_out_of_the_world_is_taken_out_of_the_room_by_the_host()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var (ann, bob) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"));
        var room = Create(world, host, ann);
        JoinRoom(world, bob, room);
        // Makes sure that both clients agree on the membership before the link is cut.
        world.RunUntil(() => Lobby(ann).Users.ContainsKey(IdOf(bob)), what: "ann to see bob");

        // Cuts the relay link directly, so the lobby's Leave button plays no part.
        ann.Client.Invoke(() => ann.Relay.Disconnect());
        world.RunUntil(() => Lobby(bob).screen.StartButton.Node.ActiveSelf, what: "bob to take the room over");
        world.Eventually(() =>
        {
            Assert.Equal("MEMBERS: 1/10", Lobby(bob).screen.PlayerCount.Text);
            var record = HostRecord(host, room);
            Assert.Equal([IdOf(bob)], record.playerIds);
            // Bob never pressed Ready; he is in the list because a master counts as ready.
            Assert.Equal([IdOf(bob)], record.readyPlayerIds);
            Assert.Equal((IdOf(bob), 1, 0), (record.RoomMasterId, record.MaleNum, record.FemaleNum));
        });
    }

    /// <summary>
    /// Checks both traces a member leaves behind, his place in the room and his seat in its chat
    /// channel, after a logout from inside the lobby.
    /// </summary>
    [Fact]
    public async Task A_member_who_logs_out_leaves_the_room_and_its_channel_before_the_link_goes()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var (ann, bob) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"));
        var room = Create(world, host, ann);
        JoinRoom(world, bob, room);
        // The room's chat channel is named by its id written as plain digits, so room 57 has
        // channel "57".
        var channel = room.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Both must be true before the logout. If bob had not yet joined the channel, the later
        // check that he is out of it would pass at once and prove nothing.
        world.RunUntil(() => Lobby(ann).Users.ContainsKey(IdOf(bob)) && bob.Client.World.Find("Screen/Chat")!.Require<Twirl.Game.Social.Chat.ChatController>().JoinedChannels.Contains(channel), what: "bob in the room and its channel");

        bob.Client.Invoke(() => bob.Client.World.Find(IdOf(bob))!.Require<Twirl.Game.Foundation.Avatar.MainController>().LogOutRequest());
        // Read from bob's own chat controller, which shows that his client gave the channel up.
        world.RunUntil(() => !bob.Client.World.Find("Screen/Chat")!.Require<Twirl.Game.Social.Chat.ChatController>().JoinedChannels.Contains(channel), what: "bob's chat to leave the room's channel");
        world.RunUntil(() => !Lobby(ann).Users.ContainsKey(IdOf(bob)), what: "ann's list to lose bob");
        Assert.Equal("MEMBERS: 1/10", Lobby(ann).screen.PlayerCount.Text);
        Assert.Equal([IdOf(ann)], HostRecord(host, room).playerIds);
        Assert.Equal((0, 1), (HostRecord(host, room).MaleNum, HostRecord(host, room).FemaleNum));
    }

    /// <summary>
    /// Tries the kick from both sides: first a member against the master, which must do nothing,
    /// then the master against the member.
    /// </summary>
    [Fact]
    public async Task The_master_kicks_a_member_who_returns_to_the_hall_and_nobody_else_can_kick()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var (ann, bob) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"));
        var room = Create(world, host, ann);
        JoinRoom(world, bob, room);
        world.RunUntil(() => Lobby(ann).Users.ContainsKey(IdOf(bob)), what: "ann to see bob");
        // A member's list shows no kick button on the master's row.
        Assert.False(Lobby(bob).Users[IdOf(ann)].kickBtn.Node.ActiveSelf);

        // Bob's client asks the others to drop ann; nobody listens to a member who is not the master.
        bob.Client.Invoke(() => Lobby(bob).kickPlayer(IdOf(ann)));
        world.Run(0.5);
        Assert.True(Lobby(ann).isDisplayed());

        // Rows in the member list are named by user id, so the path picks out bob's own button.
        ann.Click(Room + "Members/Content/" + IdOf(bob) + "/Kick");
        world.RunUntil(() => HallOf(bob).isDisplayed(), what: "bob to be back in the hall");
        Assert.Contains(LobbyUi.KickedNotice, Toasts(bob));
        Assert.False(Lobby(bob).isDisplayed());
        world.RunUntil(() => !Lobby(ann).Users.ContainsKey(IdOf(bob)), what: "ann's list to lose bob");
        // The host's record must lose him as well, along with his place in the male count, or the
        // room would look fuller than it is.
        Assert.Equal([IdOf(ann)], HostRecord(host, room).playerIds);
        Assert.Equal((0, 1), (HostRecord(host, room).MaleNum, HostRecord(host, room).FemaleNum));
    }

    /// <summary>
    /// The rules are tried in three rounds: bob's click and his direct RPCs must change nothing,
    /// his renaming must work, and the master's own song message must be trusted for its id alone.
    /// </summary>
    [Fact]
    public async Task Only_the_master_changes_the_song_the_mode_and_del_and_a_song_is_the_catalogues_own()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var (ann, bob) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"));
        var room = Create(world, host, ann);
        JoinRoom(world, bob, room);

        bob.Click(Room + "Info/SongRow/Tempo/SongButton");
        Assert.Contains(LobbyUi.SongRefusal, Toasts(bob));
        Assert.False(SongSelectionOf(bob).isDisplayed());

        // Bob's client sends what only the master may, and a made-up song from the master's id is looked up by id only.
        bob.Client.Invoke(() =>
        {
            var view = LobbyNode(bob).Require<NetworkView>();
            // These calls skip the lobby's own checks and go to everyone, so each receiver has to
            // judge the sender. The last one, to the host alone, asks for a room in the name of
            // another player.
            view.Rpc(nameof(LobbyUi.RpcSelectedSong), RpcTarget.All, Song.Of(SongCatalogue.ById(9)!).ToJson(), room, (byte)GameInfoType.Room);
            view.Rpc(nameof(LobbyUi.RpcOnDanceModeChanged), RpcTarget.All, "RHYTHM", 3, room, (byte)GameInfoType.Room);
            view.Rpc(nameof(LobbyUi.RpcToggleDel), RpcTarget.All, true, room, (byte)GameInfoType.Room);
            view.Rpc(nameof(LobbyUi.RpcPlayClick), RpcTarget.All, room);
            var hall = bob.Client.World.Find("DanceHall")!.Require<NetworkView>();
            hall.Rpc(nameof(DanceHallController.RpcCreateRoom), RpcTarget.MasterClient, """{"RoomMaster":"100001","RoomName":"x","MaleNum":"1","FemaleNum":"0","SceneName":""}""");
        });
        // Long enough for the calls to reach the host and anything it answered to come back.
        world.Run(4 * world.Delays.Most + 0.2);
        var record = HostRecord(host, room);
        // One value for each forged call: song 9, mode RHYTHM, del and play would each change one
        // item. All four must still stand as in a new room.
        Assert.Equal((1, GameInfoPacket.NewDanceMode, false, LobbyState.WAITING), (record.SongId, record.DanceMode, record.isDel, record.State));
        Assert.Equal((1, GameInfoPacket.NewDanceMode), (Lobby(ann).room.SongId, Lobby(ann).danceMode));
        Assert.False(Game(ann).IsDancing);
        // Only ann's room may exist; the forged creation must not have added a second.
        Assert.Single(host.Client.World.Find("DanceHall")!.Require<DanceHallController>().Directory.roomList);

        // Any member may rename the room; what names never hold is left out.
        bob.Click(Room + "Top/Edit");
        bob.Click("Lobby/Lobby_Canvas/EditRoom/Window/Body/Name");
        // Selects the old name, so that the typed text replaces it instead of being added to it.
        bob.Pointer.Press(Twirl.Platform.Input.Key.A, Twirl.Platform.Input.Key.Control);
        bob.Pointer.Type("<b>Bob's|night</b>");
        bob.Click("Lobby/Lobby_Canvas/EditRoom/Window/Body/SaveRow/Save");
        world.Eventually(() =>
        {
            // The characters <, > and | are dropped and everything else stays, slash and
            // apostrophe included: "<b>Bob's|night</b>" becomes "bBob'snight/b".
            Assert.Equal("bBob'snight/b", HostRecord(host, room).Title);
            Assert.Equal($"[{room}] bBob'snight/b", Lobby(ann).screen.LobbyName.ShownText);
        });
        Assert.False(Lobby(bob).screen.EditRoom.ActiveSelf);

        // Ann is the master, so the message is accepted, but its name, tempo and file are made up.
        // Members must show the catalogue's song 62 at 110 BPM, not the 999 that was sent.
        ann.Client.Invoke(() => LobbyNode(ann).Require<NetworkView>().Rpc(nameof(LobbyUi.RpcSelectedSong), RpcTarget.All,
            """{"id":62,"name":"Mine","bpm":"999","fileName":"../../secret.mp3"}""", room, (byte)GameInfoType.Room));
        world.Eventually(() =>
        {
            Assert.Equal(62, HostRecord(host, room).SongId);
            Assert.Equal(SongCatalogue.ById(62), Lobby(bob).selectedSong);
            Assert.Equal("110 BPM", Lobby(bob).screen.SongBpm.Text);
        });
    }

    /// <summary>
    /// The TOUCH mode needs a chart, so a song chosen earlier that has none must be replaced on the
    /// way to the dance.
    /// </summary>
    [Fact]
    public async Task A_touch_room_starts_only_with_a_charted_song()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var room = Create(world, host, ann);

        // A song without a chart first, then the TOUCH mode: the list is cut to the charted songs.
        ann.Client.Invoke(() => Lobby(ann).setSelectedSong(SongCatalogue.ById(2), false));
        ann.Click(Room + "Info/SongRow/Tempo/SongButton", SongWindow + "Tabs/1", SongWindow + "ModePage/Cards/4");
        world.RunUntil(() => Game(ann).ShownMessage == SongSelectionController.TouchNotice, what: "the touch notice");
        world.Run(0.1);
        // Rows are named by song id, so the names read as numbers must equal the charted ids, in
        // the same order.
        Assert.Equal(SongFactory.bubbleSongIds, SongSelectionOf(ann).songList.Children.Select(row => int.Parse(row.Name, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(62, SongSelectionOf(ann).selectedSong?.Id);
        // The window is closed without pressing Select, so the song picked inside it is not
        // confirmed before the start.
        ann.Client.Invoke(() => Lobby(ann).closeSongSelectionWindows());
        ann.Click("OK");

        ann.Click(Room + "Start");
        // Which charted song comes up is left open. The test asks only that it is not song 2 and
        // has a chart, and that the host records the same one.
        world.RunUntil(() => Game(ann).danceSong is { } song && song.Id != 2, what: "a charted song to be drawn");
        Assert.True(SongFactory.hasTouchChart(Game(ann).danceSong!.Id));
        world.Eventually(() => Assert.Equal(Game(ann).danceSong!.Id, HostRecord(host, room).SongId));
    }

    /// <summary>
    /// Two ways the window could be left behind: its room goes away beneath it, or its user stops
    /// being the master.
    /// </summary>
    [Fact]
    public async Task The_song_window_goes_with_the_room_and_closes_for_anyone()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        Create(world, host, ann);

        // Esc leaves the room from under the open song window: the window goes too.
        ann.Click(Room + "Info/SongRow/Tempo/SongButton");
        Assert.True(SongSelectionOf(ann).isDisplayed());
        ann.Pointer.Press(Twirl.Platform.Input.Key.Escape);
        world.RunUntil(() => !Lobby(ann).isDisplayed(), what: "ann to leave the room");
        Assert.False(SongSelectionOf(ann).isDisplayed());

        // A window left open on someone no longer the master still closes by its own button.
        ann.Click(Hall + "Foot/Create");
        world.RunUntil(() => Lobby(ann).isDisplayed() && Lobby(ann).alreadySetup, what: "ann in a new room");
        ann.Click(Room + "Info/SongRow/Tempo/SongButton");
        // Changes the master only in ann's own copy of the room, which puts her window in the
        // hands of a non-master without a second player.
        ann.Client.Invoke(() => Lobby(ann).room.RoomMasterId = "someone else");
        ann.Click("SongSelection/Canvas/Window/Close");
        Assert.False(SongSelectionOf(ann).isDisplayed());
    }

    /// <summary>
    /// The dance is called off during loading. What it had already changed, such as the room's
    /// state and the world's music, must be back as before.
    /// </summary>
    [Fact]
    public async Task A_song_that_cannot_load_is_told_and_the_player_is_back_in_the_lobby_without_dancing_with_the_worlds_music_again()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var music = ann.Client.World.Find(Twirl.Game.Foundation.Common.CommonUtils.Paths.MediaPlayer)!.Components.OfType<Twirl.Game.Foundation.Main.IMediaPlayer>().Single();
        // The music has to be playing beforehand, or finding it on at the end would not show that
        // it came back.
        world.RunUntil(() => music.isPlaying, what: "the world's music");
        var room = Create(world, host, ann);

        ann.Client.Invoke(() =>
        {
            // Plants a song whose file does not exist, then runs the start handler on ann's client
            // as if she had sent the call herself, without going through the Start button.
            Game(ann).setSongInfo(new SongEntry(4, "Lost", "Nobody", "120", "1", "03:00", SongCatalogue.Songs + "lost.mp3"));
            Lobby(ann).RpcPlayClick(room, new RpcInfo(ann.Relay.LocalPlayer!, LobbyNode(ann).Require<NetworkView>()));
        });
        world.RunUntil(() => Game(ann).ShownMessage == GameController.SongMissingMessage, seconds: 15, what: "the message");
        // Five more seconds give a late start of the dance, or music that never resumes, time to
        // show.
        world.Run(5);
        Assert.False(Game(ann).IsDancing);
        Assert.True(Lobby(ann).isDisplayed());
        Assert.Equal(LobbyState.WAITING, HostRecord(host, room).State);
        Assert.True(music.isPlaying, "The world's music stayed off after the abandoned dance.");
    }

    // ---- Steps ----

    private static int Create(TestWorld world, WorldClient host, WorldClient player)
    {
        OpenHall(world, player);
        player.Click(Hall + "Foot/Create");
        // The lobby can be on display before it is set up, so both are awaited; reading the room's
        // id too early could give an old value.
        world.RunUntil(() => Lobby(player).isDisplayed() && Lobby(player).alreadySetup, what: $"{player} to enter a new room");
        var id = Lobby(player).room.Id;
        Assert.InRange(id, 1, 999);
        Assert.NotEqual(101, id);
        Assert.Equal(IdOf(player), HostRecord(host, id).RoomMasterId);
        Assert.True(Lobby(player).screen.StartButton.Node.ActiveSelf);
        Assert.True(Lobby(player).IsCurrentUserReady());
        return id;
    }

    /// <summary>
    /// Needs a room the host already has, since the player picks it from the hall's list. A joiner
    /// starts as not ready, unlike a creator, and tests that start a dance must press Ready for
    /// him.
    /// </summary>
    private static void JoinRoom(TestWorld world, WorldClient player, int roomId)
    {
        OpenHall(world, player);
        Select(world, player, roomId);
        player.Click(Hall + "Foot/Join");
        world.RunUntil(() => Lobby(player).isDisplayed() && Lobby(player).alreadySetup, what: $"{player} to enter room {roomId}");
        Assert.Equal(roomId, Lobby(player).room.Id);
        Assert.False(Lobby(player).IsCurrentUserReady());
    }

    private static void OpenHall(TestWorld world, WorldClient player)
    {
        // The window is opened only once the player's avatar is in the world, because the camera
        // checks below look for a node named after the same user.
        world.RunUntil(() => player.Client.World.Find(IdOf(player)) is not null, what: $"{player}'s avatar");
        player.Click("Screen/Icons/DanceHall");
        world.Run(0.3);
        Assert.True(HallOf(player).isDisplayed());

        // The stage stays drawn behind the window, from a follow camera that holds still while it shows.
        var follow = player.Client.World.Find(IdOf(player) + "-Camera")!;
        // The main camera must sit under the player's own follow camera, whose orbit script is
        // switched off so that the view does not turn behind the window.
        Assert.True(player.Client.Graphics.MainCamera?.Node.IsUnder(follow));
        Assert.False(follow.Require<ThirdPersonOrbitCamBasic>().Enabled);
    }

    /// <summary>
    /// The hall must be open. A room made by another client reaches this list with some delay, so
    /// the row, named by room id, is awaited before the click.
    /// </summary>
    private static void Select(TestWorld world, WorldClient player, int roomId)
    {
        var row = Hall + "Content/0/GridLayout/Content/" + roomId;
        world.RunUntil(() => player.Client.World.Find(row) is not null, what: $"{player}'s list to show room {roomId}");
        player.Click(row);
        Assert.Equal(roomId, HallOf(player).selectedRoom?.Id);
    }

    /// <summary>
    /// Sends through the inviting player's main controller and does not wait. Callers have to wait
    /// for the popup or the toast themselves.
    /// </summary>
    private static void Invite(WorldClient from, WorldClient to, int roomId) =>
        from.Client.Invoke(() => from.Client.Get<GameServices>().CommonUtils.GetMainController()!
            .sendRoomInvitation(from.Client.Get<GameServices>().Global.user.name, IdOf(to), roomId, (byte)GameInfoType.Room));

    // ---- Reading ----

    private static GameInfoPacket HostRecord(WorldClient host, int roomId) =>
        host.Client.World.Find("DanceHall")!.Require<DanceHallController>().Directory.Find(roomId, GameInfoType.Room)
        ?? throw new InvalidOperationException($"The host has no room {roomId}.");

    /// <summary>
    /// This and the readers below find their node at each call and hold nothing between calls.
    /// </summary>
    private static GameController Game(WorldClient client) => client.Client.World.Find(GameController.ObjectName)!.Require<GameController>();

    private static DanceController Dances(WorldClient client) => client.Client.World.Find(DanceController.ObjectName)!.Require<DanceController>();

    /// <summary>
    /// The timer sits on the same node as the GameController, so it is found by that object's name.
    /// </summary>
    private static TimeController Timer(WorldClient client) => client.Client.World.Find(GameController.ObjectName)!.Require<TimeController>();

    /// <summary>
    /// Kept apart from Lobby because some tests need the node's NetworkView, to send RPCs without
    /// going through the LobbyUi.
    /// </summary>
    private static Node LobbyNode(WorldClient client) => client.Client.World.Find("Lobby")!;

    private static LobbyUi Lobby(WorldClient client) => LobbyNode(client).Require<LobbyUi>();

    private static DanceHallController HallOf(WorldClient client) => client.Client.World.Find("DanceHall")!.Require<DanceHallController>();

    private static SongSelectionController SongSelectionOf(WorldClient client) => client.Client.World.Find("SongSelection")!.Require<SongSelectionController>();

    /// <summary>
    /// The same id names the player's avatar node, the row in the member list and the entries in
    /// the host's records, so tests use it for all of these.
    /// </summary>
    private static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.user.id;

    /// <summary>
    /// Reads the toasts that are in the tree at this moment. One that has been removed is no longer
    /// found, so check soon after the act or wait with RunUntil.
    /// </summary>
    private static List<string> Toasts(WorldClient client) =>
        [.. Game(client).Toasts.Node.Children.Select(toast => toast.Child("Msg").Require<Label>().ShownText)];
}
