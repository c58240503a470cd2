using Twirl.Art.Figures;

namespace Twirl.Art.Dances;

/// <summary>
/// An arm, the same for either side: each part's (pitch, yaw, raise) in degrees. Pitch below zero swings it forwards, yaw
/// above zero turns it forwards, raise above zero lifts it out to the side. <see cref="Reach"/>, when given, is where the
/// hand goes instead, in metres from the figure's feet (X outwards from its own side).
/// </summary>
public sealed record Arm(Vector3 Upper, Vector3 Fore = default, Vector3 Hand = default, Vector3? Reach = null)
{
    /// <summary>Hanging easy at the side, elbow a little bent.</summary>
    public static readonly Arm Relaxed = new(new Vector3(0, 0, -24), new Vector3(-14, 0, 0));

    public static Arm Up(float raise, float pitch = 0, float elbow = 0) => new(new Vector3(pitch, 0, raise), new Vector3(-elbow, 0, 0));

    public static Arm To(float x, float y, float z) => Relaxed with { Reach = new Vector3(x, y, z) };
}

/// <summary>A foot's place on or above the floor, in metres (X outwards from its own side), and its turn (pitch, yaw out).</summary>
public sealed record Foot(Vector3 At, Vector3 Turn = default)
{
    public const float Ankle = 0.068f;
    public const float Apart = 0.092f;

    public static readonly Foot Home = new(new Vector3(Apart, Ankle, 0));

    public static Foot At3(float x, float y, float z, float pitch = 0, float yaw = 0) => new(new Vector3(x, Ankle + y, z), new Vector3(pitch, yaw, 0));
}

/// <summary>
/// A whole pose at a beat: where the hips are and how they turn, the spine, chest and head, the arms and the feet. A
/// default frame stands easy, knees soft.
/// </summary>
public sealed record Frame
{
    public static readonly Frame Stand = new();

    /// <summary>The hips' offset from rest, in metres.</summary>
    public Vector3 Hips { get; init; } = new(0, -0.012f, 0);

    /// <summary>(pitch, yaw, roll) of the hips.</summary>
    public Vector3 Turn { get; init; }

    public Vector3 Spine { get; init; }
    public Vector3 Chest { get; init; }
    public Vector3 Head { get; init; }
    public Arm Left { get; init; } = Arm.Relaxed;
    public Arm Right { get; init; } = Arm.Relaxed;
    public Foot LeftFoot { get; init; } = Foot.Home;
    public Foot RightFoot { get; init; } = Foot.Home;

    /// <summary>The frame seen in a mirror: left and right change places.</summary>
    public Frame Mirrored() => this with
    {
        Hips = Hips with { X = -Hips.X },
        Turn = new Vector3(Turn.X, -Turn.Y, -Turn.Z),
        Spine = new Vector3(Spine.X, -Spine.Y, -Spine.Z),
        Chest = new Vector3(Chest.X, -Chest.Y, -Chest.Z),
        Head = new Vector3(Head.X, -Head.Y, -Head.Z),
        Left = Right,
        Right = Left,
        LeftFoot = RightFoot,
        RightFoot = LeftFoot,
    };

    /// <summary>The hips dropped (a bounce, a crouch) with the knees taking it.</summary>
    public Frame Down(float metres) => this with { Hips = Hips - new Vector3(0, metres, 0) };

    internal static string Side(char side, Func<char, string> bone) => bone(side);

    internal static float Sign(char side) => side == 'L' ? -1 : 1;

    internal static string FootGoal(char side) => side == 'L' ? Skeleton.LeftFootGoal : Skeleton.RightFootGoal;

    internal static string HandGoal(char side) => side == 'L' ? Skeleton.LeftHandGoal : Skeleton.RightHandGoal;
}
