using Twirl.Art.Figures;
using Twirl.Platform.Animation;
using Twirl.Platform.Maths;

namespace Twirl.Art.Dances;

/// <summary>
/// Turns frames at times into a clip. The hips lead; the spine, chest, head and hands follow a little behind, as a body's
/// weight does, by <see cref="Lag"/> (in the clip's units) at every key but the first and the last.
/// </summary>
public sealed class Keyframes(string name, float length, bool loops = true)
{
    private readonly List<(float Time, Frame Frame, Easing Easing)> frames = [];
    private readonly List<ClipEvent> events = [];

    /// <summary>How far behind the hips the upper body and hands come, in the clip's units.</summary>
    public float Lag { get; init; } = 0.12f;

    public Keyframes At(float time, Frame frame, Easing easing = Easing.InOut)
    {
        frames.Add((time, frame, easing));
        return this;
    }

    public Keyframes Event(float time, string eventName, int number = 0)
    {
        events.Add(new ClipEvent(time, eventName, number));
        return this;
    }

    public Clip ToClip(Vector3 travel = default)
    {
        frames.Sort((a, b) => a.Time.CompareTo(b.Time));
        var clip = new Clip(name, length) { Loops = loops };
        clip.Move(Skeleton.Hips, Keys(0, frame => frame.Hips));
        clip.Turn(Skeleton.Hips, Turns(0, frame => frame.Turn));
        clip.Turn(Skeleton.Spine, Turns(Lag * 0.3f, frame => frame.Spine));
        clip.Turn(Skeleton.Chest, Turns(Lag * 0.6f, frame => frame.Chest));
        clip.Turn(Skeleton.Head, Turns(Lag * 1.2f, frame => frame.Head));
        foreach (var side in "LR")
        {
            var s = Frame.Sign(side);
            Func<Frame, Arm> arm = side == 'L' ? frame => frame.Left : frame => frame.Right;
            Func<Frame, Foot> foot = side == 'L' ? frame => frame.LeftFoot : frame => frame.RightFoot;
            clip.Turn(Skeleton.UpperArm(side), Turns(Lag, frame => Mirror(arm(frame).Upper, s)));
            clip.Turn(Skeleton.Forearm(side), Turns(Lag * 1.1f, frame => Mirror(arm(frame).Fore, s)));
            clip.Turn(Skeleton.Hand(side), Turns(Lag * 1.3f, frame => Mirror(arm(frame).Hand, s)));
            clip.Reach(Frame.FootGoal(side), Keys(0, frame => foot(frame).At * new Vector3(s, 1, 1)));
            clip.ReachTurn(Frame.FootGoal(side), Turns(0, frame => new Vector3(foot(frame).Turn.X, s * foot(frame).Turn.Y, 0)));

            // A hand reaches only in frames that say where; elsewhere its arm is posed by its angles.
            var reaches = frames.Any(frame => arm(frame.Frame).Reach is not null);
            if (reaches)
            {
                var last = Vector3.Zero;
                var positions = new List<Key<Vector3>>();
                var weights = new List<Key<float>>();
                foreach (var (time, frame, easing) in frames)
                {
                    var reach = arm(frame).Reach;
                    last = reach is { } r ? r * new Vector3(s, 1, 1) : last;
                    positions.Add(new Key<Vector3>(Lagged(time, Lag), last, easing));
                    weights.Add(new Key<float>(Lagged(time, Lag), reach is null ? 0 : 1, easing));
                }

                // A reach keeps its place until the first frame that gives one.
                var first = positions.FindIndex(key => key.Value != Vector3.Zero);
                for (var i = 0; i < first; i++)
                {
                    positions[i] = positions[i] with { Value = positions[first].Value };
                }

                clip.Reach(Frame.HandGoal(side), positions);
                clip.ReachWeight(Frame.HandGoal(side), weights);
            }
        }

        if (travel != Vector3.Zero)
        {
            clip.Travel(new Key<Vector3>(0, Vector3.Zero, Easing.Linear), new Key<Vector3>(length, travel, Easing.Linear));
        }

        foreach (var clipEvent in events)
        {
            clip.Event(clipEvent.Time, clipEvent.Name, clipEvent.Number);
        }

        return clip;
    }

    // Side-free (pitch, yaw forwards, raise) to the bone's own angles: the left side turns and raises the other way.
    private static Vector3 Mirror(Vector3 angles, float side) => new(angles.X, -side * angles.Y, side * angles.Z);

    private IEnumerable<Key<Vector3>> Keys(float lag, Func<Frame, Vector3> value) =>
        frames.Select(frame => new Key<Vector3>(Lagged(frame.Time, lag), value(frame.Frame), frame.Easing));

    private IEnumerable<Key<Quaternion>> Turns(float lag, Func<Frame, Vector3> angles) =>
        frames.Select(frame => new Key<Quaternion>(Lagged(frame.Time, lag), Rotations.Euler(angles(frame.Frame)), frame.Easing));

    private float Lagged(float time, float lag) => time <= 0 || time >= length ? time : Math.Min(time + lag, length - 0.01f);
}
