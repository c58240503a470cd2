/*
 * Checks that the main menu opens each feature through the interface its screen offers, refuses
 * some of them to a player who is ready to dance, and survives a screen that is missing. Features
 * stands in for the windows: AddTo puts one instance on each object the menu looks up, and they
 * share one list of calls. The tests click entries on a real client and read the newest records
 * from that list. A window's record depends on its node's name, so names and expected texts must
 * change together.
 */
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Foundation.Main;
using Twirl.Harness.World;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using static Twirl.Tests.Game.Foundation.Main.MainWorld;

namespace Twirl.Tests.Game.Foundation.Main;

public sealed class MenuTests
{
    [Fact]
    public async Task Each_menu_entry_opens_its_screen_through_the_screens_own_entry()
    {
        await using var main = await MainWorld.Start();
        main.Host();
        var ann = main.Player("ann");
        var calls = Features.AddTo(ann, ready: false);
        var game = MainScreenOf(ann);

        // Each click is judged by the last record only, so a screen may make earlier calls without
        // failing the row. Shop and Bag reach the same inventory screen and differ only in the
        // isShop flag set before it is shown.
        foreach (var (entry, expected) in new[]
        {
            ("Dance", "hall:True"), ("Shop", "inventory:shop:True"), ("Bag", "inventory:bag:True"), ("Friends", "friends"),
            ("Mail", "mailbox"), ("Quests", "quests:True"), ("Screen/Icons/Club", "clubs:True"), ("Places", "stages"),
        })
        {
            ann.Click(entry);
            Assert.Equal(expected, calls[^1]);
        }

        // The movement stick is still hidden after the entries have opened their screens; closing
        // the dance hall brings it back and hides the hall.
        Assert.False(game.MovementJoyStick.ActiveSelf);
        game.OnDanceHallClose();
        Assert.True(game.MovementJoyStick.ActiveSelf);
        Assert.Equal("hall:False", calls[^1]);
        // Raises the friend badge first, so that its absence after the click shows that opening
        // the list clears it.
        game.displayFriendNotif(true);
        ann.Click("Friends");
        Assert.False(game.friendNotif.ActiveSelf);
        ann.Click("Screen/Profile/AvatarParent");
        // The user is loaded before the window is shown. 100001 is ann's id, the first one
        // MainWorld gives to a player.
        Assert.Equal(["profile:100001", "profile-shown"], calls[^2..]);
    }

    [Fact]
    public async Task A_player_ready_in_a_dance_room_keeps_out_of_the_bag_the_shop_and_the_profile()
    {
        await using var main = await MainWorld.Start();
        main.Host();
        var ann = main.Player("ann");
        var calls = Features.AddTo(ann, ready: true);
        var game = MainScreenOf(ann);

        ann.Click("Shop");
        ann.Click("Screen/Profile/AvatarParent");
        game.openWeddingScreen();
        main.World.Run(0.1);

        // Nothing was recorded, so the refusals come before any screen is asked to load or show.
        Assert.Empty(calls);
        // The toasts must stand in the order of the three attempts, each with its own refusal.
        Assert.Equal(
            [GameController.ReadyShopRefusal, GameController.ReadyProfileRefusal, GameController.ReadyWeddingRefusal],
            game.Toasts.Node.Children.Select(toast => toast.Child("Msg").Require<Label>().ShownText));
    }

    [Fact]
    public async Task A_menu_entry_whose_screen_is_not_in_the_scene_only_logs_it()
    {
        await using var main = await MainWorld.Start();
        main.Host();
        var ann = main.Player("ann");
        var game = MainScreenOf(ann);
        // Removes the mailbox, then lets the world run briefly before the entry is used.
        ann.Client.Invoke(() => ann.Client.World.Find("Mailbox")!.Destroy());
        main.World.Run(0.1);

        ann.Client.Invoke(game.onMailBtnClicked);

        Assert.Contains(ann.Log.Lines, line => line.Contains("Fail to open the mailbox: it is not part of this scene", StringComparison.Ordinal));
        // The failure goes to the log alone; the player gets no message.
        Assert.Null(game.ShownMessage);
    }

