/*
 * Exchanges a user name and password for a token. A request passes the checks of its fields first,
 * then the attempt limits, and only then costs an account lookup and a password hash. The stored
 * password is tried before a one-time password, and redeeming one of those deletes the account's
 * existing tokens, so the new token has to be issued last.
 */
using Twirl.Protocol;
using Twirl.Server.Hosting;

namespace Twirl.Server.Accounts;

/// <summary>Sign-in: the user name and password of a posted record become a token.</summary>
public static class SignInEndpoints
{
    public const int AttemptsPerName = 10;
    public const int AttemptsPerAddress = 60;
    public static readonly TimeSpan AttemptWindow = TimeSpan.FromMinutes(5);

    public static void Map(IEndpointRouteBuilder routes) => routes.MapPost("/login", SignIn).WithMetadata(new ServedBy(Service.Authentication), new KeepNoReply());

    private static async Task<IResult> SignIn(HttpContext context, AccountStore accounts, Passwords passwords, Tokens tokens, Attempts attempts, PasswordResets resets)
    {
        var (form, refusal) = await RequestBody.ReadJson<User>(context);
        if (form is null)
        {
            return refusal!;
        }

        if (form.username.Length == 0 || form.password.Length == 0)
        {
            return Replies.BadInput(form.username.Length == 0 ? "Username is required" : "Password is required");
        }

        // Sign-up accepts nothing longer, so this gets the ordinary refusal without hashing the
        // input or counting a guess.
        if (form.username.Length > Registration.MaxNameLength || form.password.Length > Registration.MaxPasswordLength)
        {
            return WrongCredentials();
        }

        // Wrong guesses at a name count where they come from: a stranger's guesses elsewhere never lock its owner out.
        var guesses = "sign-in:" + form.username.ToUpperInvariant() + "-from:" + Attempts.AddressOf(context);
        // The count for the name is raised only after a failed guess further down, so correct
        // sign-ins do not use it up. Once it is exceeded, the second call is skipped and takes
        // nothing from the address's allowance.
        if (attempts.Exceeded(guesses, AttemptsPerName, AttemptWindow)
            || !attempts.TryTakeFrom(context, "sign-in", AttemptsPerAddress, AttemptWindow))
        {
            return Replies.TooMany("Too many sign-in attempts. Please wait a few minutes and try again.");
        }

        var found = await accounts.FindSignIn(form.username);
        // Runs for an unknown name too: Matches then checks against its decoy hash and returns
        // false.
        var matches = passwords.Matches(found?.PasswordHash, form.password);
        if (found is not { } account || !(matches || await resets.TryRedeem(account.Id, form.password)))
        {
            attempts.Count(guesses, AttemptWindow);
            return WrongCredentials();
        }

        await accounts.MarkSignedIn(account.Id);
        return Replies.Ok(await tokens.Issue(account.Id));
    }

    private static IResult WrongCredentials() =>
        Replies.Fail(StatusCodes.Status401Unauthorized, Codes.WrongCredentials, "The user name or the password is wrong.");
}
