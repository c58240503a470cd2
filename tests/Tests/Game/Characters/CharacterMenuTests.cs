using System.Numerics;
using Twirl.Game.Characters;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Bubbles;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Tests.Game.Characters;

public sealed class CharacterMenuTests
{
    [Fact]
    public async Task A_click_is_refused_beyond_twelve_metres_and_a_failed_intimacy_fetch_keeps_the_menu_closed()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var mimi = await Arrived(world, ann, "Mimi");

        // A stranger's plate hides the name.
        Assert.Equal(NPCController.Unknown, mimi.characterInfo!.nameText.text);

        ClickFrom(ann, mimi, 12.01f);
        Assert.Contains(NPCController.GoCloser, Toasts(ann));
        Assert.False(Menu(ann, CharacterMenus.NpcMenuPath).isOpen);

        // At exactly twelve metres the menu asks the server first; the server cannot be reached, so it says so and stays shut.
        ann.Http.Unreachable = true;
        ClickFrom(ann, mimi, 12f);
        world.RunUntil(() => Game(ann).ShownMessage is not null, what: "the fetch to fail");
        ann.Http.Unreachable = false;
        Assert.Matches(@"^Server Error \(Error Code: -?\d+\)$", Game(ann).ShownMessage);
        Assert.False(Menu(ann, CharacterMenus.NpcMenuPath).isOpen);
        Assert.False(mimi.fetchedInfo);

