using System.Text;
using Twirl.Protocol;

namespace Twirl.Platform.Http;

/// <summary>One request, built whole before it is sent: method, address, headers in order, an optional body and a time-out.</summary>
public sealed record HttpRequest(string Method, string Url)
{
    /// <summary>The most a reply may hold unless the request says otherwise.</summary>
    public const long DefaultMaxReplyBytes = 64L * 1024 * 1024;

    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];

    /// <summary>Raw bytes sent as they are; null sends no body at all.</summary>
    public byte[]? Body { get; init; }

    /// <summary>Null waits for as long as the transport's default.</summary>
    public TimeSpan? Timeout { get; init; }

    public long MaxReplyBytes { get; init; } = DefaultMaxReplyBytes;

    public static HttpRequest Get(string url) => new("GET", url);

    public static HttpRequest Post(string url) => new("POST", url);

    public HttpRequest WithHeader(string name, string value) => this with { Headers = [.. Headers, new(name, value)] };

    /// <summary>A body of UTF-8 text; its content type is whatever header the caller sets.</summary>
    public HttpRequest WithText(string text) => this with { Body = Encoding.UTF8.GetBytes(text) };

    /// <summary>A body of the record's JSON, written as both ends of the game server write records.</summary>
    public HttpRequest WithJson<T>(T value) => WithText(Wire.ToJson(value));

    public HttpRequest WithTimeout(TimeSpan timeout) => this with { Timeout = timeout };

    /// <summary>The first header of that name, or null.</summary>
    public string? Header(string name) =>
        Headers.FirstOrDefault(header => string.Equals(header.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
}
