using System.Text;
using Twirl.Protocol;

namespace Twirl.Server.Hosting;

/// <summary>Every reply of the game server, in its envelope.</summary>
public static class Replies
{
    public const string Json = "application/json; charset=utf-8";

    public static IResult Ok<T>(T data) => Envelope(StatusCodes.Status200OK, Response<T>.Success(data));

    public static IResult Fail(int httpStatus, int code, string message) =>
        Envelope(httpStatus, Response<string>.Failure(code, message));

    public static IResult BadInput(string message) => Fail(StatusCodes.Status400BadRequest, Codes.BadInput, message);

    public static IResult Unreadable() => BadInput("The request could not be read.");

    public static IResult NotSignedIn() =>
        Fail(StatusCodes.Status401Unauthorized, Codes.NotSignedIn, "You are not signed in, or your sign-in has expired. Please sign in again.");

    public static IResult NotAllowed(string message) => Fail(StatusCodes.Status403Forbidden, Codes.NotAllowed, message);

    public static IResult NotFound(string message) => Fail(StatusCodes.Status404NotFound, Codes.NotFound, message);

    public static IResult TooMany(string message) => Fail(StatusCodes.Status429TooManyRequests, Codes.TooManyAttempts, message);

    public static IResult TooLarge() =>
        Fail(StatusCodes.Status413PayloadTooLarge, Codes.TooLarge, "The request is too large.");

    public static IResult ServerFault() =>
        Fail(StatusCodes.Status500InternalServerError, Codes.ServerFault, "Something went wrong on the server. Please try again.");

    /// <summary>The envelope's JSON, for writers that work outside endpoint results.</summary>
    public static string FailureJson(int code, string message) => Wire.ToJson(Response<string>.Failure(code, message));

    private static IResult Envelope<T>(int httpStatus, Response<T> response) =>
        Results.Text(Wire.ToJson(response), Json, Encoding.UTF8, httpStatus);
}
