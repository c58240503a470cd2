/*
 * Pairs a payload with a status whose code alone tells success from failure.
 */
using System.Text.Json.Serialization;

namespace Twirl.Protocol;

/// <summary>The envelope around every reply of the game server.</summary>
public sealed class Response<T>
{
    public T? data;
    public RespStatus status = new();

    [JsonIgnore]
    public bool IsSuccess => status.code == 0;

    public static Response<T> Success(T data) => new() { data = data, status = new RespStatus(0, "") };

    /// <summary>
    /// Leaves data at its default, which for an int payload is 0, not null.
    /// </summary>
    public static Response<T> Failure(int code, string message) => new() { status = new RespStatus(code, message) };
}
