using Twirl.Game.Foundation.Common;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation;

/// <summary>The base of the game's components: its client's shared state and helpers under the names the game uses.</summary>
public abstract class GameBehaviour : Component
{
    private GameServices? services;

    protected Global Global => Services.Global;

    protected CommonUtils CommonUtils => Services.CommonUtils;

    protected EventUtils EventUtils => Services.EventUtils;

    private GameServices Services => services ??= Client.Get<GameServices>();

    /// <summary>Sends a request and waits for its reply; the routine ends quietly if this component goes first.</summary>
    protected Task<GameReply> Send(GameRequest request) => Finish(request.Send());
}
