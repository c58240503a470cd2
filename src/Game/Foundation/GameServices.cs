using Twirl.Game.Foundation.Common;
using Twirl.Platform;
using Twirl.Platform.Http;

namespace Twirl.Game.Foundation;

/// <summary>The game's own state and helpers of one client, made when the client is set up for the game.</summary>
public sealed class GameServices(Global global, CommonUtils commonUtils, EventUtils eventUtils)
{
    public Global Global { get; } = global;
    public CommonUtils CommonUtils { get; } = commonUtils;
    public EventUtils EventUtils { get; } = eventUtils;

    /// <summary>Adds the game's services to a client. <paramref name="websiteUrl"/> serves until the start-up file names the server.</summary>
    public static GameServices AddTo(Client client, IHttpTransport http, string websiteUrl)
    {
        var global = new Global(websiteUrl);
        return client.Add(new GameServices(global, new CommonUtils(client, global, http), new EventUtils()));
    }
}
