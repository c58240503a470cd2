/*
 * Plays one dance with two players in a test world, then follows ann's quests from the server's
 * counts to the paid reward. The checks read three places: the client's quest window and dot, the
 * server's QuestStore, and finally the bag table itself. The steps build on each other in one
 * shared world: the dance completes main-first-au, the first claim pays it, and only then can a
 * second claim be refused.
 */
using Microsoft.Extensions.DependencyInjection;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Quests;
using Twirl.Harness;
using Twirl.Harness.Dance;
using Twirl.Harness.World;
using Twirl.Platform.Ui;
using Twirl.Protocol;
using Twirl.Server.Quests;
using static Twirl.Harness.Dance.DanceRoomFixture;

namespace Twirl.Tests.Scenarios;

public sealed class QuestScenarios
{
    private const string Window = "QuestCanvas/Window/Body/Panes/";
    private const string Rows = Window + "Left/List/Content/";
    private const string Claim = Window + "Detail/Chosen/Foot/RewardButton";
    private const int SongId = 62; // the shortest song

    [Fact]
    public async Task A_real_dance_advances_the_quests_of_its_mode_lights_the_dot_and_the_reward_is_paid_once()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var (ann, bob) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"));
        // Both lists must have arrived first, or the dot could be off merely because no quests are
        // loaded yet.
        world.RunUntil(() => Quests(ann).dailyQuests.Count > 0 && Quests(ann).mainQuests.Count > 0, what: "ann's quests");
        Assert.False(GameOf(ann).questNotif.ActiveSelf);
        var store = world.Server.App.Services.GetRequiredService<QuestStore>();
        var annId = long.Parse(IdOf(ann), System.Globalization.CultureInfo.InvariantCulture);
        // Taken before the dance, so that the online quest can be compared with the world time
        // passed since. The cast drops part minutes: 150 seconds count as 2.
        var started = world.Now;

        var room = DanceRoomFixture.Open(world, host, [ann, bob], "AU - EASY", SongId);
        room.Play();
        var players = new[] { new AuPlayer(ann, _ => 242), new AuPlayer(bob, _ => 200) };
        DanceScenarios.DanceToTheEnd(world, players);
        world.RunUntil(() => GameOf(ann).questNotif.ActiveSelf, what: "the quest dot after the dance");

        // One dance in AU: one for the AU dailies, weeklies and the first-dance main quest; nothing for other modes.
        var quests = await store.List(annId, null);
        Assert.Equal(1, Of(quests, "daily-au").currentAcquireAmt);
        Assert.Equal(1, Of(quests, "weekly-au").currentAcquireAmt);
        Assert.True(Of(quests, "main-first-au").completed);
        Assert.Equal(0, Of(quests, "daily-rhythm").currentAcquireAmt);
        Assert.Equal(0, Of(quests, "main-first-touch").currentAcquireAmt);
        Assert.True(Of(quests, "daily-perfect").currentAcquireAmt > 0);
        // The minutes in the world are counted too, one a minute.
        Assert.Equal((int)((world.Now - started) / 60), Of(quests, "daily-online").currentAcquireAmt);

        // The result panel closes; ann opens her quests, where the dot goes out, and claims the main quest.
        ann.Client.Invoke(() => GameOf(ann).closeResultPanel());
        world.Run(1);
        // One popup for each level the dance reached, in turn.
        while (GameOf(ann).LevelUpPopup.ActiveSelf)
        {
            // The number of levels reached need not be known: the loop presses until no popup is
            // active. The short run after each press lets the next popup open before the condition
            // is read again.
            ann.Click("Great!");
            world.Run(0.2);
        }

        ann.Click("Lobby/Lobby_Canvas/Room/Buttons/Leave");
        world.RunUntil(() => HallOf(ann).isDisplayed(), what: "ann back in the hall");
        world.Run(1);
        ann.Click("DanceHall/DanceHall_Canvas/DanceHall_BG/Close");
        world.RunUntil(() => !HallOf(ann).isDisplayed(), what: "the hall closed");
        world.Run(0.5);
        ann.Click("Screen/Icons/Quests");
        // Read right after the click and before a tab or row is chosen, so opening the window must
        // be enough to clear the dot.
        Assert.False(GameOf(ann).questNotif.ActiveSelf);
        ann.Click(Window + "Left/Tabs/1");
        world.RunUntil(() => ann.Client.World.Find(Rows + "main-first-au/CompletedItem") is not null, what: "the done quest in the main tab");
        ann.Click(Rows + "main-first-au");
        world.RunUntil(() => ann.Client.World.Find(Window + "Detail/Chosen/RewardDetail/RewardList/RewardItem1301") is not null, what: "its rewards");
        Assert.Equal("2", ann.Client.World.Find(Window + "Detail/Chosen/RewardDetail/RewardList/RewardItem1301/Value")!.Require<Label>().Text);
        Assert.True(Quests(ann).RewardButton.Interactable);
        ann.Click(Claim);
        world.RunUntil(() => Toasted(ann, QuestController.Rewarded), what: "the claim");
        // Rows being removed can still be among the children, marked as doomed, and would spoil
        // the check on the last place. The claimed quest is expected at the end of the list.
        var list = Quests(ann).ListContainer.Content.Children.Where(row => !row.IsDoomed).ToList();
        Assert.Equal("main-first-au", list[^1].Name);
        Assert.NotNull(list[^1].Find("RewardedItem"));

        // The button keeps its state until another row is chosen; pressed again, the server pays nothing more.
        ann.Click(Claim);
        world.RunUntil(() => GameOf(ann).ShownMessage is not null, what: "the second claim's refusal");
        Assert.Equal("This quest's rewards were sent to you already.", GameOf(ann).ShownMessage);
        Assert.True(Of(await store.List(annId, null), "main-first-au").rewarded);
        await using var connection = world.Server.App.Services.GetRequiredService<Twirl.Server.Storage.Database>().Connect();
        // The stored quantity proves the single payment: 2 is the amount the reward item showed,
        // and a second payment would make it 4.
        Assert.Equal(2L, await Dapper.SqlMapper.ExecuteScalarAsync<long>(connection, "SELECT quantity FROM bag WHERE user_id = @annId AND item_id = 1301", new { annId }));
    }

    /// <summary>
    /// Single throws when the id is missing or occurs twice, so a mistyped id cannot pass for a
    /// quest with no progress.
    /// </summary>
    private static Quest Of(List<Quest> quests, string id) => quests.Single(quest => quest.id == id);

    private static QuestController Quests(WorldClient player) => player.Client.World.Find(QuestController.ObjectPath)!.Require<QuestController>();

    /// <summary>
    /// Sees only the toasts present at this moment, which is why the caller polls it through
    /// RunUntil.
    /// </summary>
    private static bool Toasted(WorldClient player, string text) =>
        GameOf(player).Toasts.Node.Children.Any(toast => toast.Child("Msg").Require<Label>().ShownText == text);
}
