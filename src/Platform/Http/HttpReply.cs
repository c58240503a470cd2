using System.Text;
using Twirl.Platform.Rendering;

namespace Twirl.Platform.Http;

/// <summary>Why a request got no answer from the server.</summary>
public enum HttpFailure
{
    None,
    Unreachable,
    TimedOut,
    TooLarge,
    Cancelled,
}

/// <summary>What came back: the server's status and body, or the failure that kept it from answering.</summary>
public sealed record HttpReply(int StatusCode, byte[] Body, HttpFailure Failure = HttpFailure.None, string Error = "")
{
    public bool Answered => Failure == HttpFailure.None;

    public bool IsSuccess => Answered && StatusCode is >= 200 and < 300;

    /// <summary>The body as UTF-8 text (what a buffered download collects).</summary>
    public string Text => Encoding.UTF8.GetString(Body);

    /// <summary>The body as a picture, or null when it is none (or the request failed).</summary>
    public Texture? Image => IsSuccess ? Texture.Decode(Body) : null;

    public static HttpReply Failed(HttpFailure failure, string error) => new(0, [], failure, error);
}
