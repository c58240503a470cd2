using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Multiplayer;
using Twirl.Protocol.Relay;

namespace Twirl.Tests.Scenarios;

public sealed class WorldHostScenarios
{
    [Fact]
    public async Task The_hosts_shutdown_tells_every_player_and_ends_their_games()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");
        world.Run(1);

        host.Client.Invoke(() => host.Client.RequestQuit());
        world.RunUntil(() => Game(ann).ShownMessage == ServerShutdown.Notice && Game(bob).ShownMessage == ServerShutdown.Notice,
            what: "the players to hear of the shutdown");
        world.Run(ServerShutdown.GraceSeconds + 1);
        Assert.True(host.Client.HasQuit);
        Assert.False(ann.Relay.IsConnected);
    }

    [Fact]
    public async Task Players_left_without_the_host_are_told_the_server_is_gone()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        world.Run(1);

        // The host's machine drops off the network and does not come back in time.
        host.RelayLink.Cut();
        host.Client.Invoke(() => host.Client.World.Find(GameManagerPath)?.SetActive(false));
        world.RunUntil(() => Game(ann).ShownMessage == ServerShutdown.Notice, seconds: 40, what: "ann to hear that the server is gone");
        Assert.True(Game(ann).quitNow);
    }

    [Fact]
    public async Task The_host_knows_at_once_who_stands_on_each_stage_after_a_lost_link_on_either_side()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1", Twirl.Art.Stages.Stages.Festival);
        var (annId, bobId) = (IdOf(ann), IdOf(bob));
        world.RunUntil(() => PlayersOn(host, Twirl.Art.Stages.Stages.Plaza).Contains(annId) && PlayersOn(host, Twirl.Art.Stages.Stages.Festival).Contains(bobId),
            what: "the host's book of the stages");

        // Ann's link drops and she comes back to the world room, still on the plaza: the host lists her there again
        // without her moving.
        ann.RelayLink.Cut();
        world.RunUntil(() => !PlayersOn(host, Twirl.Art.Stages.Stages.Plaza).Contains(annId), seconds: 30, what: "the host to drop ann");
        world.RunUntil(() => ann.Relay.InRoom && PlayersOn(host, Twirl.Art.Stages.Stages.Plaza).SequenceEqual([annId]), seconds: 30,
            what: "the host to list ann on the plaza again");
        Assert.Equal(Twirl.Art.Stages.Stages.Plaza, ann.Stage);

        // The host's link drops: the players are sent away, and the host makes the world again instead of giving up
        // at its sign-in screen, its book empty until players come back.
        var before = host.Client.World.Find(Twirl.Game.Foundation.StageChoice.SceneTransitionController.Path);
        host.RelayLink.Cut();
        world.RunUntil(() => !host.Relay.InRoom, seconds: 30, what: "the host to notice the cut");
        world.RunUntil(() => host.Relay is { InRoom: true, IsMasterClient: true }
            && host.Client.World.Find(Twirl.Game.Foundation.StageChoice.SceneTransitionController.Path) is { } after && after != before,
            seconds: 30, what: "the host to be back in the world room");
        Assert.True(host.IsIn(Global.MASTER_SCENE));
        Assert.Empty(PlayersOn(host, Twirl.Art.Stages.Stages.Festival));
    }

    private static IReadOnlyList<string> PlayersOn(WorldClient host, string stage) =>
        host.Client.World.Find(Twirl.Game.Foundation.StageChoice.SceneTransitionController.Path)?.Get<Twirl.Game.Foundation.StageChoice.SceneTransitionController>()
            ?.sceneImages.Find(each => each.sceneName == stage)?.playerIds ?? [];

    [Fact]
    public async Task A_couple_is_registered_only_for_an_offer_that_was_made()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");
        var (annId, bobId) = (IdOf(ann), IdOf(bob));
        world.RunUntil(() => Own(ann) is not null && Own(bob) is not null && host.Client.World.Find(bobId) is not null, what: "the avatars");

        // Bob claims that ann accepted an offer nobody made.
        bob.Client.Invoke(() => Own(bob)!.Node.Require<NetworkView>().Rpc(nameof(MainController.RpcCoupleOfferAccepted), RpcTarget.MasterClient, bobId, annId));
        world.Run(0.5);
        Assert.DoesNotContain(host.Http.Sent, request => request.Url.Contains("/couple", StringComparison.Ordinal));

        // Ann proposes; bob accepts on his own dialog, as a male the husband.
        WeddingScenarios.OpenPlayerMenu(world, ann, bobId);
        ann.Click(Twirl.Game.Characters.CharacterMenus.PlayerMenuPath + "/Couple");
        world.RunUntil(() => Game(bob).CoupleOfferPopup.Node.ActiveSelf, what: "bob's couple offer");
        Assert.Equal("Nick annabel is sending a couple offer. Do you wanna accept it ?", Game(bob).CoupleOfferPopup.Msg.ShownText);
        bob.Click("MasterPopupScreen/CoupleOfferPopup/Panel/Btn_Grp/OK_Btn");
        world.RunUntil(() => host.Http.Sent.Any(request => request.Url.Contains("/couple?husbandId=" + bobId + "&wifeId=" + annId, StringComparison.Ordinal)),
            what: "the host to register the couple");
    }

    private const string GameManagerPath = "GameManager";

    private static GameController Game(WorldClient client) => client.Client.World.Find(GameController.ObjectName)!.Require<GameController>();

    private static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.user.id;

    private static MainController? Own(WorldClient client) =>
        client.Client.World.Find(IdOf(client))?.Get<MainController>() is { } own && own.user.id == IdOf(client) ? own : null;
}
