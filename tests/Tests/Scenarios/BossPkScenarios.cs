using System.Globalization;
using Dapper;
using Microsoft.Extensions.DependencyInjection;
using Twirl.Game.Dance.Boss;
using Twirl.Game.Dance.Hall;
using Twirl.Game.Dance.Rooms;
using Twirl.Harness;
using Twirl.Harness.Dance;
using Twirl.Harness.World;
using Twirl.Platform.Maths;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Ui;
using Twirl.Protocol.Relay;
using Twirl.Server.Bosses;
using Twirl.Server.Pk;
using Twirl.Server.Storage;
using static Twirl.Harness.Dance.DanceRoomFixture;

namespace Twirl.Tests.Scenarios;

public sealed class BossPkScenarios
{
    private const string Hall = "DanceHall/DanceHall_Canvas/DanceHall_BG/Body/";
    private const int Miss = 10_000;
    private const int BossId = Twirl.Game.Foundation.Common.Global.LUKA_ROOM_ID;

    /// <summary>A host and one player on the plaza, with two of its characters about: Mimi to challenge and Kenta to team up with.</summary>
    private static async Task<(TestWorld World, WorldClient Host, WorldClient Player, int MimiId, int KentaId)> PkWorld(string? rival = null)
    {
        var world = await TestWorld.Start();
        var host = await world.Host();
        var player = await world.Join("female", "pkdancer");
        if (rival is not null)
        {
            await world.Join("male", rival);
        }

        // RHYTHM and TOUCH are other screens: these matches are danced in AU.
        host.Client.Invoke(() => HallOf(host).pkModes = [GameInfoPacket.NewDanceMode]);
        var ids = TestDancers.Await(world, TestDancers.Mimi, TestDancers.Kenta);
        return (world, host, player, ids[0], ids[1]);
    }

    private static void TeamUp(TestWorld world, WorldClient player, int partnerId)
    {
        player.Client.Invoke(() => player.Client.World.Find(IdOf(player))!.Require<NetworkView>().Rpc("RpcSetNPCPartner", RpcTarget.All, partnerId));
        world.RunUntil(() => world.Clients.All(client => client.Client.World.Find(IdOf(player))?.Get<Twirl.Game.Foundation.Avatar.MainController>()?.getNpcPartnerViewId() == partnerId),
            what: "the partner on every copy of the avatar");
    }

    /// <summary>The player walks up to a character, clicks her and presses Versus on her menu.</summary>
    private static void Challenge(TestWorld world, WorldClient player, int viewId)
    {
        OpenMenu(world, player, viewId);
        player.Click(Twirl.Game.Characters.CharacterMenus.NpcMenuPath + "/Versus");
    }

    /// <summary>
    /// The player walks to a few steps before a character, as the follow camera looks, and clicks her; from the first
    /// of a few places where nothing stands between the camera and her.
    /// </summary>
    private static void ClickCharacter(TestWorld world, WorldClient player, int viewId)
    {
        var npc = WandererOn(player, viewId);
        var avatar = player.Client.World.Find(IdOf(player))!;
        (float Back, float Side)[] places = [(3.5f, -2.2f), (3.5f, 2.2f), (2.2f, -1.4f), (2.2f, 1.4f), (5f, -3.2f), (5f, 3.2f)];
        foreach (var (back, side) in places)
        {
            player.Client.Invoke(() =>
            {
                var camera = player.Client.Graphics.MainCamera!.Node;
                var ahead = (camera.Forward with { Y = 0 }).Direction();
                avatar.Position = npc.Node.Position - (ahead * back) + (Vector3.Cross(Vector3.UnitY, ahead) * side);
            });
            world.Run(1);
            try
            {
                player.Pointer.ClickInWorld(npc.Node, npc.Node.Position + new Vector3(0, 0.9f, 0));
                return;
            }
            catch (Twirl.Harness.Ui.UiPointerException) when ((back, side) != places[^1])
            {
                // Something stands in the way from here: the player takes another step aside.
            }
        }
    }

