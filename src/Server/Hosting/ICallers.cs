namespace Twirl.Server.Hosting;

/// <summary>
/// Who a request or a connection speaks for, as its token or ticket says; never what its body claims. <see cref="Name"/>
/// is the nickname the server keeps, which chat lines carry; empty where none was looked up.
/// </summary>
public sealed record Caller(long UserId, string UserName, string Role, string Name = "")
{
    public bool IsAdmin => Role == "ADMIN";
}

/// <summary>Turns the tokens that sign-in hands out into callers.</summary>
public interface ICallers
{
    /// <summary>The caller of a live token, or null for a token that is unknown, expired or malformed.</summary>
    Task<Caller?> FromToken(string token);
}
