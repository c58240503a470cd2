/*
 * Checks the pure rules behind the club screens: who may manage whom, which titles the dropdown
 * offers, where it starts, and how full the contribution gauge is. Nothing is set up beyond User
 * and Club records, since ClubRules works from the values passed in.
 */
using Twirl.Game.Social.Clubs;
using Twirl.Protocol;

namespace Twirl.Tests.Game.Social.Clubs;

public sealed class ClubRulesTests
{
    [Theory]
    // viewer's title, member's title, same player, may manage, the dropdown's choices, where it starts
    [InlineData("President", "Member", false, true, "President|Vice President|Member", 2)]
    [InlineData("President", "Vice President", false, true, "President|Vice President|Member", 1)]
    [InlineData("President", "President", true, false, "President|Vice President|Member", 0)]
    [InlineData("Vice President", "Member", false, true, "Vice President|Member", 1)]
    [InlineData("Vice President", "Vice President", false, true, "Vice President|Member", 0)]
    [InlineData("Vice President", "President", false, false, "Vice President|Member", 0)]
    [InlineData("vice president", "Vice President", true, false, "Vice President|Member", 0)]
    [InlineData("Member", "Member", false, false, "President|Vice President|Member", 2)]
    [InlineData("MEMBER", "Vice President", false, false, "President|Vice President|Member", 1)]
    public void Each_title_sees_the_controls_its_rights_allow(string viewerTitle, string memberTitle, bool isSelf, bool mayManage, string choices, int start)
    {
        var viewer = new User { id = "100001", clubTitle = viewerTitle };
        var member = new User { id = isSelf ? "100001" : "100002", clubTitle = memberTitle };

        // Managing needs a higher office and another person: a president manages others, a vice
        // president manages members and fellow vice presidents but not the president, and a member
        // manages nobody. Titles are compared without regard to case.
        Assert.Equal(mayManage, ClubRules.MayManage(viewer, member));
        Assert.Equal(choices.Split('|'), ClubRules.TitleChoices(viewer));
        // The start value is an index into the choices of this same viewer, so both must change
        // together. "Member" is 2 in the president's list but 1 in the vice president's shorter
        // one. A title missing from the list, such as a president seen by a vice president, starts
        // at 0.
        Assert.Equal(start, ClubRules.StartValue(viewer, member));
    }

    [Theory]
    [InlineData(0, 5000, 0f)]
    [InlineData(2500, 5000, 0.5f)]
    [InlineData(7000, 5000, 1f)]
    [InlineData(10, 0, 1f)]
    public void The_gauge_fills_with_the_contribution_and_a_club_with_nothing_to_reach_shows_it_full(int current, int next, float fill) =>
        Assert.Equal(fill, ClubRules.Progress(new Club { currentContribution = current, nextContribution = next }));
}
