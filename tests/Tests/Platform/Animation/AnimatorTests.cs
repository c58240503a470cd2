/*
 * Checks the animator by stepping it through time by hand and reading back states, bone angles,
 * events and node movement. Most tests build a small controller, pass it to Make, then alternate
 * commands such as CrossFade or SetTrigger with Evaluate, which advances time by the seconds
 * given. Clips that hold one angle make a blended pitch depend on the weights alone, so expected
 * values can be worked out by hand. The last two tests sample a motion straight into a pose,
 * without an animator.
 */
using Twirl.Platform.Animation;
using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Platform.Animation;

public sealed class AnimatorTests
{
    // A chain: root, then "a" and "b" under it.
    private static readonly Rig Chain = new(
        [new RigBone("root", -1, Vector3.Zero), new RigBone("a", 0, Vector3.UnitY), new RigBone("b", 1, Vector3.UnitY)],
        []);

    /// <summary>
    /// Both keys carry the same angle, so the pitch is the same at any time in the clip and a test
    /// need not care where in its cycle a state is.
    /// </summary>
    private static Clip Hold(string name, float degrees, params string[] bones)
    {
        var clip = new Clip(name, 1) { Loops = true };
        foreach (var bone in bones)
        {
            clip.Turn(bone, Keys.Turn(0, degrees), Keys.Turn(1, degrees));
        }

        return clip;
    }

    /// <summary>
    /// The bone's pitch in degrees, from the last pose. Call Evaluate first, as Pose is taken to be
    /// there.
    /// </summary>
    private static float Pitch(Animator animator, string bone) => Rotations.ToEuler(animator.Pose!.Rotations[Chain.IndexOf(bone)]).X;

    /// <summary>
    /// Builds a figure whose nodes carry the names of the bones in Chain, and rebinds once they are
    /// in place, so each test starts from a freshly bound animator.
    /// </summary>
    private static Animator Make(AnimatorController controller, Rig? rig = null)
    {
        var node = new Node("figure");
        node.AddChild(new Node("root")).AddChild(new Node("a")).AddChild(new Node("b"));
        var animator = node.Add(new Animator(controller, rig ?? Chain) { PosesBones = true });
        animator.Rebind();
        return animator;
    }

    [Fact]
    public void A_trigger_takes_one_transition_and_is_used_up()
    {
        // Both states leave on the same trigger, so a trigger that outlived its transition would
        // send the animator straight back to A.
        var controller = new AnimatorController("c", [new Parameter("Go", ParameterKind.Trigger)],
        [
            new AnimatorLayer("Base",
            [
                new AnimatorState("A", Hold("a", 0, "a")) { Transitions = [new Transition("B", Condition.On("Go")) { Duration = 0 }] },
                new AnimatorState("B", Hold("b", 0, "a")) { Transitions = [new Transition("A", Condition.On("Go")) { Duration = 0 }] },
            ]),
        ]);
        var animator = Make(controller);

        animator.SetTrigger("Go");
        // Setting it twice before a frame must count as one: a second use left over would show in
        // the next Evaluate as a return to A.
        animator.SetTrigger("Go");
        animator.Evaluate(0.02f);
        Assert.True(animator.IsInState(0, "B"));
        Assert.False(animator.GetBool("Go"));

        animator.Evaluate(0.02f);
        Assert.True(animator.IsInState(0, "B"));
    }

    [Fact]
    public void A_cross_fade_eases_between_states_and_an_interrupted_one_does_not_snap()
    {
        var controller = new AnimatorController("c", [],
        [
            new AnimatorLayer("Base", [new AnimatorState("Low", Hold("low", 0, "a")), new AnimatorState("High", Hold("high", 80, "a")), new AnimatorState("Back", Hold("back", -60, "a"))]),
        ]);
        var animator = Make(controller);
        animator.Evaluate(0.01f);
        animator.CrossFade("High", 1);
        animator.Evaluate(0.5f);
        // Half of a one-second fade from 0 to 80 degrees gives 40.
        Assert.Equal(40, Pitch(animator, "a"), 0.5f);
        Assert.True(animator.IsInTransition(0));

        animator.Evaluate(0.25f);
        var before = Pitch(animator, "a");
        // At three quarters of the fade the pitch belongs to neither state. The new fade has to
        // start from that mixed pose; starting from Low or High alone would make the pitch jump.
        animator.CrossFade("Back", 1);
        animator.Evaluate(0.001f);
        Assert.Equal(before, Pitch(animator, "a"), 0.5f);

        // Two seconds outlast the one-second fade, so only Back is left.
        animator.Evaluate(2);
        Assert.Equal(-60, Pitch(animator, "a"), 0.01f);
        Assert.False(animator.IsInTransition(0));
    }

