using Twirl.Art.Figures;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Wardrobe;

/// <summary>One skinned part of a worn item: its mesh, in the template's units, and its material.</summary>
public sealed record Piece(string Name, Mesh Mesh, Material Material);

/// <summary>Builds the template of a worn item: a node with a copy of the skeleton ("root") and skinned pieces bound to it by bone name.</summary>
public static class Garment
{
    /// <summary>Plain toon cloth, coloured by the mesh's own paint.</summary>
    public static readonly Material Plain = FigureLook.Toon;

    /// <summary>Toon cloth that shows a painted pattern; paint such a mesh white.</summary>
    public static Material Printed(Texture texture) => FigureLook.Toon with { Texture = texture };

    public static Node Skinned(string name, FigureBuild build, IEnumerable<Piece> pieces, IReadOnlyList<string> parts, IReadOnlyList<string>? hide = null)
    {
        var garment = new Node(name);
        var skeleton = garment.AddChild(Skeleton.BuildNodes(build));
        foreach (var piece in pieces)
        {
            Bind(garment.AddChild(name + "_" + piece.Name), piece, build, skeleton);
        }

        garment.Add(new WornParts(parts, hide ?? []));
        return garment;
    }

    /// <summary>An item both genders wear: a variant of its pieces for each build, and the fit that chooses between them.</summary>
    public static Node Shared(string name, Piece girl, Piece boy, IReadOnlyList<string> parts)
    {
        var garment = new Node(name);
        var skeleton = garment.AddChild(Skeleton.BuildNodes(FigureBuild.Girl));

        // Each variant is one skinned mesh, so after stitching it is one child named like the variant.
        Bind(garment.AddChild(GenderFit.Girl), girl, FigureBuild.Girl, skeleton);
        Bind(garment.AddChild(GenderFit.Boy), boy, FigureBuild.Boy, skeleton);
        garment.Child(GenderFit.Boy).SetActive(false);

        garment.Add(new WornParts(parts, []));
        garment.Add(new GenderFit());
        return garment;
    }

    private static void Bind(Node node, Piece piece, FigureBuild build, Node skeleton)
    {
        var renderer = new SkinnedMeshRenderer(piece.Mesh, piece.Material, Skeleton.Joints(build));
        var bones = skeleton.Tree().ToList();
        for (var i = 0; i < renderer.Joints.Count; i++)
        {
            renderer.Bones[i] = bones.Find(bone => bone.Name == renderer.Joints[i].Name);
        }

        node.Add(renderer);
    }

    /// <summary>A mesh in the template's units of a build, from a model in the girl's life-size metres.</summary>
    public static Mesh Model(FigureBuild build, Action<MeshBuilder, BodyShape> model) => new(() =>
    {
        var mesh = new MeshBuilder { Transform = Matrix4x4.CreateScale(build.Unit) };
        model(mesh, new BodyShape(build));
        return mesh.ToData();
    });
}
