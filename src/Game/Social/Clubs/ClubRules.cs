using Twirl.Protocol;

namespace Twirl.Game.Social.Clubs;

/// <summary>What each title may do on the member page, and the figures of the information page. The server checks the same rights again.</summary>
public static class ClubRules
{
    /// <summary>What founding a club costs, in ruby.</summary>
    public const int CreationCost = 200;

    /// <summary>The gold the information page's buttons give, one point of contribution each.</summary>
    public static readonly IReadOnlyList<int> Contributions = [500, 2_000, 10_000];

    /// <summary>The viewer may change the title of, and remove, this row's member.</summary>
    public static bool MayManage(User viewer, User member) =>
        !Club.IsMember(viewer.clubTitle) && viewer.clubTitle.Length > 0 && !Club.IsPresident(member.clubTitle) && member.id != viewer.id;

    /// <summary>The titles the viewer's dropdown offers: a vice president cannot make anyone president.</summary>
    public static IReadOnlyList<string> TitleChoices(User viewer) =>
        Club.IsVicePresident(viewer.clubTitle) ? ClubController.TitleOptions.Skip(1).ToList() : ClubController.TitleOptions;

    /// <summary>Where a row's dropdown starts: on the member's title among the viewer's choices.</summary>
    public static int StartValue(User viewer, User member) => Club.IsVicePresident(viewer.clubTitle)
        ? (Club.IsMember(member.clubTitle) ? 1 : 0)
        : (Club.IsMember(member.clubTitle) ? 2 : Club.IsPresident(member.clubTitle) ? 0 : 1);

    /// <summary>How full the gauge towards the next level is; a club with nothing to reach shows it full.</summary>
    public static float Progress(Club club) =>
        club.nextContribution <= 0 ? 1 : Math.Clamp(club.currentContribution / (float)club.nextContribution, 0, 1);
}
