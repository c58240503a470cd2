/*
 * Checks the fields of a sign-up form one after another and answers with the first rule broken, so
 * the order of the checks decides which sentence a player with several mistakes sees. Sign-up
 * calls Refusal before it hashes the password or touches the store. Password reset shares IsEmail,
 * and sign-in reuses the upper length limits.
 */
using System.Text.RegularExpressions;
using Twirl.Protocol;
using Twirl.Server.Rules;

namespace Twirl.Server.Accounts;

/// <summary>What a new account may be made of: the five fields of the form, each checked, and nothing else.</summary>
public static partial class Registration
{
    public const int MinLength = 6;
    public const int MaxNameLength = 24;
    public const int MaxPasswordLength = 128;
    public const int MaxEmailLength = 254;

    /// <summary>The sentence that refuses <paramref name="form"/>, or null when it may become an account.</summary>
    public static string? Refusal(User form)
    {
        // Both ends count as valid: 6 and 24 characters pass, 5 and 25 are refused.
        if (form.username.Length is < MinLength or > MaxNameLength)
        {
            return $"The user name needs {MinLength} to {MaxNameLength} characters.";
        }

        if (!form.username.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '.' or '-'))
        {
            return "The user name may hold only letters, digits, dots, dashes and underscores.";
        }

        if (!IsEmail(form.email))
        {
            return "Email is invalid";
        }

        if (form.name.Length is < MinLength or > MaxNameLength)
        {
            return $"The nickname needs {MinLength} to {MaxNameLength} characters.";
        }

        if (!PlayRules.IsAllowedName(form.name))
        {
            return "The nickname may not hold |, < or >, unseen characters or two spaces in a row, nor begin or end with a space.";
        }

        if (form.password.Length is < MinLength or > MaxPasswordLength)
        {
            return $"The password needs {MinLength} to {MaxPasswordLength} characters.";
        }

        return form.gender is "male" or "female" ? null : "Please select Gender";
    }

    public static bool IsEmail(string text) => text.Length <= MaxEmailLength && EmailPattern().IsMatch(text);

    [GeneratedRegex(@"^[^@\s]+@[^@\s]+\.[^@\s]+$", RegexOptions.IgnoreCase)]
    private static partial Regex EmailPattern();
}
