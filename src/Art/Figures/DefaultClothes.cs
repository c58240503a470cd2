using SkiaSharp;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Figures;

/// <summary>
/// The clothes a new figure wears: modest sportswear, and the girl's hair. Each is a garment template: a node holding a
/// copy of the skeleton ("root") and skinned meshes bound to it by bone name, ready to be stitched onto a figure.
/// </summary>
public static class DefaultClothes
{
    public const string GirlHair = "Girl_Hair_001";
    public const string GirlTop = "Girl_WhiteBikini_Top";
    public const string GirlLower = "Girl_WhiteBikini_Lower";
    public const string GirlShoes = "Girl_WhiteBikini_Shoes";
    public const string BoyTop = "Boy_FlowerTattoos_Body";
    public const string BoyLower = "Boy_FlowerTattoos_Trunks";

    /// <summary>The template path of each, by the rule of items: "Items/" + folder + "/" + part + "/" + name.</summary>
    public static readonly IReadOnlyList<(string Path, string Part, string Name, bool IsMale)> All =
    [
        ("Items/female/HAIR/" + GirlHair, "HAIR", GirlHair, false),
        ("Items/female/UPPER_CLOTHES/" + GirlTop, "UPPER_CLOTHES", GirlTop, false),
        ("Items/female/LOWER_CLOTHES/" + GirlLower, "LOWER_CLOTHES", GirlLower, false),
        ("Items/female/SHOES/" + GirlShoes, "SHOES", GirlShoes, false),
        ("Items/male/UPPER_CLOTHES/" + BoyTop, "UPPER_CLOTHES", BoyTop, true),
        ("Items/male/LOWER_CLOTHES/" + BoyLower, "LOWER_CLOTHES", BoyLower, true),
    ];

    private static readonly Dictionary<string, Mesh> Meshes = new()
    {
        [GirlHair] = new Mesh(() => HairStyle.GirlLong(FigureBuild.Girl)),
        [GirlTop] = new Mesh(() => Top(FigureBuild.Girl, Color.Hex(0xFFFFFF), Color.Hex(0xFF4FA3))),
        [GirlLower] = new Mesh(() => Shorts(FigureBuild.Girl, Color.Hex(0x3B3F8F), Color.Hex(0xFF4FA3), 0.2f)),
        [GirlShoes] = new Mesh(() => Shoes(FigureBuild.Girl, Color.Hex(0xFFFFFF), Color.Hex(0xFFE4F0), Color.Hex(0xFF4FA3))),
        [BoyTop] = new Mesh(() => Top(FigureBuild.Boy, Color.White, Color.Hex(0x3FE0F0))),
        [BoyLower] = new Mesh(() => Shorts(FigureBuild.Boy, Color.Hex(0x2B4F9E), Color.Hex(0xFFD25A), 0.34f)),
    };

    private static readonly Texture Flowers = new(256, 256, PaintFlowers) { Repeats = true };

    private static readonly Dictionary<string, Material> Materials = new()
    {
        [BoyTop] = FigureLook.Toon with { Texture = Flowers },
    };


    /// <summary>The garment template of one of these, or null.</summary>
    public static Node? Build(string name)
    {
        var entry = All.FirstOrDefault(item => item.Name == name);
        if (entry.Name is null)
        {
            return null;
        }

        var build = entry.IsMale ? FigureBuild.Boy : FigureBuild.Girl;
        var garment = new Node(name);
        garment.AddChild(Skeleton.BuildNodes(build));
        var renderer = new SkinnedMeshRenderer(Meshes[name], Materials.GetValueOrDefault(name, FigureLook.Toon), Skeleton.Joints(build));
        garment.AddChild(name + "_mesh").Add(renderer);
        BindToOwnSkeleton(garment, renderer);
        return garment;
    }

    public static void Register(Templates templates)
    {
        foreach (var (path, _, name, _) in All)
        {
            templates.Register(path, () => Build(name)!);
        }
    }

