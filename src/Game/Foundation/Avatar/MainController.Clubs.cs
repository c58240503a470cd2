using Twirl.Platform.Multiplayer;
using Twirl.Protocol;
using Twirl.Protocol.Relay;
using Wire = Twirl.Protocol.Wire;

namespace Twirl.Game.Foundation.Avatar;

/// <summary>The club notices: a player who founded or joined a club, or left one, shows it on every copy of their avatar.</summary>
public sealed partial class MainController
{
    /// <summary>Tells every client that this player is in the club now, after the server took the founding or the joining.</summary>
    public void updateClubInfo(string clubJson) => View.Rpc(nameof(RpcUpdateClubInfo), RpcTarget.All, clubJson);

    /// <summary>Tells every client that this player left their club.</summary>
    public void quitClub() => View.Rpc(nameof(RpcQuitClub), RpcTarget.All, user.id);

    [Rpc(From.Owner)]
    public void RpcUpdateClubInfo(string clubJson, RpcInfo info)
    {
        Log("clubJson : " + clubJson);
        // A notice speaks only for its sender, whose avatar it came through.
        if (Wire.FromJson<Club>(clubJson) is not { } club || user.id != info.SenderUserId || !club.users.Contains(user.id) || user.clubId.Length > 0)
        {
            return;
        }

        var title = user.name == club.president ? Club.PresidentTitle
            : user.name == club.vicePresident ? Club.VicePresidentTitle
            : Club.MemberTitle;
        ReplaceRecord(record => (record.clubId, record.clubName, record.clubTitle) = (club.id, club.name, title));
    }

    [Rpc(From.Owner)]
    public void RpcQuitClub(string userId, RpcInfo info)
    {
        if (userId != info.SenderUserId || userId != user.id || userId != Global.user.id || user.clubId.Length == 0)
        {
            return;
        }

        ReplaceRecord(record => (record.clubId, record.clubName, record.clubTitle) = ("", "", ""));
    }

    // The name plate shows a record as soon as the avatar holds a new one, so the change goes into a copy.
    private void ReplaceRecord(Action<User> change)
    {
        var record = Wire.FromJson<User>(Wire.ToJson(user)) ?? new User();
        change(record);
        user = record;
        if (IsLocal && record.id == Global.user.id)
        {
            change(Global.user);
        }

        Log("refreshCharacterInfo...");
    }
}