    [Fact]
    public void An_upper_layer_moves_only_the_bones_of_its_mask_by_its_weight()
    {
        // Idle stands in its first state, which has no motion, so it must leave the layers below
        // untouched. Were an empty state treated as a pose, or Far mixed in, both angles would be
        // off.
        var controller = new AnimatorController("c", [],
        [
            new AnimatorLayer("Base", [new AnimatorState("All", Hold("all", 30, "a", "b"))]),
            new AnimatorLayer("Top", [new AnimatorState("Top", Hold("top", 90, "a", "b"))]) { Weight = 0.5f, Mask = new HashSet<string> { "b" } },
            new AnimatorLayer("Idle", [new AnimatorState("Empty", null), new AnimatorState("Far", Hold("far", -90, "a", "b"))]),
        ]);
        var animator = Make(controller);
        animator.Evaluate(0.1f);

        // Bone a is outside Top's mask and keeps the 30 of Base. Bone b goes half of the way from
        // 30 to 90, which is 60.
        Assert.Equal(30, Pitch(animator, "a"), 0.01f);
        Assert.Equal(60, Pitch(animator, "b"), 0.01f);
    }

    [Fact]
    public void A_clip_event_fires_once_at_its_time_even_when_a_frame_jumps_past_it()
    {
        var clip = new Clip("once", 1).Event(0.5f, "Mark", 7);
        var controller = new AnimatorController("c", [], [new AnimatorLayer("Base", [new AnimatorState("S", clip)])]);
        var animator = Make(controller);
        var fired = new List<ClipEvent>();
        animator.EventFired += fired.Add;

        animator.Evaluate(0.4f);
        Assert.Empty(fired);
        // This one step runs from 0.4 past both the event at 0.5 and the clip's end at 1. The next
        // step shows that a finished clip that does not loop stays silent.
        animator.Evaluate(5);
        animator.Evaluate(5);
        Assert.Equal([new ClipEvent(0.5f, "Mark", 7)], fired);
    }

    [Fact]
    public void A_looping_clip_fires_its_start_event_on_entry_and_once_each_pass()
    {
        var clip = new Clip("loop", 1) { Loops = true }.Event(0, "Step");
        var controller = new AnimatorController("c", [], [new AnimatorLayer("Base", [new AnimatorState("S", clip)])]);
        var animator = Make(controller);
        var count = 0;
        // Subscribed after Make has rebound the animator, yet the entry event is still counted, so
        // it is raised by the first Evaluate and not by Rebind.
        animator.EventFired += _ => count++;

        // As a float, 0.02 is slightly too small, so the exact sum of 150 steps falls just short
        // of 3 seconds, where a fourth pass would begin.
        for (var frame = 0; frame < 150; frame++)
        {
            animator.Evaluate(0.02f);
        }

        // Entry at 0, then at 1, 2 seconds: three passes begun in three seconds.
        Assert.Equal(3, count);
    }

