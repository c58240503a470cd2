using Twirl.Platform.Animation;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Figures;

/// <summary>
/// The one skeleton of both figures. Bones rest unturned, so a keyed rotation reads the same on every bone; the arms rest
/// half lowered, which bends well both ways. Garments are bound to these bones by name.
/// </summary>
public static class Skeleton
{
    public const string Root = "root";
    public const string Hips = "ORG-hips";
    public const string Spine = "ORG-spine";
    public const string Chest = "ORG-chest";
    public const string Neck = "ORG-neck";
    public const string Head = "ORG-head";
    public const string Hair1 = "ORG-hair.1";
    public const string Hair2 = "ORG-hair.2";
    public const string Tail1 = "ORG-tail.1";
    public const string Tail2 = "ORG-tail.2";

    public const string LeftFootGoal = "LeftFoot";
    public const string RightFootGoal = "RightFoot";
    public const string LeftHandGoal = "LeftHand";
    public const string RightHandGoal = "RightHand";

    /// <summary>The bones of one side: 'L' or 'R'.</summary>
    public static string Shoulder(char side) => $"ORG-shoulder.{side}";

    public static string UpperArm(char side) => $"ORG-upper_arm.{side}";

    public static string Forearm(char side) => $"ORG-forearm.{side}";

    public static string Hand(char side) => $"ORG-hand.{side}";

    public static string Thigh(char side) => $"ORG-thigh.{side}";

    public static string Shin(char side) => $"ORG-shin.{side}";

    public static string Foot(char side) => $"ORG-foot.{side}";

    public static string Toe(char side) => $"ORG-toe.{side}";

    /// <summary>Bone positions at rest in life-size metres of the girl, in the figure's space (X right, Y up, Z forward).</summary>
    public static IReadOnlyList<(string Name, string? Parent, Vector3 At)> Layout(FigureBuild build)
    {
        var list = new List<(string, string?, Vector3)>
        {
            (Root, null, Vector3.Zero),
            (Hips, Root, new(0, 0.555f, 0)),
            (Spine, Hips, new(0, 0.655f, -0.005f)),
            (Chest, Spine, new(0, 0.79f, 0)),
            (Neck, Chest, new(0, 0.955f, -0.005f)),
            (Head, Neck, new(0, 1.015f, 0)),
            (Hair1, Head, new(0, 1.13f, -0.17f)),
            (Hair2, Hair1, new(0, 0.93f, -0.19f)),
            (Tail1, Hips, new(0, 0.56f, -0.09f)),
            (Tail2, Tail1, new(0, 0.5f, -0.2f)),
        };

        foreach (var side in "LR")
        {
            var x = side == 'L' ? -1 : 1;
            var shoulder = new Vector3(x * build.ShoulderHalfWidth, 0.915f, -0.005f);
            var down = new Vector3(x * MathF.Cos(float.DegreesToRadians(55)), -MathF.Sin(float.DegreesToRadians(55)), 0);
            var elbow = shoulder + down * 0.165f + new Vector3(0, 0, -0.01f);
            var wrist = elbow + down * 0.15f + new Vector3(0, 0, 0.012f);
            list.Add((Shoulder(side), Chest, new Vector3(x * 0.04f, 0.9f, -0.005f)));
            list.Add((UpperArm(side), Shoulder(side), shoulder));
            list.Add((Forearm(side), UpperArm(side), elbow));
            list.Add((Hand(side), Forearm(side), wrist));

            var hip = new Vector3(x * build.HipHalfWidth, 0.515f, 0);
            list.Add((Thigh(side), Hips, hip));
            list.Add((Shin(side), Thigh(side), new Vector3(x * (build.HipHalfWidth + 0.004f), 0.29f, 0.01f)));
            list.Add((Foot(side), Shin(side), new Vector3(x * (build.HipHalfWidth + 0.008f), 0.068f, 0)));
            list.Add((Toe(side), Foot(side), new Vector3(x * (build.HipHalfWidth + 0.01f), 0.022f, 0.095f)));
        }

        return list;
    }

    public static Rig RigOf(FigureBuild build) => build.IsMale ? Rigs.Boy : Rigs.Girl;

    internal static Rig MakeRig(FigureBuild build)
    {
        var layout = Layout(build);
        var names = layout.Select(bone => bone.Name).ToList();
        var bones = layout.Select(bone =>
        {
            var parent = bone.Parent is null ? -1 : names.IndexOf(bone.Parent);
            var local = parent < 0 ? bone.At : bone.At - layout[parent].At;
            return new RigBone(bone.Name, parent, local * build.Unit);
        }).ToList();

        // Knees bend forwards, elbows backwards and a little out.
        var limbs = new List<IkLimb>();
        foreach (var side in "LR")
        {
            var x = side == 'L' ? -1 : 1;
            limbs.Add(new IkLimb(side == 'L' ? LeftFootGoal : RightFootGoal, names.IndexOf(Thigh(side)), names.IndexOf(Shin(side)), names.IndexOf(Foot(side)), Vector3.UnitZ));
            limbs.Add(new IkLimb(side == 'L' ? LeftHandGoal : RightHandGoal, names.IndexOf(UpperArm(side)), names.IndexOf(Forearm(side)), names.IndexOf(Hand(side)), new Vector3(x * 0.4f, -0.2f, -1)));
        }

        return new Rig(bones, limbs, build.Unit);
    }

    /// <summary>The joints of every skinned mesh of a figure: all its bones, in order, with their inverse rest matrices.</summary>
    public static IReadOnlyList<Joint> Joints(FigureBuild build) => build.IsMale ? Rigs.BoyJoints : Rigs.GirlJoints;

    internal static IReadOnlyList<Joint> MakeJoints(FigureBuild build) =>
    [
        .. Layout(build).Select(bone =>
        {
            Matrix4x4.Invert(Matrix4x4.CreateTranslation(bone.At * build.Unit), out var inverse);
            return new Joint(bone.Name, inverse);
        }),
    ];

    /// <summary>The bone index of a name, for the skin of a vertex.</summary>
    public static ushort Index(string bone) => (ushort)Rigs.Girl.IndexOf(bone);

    /// <summary>A node tree of the bones at rest, the root first.</summary>
    public static Node BuildNodes(FigureBuild build)
    {
        var rig = RigOf(build);
        var nodes = new Node[rig.Bones.Count];
        for (var i = 0; i < nodes.Length; i++)
        {
            var bone = rig.Bones[i];
            nodes[i] = new Node(bone.Name) { LocalPosition = bone.RestPosition };
            if (bone.Parent >= 0)
            {
                nodes[bone.Parent].AddChild(nodes[i]);
            }
        }

        return nodes[0];
    }

    private static class Rigs
    {
        public static readonly Rig Girl = MakeRig(FigureBuild.Girl);
        public static readonly Rig Boy = MakeRig(FigureBuild.Boy);
        public static readonly IReadOnlyList<Joint> GirlJoints = MakeJoints(FigureBuild.Girl);
        public static readonly IReadOnlyList<Joint> BoyJoints = MakeJoints(FigureBuild.Boy);
    }
}