        // A dancing character refuses at any distance; on the host a click does nothing at all.
        ann.Client.Invoke(() => mimi.Node.Require<Twirl.Platform.Animation.Animator>().SetInteger(NpcMotion.ActionParameter, NpcMotion.Dancing));
        ClickFrom(ann, mimi, 1);
        Assert.Contains(NPCController.IsDancing, Toasts(ann));
        var hostMimi = Npc(host, "Mimi")!;
        host.Client.Invoke(hostMimi.onClicked);
        Assert.False(Menu(host, CharacterMenus.NpcMenuPath).isOpen);
    }

    [Fact]
    public async Task The_menus_actions_answer_a_stranger_a_teammate_and_a_leader_as_the_character_would()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");
        var sora = await Arrived(world, ann, "Sora");
        var npcMenu = Menu(ann, CharacterMenus.NpcMenuPath);

        // A stranger: no talk, and too little intimacy to team up, so nothing is sent.
        Open(ann, sora);
        ann.Http.Unreachable = true;
        ann.Click(CharacterMenus.NpcMenuPath + "/Information");
        Assert.Equal(NPCController.Stranger, Said(sora));
        Assert.False(npcMenu.isOpen);

        // It asks the server again how well they know each other; without an answer the player is told.
        world.RunUntil(() => Game(ann).ShownMessage is not null, what: "the fetch to fail");
        ann.Http.Unreachable = false;
        ann.Click("OK");
        ann.Client.Invoke(() => sora.currentIntimacyPercent = sora.acceptedIntimacyPercent - 1);
        Open(ann, sora);
        ann.Click(CharacterMenus.NpcMenuPath + "/Group");
        Assert.Equal(NPCController.DanceMore, Said(sora));
        world.Run(0.5);
        Assert.False(sora.isInTeam);

        // Known well enough, it shows its own words and joins; the gauge shows the intimacy and the disband mark.
        ann.Client.Invoke(() => sora.currentIntimacyPercent = sora.acceptedIntimacyPercent);
        Open(ann, sora);
        Assert.Equal($"{sora.acceptedIntimacyPercent}%", npcMenu.intimacyValue!.Text);
        Assert.False(npcMenu.disbandImg!.ActiveSelf);
        ann.Click(CharacterMenus.NpcMenuPath + "/Information");
        Assert.Equal(sora.informationMsg, Said(sora));
        Open(ann, sora);
        ann.Click(CharacterMenus.NpcMenuPath + "/Group");
        Assert.Contains("Sora" + NPCController.IsTeammate, Toasts(ann));
        world.RunUntil(() => sora.isInTeam && Npc(bob, "Sora")!.isInTeam, what: "Sora in ann's team");

        // Her teammate will not battle her, greets its leader, and a second character is refused.
        Open(ann, sora);
        Assert.True(npcMenu.disbandImg.ActiveSelf);
        ann.Click(CharacterMenus.NpcMenuPath + "/Versus");
        Assert.Equal(NPCController.NoTeammateDance, Said(sora));
        Open(ann, sora);
        ann.Click(CharacterMenus.NpcMenuPath + "/Information");
        Assert.Equal(NPCController.LeaderHello, Said(sora));
        var kenta = Npc(ann, "Kenta")!;
        ann.Client.Invoke(() => kenta.currentIntimacyPercent = 100);
        Open(ann, kenta);
        ann.Click(CharacterMenus.NpcMenuPath + "/Group");
        Assert.Contains(NPCController.OnlyOne, Toasts(ann));

        // Bob is told she is taken; the leader may click from anywhere.
        var bobSora = Npc(bob, "Sora")!;
        bob.Client.Invoke(bobSora.onClicked);
        Assert.Equal(NPCController.JoinedAnother, Said(bobSora));
        Assert.False(Menu(bob, CharacterMenus.NpcMenuPath).isOpen);

        // The leader lets her go, on every client.
        Open(ann, sora);
        ann.Click(CharacterMenus.NpcMenuPath + "/Group");
        Assert.Equal(NPCController.GreatTime, Said(sora));
        world.RunUntil(() => !sora.isInTeam && !bobSora.isInTeam, what: "Sora free again");
    }

    [Fact]
    public async Task An_element_grows_under_the_pointer_and_names_itself_in_the_centre()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var menu = Menu(ann, CharacterMenus.PlayerMenuPath);
        ann.Client.Invoke(() => menu.openFor("someone", "Someone", new Vector2(640, 360)));
        ann.Pointer.Step(0.1);

        var profile = ann.Client.World.Find(CharacterMenus.PlayerMenuPath + "/Profile")!.Require<Button>();
        Assert.Equal(RMF_RadialMenuElement.Normal, profile.Size.X);
        ann.Pointer.MoveTo(ann.Pointer.CentreOf(profile));
        ann.Pointer.Step(1);
        Assert.Equal(RMF_RadialMenuElement.Highlighted, profile.Size.X);
        Assert.Equal("Profile", menu.centreLabel.Text);

        ann.Pointer.MoveTo(new Vector2(640, 360));
        ann.Pointer.Step(1);
        Assert.Equal(RMF_RadialMenuElement.Normal, profile.Size.X);
        Assert.Equal(" ", menu.centreLabel.Text);

        // A press outside the ring closes it.
        ann.Pointer.MoveTo(new Vector2(80, 700));
        ann.Client.Input.Post(new Twirl.Platform.Input.InputEvent(Twirl.Platform.Input.InputKind.Down, world.Now, Twirl.Platform.Input.Key.MouseLeft, new Vector2(80, 700)));
        ann.Pointer.Step(0.1);
        Assert.False(menu.isOpen);
    }

    [Fact]
    public async Task A_press_on_another_player_opens_the_player_menu_whose_refusals_keep_it_open()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");
        var bobId = IdOf(bob);
        world.RunUntil(() => ann.Client.World.Find(bobId)?.Get<Twirl.Game.Foundation.Avatar.MainController>() is { user.name.Length: > 0 }, what: "bob's avatar on ann's client");
        var menu = Menu(ann, CharacterMenus.PlayerMenuPath);

        var bobOnAnn = ann.Client.World.Find(bobId)!.Require<Twirl.Game.Foundation.Avatar.MainController>();
        ann.Client.Invoke(((Twirl.Platform.Physics.IPointerHandler)bobOnAnn).OnPointerDown);
        ann.Pointer.Step(0.2);
        Assert.True(menu.isOpen);
        Assert.Equal((bobId, bobOnAnn.user.name), (menu.userId, menu.name));

        // Outside any dance room there is nothing to invite to, and a player with a couple cannot propose.
        ann.Click(CharacterMenus.PlayerMenuPath + "/RoomInvitation");
        Assert.Contains(CharacterActivityActions.NotInRoom, Toasts(ann));
        Assert.True(menu.isOpen);
        var global = ann.Client.Get<GameServices>().Global;
        ann.Client.Invoke(() => global.user.coupleId = "77");
        ann.Click(CharacterMenus.PlayerMenuPath + "/Couple");
        Assert.Contains(CharacterActivityActions.HadCouple, Toasts(ann));
        Assert.True(menu.isOpen);

        // Free to, she proposes: bob is asked, and the menu closes.
        ann.Client.Invoke(() => global.user.coupleId = "");
        ann.Click(CharacterMenus.PlayerMenuPath + "/Couple");
        Assert.Contains(CharacterActivityActions.CoupleOfferSent + bobOnAnn.user.name, Toasts(ann));
        Assert.False(menu.isOpen);
        world.RunUntil(() => Game(bob).CoupleOfferPopup.IsOpen, what: "bob to be asked");
    }

    private static async Task<NPCController> Arrived(TestWorld world, WorldClient player, string name)
    {
        world.RunUntil(() => Npc(player, name) is { Node.IsActive: true }, what: name + " on " + player);
        await Task.CompletedTask;
        return Npc(player, name)!;
    }

    private static void ClickFrom(WorldClient player, NPCController npc, float metres)
    {
        player.Client.Invoke(() =>
        {
            var avatar = player.Client.World.Find(IdOf(player))!;
            avatar.Position = npc.Node.Position + new Vector3(metres, 0, 0);
            npc.onClicked();
        });
    }

    // The menu as the click opens it once the server has answered.
    private static void Open(WorldClient player, NPCController npc)
    {
        player.Client.Invoke(() => Menu(player, CharacterMenus.NpcMenuPath).openFor(npc, new Vector2(640, 360)));
        player.Pointer.Step(0.2);
    }

    // The bubble's words as said, whatever lines the wrapping broke them into.
    private static string? Said(NPCController npc) =>
        SpeechBubble.Of(npc.Node)?.Text is { } text ? System.Text.RegularExpressions.Regex.Replace(text, @"\s+", " ") : null;

    private static RMF_RadialMenu Menu(WorldClient client, string path) => client.Client.World.Find(path)!.Require<RMF_RadialMenu>();

    private static NPCController? Npc(WorldClient client, string name) =>
        client.Client.World.FindAll<NPCController>().Find(npc => !npc.IsDestroyed && npc.Node.Name == name);

    private static GameController Game(WorldClient client) => client.Client.World.Find(GameController.ObjectName)!.Require<GameController>();

    private static List<string> Toasts(WorldClient client) =>
        [.. Game(client).Toasts.Node.Children.Select(toast => toast.Child("Msg").Require<Label>().ShownText)];

    private static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.user.id;
}
