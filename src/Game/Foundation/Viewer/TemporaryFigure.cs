/*
 * Builds a skinned character out of one bone table, which gives the node tree, the rig, the joints
 * and the places where the mesh parts are modelled. Create makes the nodes, binds them to a mesh
 * whose vertices stand at their rest positions, and adds an animator with the shared controller of
 * TemporaryMotions. A bone's index in the table is its identity everywhere: the joints, the
 * renderer's bones and the index given to Part must all agree, so moving a row means changing the
 * numbers in Model too.
 */
using Twirl.Platform.Animation;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Viewer;

/// <summary>
/// TEMPORARY: a small skinned figure of simple rounded parts, with an animator that plays <see cref="TemporaryMotions"/>,
/// for the viewer until the real figures land.
/// </summary>
public static class TemporaryFigure
{
    private static readonly Color Skin = Color.Hex(0xFFD8C2);
    private static readonly Color Shirt = Color.Hex(0xFF4FA3);
    private static readonly Color Trousers = Color.Hex(0x3B3F8F);
    private static readonly Color Shoe = Color.Hex(0xF4F4F8);
    private static readonly Color Hair = Color.Hex(0x5A3A2E);

    // Name, parent, position relative to the parent at rest.
    private static readonly (string Name, int Parent, Vector3 Offset)[] Bones =
    [
        ("Hips", -1, new(0, 0.9f, 0)),
        ("Spine", 0, new(0, 0.12f, 0)),
        ("Head", 1, new(0, 0.42f, 0)),
        ("ArmL", 1, new(-0.2f, 0.36f, 0)),
        ("ForearmL", 3, new(0, -0.27f, 0)),
        ("ArmR", 1, new(0.2f, 0.36f, 0)),
        ("ForearmR", 5, new(0, -0.27f, 0)),
        ("LegL", 0, new(-0.1f, -0.04f, 0)),
        ("ShinL", 7, new(0, -0.42f, 0)),
        ("LegR", 0, new(0.1f, -0.04f, 0)),
        ("ShinR", 9, new(0, -0.42f, 0)),
    ];

    /// <summary>
    /// Built on first use and then shared by every figure of detail 1.
    /// </summary>
    private static readonly Lazy<Mesh> SharedMesh = new(() => Mesh.Build(Model));

    private static readonly Lazy<Rig> SharedRig = new(() => new Rig([.. Bones.Select(bone => new RigBone(bone.Name, bone.Parent, bone.Offset))], []));

    /// <summary>A new figure standing at its node's origin, facing +Z.</summary>
    public static Node Create(string name = "Figure", int detail = 1)
    {
        var root = new Node(name);
        var nodes = new Node[Bones.Length];
        for (var i = 0; i < Bones.Length; i++)
        {
            var (boneName, parent, offset) = Bones[i];
            // A parent's node must already exist here, so each row of the table has to come after
            // its parent's row; -1 hangs the bone on the root.
            nodes[i] = (parent < 0 ? root : nodes[parent]).AddChild(boneName, offset);
        }

        // The mesh is modelled in the figure's space, so each joint first takes its bone's rest
        // position away. Vertices then turn about the bone's own pivot, and at rest the figure
        // looks exactly as modelled.
        var joints = Bones.Select((bone, i) => new Joint(bone.Name, Matrix4x4.CreateTranslation(-Rest(i)))).ToArray();
        var material = new Material { Shading = Shading.Toon, Outline = 1.2f };
        // Any detail but 1 builds a new mesh on each call.
        var mesh = detail == 1 ? SharedMesh.Value : Mesh.Build(builder => Model(builder, detail));
        var body = new SkinnedMeshRenderer(mesh, material, joints);
        root.AddChild(new Node("Body")).Add(body);
        for (var i = 0; i < nodes.Length; i++)
        {
            body.Bones[i] = nodes[i];
        }

        return root.With(new Animator(TemporaryMotions.Controller.Value, SharedRig.Value));
    }

