using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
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
    public async Task A_click_opens_the_menu_within_twelve_metres_once_the_server_has_said_how_well_they_know_each_other()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var mimi = await Arrived(world, ann, "Mimi");
        var menu = Menu(ann, CharacterMenus.NpcMenuPath);
        world.RunUntil(() => mimi.fetchedInfo, what: "Mimi's first fetch");

        // A stranger's plate hides the name. The pointer finds her body, and her controller hears it.
        Assert.Equal(NPCController.Unknown, mimi.characterInfo!.nameText.text);
        var physics = ann.Client.Get<Twirl.Platform.Physics.PhysicsWorld>();
        var hit = physics.RayCast(mimi.Node.Position + new Vector3(0, 0.9f, -3), Vector3.UnitZ, 6, 1 << Twirl.Platform.Scenes.Layers.Character);
        Assert.Same(mimi, hit?.Node.GetInParents<NPCController>());

        ClickFrom(ann, mimi, 12.01f);
        Assert.Contains(NPCController.GoCloser, Toasts(ann));
        Assert.False(menu.isOpen);

        // Just inside twelve metres (a float sum is never exactly 12) the menu asks the server first; while it cannot be reached the player is told and it stays shut.
        ann.Http.Unreachable = true;
        ClickFrom(ann, mimi, 11.999f);
        world.RunUntil(() => Game(ann).ShownMessage is not null, what: "the fetch to fail");
        Assert.Matches(@"^Server Error \(Error Code: -?\d+\)$", Game(ann).ShownMessage);
        Assert.False(menu.isOpen);
        Assert.False(mimi.fetchedInfo);
        ann.Http.Unreachable = false;
        ann.Click("OK");

        await Know(world, ann, mimi, 35);
        ClickFrom(ann, mimi, 11.999f);
        world.RunUntil(() => menu.isOpen, what: "the menu to open");
        Assert.Same(mimi, menu.npcController);
        Assert.Equal("35%", menu.intimacyValue!.Text);
        Assert.Equal(0.35f, menu.intimacyFill!.fillAmount, 3);
        Assert.Equal("Mimi", mimi.characterInfo.nameText.text);
        ann.Client.Invoke(menu.close);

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
        Open(world, ann, sora);
        ann.Click(CharacterMenus.NpcMenuPath + "/Information");
        Assert.Equal(NPCController.Stranger, Said(sora));
        Assert.False(npcMenu.isOpen);
        await Know(world, ann, sora, sora.acceptedIntimacyPercent - 1);
        Open(world, ann, sora);
        ann.Click(CharacterMenus.NpcMenuPath + "/Group");
        Assert.Equal(NPCController.DanceMore, Said(sora));
        world.Run(0.5);
        Assert.False(sora.isInTeam);

        // Known well enough, it shows its own words and joins; the gauge shows the intimacy and the disband mark.
        await Know(world, ann, sora, 1);
        Open(world, ann, sora);
        Assert.Equal($"{sora.acceptedIntimacyPercent}%", npcMenu.intimacyValue!.Text);
        Assert.False(npcMenu.disbandImg!.ActiveSelf);
        ann.Click(CharacterMenus.NpcMenuPath + "/Information");
        Assert.Equal(sora.informationMsg, Said(sora));
        // Five words to a line, with no space left at either end of one for the bubble to wrap on.
        var lines = SpeechBubble.Of(sora.Node)!.Text.Split('\n');
        Assert.True(lines.Length > 1);
        Assert.All(lines, line => Assert.Equal(line.Trim(), line));
        Open(world, ann, sora);
        ann.Click(CharacterMenus.NpcMenuPath + "/Group");
        Assert.Contains("Sora" + NPCController.IsTeammate, Toasts(ann));
        world.RunUntil(() => sora.isInTeam && Npc(bob, "Sora")!.isInTeam, what: "Sora in ann's team");

        // Her teammate will not battle her, greets its leader, and a second character is refused.
        Open(world, ann, sora);
        Assert.True(npcMenu.disbandImg.ActiveSelf);
        ann.Click(CharacterMenus.NpcMenuPath + "/Versus");
        Assert.Equal(NPCController.NoTeammateDance, Said(sora));
        Open(world, ann, sora);
        ann.Click(CharacterMenus.NpcMenuPath + "/Information");
        Assert.Equal(NPCController.LeaderHello, Said(sora));
        var kenta = Npc(ann, "Kenta")!;
        await Know(world, ann, kenta, 100);
        Open(world, ann, kenta);
        ann.Click(CharacterMenus.NpcMenuPath + "/Group");
        Assert.Contains(NPCController.OnlyOne, Toasts(ann));

        // Bob is told she is taken; the leader may click from anywhere.
        var bobSora = Npc(bob, "Sora")!;
        bob.Client.Invoke(bobSora.onClicked);
        Assert.Equal(NPCController.JoinedAnother, Said(bobSora));
        Assert.False(Menu(bob, CharacterMenus.NpcMenuPath).isOpen);

        // The leader lets her go, on every client.
        Open(world, ann, sora, metres: 40);
        ann.Click(CharacterMenus.NpcMenuPath + "/Group");
        Assert.Equal(NPCController.GreatTime, Said(sora));
        world.RunUntil(() => !sora.isInTeam && !bobSora.isInTeam, what: "Sora free again");
    }

    [Fact]
    public async Task Versus_on_a_character_takes_the_player_into_its_PK_rooms_lobby()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var mimi = await Arrived(world, ann, "Mimi");

        Open(world, ann, mimi);
        ann.Click(CharacterMenus.NpcMenuPath + "/Versus");

        var lobby = Twirl.Harness.Dance.DanceRoomFixture.LobbyOf(ann);
        world.RunUntil(() => lobby is { alreadySetup: true, room.Type: Twirl.Game.Dance.Rooms.GameInfoType.PK_Room } && lobby.isDisplayed(), what: "Mimi's PK lobby");
        Assert.Equal(mimi.Node.Require<NetworkView>().ViewId, lobby.room.Id);
        Assert.False(Menu(ann, CharacterMenus.NpcMenuPath).isOpen);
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
        // Pressed near the window's corner, the ring opens whole on the screen, every action's label with it.
        ann.Pointer.MoveTo(new Vector2(12, 12));
        ann.Pointer.Step();
        ann.Client.Invoke(((Twirl.Platform.Physics.IPointerHandler)bobOnAnn).OnPointerDown);
        ann.Pointer.Step(0.6);
        Assert.True(menu.isOpen);
        Assert.Equal((bobId, bobOnAnn.user.name), (menu.userId, menu.name));
        Assert.Empty(Twirl.Harness.Ui.LabelFit.Problems(ann.Client));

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

    /// <summary>The player clicks the character from a few metres and the menu opens once the server has answered.</summary>
    private static void Open(TestWorld world, WorldClient player, NPCController npc, float metres = 2)
    {
        var menu = Menu(player, CharacterMenus.NpcMenuPath);
        player.Pointer.MoveTo(new Vector2(640, 360));
        ClickFrom(player, npc, metres);
        world.RunUntil(() => menu.isOpen && npc.fetchedInfo, what: "the menu on " + npc.Node.Name);
        player.Pointer.Step(0.2);
    }

    /// <summary>The server credits the player with intimacy with the character, as a settled dance does.</summary>
    internal static async Task Know(TestWorld world, WorldClient player, NPCController npc, int gained)
    {
        var database = world.Server.App.Services.GetRequiredService<Twirl.Server.Storage.Database>();
        var userId = long.Parse(IdOf(player), System.Globalization.CultureInfo.InvariantCulture);
        var bossId = npc.Node.Require<NetworkView>().ViewId;
        await database.InTransaction(async (connection, transaction) =>
        {
            await Twirl.Server.Bosses.BossRecords.CreditIntimacy(connection, transaction, userId, bossId, gained);
            return true;
        });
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
