/*
 * Plays the lucky draws through a real client and server joined in one test world. Every test
 * starts the world, hosts it, signs a player in and opens the draw screen with Open, then clicks
 * by node path and lets world time run until the result shows. What is drawn is steered on the
 * server, through LuckyDraws.Roll or the player's balance, while the assertions read the client's
 * windows, history lines, toasts and bag. The small helpers at the end look their controllers up
 * afresh on each call, so they also work for a client that signed in later.
 */
using Microsoft.Extensions.DependencyInjection;
using Twirl.Game.Draws;
using Twirl.Game.Foundation;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Server.Accounts;
using Twirl.Server.Draws;

namespace Twirl.Tests.Game.Draws;

public sealed class LuckyDrawClientTests
{
    /// <summary>
    /// Prefix of the column that holds the Play button. Clicks go by node path, so renaming a node
    /// on the draw screen breaks these tests.
    /// </summary>
    private const string Side = "LuckyDraws/Canvas/Window/Body/Columns/Side/";

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public async Task A_machine_shows_the_prize_that_the_server_drew(int machine)
    {
        // Server and client live in this one world, so a test can change the server's services
        // directly and then watch the client react.
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var server = world.Server.App.Services.GetRequiredService<LuckyDraws>();
        // The week's prizes in the order the roll walks through them. With weights 5, 3 and 2 in
        // front, a roll of 10 passes all three and lands on index 3.
        var week = server.Week();
        // The server draws the week's fourth prize, whatever the machine picked to show.
        server.Roll = _ => week.Take(3).Sum(prize => prize.Weight);
        var draws = Open(world, ann);
        // Machine 0 gets no click, so that case also checks that the screen opens with a playable
        // machine already selected.
        if (machine > 0)
        {
            ann.Click("LuckyDraws/Canvas/Window/Body/Columns/Left/Machines/" + machine);
        }

        ann.Click(Side + "Play");
        // The machine plays its animation before the window opens, hence the generous limit of 20
        // seconds.
        world.RunUntil(() => draws.rewardWindow.IsOpen, seconds: 20, what: "the reward window");

        // Index 3 in the client's own list must be the prize the server rolled, so both sides have
        // to keep the week in the same order.
        var drawn = draws.weeklyLuckItems![3];
        Assert.Equal(drawn.itemName, draws.rewardWindow.itemName.Text);
        Assert.NotNull(draws.rewardWindow.image.Texture);
        Assert.Contains(drawn.itemName, draws.historyMessages.Child("0").Require<Twirl.Platform.Ui.Label>().Text);
        // Only the wheel has a resting angle to compare; half a degree of play is allowed around
        // the angle for slot 3.
        if (machine == 2)
        {
            // The wheel stopped with that prize's slot under its pointer.
            var wheel = draws.Node.Find("ToyStage/PrizeWheel")!.Require<FortuneWheelToy>();
            Assert.Equal(Twirl.Art.Toys.PrizeWheel.RestAngle(3), wheel.angle, 0.5f);
        }
    }

    [Fact]
    public async Task A_draw_the_server_refuses_opens_no_reward_window_and_writes_no_history()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var draws = Open(world, ann);
        // The balance is lowered in the server's own service, so it is the server that has to turn
        // the draw down. The account key is a number there but text in the client's record, hence
        // the parsing.
        await world.Server.App.Services.GetRequiredService<Balances>()
            .Apply(long.Parse(Me(ann).id, System.Globalization.CultureInfo.InvariantCulture), new Balances.Change(LuckyBalls: -30));

        ann.Click(Side + "Play");
        world.RunUntil(() => Popup(ann) is not null, seconds: 20, what: "the refusal");
        // Six more seconds give a reward window or a history line that comes late the time to
        // appear, so the two checks below are not passed merely by looking too early.
        world.Run(6);

