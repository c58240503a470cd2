/*
 * Checks the profile window's experience ring and its couple page. The ring's fraction is tested
 * as a plain static function. The couple page is tested on a running client, where two couples are
 * loaded one after the other into the same controller, so whatever the second load fails to clear
 * shows up.
 */
using Twirl.Game.Social.UserProfile;
using Twirl.Protocol;
using Twirl.Tests.Game.Foundation.Main;

namespace Twirl.Tests.Game.Social.UserProfile;

public sealed class ProfileWindowTests
{
    /// <summary>
    /// 7 of 5 is cut to 1, -3 of 5 is raised to 0, and a whole of 0 gives an empty ring instead of
    /// a division by zero.
    /// </summary>
    [Theory]
    [InlineData(620, 1000, 0.62f)]
    [InlineData(7, 5, 1f)]
    [InlineData(-3, 5, 0f)]
    [InlineData(10, 0, 0f)]
    public void A_ring_stays_between_empty_and_full(int current, int whole, float fill) =>
        Assert.Equal(fill, UserProfileController.Fill(current, whole), 3);

    [Fact]
    public async Task A_couple_without_fame_shows_no_ring_or_title_left_from_the_couple_viewed_before()
    {
        await using var main = await MainWorld.Start();
        main.Host();
        var ann = main.Player("ann");
        var profile = ann.Client.World.Find(UserProfileController.ObjectName)!.Get<UserProfileController>()!;

        ann.Client.Invoke(() =>
        {
            profile.selectedUser = new User { id = "100009", name = "Cleo", coupleId = "7" };
            profile.loadCoupleWindow(new User { name = "Dan", famousScore = 50, coupleLevel = 12, coupleCurrentExp = 9, coupleNextExp = 0 });
        });
        Assert.True(profile.ringSprite.Node.ActiveSelf);
        Assert.NotEqual("", profile.coupleTitle.Text);
        // With coupleNextExp at 0 the ring reads 0, even though 9 experience is gained.
        Assert.Equal(0, profile.coupleRadialExp.Value);
        // Another player's couple: the signature is not theirs to edit.
        Assert.False(profile.signatureInputField.Interactable);

        ann.Client.Invoke(() => profile.loadCoupleWindow(new User { name = "Eve", famousScore = 0, coupleLevel = 3 }));
        Assert.False(profile.ringSprite.Node.ActiveSelf);
        Assert.Equal("", profile.coupleTitle.Text);
        // The level shows even for a couple without fame.
        Assert.Equal("Lv.3", profile.loverLevel.Text);
    }
}
