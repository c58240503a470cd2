/*
 * Checks the pure rules behind the sign-in and registration forms, calling the static methods of
 * SignInRules directly with no world or server. Each theory fixes one rule by its boundary cases,
 * and the registration rows also fix which problem is reported first when several fields are
 * wrong.
 */
using Twirl.Game.Foundation.Login;

namespace Twirl.Tests.Game.Foundation.Login;

public sealed class SignInRulesTests
{
    [Theory]
    [InlineData("1.1.9", "1.2.0", true)]
    [InlineData("1.3.0", "1.2.0", false)]
    [InlineData("2.0.0", "1.9.9", false)]
    [InlineData("1.2.0", "1.2.0", false)]
    [InlineData("1.2.3.9", "1.2.4", true)]
    [InlineData("1.2", "1.2.0", null)]
    [InlineData("1.2.0", "one.two.three", null)]
    [InlineData("1.-2.0", "1.2.0", null)]
    public void The_first_differing_part_of_the_version_decides(string app, string configured, bool? outdated) =>
        Assert.Equal(outdated, SignInRules.IsOutdated(app, configured));

    [Theory]
    [InlineData("ann@example.com", true)]
    [InlineData("ANN@EXAMPLE.CO.UK", true)]
    [InlineData("ann@example", false)]
    [InlineData("ann example@mail.com", false)]
    [InlineData("@example.com", false)]
    [InlineData("ann@@example.com", false)]
    [InlineData("", false)]
    public void An_address_needs_one_at_sign_text_before_it_and_a_dot_after_it(string address, bool valid) =>
        Assert.Equal(valid, SignInRules.IsEmail(address));

    /// <summary>
    /// The first row breaks every rule yet expects only the username message, so the order of
    /// checks matters. "annie" and "short" have 5 characters, one under the minimum.
    /// </summary>
    [Theory]
    [InlineData("annie", "bad", "x", 0, "1", "2", "Username require 6 characters minimum.")]
    [InlineData("annabel", "bad", "x", 0, "1", "2", "Email is invalid")]
    [InlineData("annabel", "a@b.cd", "Ann", 1, "secret1", "secret1", "Nickname require 6 characters minimum.")]
    [InlineData("annabel", "a@b.cd", "Annabel", 0, "secret1", "secret1", "Please select Gender")]
    [InlineData("annabel", "a@b.cd", "Annabel", 2, "short", "short", "Password require 6 characters minimum.")]
    [InlineData("annabel", "a@b.cd", "Annabel", 2, "secret1", "secret2", "Retype Password is not matched with Password")]
    [InlineData("annabel", "a@b.cd", "Annabel", 2, "secret1", "secret1", null)]
    public void Registration_is_checked_in_the_forms_order(string user, string email, string nick, int gender, string password, string retyped, string? problem) =>
        Assert.Equal(problem, SignInRules.RegistrationProblem(user, email, nick, gender, password, retyped));

    /// <summary>
    /// Only 1 gives male; 7 shows that a value outside the list still falls to female.
    /// </summary>
    [Theory]
    [InlineData(1, "male")]
    [InlineData(2, "female")]
    [InlineData(7, "female")]
    public void The_gender_drop_down_gives_male_for_one_and_female_otherwise(int value, string gender) =>
        Assert.Equal(gender, SignInRules.GenderOf(value));
}
