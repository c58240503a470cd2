/*
 * Checks how an avatar's MainController takes in a newer record of the local player. One test
 * hands it a stranger's record, which must change nothing, and then the player's own record two
 * levels higher. The second call is followed through its effects: one popup per level, each with
 * its own reward, and bursts of sparks timed on the client's clock. Copy supplies records that can
 * be altered without touching the one in use.
 */
using Twirl.Art.Figures;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Main;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Particles;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Tests.Game.Foundation.Avatar;

public sealed class MainControllerTests
{
    [Fact]
    public async Task A_record_two_levels_up_shows_a_popup_for_each_level_in_turn_and_a_stranger_record_is_never_installed()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var global = ann.Client.Get<GameServices>().Global;
        // The avatar's node is named after the user's id and may exist before its record is filled
        // in, so the wait also asks for a non-empty id.
        world.RunUntil(() => ann.Client.World.Find(global.user.id)?.Get<MainController>() is { user.id.Length: > 0 }, what: "ann's avatar");
        var own = ann.Client.World.Find(global.user.id)!.Require<MainController>();
        var before = global.user.level;

        var stranger = Copy(global.user);
        stranger.id = "999999";
        stranger.level = before + 5;
        ann.Client.Invoke(() => own.setLocalUser(stranger, false));
        Assert.Equal(before, global.user.level);
        Assert.Equal(global.user.id, own.Node.Name);

        // A copy is needed here: raising the level on the installed record itself would leave no
        // difference for setLocalUser to notice.
        var fresh = Copy(global.user);
        fresh.level = before + 2;
        ann.Client.Invoke(() => own.setLocalUser(fresh, false));
        // Moments of the sparkle are counted from here, right after the record went in, and not
        // from the closing of a popup.
        var started = ann.Client.Time.Now;
        var popup = ann.Client.World.Find(GameController.ObjectName)!.Require<GameController>().LevelUpPopup;
        Assert.True(popup.ActiveSelf);
        Assert.Equal("Level " + (before + 1), popup.Find("Panel/Level")!.Require<Label>().Text);
        // Reaching level 2 pays 2 * 100 + 1000 = 1200 gold and 2 + 20 = 22 ruby.
        var (gold, ruby) = MainController.LevelUpReward(before + 1);
        Assert.Equal((before + 1) * 100 + 1000, gold);
        Assert.Equal(before + 21, ruby);
        Assert.Equal(before + 2, global.user.level);

        // The second level has its own popup once the first is closed.
        ann.Click("Great!");
        world.Run(0.1);
        Assert.True(popup.ActiveSelf);
        Assert.Equal("Level " + (before + 2), popup.Find("Panel/Level")!.Require<Label>().Text);
        Assert.Equal(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"You earned {MainController.LevelUpReward(before + 2).Gold:N0} gold and {before + 22} ruby"),
            popup.Find("Panel/Msg")!.Require<Label>().Text);

        // Sparks burst round her three times, two seconds apart.
        world.RunUntil(() => own.Node.Find(LevelUpSparkle.Name) is not null, what: "the sparks on ann");
        var sparks = own.Node.Child(LevelUpSparkle.Name).Require<ParticleEmitter>();
        var bursts = new List<bool>();
        // The moments lie just after each start and just before the next: bursts begin at about 0,
        // 2 and 4 seconds and are over by 1.9, 3.9 and 5.9. The samples at 6.1 and 8 rule out a
        // fourth.
        foreach (var at in (double[])[0.1, 1.9, 2.1, 3.9, 4.1, 5.9, 6.1, 8])
        {
            world.RunUntil(() => ann.Client.Time.Now >= started + at, what: "the next moment of the sparkle");
            bursts.Add(sparks.IsPlaying);
        }

        Assert.Equal([true, false, true, false, true, false, false, false], bursts);
    }

    /// <summary>
    /// A round trip through the wire's JSON gives an independent record with the fields that
    /// travel.
    /// </summary>
    private static User Copy(User user) => Wire.FromJson<User>(Wire.ToJson(user))!;
}