    /// <summary>A garment's meshes on its own skeleton, so it stands at rest before it is stitched.</summary>
    private static void BindToOwnSkeleton(Node garment, SkinnedMeshRenderer renderer)
    {
        var bones = garment.Child(Skeleton.Root).Tree();
        for (var i = 0; i < renderer.Joints.Count; i++)
        {
            renderer.Bones[i] = bones.Find(bone => bone.Name == renderer.Joints[i].Name);
        }
    }

    /// <summary>A short-sleeved sports top: a loose shirt over the trunk with a coloured collar and hem.</summary>
    private static MeshData Top(FigureBuild build, Color cloth, Color trim)
    {
        var shape = new BodyShape(build);
        var mesh = new MeshBuilder { Transform = Matrix4x4.CreateScale(build.Unit) };
        mesh.Paint(cloth);
        var (hem, collar) = (0.6f, 0.962f);
        // The shoulders are cut full, so the sleeves' tops sit under the shoulder line.
        Loft.Rings(mesh, shape.TrunkRings(hem, collar, 0.011f, 12, ShoulderSwell), 16, (u, v) => v < 0.08f || v > 0.93f ? trim : cloth);
        foreach (var side in "LR")
        {
            Loft.Rings(mesh, shape.ArmRings(side, 0, 0.36f, 0.012f, 5), 10, (_, v) => v > 0.8f ? trim : cloth);
        }

        return mesh.ToData();
    }

    private static float ShoulderSwell(float h) => 0.02f * MathF.Max(0, 1 - MathF.Abs(h - 0.905f) / 0.05f);

    /// <summary>Sports shorts to a length down the thigh, with a waistband and a side stripe.</summary>
    private static MeshData Shorts(FigureBuild build, Color cloth, Color trim, float length)
    {
        var shape = new BodyShape(build);
        var mesh = new MeshBuilder { Transform = Matrix4x4.CreateScale(build.Unit) };
        mesh.Paint(cloth);
        Loft.Rings(mesh, shape.TrunkRings(0.455f, 0.64f, 0.012f, 7), 16, (u, v) => v < 0.16f ? trim : cloth);
        foreach (var side in "LR")
        {
            var stripe = side == 'L' ? 0.75f : 0.25f;
            Loft.Rings(mesh, shape.LegRings(side, 0.02f, length, 0.014f, 5), 10, (u, v) => MathF.Abs(u - stripe) < 0.03f || v > 0.85f ? trim : cloth);
        }

        return mesh.ToData();
    }

    private static MeshData Shoes(FigureBuild build, Color upper, Color sole, Color stripe)
    {
        var shape = new BodyShape(build);
        var mesh = new MeshBuilder { Transform = Matrix4x4.CreateScale(build.Unit) };
        foreach (var side in "LR")
        {
            BodyMesh.Shoe(mesh, shape, side, upper, sole, stripe);
        }

        return mesh.ToData();
    }

    /// <summary>Hibiscus flowers on a bright blue: the boy's summer shirt.</summary>
    private static void PaintFlowers(SKCanvas canvas)
    {
        canvas.Clear(Color.Hex(0x2F8FD8));
        using var paint = new SKPaint { IsAntialias = true };
        (float X, float Y, float Size, uint Color)[] flowers = [(60, 60, 30, 0xFFFFFF), (190, 110, 24, 0xFFD25A), (110, 200, 28, 0xFF7FB8), (230, 240, 18, 0xFFFFFF), (10, 170, 20, 0xFFD25A)];
        foreach (var (x, y, size, color) in flowers)
        {
            foreach (var (dx, dy) in (ReadOnlySpan<(float, float)>)[(0, 0), (256, 0), (-256, 0), (0, 256), (0, -256)])
            {
                paint.Color = Color.Hex(color);
                for (var petal = 0; petal < 5; petal++)
                {
                    var angle = petal * MathF.Tau / 5;
                    canvas.DrawCircle(x + dx + MathF.Cos(angle) * size * 0.55f, y + dy + MathF.Sin(angle) * size * 0.55f, size * 0.48f, paint);
                }

                paint.Color = Color.Hex(0xE14B4B);
                canvas.DrawCircle(x + dx, y + dy, size * 0.22f, paint);
            }
        }
    }
}
