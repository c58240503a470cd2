/*
 * Checks the dance phrases, the routines strung together from them for each song, and the walking
 * and running clips. The phrase and routine tests need no figure: they sample a motion straight
 * into a Pose over a bare rig and compare the bones' rotations. The gait test instead plays a clip
 * through a dressed figure's Animator, step by step, and reads where the foot's node ends up. Each
 * test builds its own poses, parameters and figures.
 */
using Twirl.Art.Dances;
using Twirl.Art.Figures;
using Twirl.Platform.Animation;
using Twirl.Tests.Art.Figures;

namespace Twirl.Tests.Art.Dances;

public sealed class DanceTests
{
    /// <summary>
    /// The end is sampled just short of 1, so the result does not rest on whether a time of exactly
    /// 1 counts as the end or as the start again.
    /// </summary>
    [Fact]
    public void There_are_a_dozen_distinct_phrases_of_four_or_eight_beats_that_start_and_end_ready()
    {
        Assert.True(Phrases.All.Count >= 12);
        Assert.Equal(Phrases.All.Count, Phrases.All.Select(phrase => phrase.Name).Distinct().Count());
        var rig = Skeleton.RigOf(FigureBuild.Girl);
        var parameters = new AnimatorParameters(FigureAnimator.Parameters);
        foreach (var phrase in Phrases.All)
        {
            Assert.Contains(phrase.Length, (float[])[4, 8]);
            var (start, end, middle) = (new Pose(rig), new Pose(rig), new Pose(rig));
            Animator.SampleMotion(phrase, rig, parameters, 0, start);
            Animator.SampleMotion(phrase, rig, parameters, 0.999999, end);
            Animator.SampleMotion(phrase, rig, parameters, 0.4, middle);
            for (var bone = 0; bone < rig.Bones.Count; bone++)
            {
                // A quaternion and its negative are the same turn, so a dot near -1 passes as well
                // as one near 1. At 0.999 the two rotations lie about 5 degrees apart.
                Assert.True(Quaternion.Dot(start.Rotations[bone], end.Rotations[bone]) is > 0.999f or < -0.999f, $"{phrase.Name}: {rig.Bones[bone].Name}");
            }

            // Something really moves in the middle of it.
            var moved = Enumerable.Range(0, rig.Bones.Count).Max(bone => 1 - MathF.Abs(Quaternion.Dot(start.Rotations[bone], middle.Rotations[bone])));
            // One bone is enough: 1 - |dot| above 0.005 means it turned by more than about 11
            // degrees from the start.
            Assert.True(moved > 0.005f, phrase.Name);
        }
    }

    [Theory]
    [InlineData(3, 128)]
    [InlineData(17, 90)]
    [InlineData(78, 150)]
    public void A_routine_is_the_same_everywhere_and_fits_its_song_s_beats(int song, float tempo)
    {
        var (here, there) = (Routine.For(song, tempo), Routine.For(song, tempo));
        Assert.Equal(here.Items.Select(item => (item.Motion.Name, item.Start, item.Duration)), there.Items.Select(item => (item.Motion.Name, item.Start, item.Duration)));

        // Seconds in one beat: at a tempo of 128 that is 0.469, so a phrase of 4 beats lasts 1.875
        // seconds.
        var beat = 60 / tempo;
        Assert.Equal(Routine.Beats * beat, here.Length, 0.001f);
        foreach (var item in here.Items)
        {
            var beats = item.Start / beat;
            Assert.Equal(MathF.Round(beats), beats, 0.001f);
            // No tolerance here, unlike the start above: the division must give exactly 4 or 8, as
            // it does when the duration is the beat times a power of two.
            Assert.Contains(item.Duration / beat, (float[])[4, 8]);
        }

        // Two dancers on two clients, posed from the same time of the same song, strike the same pose.
        var rig = Skeleton.RigOf(FigureBuild.Girl);
        var (a, b) = (new Pose(rig), new Pose(rig));
        Animator.SampleMotion(here, rig, new AnimatorParameters(FigureAnimator.Parameters), 0.37, a);
        Animator.SampleMotion(there, rig, new AnimatorParameters(FigureAnimator.Parameters), 0.37, b);
        // Compared bit for bit: a difference that rounding could explain would also fail.
        Assert.Equal(a.Rotations, b.Rotations);
    }

    [Fact]
    public void Songs_get_routines_of_their_own()
    {
        var routines = Enumerable.Range(1, 78).Select(song => string.Join(",", Routine.PhrasesOf(song))).ToList();
        // At least 71 different routines among the 78 songs, so up to seven songs may repeat
        // another's.
        Assert.True(routines.Distinct().Count() > 70, $"{routines.Distinct().Count()} different routines");
        Assert.All(Enumerable.Range(1, 78), song => Assert.True(Routine.PhrasesOf(song).Distinct().Count() >= 5));
    }

    [Theory]
    [InlineData("Walk")]
    [InlineData("Run")]
    [InlineData("Sprint")]
    public void A_gait_keeps_each_foot_planted_while_it_is_down(string gait)
    {
        var clip = gait switch { "Walk" => Locomotion.Walk, "Run" => Locomotion.Run, _ => Locomotion.Sprint };
        var figure = Dressing.Dressed(FigureBuild.Girl);
        // A single state and no transitions, so nothing but the clip itself moves the foot.
        var controller = new AnimatorController("gait", [], [new AnimatorLayer("Base", [new AnimatorState(gait, clip)])]);
        var animator = figure.Require<Animator>();
        animator.SetController(controller);
        animator.PosesBones = true;
        animator.Rebind();
        var foot = figure.Find("root/ORG-hips/ORG-thigh.R/ORG-shin.R/ORG-foot.R")!;

        // Step through one cycle and find the frames where the right foot is lowest: it must not slide along the ground.
        var samples = new List<(float Height, Vector3 At)>();
        for (var frame = 0; frame < 120; frame++)
        {
            // A sixtieth of the clip at a time, whatever its length, so the 120 frames make two
            // cycles. The first lets the animator settle, and the second gives the 60 samples.
            animator.Evaluate(clip.Length / 60);
            if (frame >= 60)
            {
                samples.Add((foot.Position.Y, foot.Position));
            }
        }

        var lowest = samples.Min(sample => sample.Height);
        var planted = samples.Where(sample => sample.Height < lowest + 0.004f).Select(sample => sample.At).ToList();
        Assert.True(planted.Count >= 8, $"{planted.Count} planted frames");
        // Height is dropped, so only movement along the ground counts, measured from the first
        // planted sample.
        var slide = planted.Max(at => Vector3.Distance(at with { Y = 0 }, planted[0] with { Y = 0 }));
        Assert.True(slide < 0.02f, $"the planted foot slid {slide:0.000} m");
        // Two cycles have been played, so the figure should have come about two clip lengths at
        // the clip's speed; 1.9 leaves a twentieth of slack for it.
        Assert.True(figure.Position.Z > Locomotion.SpeedOf(clip) * clip.Length * 1.9f, "the figure travels with its clip");
    }

    [Fact]
    public void The_gaits_get_faster_with_speed()
    {
        var speeds = FigureAnimator.Gaits.Skip(1).Select(gait => Locomotion.SpeedOf((Clip)gait.Motion)).ToList();
        // Equal neighbours would pass: the order only has to be non-decreasing.
        Assert.Equal(speeds.Order(), speeds);
        Assert.InRange(speeds[0], 0.6f, 1.2f);
        Assert.InRange(speeds[^1], 3, 5);
    }
}