    [Fact]
    public void Root_motion_moves_the_node_as_far_as_the_clip_travels_at_its_scale()
    {
        var rig = new Rig(Chain.Bones, [], motionScale: 1.5f);
        // Linear easing makes the travel even, so half of the clip covers half of the distance.
        // The last check relies on this.
        var walk = new Clip("walk", 1) { Loops = true }.Travel(Keys.Move(0, 0, 0, 0, Easing.Linear), Keys.Move(1, 0, 0, 2, Easing.Linear));
        var controller = new AnimatorController("c", [], [new AnimatorLayer("Base", [new AnimatorState("Walk", walk)])]);
        var animator = Make(controller, rig);
        animator.Node.LocalScale = new Vector3(0.3f);
        animator.Node.LocalRotation = Rotations.Yaw(90);

        // Steps of 0.03 do not divide the one-second clip, so some frames cross the loop point.
        // Both the end of one pass and the start of the next must count there, or distance is
        // lost.
        for (var frame = 0; frame < 100; frame++)
        {
            animator.Evaluate(0.03f);
        }

        // Three seconds, three passes of 2 units, at motion scale 1.5 and node scale 0.3, turned to face +X.
        Assert.Equal(2.7f, animator.Node.Position.X, 0.001f);
        Assert.Equal(0, animator.Node.Position.Z, 0.001f);

        var handed = Vector3.Zero;
        // Once a handler is set, it receives the travel and the node stays put. Half a second
        // gives 1 unit x 1.5 x 0.3 = 0.45, already turned to +X.
        animator.RootMotionHandler = travel => handed += travel;
        var before = animator.Node.Position;
        animator.Evaluate(0.5f);
        Assert.Equal(0.45f, handed.X, 0.001f);
        Assert.Equal(before, animator.Node.Position);
    }

    [Fact]
    public void A_number_written_again_starts_its_state_again_and_back_resumes_where_the_left_state_would_be()
    {
        var stumble = new Clip("stumble", 0.5f);
        var dance = new Clip("dance", 10) { Loops = true };
        // skill starts at 1, so the AnyState condition does not hold until the test writes 0.
        var controller = new AnimatorController("c", [new Parameter("skill", ParameterKind.Int, 1)],
        [
            new AnimatorLayer("Base",
            [
                new AnimatorState("Dance", dance),
                new AnimatorState("Stumble", stumble) { Transitions = [new Transition(Transition.Back) { ExitTime = 1, Duration = 0 }] },
            ])
            {
                // OnWrite ties the transition to a write of the value, not to the value alone.
                // Without it, a skill left at 0 would throw the figure back into Stumble as soon
                // as Dance resumed.
                AnyState = [new Transition("Stumble", Condition.Is("skill", 0) with { OnWrite = true }) { Duration = 0, CanTransitionToSelf = true }],
            },
        ]);
        var animator = Make(controller);
        animator.Evaluate(1);

        animator.SetInteger("skill", 0);
        animator.Evaluate(0.1f);
        Assert.True(animator.IsInState(0, "Stumble"));
        animator.Evaluate(0.6f);
        Assert.True(animator.IsInState(0, "Dance"));
        // Dance's time ran on during the stumble: 1 + 0.1 + 0.6 = 1.7 seconds of its 10, so 0.17.
        // Resuming where it was left would give about 0.1.
        Assert.Equal(0.17, animator.GetCurrentStateInfo(0).NormalizedTime, 3);

        // Still 0, but written again: a second miss stumbles again.
        animator.Evaluate(0.1f);
        Assert.True(animator.IsInState(0, "Dance"));
        animator.SetInteger("skill", 0);
        animator.Evaluate(0.1f);
        Assert.True(animator.IsInState(0, "Stumble"));
    }

    [Fact]
    public void Playing_a_state_on_a_layer_that_showed_the_one_below_eases_it_in()
    {
        var controller = new AnimatorController("c", [],
        [
            new AnimatorLayer("Base", [new AnimatorState("Low", Hold("low", 0, "a"))]),
            new AnimatorLayer("Top", [new AnimatorState("Empty", null), new AnimatorState("High", Hold("high", 90, "a"))]),
        ]);
        var animator = Make(controller);
        animator.Evaluate(0.1f);
        // Play is given no fade time, but the layer showed nothing of its own before. Going
        // straight to 90 would snap the bone, so after 0.01 seconds the pitch must still be near
        // Base's 0.
        animator.Play("High", 1, 0);
        animator.Evaluate(0.01f);
        Assert.InRange(Pitch(animator, "a"), 0, 5);
        animator.Evaluate(0.5f);
        Assert.Equal(90, Pitch(animator, "a"), 0.01f);
    }

