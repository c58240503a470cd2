namespace Twirl.Tour.Shots;

/// <summary>The player's own profile: picture in its worn border, name, VIP and title, level ring, club, couple and album.</summary>
public class ProfileShot : Shot
{
    public override void Play(Tour tour)
    {
        SocialScene.Open(tour);
        tour.Pointer.Click("Screen/Profile/AvatarParent");
        tour.Seconds(0.8);
        Pose(tour);
        tour.Seconds(0.8);
        tour.Save(Name);
    }

    protected virtual void Pose(Tour tour)
    {
    }
}

/// <summary>The couple tab of the player's profile: both partners, their ring, level, title and signature.</summary>
public sealed class ProfileCoupleShot : ProfileShot
{
    public override string Name => "profile-couple";

    protected override void Pose(Tour tour) => tour.Pointer.Click("UserProfile/Canvas/Window/Body/Tabs/1");
}

/// <summary>The achievements tab of the player's profile: each badge with its progress, the completed ones to wear.</summary>
public sealed class ProfileAchievementsShot : ProfileShot
{
    public override string Name => "profile-achievements";

    protected override void Pose(Tour tour) => tour.Pointer.Click("UserProfile/Canvas/Window/Body/Tabs/2");
}
