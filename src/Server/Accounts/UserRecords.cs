/*
 * Maps a stored row, with the worn items and album passed in as lists, onto the protocol's User.
 * For anyone but the owner the user name, dob and e-mail become empty strings; the other fields do
 * not depend on the viewer.
 */
using System.Globalization;
using Twirl.Protocol;
using Twirl.Server.Rules;

namespace Twirl.Server.Accounts;

/// <summary>Turns a stored account into the record that goes out. Password and token never do.</summary>
public static class UserRecords
{
    public static User From(UserRow row, List<int> worn, List<string> album, bool asOwner)
    {
        // The row keeps whole numbers as long while the record wants int, hence the casts. Level
        // and vip get locals because each is sent and also fed to PlayRules, which works out
        // nextExp and nextVIP on each call instead of reading them from the row.
        var level = (int)row.Level;
        var vip = (int)row.Vip;
        return new User
        {
            id = row.Id.ToString(CultureInfo.InvariantCulture),
            username = asOwner ? row.UserName : "",
            name = row.Name,
            gender = row.Gender,
            dob = asOwner ? row.Dob : "",
            email = asOwner ? row.Email : "",
            picture = row.Picture,
            aboutMe = row.AboutMe,
            role = row.Role,
            isAdmin = row.Role == User.AdminRole,
            title = row.Title,
            gold = (int)row.Gold,
            ruby = (int)row.Ruby,
            vip = vip,
            currentVIP = (int)row.VipProgress,
            nextVIP = PlayRules.VipProgressToNextLevel(vip),
            level = level,
            currentExp = (int)row.Exp,
            nextExp = PlayRules.ExperienceToNextLevel(level),
            luckyDrawCount = (int)row.LuckyBalls,
            famousScore = (int)row.FamousScore,
            albumns = album,
            clothings = worn,
            lastTimeLoggedin = row.LastSignedIn,
            positionX = (float)row.PositionX,
            positionY = (float)row.PositionY,
            positionZ = (float)row.PositionZ,
            sceneName = row.SceneName,
            clubId = row.ClubId,
            clubName = row.ClubName,
            clubTitle = row.ClubTitle,
            contribution = (int)row.Contribution,
        };
    }
}
