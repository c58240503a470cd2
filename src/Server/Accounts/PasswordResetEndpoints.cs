using Twirl.Server.Hosting;

namespace Twirl.Server.Accounts;

/// <summary>A forgotten password: the address in a plain-text body gets a one-time password, if it belongs to an account.</summary>
public static class PasswordResetEndpoints
{
    public const int ResetsPerEmail = 3;
    public const int ResetsPerAddress = 10;
    public static readonly TimeSpan ResetWindow = TimeSpan.FromHours(1);

    /// <summary>The same for a known and an unknown address, so that nobody learns who plays.</summary>
    public const string Sent = "If that address belongs to an account, a mail with a one-time password is on its way.";

    public static void Map(IEndpointRouteBuilder routes) =>
        routes.MapPost("/email/forgotpassword", Reset).WithMetadata(new ServedBy(Service.Relationship));

    private static async Task<IResult> Reset(HttpContext context, AccountStore accounts, PasswordResets resets, Attempts attempts)
    {
        var (text, refusal) = await RequestBody.ReadText(context, 1024);
        if (text is null)
        {
            return refusal!;
        }

        var email = text.Trim();
        if (!Registration.IsEmail(email))
        {
            return Replies.BadInput("Email is invalid");
        }

        if (!attempts.TryTakeFrom(context, "reset", ResetsPerAddress, ResetWindow))
        {
            return Replies.TooMany("Too many password resets were asked for from here. Please try again later.");
        }

        if (attempts.TryTake("reset:" + email.ToUpperInvariant(), ResetsPerEmail, ResetWindow) && await accounts.FindByEmail(email) is { } id)
        {
            await resets.Send(id, (await accounts.EmailOf(id))!);
        }

        return Replies.Ok(Sent);
    }
}