    private static void OpenMenu(TestWorld world, WorldClient player, int viewId)
    {
        var npc = WandererOn(player, viewId);
        var menu = player.Client.World.Find(Twirl.Game.Characters.CharacterMenus.NpcMenuPath)!.Require<Twirl.Game.Characters.RMF_RadialMenu>();
        ClickCharacter(world, player, viewId);
        world.RunUntil(() => menu.isOpen && npc.fetchedInfo, what: "the menu on " + npc.Node.Name);
        player.Pointer.Step(0.2);
    }

    private static List<string> Toasts(WorldClient client) =>
        [.. DanceRoomFixture.GameOf(client).Toasts.Node.Children.Select(toast => toast.Child("Msg").Require<Label>().ShownText)];

    private static void Dance(TestWorld world, IReadOnlyList<AuPlayer> players, Func<bool> until, double seconds)
    {
        var end = world.Now + seconds;
        while (!until())
        {
            Assert.True(world.Now < end, "the dance did not get there");
            world.Frame();
            foreach (var player in players)
            {
                player.AfterFrame();
            }
        }
    }

    private static BossController DancerOn(WorldClient client, int viewId) => client.Relay.Find(viewId)!.Node.Require<BossController>();

    private static Twirl.Game.Characters.NPCController WandererOn(WorldClient client, int viewId) => client.Relay.Find(viewId)!.Node.Require<Twirl.Game.Characters.NPCController>();

    private static long UserId(WorldClient client) => long.Parse(IdOf(client), CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task A_PK_match_won_or_lost_with_or_without_a_partner_reaches_the_ranking_and_the_characters_go_back_to_the_world(bool win, bool withPartner)
    {
        var (world, host, ann, MimiId, KaiId) = await PkWorld();
        await using var _ = world;
        if (withPartner)
        {
            TeamUp(world, ann, KaiId);
        }

        Challenge(world, ann, MimiId);
        world.RunUntil(() => LobbyOf(ann) is { alreadySetup: true, room.Type: GameInfoType.PK_Room } lobby && lobby.isDisplayed(), what: "the PK room's lobby");
        var lobby = LobbyOf(ann);
        Assert.Equal(MimiId, lobby.room.Id);
        Assert.Equal(withPartner ? [IdOf(ann), KaiId.ToString(CultureInfo.InvariantCulture)] : [IdOf(ann)], lobby.Users.Keys.ToList());
        Assert.False(WandererOn(host, MimiId).Enabled);
        Assert.Equal(!withPartner, WandererOn(host, KaiId).Enabled);

        // Mimi dances all GOOD against a winner and all PERFECT against a loser; Kai always dances GOOD.
        host.Client.Invoke(() =>
        {
            (DancerOn(host, MimiId).goodPercentage, DancerOn(host, MimiId).greatPercentage) = win ? (100, 0) : (-1, 0);
            DancerOn(host, KaiId).goodPercentage = 100;
        });

        // Nobody presses Play: the opponent's count-down starts the dance.
        var player = new AuPlayer(ann, _ => win ? 242 : Miss);
        Dance(world, [player], () => ann.Client.World.Find(IdOf(ann))?.Get<Twirl.Game.Dance.Board.DanceBehaviour>()?.lastGain is not null, 400);

        Assert.Contains(ann.Log.Lines, line => line.Contains("[RpcEndDanceCallBack] isWinner: " + win, StringComparison.Ordinal));
        var own = await world.Server.App.Services.GetRequiredService<PkLadder>().Own(UserId(ann));
        Assert.Equal((1, win ? Twirl.Server.Rules.PlayRules.PkWinScore : 0), (own!.rank, own.score));
        // Intimacy is earned won or lost: the side's score against hers.
        var intimacy = await world.Server.App.Services.GetRequiredService<BossRecords>().Record(UserId(ann), MimiId);
        Assert.InRange(intimacy.intimacyPercent, 1, 100);

        // After the result panel the room is left by itself: the characters wander again and Mimi says goodbye.
        world.RunUntil(() => LobbyOf(ann).room.Id == -1, 30, "the PK room to be left");
        world.RunUntil(() => WandererOn(host, MimiId).Enabled && HallOf(host).Directory.roomList.Count == 0, what: "Mimi back in the world");
        Assert.True(WandererOn(host, KaiId).Enabled);
        Assert.NotNull(Twirl.Game.Social.Bubbles.SpeechBubble.Of(ann.Relay.Find(MimiId)!.Node));
        Assert.False(HallOf(ann).isDisplayed());
    }

    [Fact]
    public async Task A_character_in_a_PK_room_cannot_be_challenged_again_and_a_player_who_drops_out_sets_it_free()
    {
        var (world, host, ann, MimiId, _) = await PkWorld("pkrival");
        await using var _ = world;
        var bob = world.Clients[^1];

        // Bob has her menu open when Ann challenges her first: his Versus comes too late, and the host says so.
        OpenMenu(world, bob, MimiId);
        Challenge(world, ann, MimiId);
        world.RunUntil(() => LobbyOf(ann).room.Type == GameInfoType.PK_Room, what: "the first challenge");
        bob.Click(Twirl.Game.Characters.CharacterMenus.NpcMenuPath + "/Versus");
        world.RunUntil(() => bob.Client.World.Find("MasterPopupScreen")!.Tree().Any(node => node.Get<Label>()?.Text == DanceHallController.DancingRefusal), what: "the second challenger told");
        Assert.Single(HallOf(host).Directory.roomList);
        Assert.Equal(-1, LobbyOf(bob).room.Id);

        // Clicked again while she waits for her dance, she offers no menu and he is told why, by the character now.
        world.RunUntil(() => !Toasts(bob).Contains(Twirl.Game.Characters.NPCController.IsDancing), what: "the host's refusal gone");
        ClickCharacter(world, bob, MimiId);
        world.Run(0.2);
        Assert.Contains(Twirl.Game.Characters.NPCController.IsDancing, Toasts(bob));
        Assert.False(bob.Client.World.Find(Twirl.Game.Characters.CharacterMenus.NpcMenuPath)!.Require<Twirl.Game.Characters.RMF_RadialMenu>().isOpen);

        var player = new AuPlayer(ann, _ => 242);
        Dance(world, [player], () => DanceRoomFixture.GameOf(ann).IsDancing, 30);
        ann.Client.Invoke(() => ann.Relay.Disconnect());
        world.RunUntil(() => WandererOn(host, MimiId).Enabled && HallOf(host).Directory.roomList.Count == 0, what: "Mimi set free");
        Assert.False(DancerOn(host, MimiId).startCountDown);
        Assert.Empty(DanceRoomFixture.ControllerOf(host).scoreBoard);
    }

    [Fact]
    public async Task Two_players_beat_the_boss_over_several_dances_and_each_draws_a_reward_that_is_then_in_the_bag()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "slayerann");
        var bob = await world.Join("male", "slayerbob");

