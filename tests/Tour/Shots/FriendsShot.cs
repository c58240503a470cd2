using Twirl.Game.Foundation.Main;

namespace Twirl.Tour.Shots;

/// <summary>The friend window on its friends tab, with a friend chosen and the card of what can be done with them.</summary>
public class FriendsShot : Shot
{
    public override void Play(Tour tour)
    {
        SocialScene.Open(tour);
        tour.Pointer.Click("Friends");
        tour.Seconds(0.6);
        Pose(tour);
        tour.Seconds(0.6);
        tour.Save(Name);
    }

    protected virtual void Pose(Tour tour) =>
        tour.Pointer.Click("FriendListWindow/Canvas/Window/Body/Panes/Left/FriendList/Content/" + SocialScene.Friends[0].id);
}

/// <summary>The friend window's requests tab: players waiting for an answer, each with accept and refuse.</summary>
public sealed class FriendRequestsShot : FriendsShot
{
    public override string Name => "friend-requests";

    protected override void Pose(Tour tour) => tour.Pointer.Click("FriendListWindow/Canvas/Window/Body/Panes/Left/Tabs/1");
}
