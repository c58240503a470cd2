/*
 * Checks that the quality level a player picks reaches the scenery of the stages that have a
 * preset. The nodes from QualityController.NodeFor are put into a SettingsClient world beside the
 * emitters or snow cover they control. The level then arrives either through the settings window's
 * drop-down or by a direct updateQuality call, and the tests read the emitters, cover and camera
 * afterwards. Direct calls run inside Client.Invoke, except for the one with -1.
 */
using Twirl.Art.Stages;
using Twirl.Game.Foundation.Settings.Quality;
using Twirl.Platform.Particles;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using static Twirl.Tests.Game.Foundation.Settings.SettingsClient;

namespace Twirl.Tests.Game.Foundation.Settings;

public sealed class QualityPresetTests
{
    [Fact]
    public void Only_the_festival_and_the_snow_village_have_a_preset()
    {
        // Get asks for the base type while IsType demands the exact class, so this proves which
        // subclass the stage received.
        Assert.IsType<FestivalQualityController>(QualityController.NodeFor(Stages.Festival)!.Get<QualityController>());
        Assert.IsType<ChristmasQualityController>(QualityController.NodeFor(Stages.SnowVillage)!.Get<QualityController>());
        Assert.Null(QualityController.NodeFor(Stages.Plaza));
        Assert.Equal(QualityController.ObjectName, QualityController.NodeFor(Stages.Festival)!.Name);
    }

    [Theory]
    [InlineData("Very Low", false, false)]
    [InlineData("Low", true, false)]
    [InlineData("Medium", true, true)]
    [InlineData("Ultra", true, true)]
    public void The_festival_drops_its_lanterns_and_then_its_leaves_as_quality_falls(string quality, bool leaves, bool lanterns)
    {
        // The preset node goes in beside the built stage, because its emitters are looked up by
        // name in the same world.
        using var ann = new SettingsClient(world: () => [.. Stages.Find(Stages.Festival)!.Build(), QualityController.NodeFor(Stages.Festival)!]);
        ann.Client.Graphics.Quality = 4;
        ann.LoadSaved();
        ann.Open();
        // The emitters are gathered before the level changes and kept, so the later checks look at
        // the same objects whether or not they still play.
        var leafEmitters = ann.Client.World.Find(FestivalQualityController.LeavesObject)!.GetInTree<ParticleEmitter>().ToList();
        var lanternEmitter = ann.Client.World.Find(FestivalQualityController.LanternsObject)!.Require<ParticleEmitter>();
        Assert.Equal(3, leafEmitters.Count);

        ann.Pointer.Choose(Control("Display/QualityRow/Quality"), quality);

        Assert.All(leafEmitters, emitter => Assert.Equal(leaves, emitter.IsPlaying));
        Assert.Equal(lanterns, lanternEmitter.IsPlaying);

        // A level below the list changes nothing.
        ann.Client.World.Find(QualityController.ObjectName)!.Require<QualityController>().updateQuality(-1);
        Assert.All(leafEmitters, emitter => Assert.Equal(leaves, emitter.IsPlaying));
    }

    /// <summary>
    /// In the row for level 0 only the level and the cover flag are checked, since the cover is
    /// then off. The distance of 0 at level 5 is the cover's starting value, left untouched.
    /// </summary>
    public static TheoryData<int, bool, int, bool, float, bool> SnowLevels => new()
    {
        // level, cover on, resolution, smooth, detail distance (the top level leaves it as it was), distance optimisation
        { 0, false, 1, false, 0, false },
        { 1, true, 1, false, 0, true },
        { 2, true, 1, false, 30, true },
        { 3, true, 1, false, 100, true },
        { 4, true, 2, true, 500, true },
        { 5, true, 3, true, 0, false },
    };

    [Theory]
    [MemberData(nameof(SnowLevels))]
    public void The_snow_village_sets_the_lying_snow_and_the_falling_snow_by_level(int level, bool on, int resolution, bool smooth, float distance, bool optimised)
    {
        // Cover and camera are created here and share one node, so the test can read what the
        // preset wrote to the first and what the second then draws.
        var cover = new SnowCover();
        var camera = new Camera();
        using var ann = new SettingsClient(world: () => [Effects.SnowFall(20), new Node(UserId + "-Camera").With(camera).With(cover), QualityController.NodeFor(Stages.SnowVillage)!]);
        var preset = ann.Client.World.Find(QualityController.ObjectName)!.Require<QualityController>();
        var snow = ann.Client.World.Find("SnowFall")!.Require<ParticleEmitter>();
        // From the highest level down, so that each level is seen to set what it names.
        ann.Client.Invoke(() => preset.updateQuality(5));
        // For level 2 this has to bring the resolution from 3 back to 1, turn smoothing off again
        // and set the distance to 30. For level 5 it repeats the same call, which must change
        // nothing.
        ann.Client.Invoke(() => preset.updateQuality(level));

        Assert.Equal(on, cover.Enabled);
        Assert.Equal(on, snow.IsPlaying);
        if (level > 0)
        {
            Assert.Equal((resolution, smooth, distance, optimised), (cover.CoverageResolution, cover.SmoothCoverage, cover.DetailDistance, cover.DistanceOptimization));
            Assert.Equal(level >= 4 ? SnowCoverQuality.ReliefMapping : SnowCoverQuality.FlatShading, cover.Quality);
        }

        // What the camera draws: nothing at 0, the flat cover at 1, a ragged edge from 2, bumps and glints from 4.
        ann.Pointer.Step();
        // The camera's cover is read only after a step, whereas the cover's own fields were
        // already right straight after updateQuality.
        Assert.Equal(on, camera.Cover is not null);
        if (camera.Cover is { } look)
        {
            // Level 3, for example, gives (true, false, false): a detailed edge, but no relief and
            // no glitter.
            Assert.Equal((level >= 2, level >= 4, level >= 4), (look.Detailed, look.Relief > 0, look.Glitter > 0));
        }

        if (level >= 4)
        {
            Assert.Equal((0.3f, true, 1.2f, 0.75f), (cover.ReliefAmount, cover.Occlusion, cover.OcclusionIntensity, cover.GlitterStrength));
        }

        // A level the list does not hold leaves everything as it was.
        ann.Client.Invoke(() => preset.updateQuality(9));
        Assert.Equal((on, on), (cover.Enabled, snow.IsPlaying));
    }

    [Fact]
    public void Without_the_lying_snow_the_snow_preset_leaves_the_falling_snow_alone()
    {
        // The world holds falling snow and the preset but no SnowCover. Level 0 stops the emitter
        // when a cover is present, so an emitter still playing here shows that the preset does
        // nothing without one.
        using var ann = new SettingsClient(world: () => [Effects.SnowFall(20), QualityController.NodeFor(Stages.SnowVillage)!]);
        var snow = ann.Client.World.Find("SnowFall")!.Require<ParticleEmitter>();

        ann.Client.Invoke(() => ann.Client.World.Find(QualityController.ObjectName)!.Require<QualityController>().updateQuality(0));

        Assert.True(snow.IsPlaying);
    }
}
