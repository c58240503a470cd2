using System.Text.Json;
using Twirl.Protocol;

namespace Twirl.Platform.Http;

/// <summary>
/// Reads every reply of the game server the same way. A reply that never came, came late or cannot be read becomes a
/// failure status with a sentence, never code 0; a server's own envelope is taken as it says.
/// </summary>
public static class ReplyReader
{
    public const int Unreachable = -1001;
    public const int TimedOut = -1002;
    public const int Unreadable = -1003;
    public const int HttpError = -1004;

    public static Response<T> Read<T>(HttpReply reply)
    {
        switch (reply.Failure)
        {
            case HttpFailure.TimedOut:
                return Response<T>.Failure(TimedOut, "The server took too long to answer. Please try again.");
            case HttpFailure.None:
                break;
            default:
                return Response<T>.Failure(Unreachable, "Cannot reach the server. Please check your connection and try again.");
        }

        if (!HasEnvelope(reply.Body))
        {
            return reply.IsSuccess
                ? Response<T>.Failure(Unreadable, "The server's answer could not be read.")
                : Response<T>.Failure(HttpError, $"The server answered with an error (HTTP {reply.StatusCode}).");
        }

        Response<T>? response;
        try
        {
            response = JsonSerializer.Deserialize<Response<T>>(reply.Body, Wire.Options);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            response = null;
        }

        if (response is null)
        {
            // A refusal carries no data of the asked type: its status alone is the answer.
            return StatusOf(reply.Body) is { code: not 0 } refused
                ? Response<T>.Failure(refused.code, refused.message)
                : Response<T>.Failure(Unreadable, "The server's answer could not be read.");
        }

        // A status of success on an HTTP error is not to be believed.
        return response.IsSuccess && !reply.IsSuccess
            ? Response<T>.Failure(HttpError, $"The server answered with an error (HTTP {reply.StatusCode}).")
            : response;
    }

    private static RespStatus? StatusOf(byte[] body)
    {
        try
        {
            return JsonSerializer.Deserialize<Response<JsonElement>>(body, Wire.Options)?.status;
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    private static bool HasEnvelope(byte[] body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("status", out var status)
                && status.ValueKind == JsonValueKind.Object
                && status.TryGetProperty("code", out var code)
                && code.ValueKind == JsonValueKind.Number
                && code.TryGetInt32(out _);
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