        host.Click("Bring the boss now");
        world.RunUntil(() => ann.Relay.Find(BossId) is not null && bob.Relay.Find(BossId) is not null,
            what: "the boss on every client");
        // Here the boss dances GOOD at level 1, so two players hitting PERFECT beat her in every dance; with
        // hit points enough for more than one dance.
        host.Client.Invoke(() =>
        {
            (DancerOn(host, BossId).goodPercentage, DancerOn(host, BossId).level) = (100, 1);
            var boss = HallOf(host).Directory.Find(BossId, GameInfoType.Boss_Room)!;
            boss.maxHP = boss.currentHP = 1_000_000;
        });
        host.Client.Invoke(() => DancerOn(host, BossId).countDownInSec = 20);
        world.RunUntil(() => HallOf(ann).screen.NotificationTime.Text == DanceHallController.Alive, what: "the boss's notice");

        foreach (var member in new[] { ann, bob })
        {
            member.Click("Screen/Icons/DanceHall");
            world.RunUntil(() => HallOf(member).isDisplayed(), what: "the hall");
            member.Click(Hall + "Tabs/1");
            world.RunUntil(() => member.Client.World.Find(Hall + "Content/1/GridLayout/101") is { IsActive: true }, what: "the boss row");
            member.Click(Hall + "Content/1/GridLayout/101", Hall + "Foot/Join");
            world.RunUntil(() => LobbyOf(member) is { alreadySetup: true, room.Type: GameInfoType.Boss_Room } lobby && lobby.isDisplayed(), what: "the boss room");
        }

