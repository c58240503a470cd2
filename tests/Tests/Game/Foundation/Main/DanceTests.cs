/*
 * Follows a dance on the main screen from choosing the song to the end of its timer, and checks
 * the frame rate label. A real client runs in a MainWorld, while Stand puts recording doubles in
 * place of the lobby, the dance screen and the local avatar. The doubles write to one shared list,
 * so the asserts check the order of calls across objects as well as the calls themselves. World
 * time moves only when the test runs it, which lets the asserts look just before and just after a
 * delay.
 */
using Twirl.Art.Music;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Foundation.Main;
using Twirl.Harness.World;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;
using static Twirl.Tests.Game.Foundation.Main.MainWorld;

namespace Twirl.Tests.Game.Foundation.Main;

public sealed class DanceTests
{
    /// <summary>
    /// The modes differ in whether the arrow buttons appear: TOUCH dances without them. The last
    /// flag decides who is room master, and with it whether this client reports the end of the
    /// dance.
    /// </summary>
    [Theory]
    [InlineData("AU - EASY", true, true)]
    [InlineData("TOUCH", false, true)]
    [InlineData("RHYTHM", true, false)]
    public async Task A_dance_starts_after_the_intro_and_ends_when_the_song_timer_runs_out(string mode, bool showsArrows, bool isMaster)
    {
        await using var main = await MainWorld.Start();
        // The host must enter first, because it creates the world room that the player then joins.
        main.Host();
        var ann = main.Player("ann");
        var game = MainScreenOf(ann);
        var dance = Stand.AddTo(ann, mode, isMaster ? ann.Client.Get<Twirl.Game.Foundation.GameServices>().Global.localPlayerId : "100099");
        var events = new List<string>();
        game.OnEnterDanceMode += () => events.Add("enter");
        game.OnEndDance += () => events.Add("end");
        var song = SongCatalogue.ById(5)!;

        ann.Client.Invoke(() => game.setSongInfo(song));
        Assert.Equal("BPM " + song.Bpm, game.Intro.Child("BPM_Value").Require<Label>().Text);
        Assert.Equal(song.Name, game.Screen.Child("DanceObj/Time/SongName").Require<Label>().ShownText);

        // Choosing the song has told the avatar its id and nothing else. The record is cleared so
        // that the later lists begin at startGame.
        Assert.Equal([$"song:{song.Id}"], dance.Calls);
        dance.Calls.Clear();

        ann.Client.Invoke(game.startGame);
        // Entering dance mode and switching the camera happen at once, while the dance itself
        // waits for the intro.
        Assert.Equal(["enter"], events);
        Assert.Equal(["camera:True"], dance.Calls);
        var intro = GameController.IntroDelaySeconds + game.DanceIntroSound.Length;
        // Stops 0.2 seconds before the buttons are due; the next run of 0.4 seconds ends 0.2
        // seconds after it. Both sides of the moment are checked without depending on the exact
        // frame.
        main.World.Run(intro + GameController.DanceButtonsDelaySeconds - 0.2);
        Assert.False(game.IsDancing);
        Assert.False(game.Dance_Buttons.ActiveSelf);

        main.World.Run(0.4);
        Assert.True(game.IsDancing);
        Assert.Equal(showsArrows, game.Dance_Buttons.ActiveSelf);
        Assert.Equal(["camera:True", "startDance"], dance.Calls);

        // Ends the song by restarting its timer with zero, so the test need not run the song's
        // full length.
        dance.TimedOut = true;
        main.World.Run(0.1);
        Assert.False(game.IsDancing);
        Assert.False(game.Dance_Buttons.ActiveSelf);
        Assert.Equal(["enter", "end"], events);
        // The master's report comes before the dance screen is ended, and the camera is given back
        // last. The other client goes through the same steps without the report.
        Assert.Equal(isMaster ? ["camera:True", "startDance", "report", "endDance", "camera:False"] : ["camera:True", "startDance", "endDance", "camera:False"],
            dance.Calls);
    }

