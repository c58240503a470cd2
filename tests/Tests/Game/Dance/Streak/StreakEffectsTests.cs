/*
 * Checks the effects that a streak of good steps puts on an avatar: the trail of ghost poses, the
 * light beam, the glow on clothes and the sparks that fly to the score. Most tests take a dressed
 * avatar from DressedGirl, change the streak with StreakEffects.Switch and let the stage settle
 * before looking, since the components answer over the following frames. The sparks test builds
 * its own stage, because it needs a camera and the score on the dance screen.
 */
using Twirl.Art.Figures;
using Twirl.Game.Dance.Streak;
using Twirl.Platform.Particles;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;
using Twirl.Tests.Game.Foundation.Dressing;
using Twirl.Tests.Game.Social.Profile;

namespace Twirl.Tests.Game.Dance.Streak;

public sealed class StreakEffectsTests
{
    /// <summary>
    /// The avatar is dressed before the effects are attached, and the stage is settled so that both
    /// are in place. The caller owns the stage and must dispose it.
    /// </summary>
    private static (DressingStage Stage, Twirl.Platform.Scenes.Node Avatar) DressedGirl()
    {
        var stage = new DressingStage();
        var avatar = stage.Dressed(DressingStage.Girl(1001, 1002, 1003, 1004)).Node;
        stage.Test.Client.Invoke(() => StreakEffects.AttachTo(avatar));
        stage.Settle();
        return (stage, avatar);
    }

    [Fact]
    public void A_streak_of_five_starts_the_trail_three_and_four_keep_it_and_two_frees_every_ghost()
    {
        var (stage, avatar) = DressedGirl();
        using var _ = stage;
        var trail = avatar.Require<Component_AfterImage>();
        var client = stage.Test.Client;
        Assert.False(trail.Enabled);

        client.Invoke(() => StreakEffects.Switch(avatar, 5));
        stage.Settle(20);
        Assert.True(avatar.Child(StreakEffects.LightBeamName).ActiveSelf);
        // The count depends on the clothes worn, so the later numbers are derived from it instead
        // of being fixed.
        var meshes = trail.renderers!.Length;
        Assert.True(meshes >= 3, $"only {meshes} body meshes");

        // The ring holds seven poses a mesh, and refreshes one batch each 0.3 s, the oldest first.
        Assert.Equal(7 * meshes, trail._imageList.Count);
        // Eight periods, each a little over 0.3 s, are one more than the seven batches need, so
        // each image has been baked by the end.
        stage.Test.Run(0.31 * 8);
        Assert.All(trail._imageList, image => Assert.True(image.isBaked));
        var index = trail.index;
        stage.Test.Run(0.32);
        // One refresh falls within the 0.32 s and moves the index on by one batch, wrapping at the
        // end: with 3 meshes there are 21 images, and index 18 goes to 0.
        Assert.Equal((index + meshes) % trail._imageList.Count, trail.index);
        Assert.Equal(7 * meshes, client.Graphics.LooseDraws.Count);

        // Dropping from 5 to 3 or 4 leaves a running trail on; only the drop to 2 below ends it.
        foreach (var streak in new[] { 3, 4 })
        {
            client.Invoke(() => StreakEffects.Switch(avatar, streak));
            stage.Settle();
            Assert.True(trail.Enabled);
        }

        client.Invoke(() => StreakEffects.Switch(avatar, 2));
        stage.Settle();
        Assert.False(trail.Enabled);
        Assert.False(avatar.Require<AfterImage>().Enabled);
        Assert.False(avatar.Child(StreakEffects.LightBeamName).ActiveSelf);
        Assert.Equal(0f, avatar.Child(StreakEffects.SparksName).Require<ParticleEmitter>().Rate);
        // Stopping must also let go of the ghosts and the renderer list; otherwise old poses would
        // stay drawn and old meshes would stay referenced.
        Assert.Empty(trail._imageList);
        Assert.Null(trail.renderers);
        Assert.Empty(client.Graphics.LooseDraws);
    }

