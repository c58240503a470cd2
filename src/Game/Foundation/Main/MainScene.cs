using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.World;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Main;

/// <summary>
/// The main scene, "MasterScreen": the main screen's controller and its two canvases, and the dance hall's object that
/// carries the host's notices. The world (stages, avatars, the world connection) adds its own nodes beside these.
/// </summary>
public static class MainScene
{
    public const string Name = Global.MASTER_SCENE;

    // The scene objects' fixed network ids in the world room: one each, for a call goes to whichever object holds its id.

    /// <summary>The dance hall's fixed network id in the world room.</summary>
    public const int DanceHallViewId = 1;

    /// <summary>The room lobby's fixed network id in the world room.</summary>
    public const int LobbyViewId = 2;

    /// <summary>The stage chooser's fixed network id in the world room.</summary>
    public const int StageChooserViewId = 3;

    /// <summary>The dance controller's fixed network id in the world room.</summary>
    public const int DanceControllerViewId = 4;

    /// <summary>The screens' nodes, each with its typed references wired to the controller.</summary>
    public static IEnumerable<Node> BuildScreens()
    {
        var game = new GameController();
        var controller = new Node(GameController.ObjectName).With(game);
        var screen = MainHud.Build(game);
        screen.Node.Child("Profile").Add(new Social.Profile.ProfileController());
        var popups = MasterPopups.Build(game);
        var dance = Dance.Play.DanceScreen.Build(screen.Node, out var result);
        game.serverShutdown = new ServerShutdown();
        var hall = new Node(CommonUtils.Paths.DanceHall).With(new NetworkView { ViewId = DanceHallViewId }).With(game.serverShutdown);
        var rooms = Dance.Hall.DanceRoomsScene.Build(hall, game, screen.Node);
        var inventory = Game.Shop.InventoryScreen.Build(game);
        var draws = Game.Draws.LuckyDrawScreen.Build();
        // The host opens no prize machine.
        var unloader = new Node(StageChoice.MemoryUnloader.ObjectName).With(new StageChoice.MemoryUnloader { unloadObjects = [draws] });
        return [controller, screen.Node, MainHud.Counter(game).Node, popups.Node, hall, dance, result.Node, .. rooms, inventory, draws, Social.Friends.FriendListScreen.Build(), Social.Mail.MailScreen.Build(), Social.UserProfile.UserProfileScreen.Build(), Social.Clubs.ClubScreen.Build(), Social.Quests.QuestScreen.Build(screen.Node), .. Characters.CharacterMenus.Build(), Social.Couples.WeddingBookingScreen.Build(game), unloader];
    }

    /// <summary>The whole scene: the screens, then the world (its connection, light and templates unless another is given).</summary>
    public static IEnumerable<Node> Build(Func<IEnumerable<Node>>? world = null) =>
        [.. BuildScreens(), .. (world ?? WorldNodes.Build).Invoke()];
}
