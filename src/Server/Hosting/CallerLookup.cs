namespace Twirl.Server.Hosting;

/// <summary>Finds who a request speaks for, from its "X-Authorization" token alone.</summary>
public static class CallerLookup
{
    public const string Header = "X-Authorization";

    public static async Task<Caller?> CallerOf(this HttpContext context)
    {
        var token = context.Request.Headers[Header].ToString();
        if (token.Length == 0)
        {
            return null;
        }

        var callers = context.RequestServices.GetRequiredService<ICallers>();
        return await callers.FromToken(token);
    }
}