        Assert.Equal(LuckyDraws.NotEnoughBalls, Popup(ann));
        Assert.False(draws.rewardWindow.IsOpen);
        // Row 0 is where a first draw would be written, so an empty text there shows that nothing
        // was recorded.
        Assert.Equal("", draws.historyMessages.Child("0").Require<Twirl.Platform.Ui.Label>().Text);
    }

    [Fact]
    public async Task The_wheel_does_not_spin_below_ten_balls_and_the_eighth_result_overwrites_the_first_line()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var draws = Open(world, ann);
        // Only the client's copy of the count is changed, to one below ten. The client has to stop
        // by itself, which is why the check below looks at sent requests and not at a refusal.
        Me(ann).luckyDrawCount = 9;
        ann.Click("LuckyDraws/Canvas/Window/Body/Columns/Left/Machines/2", Side + "Play");
        world.Run(0.5);
        Assert.DoesNotContain(ann.Http.Sent, request => request.Url.Contains("/draw/", StringComparison.Ordinal));

        for (var i = 0; i < 8; i++)
        {
            draws.updateHistory("line " + i);
        }

        Assert.Equal(("line 7", "line 1"), (Line(draws, 0), Line(draws, 1)));
    }

    [Fact]
    public async Task The_draws_pause_the_music_and_closing_them_starts_it_again_even_when_the_player_had_paused_it()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        // Single makes the test fail if the media player's node has no component with this
        // interface, or more than one.
        var music = ann.Client.World.Find(Twirl.Game.Foundation.Common.CommonUtils.Paths.MediaPlayer)!.Components.OfType<Twirl.Game.Foundation.Main.IMediaPlayer>().Single();
        // The button toggles, so it is pressed only when the music is silent; pressing it blindly
        // could stop music that already plays.
        if (!music.isPlaying)
        {
            ann.Client.Invoke(music.onPlayBtnClicked);
        }

        world.RunUntil(() => music.isPlaying, what: "the music");
        Open(world, ann);
        Assert.False(music.isPlaying);
        ann.Click("LuckyDraws/Canvas/Window/Close");
        world.RunUntil(() => music.isPlaying, what: "the music again");

        // This time the player stops the music before opening the draws. Closing them still starts
        // it, so the earlier pause is not remembered.
        ann.Client.Invoke(music.onPlayBtnClicked);
        world.RunUntil(() => !music.isPlaying, what: "the player's pause");
        Open(world, ann);
        ann.Click("LuckyDraws/Canvas/Window/Close");
        world.RunUntil(() => music.isPlaying, what: "the music after the player's pause");
    }

    /// <summary>
    /// The two delays, in seconds after Play, close the screen at different moments of the claw's
    /// run.
    /// </summary>
    [Theory]
    [InlineData(1.5)]
    [InlineData(2.6)]
    public async Task Draws_closed_while_the_claw_is_on_its_way_stay_closed_and_the_prize_is_told_in_a_toast(double closeAfter)
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var draws = Open(world, ann);
        ann.Click(Side + "Play");
        world.Run(closeAfter);
        ann.Click("LuckyDraws/Canvas/Window/Close");
        var toasts = ann.Client.World.Find(Twirl.Game.Foundation.Main.GameController.ObjectName)!.Require<Twirl.Game.Foundation.Main.GameController>().Toasts.Node;
        // The prize and its toast are looked for in the same condition, because the name to search
        // for is known only once randomItem is set.
        world.RunUntil(() => draws.randomItem is { } prize && toasts.Children.Any(toast => toast.Child("Msg").Require<Twirl.Platform.Ui.Label>().ShownText.Contains(prize.itemName, StringComparison.Ordinal)),
            seconds: 20, what: "the prize told in a toast");
        // The claw keeps running after the screen is closed. Waiting for its end, and two seconds
        // more, covers the moment when a finished run could open the screen or the reward window
        // again.
        world.RunUntil(() => !draws.Node.Find("ToyStage/ClawCrane")!.Require<ClawCraneToy>().isPlaying, seconds: 20, what: "the claw to finish");
        world.Run(2);

        Assert.False(draws.isShown, "The draws opened themselves again.");
        Assert.False(draws.rewardWindow.IsOpen, "The reward window opened over the world.");
    }

    [Theory]
    [InlineData("female")]
    [InlineData("male")]
    public async Task Goods_won_at_the_draws_are_in_the_bags_goods_and_stay_there_after_signing_in_again(string gender)
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join(gender, "goodsfan");
        var server = world.Server.App.Services.GetRequiredService<LuckyDraws>();
        // The wheel's third slot, the gold pouch, after the rubies and the week's first rotating prize.
        server.Roll = _ => LuckyDraws.Staples[0].Weight + LuckyDraws.RotatingWeight;
        var draws = Open(world, ann);
        ann.Click(Side + "Play");
        world.RunUntil(() => draws.rewardWindow.IsOpen, seconds: 20, what: "the reward window");
        Assert.Equal("1300 Gold", draws.rewardWindow.itemName.Text);
        // The reward window lies over the draw screen, so it is closed first.
        ann.Click("Great!", "LuckyDraws/Canvas/Window/Close");

        var client = ann;
        // The first pass looks at the bag in the session that won the pouch, the second after a
        // new sign-in, when the goods can come only from what the server kept.
        for (var signIn = 0; signIn < 2; signIn++)
        {
            Assert.Contains(LuckyDraws.Staples[1].ItemId, GoodsInBag(world, client));
            if (signIn == 1)
            {
                // Used from the bag, the pouch pays its gold, shown at once in the bag's purse.
                var gold = Me(client).gold;
                client.Click(Bag + "Body/Items/Grid/" + LuckyDraws.Staples[1].ItemId + "/" + Twirl.Game.Shop.ItemCard.UseButton);
                world.RunUntil(() => Me(client).gold == gold + 1_300, what: "the pouch's gold");
                Assert.Equal(Twirl.Game.Shop.InventoryController.Amount(gold + 1_300), Inventory(client).goldValue.Text);
            }

            // The shop and the bag share one InventoryController, so rows now holds the shop's
            // goods, and item 1303 shows that the list was really exchanged.
            client.Click(Bag + "Close", "Screen/Icons/Shop", "Goods");
            world.RunUntil(() => !Game(client).IsLoadingPanelShown && Inventory(client).rows.Count > 0, what: "the shop's goods");
            Assert.Contains(1303, Inventory(client).rows.Keys);
            client.Click(Bag + "Close");
            // The first pass moves on to a fresh client for the same account; the second has
            // nothing left to prepare and keeps its client.
            client = signIn == 0 ? SignInAgain(world, ann) : client;
        }
    }

    /// <summary>
    /// Path of the panel that serves both the bag and the shop, so Close under it closes whichever
    /// is open.
    /// </summary>
    private const string Bag = "Inventory_Screen/Inventory_Canvas/Panel/";

    private static List<int> GoodsInBag(TestWorld world, WorldClient client)
    {
        client.Click("Screen/Icons/Bag");
        world.RunUntil(() => !Game(client).IsLoadingPanelShown, what: "the bag");
        client.Click("Goods");
        // The comparison reads as emptyText shown != (rows.Count > 0). It holds when exactly one
        // of the two is there, either rows or the empty notice, and so keeps waiting while the
        // list is still being filled.
        world.RunUntil(() => !Game(client).IsLoadingPanelShown && Inventory(client).emptyText.Node.ActiveSelf != Inventory(client).rows.Count > 0, what: "the bag's goods");
        return [.. Inventory(client).rows.Keys];
    }

    /// <summary>
    /// Opens a second client under another client name but signs in to the same account, then
    /// enters the plaza, where the screen icons used by GoodsInBag can be clicked.
    /// </summary>
    private static WorldClient SignInAgain(TestWorld world, WorldClient client)
    {
        var again = world.OpenLogin(client.Name + "-again");
        world.SignIn(again, client.Name, "secret1");
        world.RunUntil(() => again.IsIn(Twirl.Game.Foundation.Common.Global.MASTER_SCENE), what: "back in the world");
        world.EnterStage(again, Twirl.Art.Stages.Stages.Plaza);
        return again;
    }

    private static Twirl.Game.Shop.InventoryController Inventory(WorldClient client) =>
        client.Client.World.Find(Twirl.Game.Shop.InventoryController.ObjectName)!.Require<Twirl.Game.Shop.InventoryController>();

    private static Twirl.Game.Foundation.Main.GameController Game(WorldClient client) =>
        client.Client.World.Find(Twirl.Game.Foundation.Main.GameController.ObjectName)!.Require<Twirl.Game.Foundation.Main.GameController>();

    /// <summary>
    /// Returns only once the screen is shown and the week's prizes have arrived, so callers may
    /// index weeklyLuckItems. The extra second lets the screen settle before the first click.
    /// </summary>
    private static LuckyDrawController Open(TestWorld world, WorldClient client)
    {
        client.Click("Screen/Icons/LuckyDraws");
        var draws = client.Client.World.Find(LuckyDrawController.ObjectName)!.Require<LuckyDrawController>();
        world.RunUntil(() => draws.isShown && draws.weeklyLuckItems is not null, what: "the draw screen");
        world.Run(1);
        return draws;
    }

    private static string Line(LuckyDrawController draws, int index) =>
        draws.historyMessages.Child(index.ToString(System.Globalization.CultureInfo.InvariantCulture)).Require<Twirl.Platform.Ui.Label>().Text;

    /// <summary>
    /// Null means that the popup is missing or not active, which lets a test wait for a message
    /// simply by waiting for a value.
    /// </summary>
    private static string? Popup(WorldClient client) =>
        client.Client.World.Find("MasterPopupScreen/Popup_Msg") is { IsActive: true } popup ? popup.Find("Panel/Msg")!.Require<Twirl.Platform.Ui.Label>().Text : null;

    private static Twirl.Protocol.User Me(WorldClient client) => client.Client.Get<GameServices>().Global.user;
}