    /// <summary>
    /// Adds the offsets up the chain to get the bone's place in the figure's space. ForearmL is 0.9
    /// + 0.12 + 0.36 - 0.27 = 1.11 high and 0.2 to the side.
    /// </summary>
    private static Vector3 Rest(int bone) => Bones[bone].Parent < 0 ? Bones[bone].Offset : Rest(Bones[bone].Parent) + Bones[bone].Offset;

    private static void Model(MeshBuilder mesh) => Model(mesh, 1);

    private static void Model(MeshBuilder mesh, int detail)
    {
        // Detail multiplies the roundness: 1 gives 16 sides and 32 for the head, 2 gives 32 and
        // 64.
        var sides = 16 * detail;
        Part(mesh, 0, Trousers, () => mesh.Ellipsoid(Rest(0) + new Vector3(0, 0.02f, 0), new(0.19f, 0.13f, 0.14f), sides));
        Part(mesh, 1, Shirt, () => mesh.Ellipsoid(Rest(1) + new Vector3(0, 0.15f, 0), new(0.2f, 0.24f, 0.14f), sides));
        Part(mesh, 2, Skin, () => mesh.Sphere(Rest(2) + new Vector3(0, 0.16f, 0), 0.22f, sides * 2));
        Part(mesh, 2, Hair, () => mesh.Ellipsoid(Rest(2) + new Vector3(0, 0.21f, -0.03f), new(0.235f, 0.2f, 0.23f), sides * 2));
        Part(mesh, 2, Color.Hex(0x2A1E3A), () =>
        {
            mesh.Sphere(Rest(2) + new Vector3(-0.075f, 0.15f, 0.2f), 0.035f, sides);
            mesh.Sphere(Rest(2) + new Vector3(0.075f, 0.15f, 0.2f), 0.035f, sides);
        });
        Part(mesh, 2, Skin, () => mesh.Cylinder(Rest(2) + new Vector3(0, -0.06f, 0), 0.055f, 0.08f, sides: sides));
        for (var side = 0; side < 2; side++)
        {
            // Indexes into the bone table, where arm and leg pairs alternate by side: 3, 4, 7, 8
            // for the left and 5, 6, 9, 10 for the right.
            var (arm, forearm, leg, shin) = (3 + side * 2, 4 + side * 2, 7 + side * 2, 8 + side * 2);
            Part(mesh, arm, Shirt, () => mesh.Tube(t => Rest(arm) + new Vector3(0, -0.28f * t, 0), t => 0.06f - 0.01f * t, 6, sides));
            Part(mesh, forearm, Skin, () =>
            {
                mesh.Tube(t => Rest(forearm) + new Vector3(0, -0.22f * t, 0), t => 0.048f - 0.008f * t, 6, sides);
                mesh.Ellipsoid(Rest(forearm) + new Vector3(0, -0.27f, 0), new(0.055f, 0.065f, 0.05f), sides);
            });
            Part(mesh, leg, Trousers, () => mesh.Tube(t => Rest(leg) + new Vector3(0, -0.44f * t, 0), t => 0.085f - 0.02f * t, 6, sides));
            Part(mesh, shin, Trousers, () => mesh.Tube(t => Rest(shin) + new Vector3(0, -0.38f * t, 0), t => 0.062f - 0.012f * t, 6, sides));
            Part(mesh, shin, Shoe, () => mesh.Box(Rest(shin) + new Vector3(0, -0.42f, 0.04f), new(0.11f, 0.08f, 0.22f), 0.035f));
        }
    }

    /// <summary>
    /// Skin and colour are set on the builder before the shape runs, because they apply to what is
    /// added next. Each part follows a single bone, so parts overlap at the joints instead of
    /// bending.
    /// </summary>
    private static void Part(MeshBuilder mesh, int bone, Color color, Action shape)
    {
        mesh.Skin = new Skin((ushort)bone);
        mesh.Paint(color);
        shape();
    }
}
