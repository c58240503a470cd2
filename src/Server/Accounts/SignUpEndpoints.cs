/*
 * Turns a posted form into an account and answers with the new id as text. It issues no token, so
 * signing in is a separate request.
 */
using System.Globalization;
using Twirl.Protocol;
using Twirl.Server.Hosting;

namespace Twirl.Server.Accounts;

/// <summary>Registration: takes the user name, nickname, e-mail, password and gender of a posted record, and nothing else.</summary>
public static class SignUpEndpoints
{
    public const int SignUpsPerAddress = 20;
    public static readonly TimeSpan SignUpWindow = TimeSpan.FromHours(1);

    public static void Map(IEndpointRouteBuilder routes) => routes.MapPost("/signup", SignUp).WithMetadata(new ServedBy(Service.Authentication));

    private static async Task<IResult> SignUp(HttpContext context, AccountStore accounts, Passwords passwords, Attempts attempts)
    {
        var (form, refusal) = await RequestBody.ReadJson<User>(context);
        if (form is null)
        {
            return refusal!;
        }

        if (Registration.Refusal(form) is { } sentence)
        {
            return Replies.BadInput(sentence);
        }

        // Taken only after the form has passed its checks, so a mistyped field does not use up one
        // of the 20 sign-ups an hour, while a name that proves to be taken does.
        if (!attempts.TryTakeFrom(context, "sign-up", SignUpsPerAddress, SignUpWindow))
        {
            return Replies.TooMany("Too many accounts were made from here. Please try again later.");
        }

        // Only these five values are copied, so a role or gold amount in the posted record has no
        // effect, and the password goes on as a hash.
        var (id, taken) = await accounts.Create(new AccountStore.NewAccount(form.username, form.email, form.name, passwords.Hash(form.password), form.gender));
        // The last arm treats whatever is not named above it as success, so a new Taken member
        // needs its own arm.
        return taken switch
        {
            AccountStore.Taken.UserName => Replies.Fail(StatusCodes.Status409Conflict, Codes.Conflict, "That user name is already taken."),
            AccountStore.Taken.Email => Replies.Fail(StatusCodes.Status409Conflict, Codes.Conflict, "That e-mail address already has an account."),
            AccountStore.Taken.Name => Replies.Fail(StatusCodes.Status409Conflict, Codes.Conflict, "That nickname is already taken."),
            _ => Replies.Ok(id.ToString(CultureInfo.InvariantCulture)),
        };
    }
}
