namespace Twirl.Platform.Animation;

/// <summary>
/// Keyed channels over a length of time (seconds, or beats when a state's speed turns beats into seconds). Rotations turn a
/// bone from its rest; positions move it from its rest, in motion units; goals put a limb's end at a point of the rig's
/// space; the root track is how far the whole figure travels.
/// </summary>
public sealed class Clip(string name, float length) : IMotion
{
    public string Name { get; } = name;
    public float Length { get; } = length;
    public bool Loops { get; init; }

    public List<Track<Quaternion>> Rotations { get; } = [];
    public List<Track<Vector3>> Positions { get; } = [];
    public List<Track<Vector3>> GoalPositions { get; } = [];
    public List<Track<Quaternion>> GoalRotations { get; } = [];
    public List<Track<float>> GoalWeights { get; } = [];
    public Track<Vector3>? Root { get; private set; }
    public List<ClipEvent> Events { get; } = [];

    public Clip Turn(string bone, params IEnumerable<Key<Quaternion>> keys)
    {
        Rotations.Add(new Track<Quaternion>(bone, keys));
        return this;
    }

    public Clip Move(string bone, params IEnumerable<Key<Vector3>> keys)
    {
        Positions.Add(new Track<Vector3>(bone, keys));
        return this;
    }

    /// <summary>Puts a limb's end on a path; with no weight track it reaches fully.</summary>
    public Clip Reach(string limb, params IEnumerable<Key<Vector3>> keys)
    {
        GoalPositions.Add(new Track<Vector3>(limb, keys));
        return this;
    }

    /// <summary>Turns a limb's end in the rig's space while it reaches: a foot flat, a heel raised.</summary>
    public Clip ReachTurn(string limb, params IEnumerable<Key<Quaternion>> keys)
    {
        GoalRotations.Add(new Track<Quaternion>(limb, keys));
        return this;
    }

    public Clip ReachWeight(string limb, params IEnumerable<Key<float>> keys)
    {
        GoalWeights.Add(new Track<float>(limb, keys));
        return this;
    }

    public Clip Travel(params IEnumerable<Key<Vector3>> keys)
    {
        Root = new Track<Vector3>("", keys);
        return this;
    }

    public Clip Event(float time, string name, int number = 0, string text = "")
    {
        Events.Add(new ClipEvent(time, name, number, text));
        Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>The distance travelled in one pass.</summary>
    public Vector3 TravelPerPass => Root is null ? Vector3.Zero : Root.Keys[^1].Value - Root.Keys[0].Value;

    public float Duration(AnimatorParameters parameters) => Length;

    public void Sample(MotionContext context, double time, Pose pose)
    {
        var t = LocalTime(time);
        var bound = context.Rig.Bind(this);
        var rig = context.Rig;
        for (var i = 0; i < Rotations.Count; i++)
        {
            if (bound.Rotations[i] is var bone and >= 0)
            {
                pose.Rotations[bone] = rig.Bones[bone].RestRotation * Curves.Rotation(Rotations[i], t, Loops);
            }
        }

        for (var i = 0; i < Positions.Count; i++)
        {
            if (bound.Positions[i] is var bone and >= 0)
            {
                pose.Positions[bone] = rig.Bones[bone].RestPosition + Curves.Position(Positions[i], t, Loops) * rig.MotionScale;
            }
        }

        for (var i = 0; i < GoalPositions.Count; i++)
        {
            if (bound.GoalPositions[i] is var limb and >= 0)
            {
                pose.GoalPositions[limb] = Curves.Position(GoalPositions[i], t, Loops) * rig.MotionScale;
                pose.GoalWeights[limb] = 1;
            }
        }

        for (var i = 0; i < GoalRotations.Count; i++)
        {
            if (bound.GoalRotations[i] is var limb and >= 0)
            {
                pose.GoalRotations[limb] = Curves.Rotation(GoalRotations[i], t, Loops);
            }
        }

        for (var i = 0; i < GoalWeights.Count; i++)
        {
            if (bound.GoalWeights[i] is var limb and >= 0)
            {
                pose.GoalWeights[limb] = Math.Clamp(Curves.Scalar(GoalWeights[i], t), 0, 1);
            }
        }
    }

    public Vector3 RootMotion(MotionContext context, double from, double to) =>
        Root is null ? Vector3.Zero : (RootAt(to) - RootAt(from)) * context.Rig.MotionScale;

    public void FireEvents(MotionContext context, double from, double to, IClipEventSink sink)
    {
        if (Events.Count == 0 || to <= from)
        {
            return;
        }

        if (!Loops)
        {
            (from, to) = (Math.Min(from, 1), Math.Min(to, 1));
            foreach (var clipEvent in Events)
            {
                var at = clipEvent.Time / Length;
                if (at > from && at <= to)
                {
                    sink.Fire(clipEvent);
                }
            }

            return;
        }

        // A frame longer than several passes still fires each event once per pass, up to a few passes.
        var firstPass = Math.Max(Math.Floor(from), Math.Floor(to) - 3);
        for (var pass = firstPass; pass <= Math.Floor(to); pass++)
        {
            foreach (var clipEvent in Events)
            {
                var at = pass + clipEvent.Time / Length;
                if (at > from && at <= to)
                {
                    sink.Fire(clipEvent);
                }
            }
        }
    }

    private float LocalTime(double time) => (float)((Loops ? time - Math.Floor(time) : Math.Clamp(time, 0, 1)) * Length);

    private Vector3 RootAt(double time)
    {
        var root = Root!;
        if (!Loops)
        {
            return Curves.Position(root, (float)(Math.Clamp(time, 0, 1) * Length), false);
        }

        var passes = Math.Floor(time);
        return TravelPerPass * (float)passes + Curves.Position(root, (float)((time - passes) * Length), true);
    }
}
