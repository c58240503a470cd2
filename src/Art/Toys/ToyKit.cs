using Twirl.Art.Figures;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Toys;

/// <summary>What the toys share: their toon material, and a node that draws one mesh.</summary>
public static class ToyKit
{
    public static readonly Color Pink = Color.Hex(0xFF4FA3);
    public static readonly Color Cyan = Color.Hex(0x3FE0F0);
    public static readonly Color Gold = Color.Hex(0xFFD25A);
    public static readonly Color Indigo = Color.Hex(0x2B2163);
    public static readonly Color Deep = Color.Hex(0x1E1646);
    public static readonly Color Cream = Color.Hex(0xFFF4E0);
    public static readonly Color Mint = Color.Hex(0x7CF2B0);
    public static readonly Color Violet = Color.Hex(0xA77BFF);

    /// <summary>The colours of the balls and plush prizes, in turn.</summary>
    public static readonly Color[] Candy = [Pink, Cyan, Gold, Mint, Violet, Color.Hex(0xFF8A5C)];

    public static Node Part(string name, Mesh mesh, int layer, Material? material = null)
    {
        var node = new Node(name) { Layer = layer };
        node.Add(new MeshRenderer(mesh, material ?? FigureLook.Toon));
        return node;
    }

    /// <summary>A flat square that shows a picture, for icons on the wheel and over a prize.</summary>
    public static readonly Mesh Card = Mesh.Build(mesh =>
    {
        mesh.Paint(Color.White);
        var a = mesh.AddVertex(new Vector3(-0.5f, -0.5f, 0), -Vector3.UnitZ, new Vector2(0, 1));
        var b = mesh.AddVertex(new Vector3(0.5f, -0.5f, 0), -Vector3.UnitZ, new Vector2(1, 1));
        var c = mesh.AddVertex(new Vector3(0.5f, 0.5f, 0), -Vector3.UnitZ, new Vector2(1, 0));
        var d = mesh.AddVertex(new Vector3(-0.5f, 0.5f, 0), -Vector3.UnitZ, new Vector2(0, 0));
        mesh.AddQuad(a, d, c, b);
    });

    public static Material Picture(Texture? texture) => new() { Shading = Shading.Unlit, Blending = Blending.Cutout, Texture = texture, DoubleSided = true };

    /// <summary>A plush prize capsule: two halves of a ball in a colour and cream, with a band.</summary>
    public static Mesh Capsule(Color colour) => Mesh.Build(mesh =>
    {
        mesh.Paint(colour);
        mesh.Ellipsoid(new Vector3(0, 0.02f, 0), new Vector3(0.16f, 0.15f, 0.16f), 14);
        mesh.Paint(Cream);
        mesh.Ellipsoid(new Vector3(0, -0.03f, 0), new Vector3(0.158f, 0.13f, 0.158f), 14);
        mesh.Paint(colour.Darker(0.25f));
        mesh.Torus(Vector3.Zero, 0.158f, 0.014f, 20, 5);
    });
}
