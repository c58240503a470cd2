namespace Twirl.Platform.Animation;

/// <summary>What a motion needs while it is sampled: the rig, the parameters, and spare poses to blend in.</summary>
public sealed class MotionContext
{
    // Deep enough for a fade between two blends at a seam of a sequence, so a steady frame never makes one.
    private const int Prepared = 8;

    private readonly List<Pose> spare = [];
    private int rented;

    public MotionContext(Rig rig, AnimatorParameters parameters)
    {
        Rig = rig;
        Parameters = parameters;
        for (var i = 0; i < Prepared && rig.Bones.Count > 0; i++)
        {
            spare.Add(new Pose(rig));
        }
    }

    public Rig Rig { get; }
    public AnimatorParameters Parameters { get; }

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
