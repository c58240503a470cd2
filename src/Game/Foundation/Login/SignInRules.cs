using System.Globalization;
using System.Text.RegularExpressions;

namespace Twirl.Game.Foundation.Login;

/// <summary>The sign-in screen's rules: the version check and what the forms accept.</summary>
public static partial class SignInRules
{
    public const int MinimumLength = 6;

    /// <summary>Gender drop-down values: nothing chosen, male, and anything else female.</summary>
    public const int NoGender = 0;
    public const int Male = 1;

    /// <summary>
    /// Whether the app must be updated: the first of the three parts that differs decides. Null when either version does
    /// not have three whole numbers, which decides nothing.
    /// </summary>
    public static bool? IsOutdated(string appVersion, string configuredVersion)
    {
        if (Parts(appVersion) is not { } app || Parts(configuredVersion) is not { } configured)
        {
            return null;
        }

        for (var i = 0; i < 3; i++)
        {
            if (app[i] != configured[i])
            {
                return app[i] < configured[i];
            }
        }

        return false;
    }

    public static bool IsEmail(string text) => Email().IsMatch(text);

    /// <summary>The first thing wrong with a registration, in the order the form checks them; null when all is well.</summary>
    public static string? RegistrationProblem(string userName, string email, string nickname, int gender, string password, string retyped) =>
        userName.Length < MinimumLength ? "Username require 6 characters minimum."
        : !IsEmail(email) ? "Email is invalid"
        : nickname.Length < MinimumLength ? "Nickname require 6 characters minimum."
        : gender == NoGender ? "Please select Gender"
        : password.Length < MinimumLength ? "Password require 6 characters minimum."
        : password != retyped ? "Retype Password is not matched with Password"
        : null;

    public static string GenderOf(int dropdownValue) => dropdownValue == Male ? "male" : "female";

    private static int[]? Parts(string version)
    {
        var parts = version.Split('.');
        if (parts.Length < 3)
        {
            return null;
        }

        var numbers = new int[3];
        for (var i = 0; i < 3; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }
        }

        return numbers;
    }

    [GeneratedRegex(@"^[^@\s]+@[^@\s]+\.[^@\s]+$", RegexOptions.IgnoreCase)]
    private static partial Regex Email();
}
