/*
 * Turns an HttpRequest into a network call and folds the outcome into an HttpReply, so callers
 * inspect the reply instead of catching network exceptions. Send builds the message, waits for the
 * headers, then reads the body in chunks, checking the size limit and reporting progress as it
 * goes. One timer and the caller's token are linked and govern both stages. Errors quote the
 * address through Where, which drops its query. The HttpClient is shared by all sends and lives
 * until Dispose.
 */
using System.Net.Http.Headers;

namespace Twirl.Platform.Http;

/// <summary>
/// The transport over an HTTP message handler: the sockets of the machine, or an in-process server's handler in tests.
/// Time-outs run on the clock it is given, so a test's virtual clock decides when a request gives up.
/// </summary>
public sealed class HttpTransport : IHttpTransport, IDisposable
{
    private const int ChunkBytes = 64 * 1024;
    private readonly HttpClient client;
    private readonly TimeProvider time;

    public HttpTransport(HttpMessageHandler handler, TimeProvider time, TimeSpan? defaultTimeout = null)
    {
        // The client's own timer is switched off because it would ignore the given clock and cut
        // off requests that ask for longer. Disposing the client also disposes the handler, so
        // this transport owns it.
        client = new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        this.time = time;
        DefaultTimeout = defaultTimeout ?? TimeSpan.FromSeconds(100);
    }

    public TimeSpan DefaultTimeout { get; }

    /// <summary>The transport over real sockets.</summary>
    public static HttpTransport Real(TimeProvider time) =>
        new(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(15), PooledConnectionLifetime = TimeSpan.FromMinutes(5) }, time);

    public async Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default)
    {
        // The timer starts before the message is built and runs until the last byte, so a slow
        // body times out as well as a silent server.
        using var timeout = new CancellationTokenSource(request.Timeout ?? DefaultTimeout, time);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellation, timeout.Token);
        try
        {
            using var message = Build(request);
            // Waiting on the token too: some handlers (an in-process server's) finish a request before they look at it.
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).WaitAsync(linked.Token);
            var total = response.Content.Headers.ContentLength;
            // With no declared length, total is null and this comparison is false; the loop below
            // then enforces the limit.
            if (total > request.MaxReplyBytes)
            {
                return HttpReply.Failed(HttpFailure.TooLarge, $"The reply of {total} bytes is larger than {request.MaxReplyBytes}.");
            }

            await using var stream = await response.Content.ReadAsStreamAsync(linked.Token);
            // The declared length only sets the starting capacity; the stream still grows if more
            // arrives.
            var body = new MemoryStream(total is > 0 and < int.MaxValue ? (int)total : 0);
            var chunk = new byte[ChunkBytes];
            int read;
            progress?.Report(new HttpProgress(0, total));
            while ((read = await stream.ReadAsync(chunk, linked.Token).AsTask().WaitAsync(linked.Token)) > 0)
            {
                // Checked before writing, so the buffer never exceeds the limit: with a limit of
                // 100 and 90 held, a read of 20 is refused, while a read of 10 fits.
                if (body.Length + read > request.MaxReplyBytes)
                {
                    return HttpReply.Failed(HttpFailure.TooLarge, $"The reply is larger than {request.MaxReplyBytes} bytes.");
                }

                body.Write(chunk, 0, read);
                // Received is the running sum, not the size of this chunk.
                progress?.Report(new HttpProgress(body.Length, total));
            }

            // Any status counts as an answer here, a 404 included; IsSuccess tells them apart.
            return new HttpReply((int)response.StatusCode, body.ToArray());
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested && !cancellation.IsCancellationRequested)
        {
            // Reached only if the timer fired and the caller had not cancelled; when both
            // happened, the reply says Cancelled.
            return HttpReply.Failed(HttpFailure.TimedOut, $"No answer from {Where(request.Url)} within {(request.Timeout ?? DefaultTimeout).TotalSeconds:0.#} s.");
        }
        catch (OperationCanceledException)
        {
            return HttpReply.Failed(HttpFailure.Cancelled, "The request was cancelled.");
        }
        catch (Exception exception) when (exception is HttpRequestException or IOException or InvalidOperationException or UriFormatException or FormatException)
        {
            return HttpReply.Failed(HttpFailure.Unreachable, $"Cannot reach {Where(request.Url)}: {exception.Message}");
        }
    }

    public void Dispose() => client.Dispose();

    private static HttpRequestMessage Build(HttpRequest request)
    {
        var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
        if (request.Body is not null)
        {
            message.Content = new ByteArrayContent(request.Body);
        }

        foreach (var (name, value) in request.Headers)
        {
            if (name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase))
            {
                // Content headers belong to a body; a request without one still says what it would carry.
                message.Content ??= new ByteArrayContent([]);
                // Removing first makes the last content header of a name win, whereas repeated
                // ordinary headers are added side by side.
                message.Content.Headers.Remove(name);
                if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase) && MediaTypeHeaderValue.TryParse(value, out var type))
                {
                    message.Content.Headers.ContentType = type;
                }
                else
                {
                    // A Content-Type that does not parse also lands here and is added as written.
                    message.Content.Headers.TryAddWithoutValidation(name, value);
                }
            }
            else
            {
                message.Headers.TryAddWithoutValidation(name, value);
            }
        }

        return message;
    }

    // An address without its query, which may hold a key.
    private static string Where(string url)
    {
        var query = url.IndexOf('?', StringComparison.Ordinal);
        return query < 0 ? url : url[..query];
    }
}
