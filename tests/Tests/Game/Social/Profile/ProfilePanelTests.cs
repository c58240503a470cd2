/*
 * Checks the signed-in player's own panel: its bars, texts and avatar border. The theory calls the
 * static bar rules, while the facts use the panel of a ProfileStage, which already shows Ann's
 * record. New data reaches it through the user-updated event, through a replaced Global.user
 * noticed as the stage runs, or through direct setup calls.
 */
using Twirl.Game.Social.Profile;
using Twirl.Platform.Ui;
using Twirl.Protocol;
using static Twirl.Tests.Game.Social.Profile.ProfileStage;

namespace Twirl.Tests.Game.Social.Profile;

public sealed class ProfilePanelTests
{
    /// <summary>
    /// The fill stays within 0 and 1, but the text shows the real numbers, so 1500 of 1000 is a
    /// full bar reading "1500 / 1000". A next value of 0 gives an empty bar and no division. In the
    /// text the current value is rounded, 10.6 to 11, while the next one keeps its fraction.
    /// </summary>
    [Theory]
    [InlineData(620f, 1000f, 0.62f, "620 / 1000")]
    [InlineData(1500f, 1000f, 1f, "1500 / 1000")]
    [InlineData(-5f, 100f, 0f, "-5 / 100")]
    [InlineData(10.6f, 0f, 0f, "11 / 0")]
    [InlineData(30f, 112.5f, 0.2667f, "30 / 112.5")]
    public void A_bar_fills_by_current_over_next_within_its_ends(float current, float next, float value, string text)
    {
        Assert.Equal(value, ProfileController.BarValue(current, next), 3);
        Assert.Equal(text, ProfileController.BarText(current, next));
    }

    [Fact]
    public void The_panel_shows_the_signed_in_record_and_follows_each_update()
    {
        using var stage = new ProfileStage();
        var panel = stage.Panel;
        Assert.Equal("Ann", panel.userNameText.ShownText);
        Assert.Equal("Level 7", panel.levelText.ShownText);
        Assert.Equal("VIP 2", panel.vipText.ShownText);
        Assert.Equal("20,450", panel.goldText.ShownText);
        Assert.Equal("1,500", panel.gemText.ShownText);
        Assert.Equal("620 / 1000", panel.hpText.ShownText);
        Assert.Equal(0.62f, panel.hpSlider.Value, 3);
        Assert.Equal("30 / 200", panel.manaText.ShownText);

        var next = Record(LocalId, "<color=red>Ann</color>", level: 8, vip: 3);
        (next.gold, next.ruby, next.currentExp, next.nextExp) = (20950, 1510, 40, 1200);
        stage.Game.Global.user = next;
        // The event is raised after the new record is in place, and the panel must be up to date
        // without the stage running in between.
        stage.Game.EventUtils.triggerUserUpdatedEvent(false);

        Assert.Equal("<color=red>Ann</color>", panel.userNameText.ShownText);
        Assert.Equal("Level 8", panel.levelText.ShownText);
        Assert.Equal("VIP 3", panel.vipText.ShownText);
        Assert.Equal("20,950", panel.goldText.ShownText);
        // Despite its name, hpText shows experience: the 40 and 1200 set above as currentExp and
        // nextExp.
        Assert.Equal("40 / 1200", panel.hpText.ShownText);

        // The avatar installs a re-read record without raising anything: the panel still follows it.
        var reread = Record(LocalId, "Ann", level: 9);
        stage.Game.Global.user = reread;
        stage.Run(0.05);
        Assert.Equal("Level 9", panel.levelText.ShownText);
    }

    [Fact]
    public void Another_players_record_leaves_the_panel_as_it_was()
    {
        using var stage = new ProfileStage();
        // setupProfile must ignore a record whose id is not the local player's, and null as well,
        // without clearing what is shown.
        stage.Panel.setupProfile(Record("100007", "Bob", level: 40));
        stage.Panel.setupProfile(null);
        Assert.Equal("Ann", stage.Panel.userNameText.ShownText);
        Assert.Equal("Level 7", stage.Panel.levelText.ShownText);
    }

    [Fact]
    public void A_worn_border_replaces_the_default_ring_and_taking_it_off_brings_the_ring_back()
    {
        using var stage = new ProfileStage();
        // The border is named by itemGameObject, so the wardrobe's templates are registered before
        // the panel is asked to wear one.
        Twirl.Art.Wardrobe.Wardrobe.Register(stage.Client.Templates);
        var panel = stage.Panel;
        Assert.True(panel.avatarBorderDefault.ActiveSelf);

        panel.setupAVATAR(new Item { itemType = "AVATAR", itemGameObject = "Border_Gold" });
        stage.Run(0.05);
        Assert.False(panel.avatarBorderDefault.ActiveSelf);
        Assert.Equal("Border_Gold", Assert.Single(panel.avatarBorderParent.Children).Name);

        panel.setupAVATAR(new Item { itemType = "AVATAR", itemGameObject = "Border_Neon" });
        stage.Run(0.05);
        // Changing borders must leave one child, the new one. The children are counted after a
        // short run, so that the old border has time to go.
        Assert.Equal("Border_Neon", Assert.Single(panel.avatarBorderParent.Children).Name);

        panel.setupAVATAR(null);
        // The default ring is back at once, before the stage runs again; the worn border's removal
        // is checked only after it has.
        Assert.True(panel.avatarBorderDefault.ActiveSelf);
        stage.Run(0.05);
        Assert.Empty(panel.avatarBorderParent.Children);
    }
}