        var room = HallOf(host).Directory.Find(BossId, GameInfoType.Boss_Room)!;
        var players = new[] { ann, bob }.Select(member => new AuPlayer(member, _ => 242)).ToList();
        Dance(world, players, () => room.currentHP < room.maxHP && LobbyOf(ann).PlayerScores.Count == 2, 400);
        Assert.Equal(room.currentHP, LobbyOf(ann).room.currentHP);
        Assert.True(LobbyOf(ann).PlayerScores.Values.All(score => score > 0));
        var firstDance = LobbyOf(ann).PlayerScores[IdOf(ann)];

        // Back in the room, the count-down runs and the next dance starts by itself; this one finishes her.
        host.Client.Invoke(() => room.currentHP = 1);
        world.RunUntil(() => !LobbyOf(ann).isGameStarted && LobbyOf(ann).isDisplayed(), 30, "the lobby back with its count-down");
        Dance(world, players, () => LobbyOf(ann).PlayerScores[IdOf(ann)] > firstDance, 400);
        Assert.Equal(0, room.currentHP);

        // At the end of the next count-down the host reports the kill, the boss goes, and the members leave her room.
        world.RunUntil(() => host.Relay.Find(BossId) is null && room.State == LobbyState.CLOSED, 60, "the boss killed");
        world.RunUntil(() => LobbyOf(ann).room.Id == -1 && LobbyOf(bob).room.Id == -1, 30, "the members out of the boss room");
        Assert.Single(host.Http.Sent, request => request.Url.EndsWith("/boss/kill/101", StringComparison.Ordinal));
        var records = world.Server.App.Services.GetRequiredService<BossRecords>();
        Assert.Equal(1, (await records.Record(UserId(ann), 101)).luckyDrawCount);
        Assert.Equal(1, (await records.Record(UserId(bob), 101)).luckyDrawCount);
        // The next show-up is announced to every player.
        world.RunUntil(() => HallOf(ann).bossTimeElapse > 0 && HallOf(ann).screen.Notification.ActiveSelf, what: "the next show-up announced");

        var reward = Hall + "Content/1/GridLayout/101/RewardBtn";
        world.RunUntil(() => HallOf(ann).isDisplayed(), what: "the hall after the fight");
        // Two dances took her up a level or two: the popup says so first.
        while (ann.Client.World.Find("MasterPopupScreen/LevelUpPopup") is { IsActive: true })
        {
            ann.Click("MasterPopupScreen/LevelUpPopup/Panel/Btn_Grp/OK_Btn");
            world.Run(0.5);
        }

        ann.Click(Hall + "Tabs/0", Hall + "Tabs/1");
        // The row is read again as the others leave the room; the player waits for the list to settle.
        world.Run(2);
        world.RunUntil(() => ann.Client.World.Find(reward)?.Get<Button>() is { Interactable: true, Text: "Reward (1)" }, what: "the draw on the boss row");
        ann.Click(reward);
        world.RunUntil(() => ann.Client.World.Find("MasterPopupScreen/RewardPopup") is { IsActive: true }, 10, "the reward popup");
        var won = HallOf(ann).bossRoomList[0].rewards[HallOf(ann).luckyNumber];
        var message = RichText.Strip(ann.Client.World.Find("MasterPopupScreen/RewardPopup/Panel/Msg")!.Require<Label>().Text);
        Assert.Equal("You got " + won.itemName + ". The item is sent to your BAG.", message);
        ann.Click("MasterPopupScreen/RewardPopup/Panel/Btn_Grp/OK_Btn");

        await using var connection = world.Server.App.Services.GetRequiredService<Database>().Connect();
        var bag = (await connection.QueryAsync<int>("SELECT item_id FROM bag WHERE user_id = @id AND quantity > 0", new { id = UserId(ann) })).ToList();
        Assert.Contains(won.itemId, bag);
        Assert.Equal(0, (await records.Record(UserId(ann), 101)).luckyDrawCount);
        Assert.Equal("Reward (0)", ann.Client.World.Find(reward)!.Require<Button>().Text);
    }
}
