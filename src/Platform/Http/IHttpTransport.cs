namespace Twirl.Platform.Http;

/// <summary>Sends requests for a client. Never throws for a failure of the network or the server: the reply says it.</summary>
public interface IHttpTransport
{
    Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default);
}
