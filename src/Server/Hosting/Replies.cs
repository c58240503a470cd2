using System.Text;
using Twirl.Protocol;

namespace Twirl.Server.Hosting;

/// <summary>Every reply of the game server, in its envelope.</summary>
public static class Replies
{
    public const string Json = "application/json; charset=utf-8";

    public static Reply Ok<T>(T data) => Envelope(StatusCodes.Status200OK, Response<T>.Success(data));

    public static Reply Fail(int httpStatus, int code, string message) =>
        Envelope(httpStatus, Response<string>.Failure(code, message));

    /// <summary>A success that also tells the player something, with the positive code that says so.</summary>
    public static Reply Notice<T>(int code, T data, string message) =>
        Envelope(StatusCodes.Status200OK, new Response<T> { data = data, status = new RespStatus(code, message) });

    public static Reply BadInput(string message) => Fail(StatusCodes.Status400BadRequest, Codes.BadInput, message);

    public static Reply Unreadable() => BadInput("The request could not be read.");

    public static Reply NotSignedIn() =>
        Fail(StatusCodes.Status401Unauthorized, Codes.NotSignedIn, "You are not signed in, or your sign-in has expired. Please sign in again.");

    public static Reply NotAllowed(string message) => Fail(StatusCodes.Status403Forbidden, Codes.NotAllowed, message);

    public static Reply NotFound(string message) => Fail(StatusCodes.Status404NotFound, Codes.NotFound, message);

    public static Reply TooMany(string message) => Fail(StatusCodes.Status429TooManyRequests, Codes.TooManyAttempts, message);

    public static Reply TooLarge() =>
        Fail(StatusCodes.Status413PayloadTooLarge, Codes.TooLarge, "The request is too large.");

    public static Reply ServerFault() =>
        Fail(StatusCodes.Status500InternalServerError, Codes.ServerFault, "Something went wrong on the server. Please try again.");

    /// <summary>The envelope's JSON, for writers that work outside endpoint results.</summary>
    public static string FailureJson(int code, string message) => Wire.ToJson(Response<string>.Failure(code, message));

    private static Reply Envelope<T>(int httpStatus, Response<T> response) => new(httpStatus, response.status.code, Wire.ToJson(response));
}

/// <summary>
/// One reply in its envelope, written out already: a write may return it from inside its transaction, so that the reply
/// kept for a request id commits with the change it answers. A negative code refuses, and undoes the write that returns it.
/// </summary>
public sealed class Reply(int httpStatus, int code, string json) : IResult, Storage.IRefusal
{
    public int HttpStatus { get; } = httpStatus;
    public int Code { get; } = code;
    public string Json { get; } = json;

    public bool Refused => Code < 0;

    public byte[] Body() => Encoding.UTF8.GetBytes(Json);

    public Task ExecuteAsync(HttpContext httpContext)
    {
        httpContext.Response.StatusCode = HttpStatus;
        httpContext.Response.ContentType = Replies.Json;
        return httpContext.Response.Body.WriteAsync(Body()).AsTask();
    }
}

/// <summary>A write's result that knows the reply it makes; null when the reply is made after the write, from what it read.</summary>
public interface IHasReply
{
    Reply? Reply { get; }
}
