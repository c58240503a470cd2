using Twirl.Game.Dance.Lobby;
using Twirl.Game.Dance.Songs;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Dance.Hall;

/// <summary>
/// The dance rooms' part of the main scene: the hall on "DanceHall", the lobby on "Lobby", the song window on
/// "SongSelection", the song timer on the main screen's object and the music player on its panel.
/// </summary>
public static class DanceRoomsScene
{
    /// <summary>The lobby's fixed network id in the world room.</summary>
    public const int LobbyViewId = MainScene.LobbyViewId;

    /// <summary>Fills the hall's object and returns the scene's other new objects.</summary>
    public static IEnumerable<Node> Build(Node hallNode, GameController game, Node screen)
    {
        var hall = new DanceHallController();
        var lobby = new LobbyUi { hall = hall };
        hall.lobbyUi = lobby;
        hall.screen = DanceHallScreen.Build(hall);
        hallNode.Add(hall);
        hallNode.AddChild(hall.screen.Canvas);
        hallNode.AddChild(hall.screen.NoticeCanvas);

        lobby.screen = LobbyScreen.Build(lobby);
        var lobbyNode = new Node("Lobby").With(new NetworkView { ViewId = MainScene.LobbyViewId }).With(lobby);
        lobbyNode.AddChild(lobby.screen.Canvas);

        var songs = SongSelectionScreen.Build(lobby);
        lobby.songSelection = songs.Require<SongSelectionController>();

        game.Node.Add(new TimeController { screen = screen });
        MediaPlayerScreen.Build(screen);
        return [lobbyNode, songs];
    }
}