    /// <summary>Stand-ins for the screens the menu opens, each on the object it is found by, recording what it was asked.</summary>
    private sealed class Features(List<string> calls, bool ready) : Component, IDanceHall, IInventoryScreen, IFriendList, IQuestWindow,
        IClubWindow, IStageChooser, IUserProfileWindow, IRoomLobby, IMailbox
    {
        /// <summary>
        /// The menu sets this on the inventory's instance before showing it, and showCanvas reads
        /// it to write "shop" or "bag".
        /// </summary>
        public bool isShop { get; set; }

        public GameInfoPacket room { get; } = new() { Id = -1 };

        public string danceMode => "AU - EASY";

        public void showupBoss() => calls.Add("boss");

        /// <summary>
        /// Returns the live list: later clicks keep adding to it. The real windows are removed in
        /// one Invoke and the doubles added in a second, so that a lookup by name or path reaches
        /// the double.
        /// </summary>
        public static List<string> AddTo(WorldClient client, bool ready)
        {
            var calls = new List<string>();
            // The real windows give way to the stand-ins.
            client.Client.Invoke(() =>
            {
                foreach (var name in new[] { "FriendListWindow", "Mailbox", "UserProfile", "Screen/QuestWindow" })
                {
                    client.Client.World.Find(name)?.Destroy();
                }
            });
            client.Client.Invoke(() =>
            {
                // Every name gets an instance of its own, since the node decides what showCanvas
                // records, but all of them write to the same list.
                foreach (var name in new[] { "DanceHall", "Inventory_Screen", "FriendListWindow", "UserProfile", "Lobby", "Mailbox", "Club" })
                {
                    ReplaceNode(client, name).Add(new Features(calls, ready));
                }

                // These two are looked up by path, so they have to hang under their parents: the
                // quest window under the existing Screen, the stage chooser under a new
                // MasterScreen.
                client.Client.World.Find("Screen")!.AddChild(new Node("QuestWindow").With(new Features(calls, ready)));
                client.Client.World.Add(new Node("MasterScreen")).AddChild(new Node("SceneTransitionController").With(new Features(calls, ready)));
            });
            return calls;
        }

        /// <summary>
        /// One class plays several windows, so the node's name tells which was shown. The last arm
        /// serves the quest window and would also catch a node not named here, so another window
        /// shown this way needs its own arm.
        /// </summary>
        public void showCanvas(bool isShow) => calls.Add(Node.Name switch
        {
            "DanceHall" => $"hall:{isShow}",
            "Inventory_Screen" => $"inventory:{(isShop ? "shop" : "bag")}:{isShow}",
            "Club" => $"clubs:{isShow}",
            _ => $"quests:{isShow}",
        });

        public void openOnDefaultTab() => calls.Add("friends");

        public void sendFriendAction(string friendId, string action) => calls.Add($"friend:{action}:{friendId}");

        public void handlePlayerOnline(string userId) => calls.Add("online:" + userId);

        public void GetSceneImagesFromMasterClient() => calls.Add("stages");

        public void loadMailBox() => calls.Add("mailbox");

        public void OnSendingFormOpen(Twirl.Protocol.MailBox mailBox) => calls.Add("compose:" + mailBox.senderId);

        public void loadUser(string userId) => calls.Add("profile:" + userId);

        /// <summary>
        /// The overload with the animation flag is recorded apart from the one above, which lets
        /// the profile test tell the two ways of showing a window apart.
        /// </summary>
        public void showCanvas(bool isShow, bool isAnimated) => calls.Add("profile-shown");

        /// <summary>
        /// The same answer for the whole test, chosen in AddTo; true is what makes the menu refuse.
        /// </summary>
        public bool IsCurrentUserReady() => ready;

        public List<GameInfoPacket> roomList { get; } = [];

        public List<GameInfoPacket> bossRoomList { get; } = [];

        public void OnPlayClick() => calls.Add("play");

        public void showAfterResultPanel(bool show) => calls.Add("after-result");
    }
}
