/*
 * Samples sine-wave poses into clips and wires them into a state machine that TemporaryFigure
 * hands to its animators. Building the controller calls MakeClip for each state, which asks Pose
 * for the bone rotations and HipsAt for the hips' offset at evenly spaced times. Gait holds the
 * numbers that tell walking from running, and both the poses and the hips read it. The controller
 * is lazy, so the clips are made once, on first use, and shared.
 */
using Twirl.Platform.Animation;
using Twirl.Platform.Maths;

namespace Twirl.Game.Foundation.Viewer;

/// <summary>
/// TEMPORARY: the four motions of <see cref="TemporaryFigure"/> (stand, walk, run and bow) as clips for the animator, keyed
/// from a few hand-made swings, until the real figures and their dances land.
/// </summary>
public static class TemporaryMotions
{
    public const float BowSeconds = 1.6f;
    private const int KeysPerCycle = 12;

    /// <summary>
    /// Paired by index with States: the trigger at i leads to the state at i, so the two arrays
    /// must keep the same order and length.
    /// </summary>
    private static readonly string[] Triggers = ["idleTrigger", "walkTrigger", "runTrigger", "bowTrigger"];
    private static readonly string[] States = ["Idle", "Walk", "Run", "Bow"];

    /// <summary>The state machine: each trigger goes to its state from any other; the bow ends standing.</summary>
    public static readonly Lazy<AnimatorController> Controller = new(() =>
    {
        var states = new List<AnimatorState>();
        for (var i = 0; i < States.Length; i++)
        {
            // Only the bow leaves by itself: its transition has no trigger and waits for the end
            // of the clip, then blends into Idle over 0.3 s. The others loop until a trigger
            // comes.
            var transitions = States[i] == "Bow" ? [new Transition("Idle") { ExitTime = 1, Duration = 0.3f }] : Array.Empty<Transition>();
            states.Add(new AnimatorState(States[i], MakeClip(States[i])) { RootMotion = false, Transitions = transitions });
        }

        var fromAnywhere = Triggers.Select((trigger, i) => new Transition(States[i], Condition.On(trigger)) { Duration = 0.25f }).ToArray();
        return new AnimatorController("Viewer",
            [.. Triggers.Select(trigger => new Parameter(trigger, ParameterKind.Trigger))],
            [new AnimatorLayer("Base", states) { AnyState = fromAnywhere }]);
    });

    /// <summary>The state the figure shows, by name.</summary>
    public static string StateOf(Animator animator) => States.FirstOrDefault(state => animator.IsInState(0, state)) ?? "";

    private static Clip MakeClip(string state)
    {
        // A looping clip lasts one cycle of its main wave: a walk at 1.8 cycles a second takes
        // about 0.56 s, a run about 0.36 s and an idle breath about 2.86 s. The paces here repeat
        // those in Gait and must change with them.
        var (length, loops) = state switch
        {
            "Walk" => (1 / 1.8f, true),
            "Run" => (1 / 2.8f, true),
            "Bow" => (BowSeconds, false),
            _ => (1 / 0.35f, true),
        };
        var clip = new Clip(state, length) { Loops = loops };
        // One key more than the steps, so that keys fall on both the start and the end of the
        // clip: 13 keys, which for the bow are about 0.13 s apart.
        var count = KeysPerCycle + 1;
        var bones = new Dictionary<string, List<Key<Quaternion>>>();
        var hips = new List<Key<Vector3>>();
        for (var k = 0; k < count; k++)
        {
            var t = length * k / KeysPerCycle;
            foreach (var (bone, rotation) in Pose(state, t, length))
            {
                // A bone's list is made the first time Pose names it; k only rises, so its keys
                // stay in time order.
                if (!bones.TryGetValue(bone, out var keys))
                {
                    bones[bone] = keys = [];
                }

                keys.Add(new Key<Quaternion>(t, rotation, Easing.Smooth));
            }

            hips.Add(new Key<Vector3>(t, HipsAt(state, t, length), Easing.Smooth));
        }

        foreach (var (bone, keys) in bones)
        {
            clip.Turn(bone, keys);
        }

        // The hips are the only bone that moves; the rest only turn.
        clip.Move("Hips", hips);
        return clip;
    }

    private static (float Pace, float Stride, float Bend, float Lean) Gait(string state) => state switch
    {
        "Walk" => (1.8f, 28f, 20f, 4f),
        "Run" => (2.8f, 48f, 70f, 12f),
        _ => (0f, 0f, 8f, 0f),
    };

    /// <summary>
    /// A pace of 0 makes this 0 for Idle and Bow, which leaves their legs straight.
    /// </summary>
    private static float Swing(string state, float t) => MathF.Sin(t * MathF.Tau * Gait(state).Pace);

    private static float Breath(float t) => MathF.Sin(t * MathF.Tau * 0.35f);

    // An offset from the hips' place at rest.
    private static Vector3 HipsAt(string state, float t, float length) =>
        new(0, MathF.Abs(Swing(state, t)) * Gait(state).Stride * 0.0009f + Breath(t) * 0.004f, 0);

    private static IEnumerable<(string Bone, Quaternion Rotation)> Pose(string state, float t, float length)
    {
        var (_, stride, bend, lean) = Gait(state);
        var swing = Swing(state, t);
        var breathe = Breath(t);
        // Rises from 0 to 45 degrees at half the clip and falls back, so the bow starts and ends
        // upright.
        var bow = state == "Bow" ? MathF.Sin(MathF.PI * Math.Clamp(t / length, 0, 1)) * 45 : 0;
        yield return ("Spine", Rotations.Euler(lean + bow + breathe * 1.5f, swing * stride * 0.15f, breathe * 1.2f));
        yield return ("Head", Rotations.Euler(-lean * 0.5f + bow * 0.3f, -swing * stride * 0.1f, 0));
        for (var side = 0; side < 2; side++)
        {
            var name = side == 0 ? "L" : "R";
            var sign = side == 0 ? -1 : 1;
            // The sides swing against each other, and each arm against its own leg. A quarter into
            // the walk swing is 1: the left arm is at 28 degrees and the left leg at -28, with the
            // left shin at 28 * 1.3 + 5 = 41.4.
            var phase = swing * sign;
            yield return ("Arm" + name, Rotations.Euler(-phase * stride, 0, sign * (8 + breathe * 2)));
            yield return ("Forearm" + name, Rotations.Euler(-bend - MathF.Max(0, phase) * bend * 0.5f, 0, 0));
            yield return ("Leg" + name, Rotations.Euler(phase * stride, 0, 0));
            yield return ("Shin" + name, Rotations.Euler(MathF.Max(0, -phase) * stride * 1.3f + (state is "Walk" or "Run" ? 5 : 0), 0, 0));
        }
    }
}
