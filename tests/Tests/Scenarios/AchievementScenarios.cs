/*
 * Plays out wearing and removing an achievement badge between two clients joined to one hosted
 * world. Ann acts on her own profile through clicks, and Bob's client shows whether the change
 * reached other players. Because changes travel between clients, the test waits with RunUntil for
 * each remote result before checking it, while the small helpers look up the current plate,
 * profile or button afresh each time.
 */
using Twirl.Art.Icons;
using Twirl.Game.Foundation;
using Twirl.Game.Social.Profile;
using Twirl.Game.Social.UserProfile;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Ui;

namespace Twirl.Tests.Scenarios;

public sealed class AchievementScenarios
{
    /// <summary>
    /// Ends in a slash so that an achievement's id can be added directly; the slash is trimmed to
    /// reach the list itself.
    /// </summary>
    private const string List = "UserProfile/Canvas/Window/Body/Panes/Achievements/List/Content/";

    [Fact]
    public async Task A_worn_badge_shows_on_the_name_plate()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var (ann, bob) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"));
        var annId = IdOf(ann);
        // The plate can exist before its user is filled in, so the wait is for the user; only then
        // does an empty badge holder mean that no badge is worn.
        world.RunUntil(() => Plate(bob, annId)?.user is not null, what: "bob to see ann's plate");
        Assert.Empty(Plate(bob, annId)!.achievementParent!.Children);

        // Entering the world completed "first-steps"; a hundred dances are still far off.
        ann.Click("Screen/Profile/AvatarParent");
        // Both conditions matter: the right user must be loaded and the window must be showing
        // before a tab can be clicked.
        world.RunUntil(() => Profile(ann).selectedUser.id == annId && ann.Client.World.Find("UserProfile/Canvas")!.ActiveSelf, what: "ann's profile");
        ann.Click("UserProfile/Canvas/Window/Body/Tabs/2");
        world.RunUntil(() => ann.Client.World.Find(List + "pen-pal") is not null, what: "ann's achievements");
        Assert.False(WearButton(ann, "marathon").Interactable);
        Assert.Equal("0 / 100", ann.Client.World.Find(List + "marathon/Progress/Slider/Number")!.Require<Label>().Text);
        Assert.Equal(AchievementRows.Wear, WearButton(ann, "first-steps").Text);
        Assert.Equal(UserProfileController.OwnAchievementsHint, Profile(ann).achievementHint.Text);

        // The same button wears and removes the badge, and its text names what the next click will
        // do.
        ann.Click(List + "first-steps/Wear_Btn");
        Assert.Equal(AchievementRows.Unwear, WearButton(ann, "first-steps").Text);

        // Bob, already beside her, sees the badge come onto her plate.
        world.RunUntil(() => Plate(bob, annId)!.achievementParent!.Children.Count == 1, what: "the badge on ann's plate for bob");
        var badge = Plate(bob, annId)!.achievementParent!.Children[0].Require<PlateImage>();
        // Compares the sprite instance, so it must be the very badge held in Badges.
        Assert.Same(Badges.ByName["FirstSteps"], badge.sprite);

        // On her profile he sees her list without wear buttons; she takes the badge off again and it leaves her plate.
        bob.Client.Invoke(() => Profile(bob).loadUser(annId));
        world.RunUntil(() => Profile(bob).selectedUser.id == annId && bob.Client.World.Find("UserProfile/Canvas")!.ActiveSelf, what: "ann's profile for bob");
        bob.Click("UserProfile/Canvas/Window/Body/Tabs/2");
        world.RunUntil(() => bob.Client.World.Find(List + "first-steps") is not null, what: "ann's achievements for bob");
        // The rows are the same for a visitor, but each wear button is switched off rather than
        // left out.
        Assert.All(bob.Client.World.Find(List.TrimEnd('/'))!.Children, row => Assert.False(row.Child("Wear_Btn").ActiveSelf));
        Assert.Equal(UserProfileController.OthersAchievementsHint, Profile(bob).achievementHint.Text);

        ann.Click(List + "first-steps/Wear_Btn");
        // Waits for both ends: the badge gone from Bob's view and Ann's button offering to wear it
        // again.
        world.RunUntil(() => Plate(bob, annId)!.achievementParent!.Children.Count == 0 && WearButton(ann, "first-steps").Text == AchievementRows.Wear,
            what: "the badge to leave ann's plate");
    }

    private static Button WearButton(WorldClient player, string id) => player.Client.World.Find(List + id + "/Wear_Btn")!.Require<Button>();

    /// <summary>
    /// A character's node is named by its user's id. The result is null until that node and its
    /// plate exist, which lets a wait poll it from the start.
    /// </summary>
    private static CharacterInfoController? Plate(WorldClient player, string userId) =>
        player.Client.World.Find(userId + "/CharacterInfo")?.Get<CharacterInfoController>();

    private static UserProfileController Profile(WorldClient player) => player.Client.World.Find(UserProfileController.ObjectName)!.Get<UserProfileController>()!;

    private static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.user.id;
}
