using Twirl.Platform.Http;
using Twirl.Protocol;

namespace Twirl.Game.Foundation.Common;

/// <summary>A game-server request, built whole and not yet sent.</summary>
public sealed class GameRequest(IHttpTransport transport, HttpRequest request)
{
    public HttpRequest Http { get; } = request;

    public GameRequest WithTimeout(TimeSpan timeout) => new(transport, Http.WithTimeout(timeout));

    /// <summary>Sends it; a failure of the network comes back as a reply, never as an exception.</summary>
    public async Task<GameReply> Send() => new(await transport.Send(Http));
}

/// <summary>What a game-server request brought back.</summary>
public sealed class GameReply(HttpReply http)
{
    public HttpReply Http { get; } = http;

    /// <summary>The whole reply text, as a buffered download collects it.</summary>
    public string text => Http.Text;

    /// <summary>The envelope; a missing, late or unreadable reply is a failure with a sentence, never code 0.</summary>
    public Response<T> Read<T>() => ReplyReader.Read<T>(Http);
}
