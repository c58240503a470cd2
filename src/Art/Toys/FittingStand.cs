/*
 * Makes the stand's mesh once and gives that same mesh to each node from Build; the drum's body
 * spans y = -Height to 0, so a figure placed at the node's origin stands on its top.
 */
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using static Twirl.Art.Toys.ToyKit;

namespace Twirl.Art.Toys;

/// <summary>The fitting room's round stand: a low indigo drum with a glowing rim and a ring of small lights.</summary>
public static class FittingStand
{
    public const float Height = 0.12f;

    private static readonly Mesh Drum = Mesh.Build(mesh =>
    {
        mesh.Paint(Deep);
        mesh.Cylinder(new Vector3(0, -Height, 0), 1.5f, Height, 1.4f, sides: 48);
        mesh.Paint(Pink, glow: 0.9f);
        mesh.Torus(new Vector3(0, -0.01f, 0), 1.42f, 0.03f, 64, 5);
        mesh.Paint(Indigo);
        mesh.Cylinder(new Vector3(0, -0.005f, 0), 1.15f, 0.01f, sides: 48);
        // The lights sit 15° apart at half the drum's height; the even count keeps the two colours
        // alternating where the ring closes.
        for (var i = 0; i < 24; i++)
        {
            var angle = i / 24f * MathF.Tau;
            mesh.Paint(i % 2 == 0 ? Cyan : Gold, glow: 1);
            mesh.Sphere(new Vector3(MathF.Cos(angle) * 1.46f, -Height / 2, MathF.Sin(angle) * 1.46f), 0.04f, 6);
        }
    });

    public static Node Build(int layer) => Part("Stand", Drum, layer);
}