    [Fact]
    public async Task The_frame_rate_label_is_written_only_while_it_is_on()
    {
        await using var main = await MainWorld.Start();
        main.Host();
        var ann = main.Player("ann");
        var game = MainScreenOf(ann);

        // A marker text shows whether anything wrote to the label: a full second of frames would
        // have replaced it.
        game.FPSText.Text = "untouched";
        main.World.Run(1);
        Assert.Equal("untouched", game.FPSText.Text);
        Assert.False(game.FPSPlate.ActiveSelf);

        game.setShowFPS(true);
        main.World.Run(1);
        Assert.True(game.FPSPlate.ActiveSelf);
        // One frame either side of 60 is accepted, since a counted second may catch one frame more
        // or less.
        Assert.Matches("^FPS: (59|60|61)$", game.FPSText.Text);
    }

    /// <summary>Stand-ins for the lobby, the dance screen, the song timer and the local avatar, writing to one record.</summary>
    private sealed class Stand
    {
        public List<string> Calls { get; } = [];

        /// <summary>The main screen's real song timer, which the test runs out by hand.</summary>
        public ISongTimer Timer { get; private set; } = null!;

        /// <summary>
        /// Setting true restarts the song timer with a length of zero, which the next frames find
        /// run out. Setting false does nothing.
        /// </summary>
        public bool TimedOut
        {
            set
            {
                if (value)
                {
                    Timer.startGame(0);
                }
            }
        }

        /// <summary>
        /// Works inside Invoke, on the client's own turn. The avatar's node is named after the
        /// user's id, and the timer is the real one, taken from the main screen's node; First
        /// throws if that node carries none.
        /// </summary>
        public static Stand AddTo(WorldClient client, string mode, string master)
        {
            var stand = new Stand();
            var id = client.Client.Get<Twirl.Game.Foundation.GameServices>().Global.user.id;
            client.Client.Invoke(() =>
            {
                var world = client.Client.World;
                ReplaceNode(client, "Lobby").Add(new Lobby(mode, master));
                ReplaceNode(client, "DanceController").Add(new DanceScreen(stand));
                stand.Timer = world.Find(GameController.ObjectName)!.Components.OfType<ISongTimer>().First();
                world.Add(new Node(id)).Add(new Avatar(stand));
            });
            return stand;
        }
    }

    private sealed class Lobby(string mode, string master) : Component, IRoomLobby
    {
        /// <summary>
        /// The one ready player, 100050, is not ann, so only the master's id can make her the one
        /// who reports.
        /// </summary>
        public GameInfoPacket room { get; } = new() { Id = 12, RoomMasterId = master, readyPlayerIds = ["100050"] };

        public string danceMode => mode;

        public bool IsCurrentUserReady() => false;

        public void OnPlayClick()
        {
        }

        public void showAfterResultPanel(bool show)
        {
        }
    }

    private sealed class DanceScreen(Stand stand) : Component, IDanceScreen
    {
        public Dictionary<int, List<Twirl.Game.Dance.Board.ScoreBoardItem>> scoreBoard { get; } = [];

        public void generateDanceMoves(int roomId, int currentModeIndex) => stand.Calls.Add("moves");

        public void startDance() => stand.Calls.Add("startDance");

        public void endDance() => stand.Calls.Add("endDance");

        public void closeResultPanel() => stand.Calls.Add("closeResultPanel");
    }

    private sealed class Avatar(Stand stand) : Component, ILocalAvatar
    {
        public User user { get; } = new() { gender = "female" };

        public bool isInInventory { get; set; }

        public void normalMode() => stand.Calls.Add("normalMode");

        public void LogOutRequest() => stand.Calls.Add("logOut");

        public void enableSync(bool isSync) => stand.Calls.Add($"sync:{isSync}");

        public void setCameraDancing(bool isDancing) => stand.Calls.Add($"camera:{isDancing}");

        public void setCameraEnabled(bool isEnabled) => stand.Calls.Add($"cameraOn:{isEnabled}");

        public void setMovementEnabled(bool isEnabled) => stand.Calls.Add($"move:{isEnabled}");

        public void setPreviewZoom(float minScale, float maxScale) => stand.Calls.Add($"zoom:{minScale}-{maxScale}");

        public void setSongParameter(int songId) => stand.Calls.Add($"song:{songId}");

        /// <summary>
        /// Recorded as "report" because the dance screen has an endDance too, and the shared list
        /// must tell the two apart.
        /// </summary>
        public void endDance() => stand.Calls.Add("report");
    }
}
