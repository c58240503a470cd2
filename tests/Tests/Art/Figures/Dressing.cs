/*
 * Helpers for the figure tests: they build a figure in its default clothes, put its bones in a
 * motion's pose without stepping a client, and compute on the processor where its skinned vertices
 * then lie. Dressed comes first, Pose is optional, and Skinned reads the bones as they stand when
 * it is called, so a later Pose needs a new call.
 */
using Twirl.Art.Dances;
using Twirl.Art.Figures;
using Twirl.Platform.Animation;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Art.Figures;

/// <summary>Figures dressed in their default clothes, posed without a frame, and their meshes as posed.</summary>
internal static class Dressing
{
    /// <summary>
    /// One controller for all figures dressed here, so a test must not change it.
    /// </summary>
    public static readonly AnimatorController Controller = FigureAnimator.Create();

    public static Node Dressed(FigureBuild build)
    {
        var figure = FigureTemplates.Build(build, Controller);
        foreach (var (_, part, name, isMale) in DefaultClothes.All.Where(item => item.IsMale == build.IsMale))
        {
            var garment = SkinStitcher.Stitch(DefaultClothes.Build(name)!, figure.Child(Skeleton.Root));
            // Must follow the stitching, which leaves the garment under the skeleton; this moves
            // it to its slot on the figure.
            garment.SetParent(figure.Child(part));
        }

        return figure;
    }

    /// <summary>Puts the figure's bones in a motion's pose at a time.</summary>
    public static void Pose(Node figure, IMotion motion, double time)
    {
        var animator = figure.Require<Animator>();
        var pose = new Pose(animator.Rig!);
        Animator.SampleMotion(motion, animator.Rig!, animator.Parameters, time, pose);
        var bones = figure.Tree();
        for (var i = 0; i < animator.Rig!.Bones.Count; i++)
        {
            // Pose entries follow the rig's order, while nodes are found by name. The first node
            // of that name in the tree is taken, and a bone without one fails here.
            var bone = bones.Find(node => node.Name == animator.Rig.Bones[i].Name)!;
            bone.LocalRotation = pose.Rotations[i];
            bone.LocalPosition = pose.Positions[i];
        }
    }

    /// <summary>Each vertex where its bones put it now, with its normal.</summary>
    public static (Vector3[] Positions, Vector3[] Normals) Skinned(SkinnedMeshRenderer renderer)
    {
        var matrices = new Matrix4x4[renderer.Joints.Count];
        renderer.WritePose(matrices);
        var vertices = renderer.Mesh.Data.Vertices;
        var (positions, normals) = (new Vector3[vertices.Length], new Vector3[vertices.Length]);
        for (var i = 0; i < vertices.Length; i++)
        {
            var (v, skin) = (vertices[i], vertices[i].Skin);
            // Each vertex follows at most two joints. A blend of 0 is wholly the first and 1
            // wholly the second; at 0.25 the first keeps three quarters.
            positions[i] = Vector3.Lerp(Vector3.Transform(v.Position, matrices[skin.First]), Vector3.Transform(v.Position, matrices[skin.Second]), skin.Blend);
            // Directions take no translation, and mixing two of them shortens the result, so it is
            // brought back to length 1.
            normals[i] = Vector3.Normalize(Vector3.Lerp(Vector3.TransformNormal(v.Normal, matrices[skin.First]), Vector3.TransformNormal(v.Normal, matrices[skin.Second]), skin.Blend));
        }

        return (positions, normals);
    }

    /// <summary>
    /// Leaves out renderers that are switched off, so the counts and weight checks take in only
    /// enabled ones.
    /// </summary>
    public static IEnumerable<SkinnedMeshRenderer> Renderers(Node figure) => figure.GetInTree<SkinnedMeshRenderer>().Where(renderer => renderer.Enabled);
}