    [Fact]
    public void A_full_trail_adds_nothing_to_what_a_frame_allocates()
    {
        var (stage, avatar) = DressedGirl();
        using var _ = stage;
        // The first second takes the one-time allocations of starting up, so that they do not
        // count in the baseline.
        stage.Test.Run(1);
        var without = Allocated(stage);
        stage.Test.Client.Invoke(() => StreakEffects.Switch(avatar, 5));
        // Seven batches at 0.3 s take 2.1 s, so after 3 s the ring is full and only the steady
        // cost is measured.
        stage.Test.Run(3);
        var with = Allocated(stage);
        Assert.True(with - without < 64, $"a frame with the trail allocated {with} bytes, without {without}");

        // Averages one second over 60 frames, rounding down. The counter covers the current thread
        // only, so work done on another thread would not show.
        static long Allocated(DressingStage stage)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stage.Test.Run(1);
            return (GC.GetAllocatedBytesForCurrentThread() - before) / 60;
        }
    }

    [Fact]
    public void A_trail_switched_on_again_ghosts_the_clothes_worn_now()
    {
        var (stage, avatar) = DressedGirl();
        using var _ = stage;
        var client = stage.Test.Client;
        var dresser = avatar.Require<Twirl.Game.Foundation.Dressing.Swap_Clothes>();
        client.Invoke(() => StreakEffects.Switch(avatar, 5));
        stage.Settle(4);
        // Copied into a set now, because switching the trail off sets the renderers to null.
        var before = avatar.Require<Component_AfterImage>().renderers!.ToHashSet();

        // The clothes change while the trail is off, so the switch to 5 has to collect the
        // renderers afresh. A list kept from the first run would ghost the garments taken off.
        client.Invoke(() => StreakEffects.Switch(avatar, 0));
        stage.Wear(dresser, 1101);
        client.Invoke(() => StreakEffects.Switch(avatar, 5));
        stage.Settle(4);
        var after = avatar.Require<Component_AfterImage>().renderers!;
        // It is enough that one renderer is both new and under HAIR; the others may be the same as
        // before.
        Assert.Contains(after, renderer => !before.Contains(renderer) && renderer.Node.IsUnder(avatar.Child("HAIR")));
    }

    [Fact]
    public void The_clothes_glow_lights_a_garment_a_step_and_clears_on_a_miss_or_with_the_switch_off()
    {
        var (stage, avatar) = DressedGirl();
        using var _ = stage;
        var client = stage.Test.Client;
        var glow = avatar.Child(PerfectEffectController.ObjectName).Require<PerfectEffectController>();
        var effect = avatar.Child(PerfectEffectController.ObjectName + "/Effect4").Require<Effect4Controller>();
        var projector = avatar.Child(PerfectEffectController.ObjectName + "/Effect4").Require<MeshEffectProjector>();

        client.Invoke(glow.scan);
        Assert.InRange(glow.clothesObjs.Count, 4, 12);
        client.Invoke(() => glow.follow(2));
        stage.Settle();
        Assert.Equal(2, glow.playedLevel);
        Assert.Equal(2f, effect.fog!.Rate);
        // Level 2 lights the first two garments, so index 1 glows while index 2 is still clear.
        Assert.True(glow.clothesObjs[1].GetInTree<Renderer>().All(renderer => renderer.Emission != Color.Clear));
        Assert.True(glow.clothesObjs[2].GetInTree<Renderer>().All(renderer => renderer.Emission == Color.Clear));

        // A level beyond the garments changes nothing; level 0 clears every garment and stops the particles.
        var glowing = projector.glowingCount;
        // Goes past glow and calls the effect itself, to show that an excessive level leaves the
        // present glow as it is instead of throwing or clearing it.
        client.Invoke(() => effect.playEffect(9));
        Assert.Equal(glowing, projector.glowingCount);
        client.Invoke(() => glow.follow(0));
        stage.Settle();
        Assert.Equal(0, projector.glowingCount);
        Assert.Equal(0f, effect.snow!.Rate);
        Assert.All(glow.clothesObjs.SelectMany(garment => garment.GetInTree<Renderer>()), renderer => Assert.Equal(Color.Clear, renderer.Emission));

        // With the switch off, neither way in, follow nor playEffect, may light a garment.
        stage.Global.isPerfectEffectOn = false;
        client.Invoke(() => glow.follow(5));
        client.Invoke(() => glow.playEffect(5));
        Assert.Equal(0, projector.glowingCount);
    }

    [Fact]
    public void The_players_own_streak_sends_sparks_that_fly_to_the_score_on_the_dance_screen()
    {
        using var stage = new ProfileStage();
        var camera = stage.FollowCamera();
        camera.EulerAngles = Vector3.Zero;
        camera.Position = new Vector3(0, 1.2f, -5);
        var avatar = FigureTemplates.Build(FigureBuild.Girl, Twirl.Art.Dances.FigureAnimator.Create());
        StreakEffects.AttachTo(avatar);
        stage.Client.Invoke(() => stage.Client.World.Add(avatar));
        var score = stage.Client.World.Find(StreakEffects.ScoreTextPath)!;
        // The sparks have a target only while the dance screen is active, so it is shown before
        // the streak begins.
        stage.Client.Invoke(() => stage.Client.World.Find("Screen/DanceObj")!.SetActive(true));
        stage.Run(0.1);

        stage.Client.Invoke(() => StreakEffects.Switch(avatar, 5));
        var sparks = avatar.Child(StreakEffects.SparksName);
        var emitter = sparks.Require<ParticleEmitter>();
        Assert.Equal(StreakEffects.SparkRate, emitter.Rate);
        // Gives the emitter time to send out sparks and the sparks time to travel part of the way.
        stage.Run(2.5);

        // The sparks gather toward a point that the camera sees where the score stands on the screen.
        var attractor = sparks.Require<ParticleController>();
        var target = attractor.target!.Value;
        var label = score.Require<Widget>();
        // The score lives in canvas units and the target in the world, so both are turned into
        // window pixels and must agree within 2.
        var pixel = label.Canvas!.ToWindow(label.Rect.Center);
        var seen = camera.Require<Camera>().WorldToScreen(target);
        Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), pixel) < 2, $"the target shows at {seen}, the score at {pixel}");
        Assert.True(emitter.Count > 10, $"only {emitter.Count} sparks");
        var start = sparks.Position;
        var nearer = 0;
        foreach (var particle in emitter.Particles)
        {
            // A spark counts once it has covered a tenth of the way: if the target is 5 units from
            // the emitter, it must be closer than 4.5.
            nearer += Vector3.Distance(particle.Position, target) < Vector3.Distance(start, target) * 0.9f ? 1 : 0;
        }

        Assert.True(nearer > emitter.Count / 2, $"{nearer} of {emitter.Count} sparks moved toward the score");

        // Off the dance screen nothing pulls them.
        stage.Client.Invoke(() => stage.Client.World.Find("Screen/DanceObj")!.SetActive(false));
        stage.Run(0.05);
        Assert.Null(attractor.target);
    }
}
