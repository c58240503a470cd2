namespace Twirl.Platform.Animation;

/// <summary>What a motion needs while it is sampled: the rig, the parameters, and spare poses to blend in.</summary>
public sealed class MotionContext(Rig rig, AnimatorParameters parameters)
{
    private readonly List<Pose> spare = [];
    private int rented;

    public Rig Rig { get; } = rig;
    public AnimatorParameters Parameters { get; } = parameters;

    /// <summary>A spare pose holding a copy of another; give it back, last first.</summary>
    public Pose Rent(Pose copyOf)
    {
        if (rented == spare.Count)
        {
            spare.Add(new Pose(Rig));
        }

        var pose = spare[rented++];
        pose.CopyFrom(copyOf);
        return pose;
    }

    public void Return() => rented--;
}