    [Fact]
    public void Play_keeps_a_state_that_plays_unless_a_time_is_given()
    {
        var controller = new AnimatorController("c", [], [new AnimatorLayer("Base", [new AnimatorState("S", new Clip("s", 2) { Loops = true })])]);
        var animator = Make(controller);
        animator.Evaluate(1);
        // One second into a two-second clip is 0.5. A plain Play of the running state must not
        // rewind it, while an explicit time moves it there as a fraction of the clip.
        animator.Play("S");
        Assert.Equal(0.5, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        animator.Play("S", 0, 0.25);
        Assert.Equal(0.25, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        // An unknown state name is answered with false, not an exception.
        Assert.False(animator.Play("Missing"));
    }

    /// <summary>
    /// Thigh and shin are each 1 long from a hip at the origin, so goals up to 2 away can be
    /// reached. These lie about 1.33, 0.94 and 1.90 away, the last with the leg almost straight.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.2f, 0.3f)]
    [InlineData(-0.4f, 0.6f, 0.6f)]
    [InlineData(0, 1.9f, 0.1f)]
    public void Two_bone_reach_puts_the_end_on_a_goal_within_reach(float x, float y, float z)
    {
        var rig = new Rig(
            [new RigBone("hip", -1, Vector3.Zero), new RigBone("thigh", 0, Vector3.Zero), new RigBone("shin", 1, Vector3.UnitY), new RigBone("foot", 2, Vector3.UnitY)],
            [new IkLimb("Foot", 1, 2, 3, Vector3.UnitZ)]);
        var pose = new Pose(rig);
        var goal = new Vector3(x, y, z);
        var clip = new Clip("reach", 1).Reach("Foot", new Key<Vector3>(0, goal));

        Animator.SampleMotion(clip, rig, new AnimatorParameters([]), 0, pose);
        var (rotations, positions) = (new Quaternion[4], new Vector3[4]);
        rig.ToRigSpace(pose, rotations, positions);

        Assert.True(Vector3.Distance(goal, positions[3]) < 1e-3f, $"reached {positions[3]}");
        // The thigh keeps its length, so the goal is met by turning the bones and not by
        // stretching them.
        Assert.Equal(1, Vector3.Distance(positions[1], positions[2]), 1e-4f);
    }

    [Fact]
    public void A_blend_tree_mixes_its_neighbours_and_keeps_their_cycles_in_step()
    {
        var slow = new Clip("slow", 1) { Loops = true }.Turn("a", Keys.Turn(0, 0), Keys.Turn(1, 0)).Travel(Keys.Move(0, 0, 0, 0), Keys.Move(1, 0, 0, 1));
        var fast = new Clip("fast", 0.5f) { Loops = true }.Turn("a", Keys.Turn(0, 60), Keys.Turn(0.5f, 60)).Travel(Keys.Move(0, 0, 0, 0), Keys.Move(0.5f, 0, 0, 2));
        var tree = new BlendTree("move", "Speed", (0, slow), (1, fast));
        var parameters = new AnimatorParameters([new Parameter("Speed", ParameterKind.Float)]);
        parameters.SetFloat("Speed", 0.5f);

        // Speed 0.5 lies midway between the clips, so the cycle lasts the mean of 1 and 0.5
        // seconds. In the same way the pitch is the mean of 0 and 60.
        Assert.Equal(0.75f, tree.Duration(parameters), 1e-5f);
        var pose = new Pose(Chain);
        Animator.SampleMotion(tree, Chain, parameters, 0.3, pose);
        Assert.Equal(30, Rotations.ToEuler(pose.Rotations[1]).X, 0.01f);
        // Travel is mixed per cycle, not per second: over one whole cycle slow covers 1 and fast
        // covers 2, so the tree covers 1.5.
        Assert.Equal(1.5f, tree.RootMotion(new MotionContext(Chain, parameters), 0, 1).Z, 1e-4f);
    }
}
