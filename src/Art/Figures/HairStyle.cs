using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Figures;

/// <summary>
/// Hair sculpted from tapered locks over a scalp cap: each lock is a flattened tube along a curve from the scalp, broad at
/// the root and pointed at the tip, so the silhouette reads as hair and not as a helmet.
/// </summary>
public static class HairStyle
{
    /// <summary>The boy's short swept hair, which his body carries; a worn hair item hides it.</summary>
    public static MeshData Boy(FigureBuild build) => Make(build, mesh =>
    {
        Cap(mesh, build, front: 0.24f, side: 0.44f, back: 0.7f);

        // A fringe swept to his right, the tips lifting off the brow.
        for (var i = 0; i < 8; i++)
        {
            var u = 0.405f + i * 0.027f;
            Lock(mesh, build, u, 0.05f, u + 0.045f, 0.31f + 0.02f * (i % 2), Vector3.Zero, 0.05f, 0.013f, 0.012f, 0.03f);
        }

        // Round the sides and back: locks lying close, their points flicking out a little.
        for (var i = 0; i < 13; i++)
        {
            var u = (0.66f + i * 0.052f) % 1;
            var back = MathF.Max(0, MathF.Cos(u * MathF.Tau));
            Lock(mesh, build, u, 0.08f, u + 0.01f, float.Lerp(0.48f, 0.66f, back), Vector3.Zero, 0.07f, 0.016f, 0.012f, 0.032f);
        }

        // The crown, swept back.
        for (var i = 0; i < 4; i++)
        {
            var u = 0.92f + i * 0.05f;
            Lock(mesh, build, (u + 0.5f) % 1, 0.02f, u % 1, 0.3f, Vector3.Zero, 0.06f, 0.016f, 0.016f, 0.03f);
        }
    });

    /// <summary>The girl's long hair with a full fringe, locks that frame her face, and a bow.</summary>
    public static MeshData GirlLong(FigureBuild build) => Make(build, mesh =>
    {
        Cap(mesh, build, front: 0.22f, side: 0.5f, back: 0.7f);

        // The fringe falls over the forehead to just above the brows.
        for (var i = 0; i < 9; i++)
        {
            var u = 0.41f + i * 0.0225f;
            var edge = MathF.Abs(u - 0.5f) / 0.09f;
            Lock(mesh, build, u, 0.07f, 0.5f + (u - 0.5f) * 1.35f, 0.355f + 0.05f * edge * edge, Vector3.Zero, 0.048f, 0.012f, 0.012f, 0.026f);
        }

        // Locks that frame the face, over the temples and down to the chest.
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            for (var i = 0; i < 2; i++)
            {
                var u = 0.5f + side * (0.135f + i * 0.045f);
                Lock(mesh, build, u, 0.12f, u + side * 0.02f, 0.58f, new Vector3(side * 0.015f, -0.2f + 0.05f * i, 0.01f), 0.062f, 0.016f, 0.014f, 0.03f);
            }
        }

        // The fall at the back, down to the shoulder blades, the ends turned out.
        for (var i = 0; i < 13; i++)
        {
            var u = (0.69f + i * 0.048f) % 1;
            var across = MathF.Sin(u * MathF.Tau);
            Lock(mesh, build, u, 0.08f, u, 0.72f, new Vector3(across * 0.05f, -0.33f + 0.03f * (i % 3), -0.035f), 0.09f, 0.022f, 0.014f, 0.03f);
        }

        // A pink bow above her left ear.
        mesh.Paint(Color.Hex(0xFF4FA3));
        mesh.Skin = new Skin(Skeleton.Index(Skeleton.Head));
        var knot = HeadMesh.Surface(0.72f, 0.3f, 0.03f);
        using (mesh.At(knot, new Vector3(0, -70, -20)))
        {
            mesh.Ellipsoid(Vector3.Zero, new Vector3(0.018f, 0.018f, 0.015f), 6);
            mesh.Ellipsoid(new Vector3(0.036f, 0.01f, 0), new Vector3(0.034f, 0.022f, 0.012f), 6);
            mesh.Ellipsoid(new Vector3(-0.036f, 0.01f, 0), new Vector3(0.034f, 0.022f, 0.012f), 6);
        }
    });

    private static MeshData Make(FigureBuild build, Action<MeshBuilder> style)
    {
        var mesh = new MeshBuilder { Transform = Matrix4x4.CreateScale(build.Unit) };
        mesh.Paint(build.Hair);
        style(mesh);
        return mesh.ToData();
    }

    /// <summary>The scalp, a shell over the head down to a hairline that is high at the front and low at the nape.</summary>
    private static void Cap(MeshBuilder mesh, FigureBuild build, float front, float side, float back)
    {
        mesh.Paint(build.Hair);
        mesh.Skin = new Skin(Skeleton.Index(Skeleton.Head));
        mesh.AddSurface(16, 8, (u, v) =>
        {
            var facing = MathF.Cos(u * MathF.Tau);
            var edge = facing > 0 ? float.Lerp(side, back, facing) : float.Lerp(side, front, -facing);
            return HeadMesh.Surface(u, v * edge, 0.014f);
        });
    }

    /// <summary>
    /// One lock: from the scalp at (u, v) of the head it lies along the surface to another (u, v), lifting from
    /// <paramref name="puffRoot"/> to <paramref name="puffTip"/> off the skin, then, if <paramref name="hang"/> is not zero,
    /// falls free along it. Broad at the root, pointed at the tip.
    /// </summary>
    private static void Lock(MeshBuilder mesh, FigureBuild build, float u0, float v0, float u1, float v1, Vector3 hang, float width, float thickness, float puffRoot, float puffTip)
    {
        const int Rings = 7;
        var hangs = hang != Vector3.Zero;
        var onHead = hangs ? 0.55f : 1;
        var end = HeadMesh.Surface(u1, v1, puffTip);
        var endOut = (end - HeadMesh.Center).Direction();
        Vector3 At(float t)
        {
            if (t <= onHead)
            {
                var s = t / onHead;
                return HeadMesh.Surface(float.Lerp(u0, u1, s), float.Lerp(v0, v1, s), float.Lerp(puffRoot, puffTip, s));
            }

            var k = (t - onHead) / (1 - onHead);
            return end + hang * k + endOut * 0.03f * MathF.Sin(k * MathF.PI);
        }

        var list = new List<Ring>();
        for (var i = 0; i < Rings; i++)
        {
            var t = i / (float)(Rings - 1);
            var at = At(t);
            var along = (At(Math.Min(t + 0.02f, 1)) - At(Math.Max(t - 0.02f, 0))).Direction();
            var normal = (at - HeadMesh.Center).Direction();
            var sideways = Vector3.Cross(along, normal).Direction();
            if (sideways == Vector3.Zero)
            {
                sideways = along.Perpendicular();
            }

            var down = -along;
            var front = Vector3.Cross(sideways, down);
            var frame = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
                sideways.X, sideways.Y, sideways.Z, 0,
                down.X, down.Y, down.Z, 0,
                front.X, front.Y, front.Z, 0,
                0, 0, 0, 1));
            var taper = i == Rings - 1 ? 0.02f : MathF.Pow(1 - t, 0.7f);
            list.Add(new Ring(at, frame, width * taper, thickness * Math.Max(taper, 0.35f), HairSkin(at)));
        }

        mesh.Paint(build.Hair.Lighter(0.05f * ((int)(u0 * 97) % 3)));
        Loft.Rings(mesh, list, 5);
    }

    /// <summary>Long hair follows the head at the scalp and swings on the hair bones below it.</summary>
    private static Skin HairSkin(Vector3 at)
    {
        var head = Skeleton.Index(Skeleton.Head);
        if (at.Y > 1.05f || at.Z > -0.06f)
        {
            return new Skin(head);
        }

        var (first, second) = (Skeleton.Index(Skeleton.Hair1), Skeleton.Index(Skeleton.Hair2));
        return at.Y > 0.95f ? Loft.Between(head, first, (1.05f - at.Y) / 0.1f) : Loft.Between(first, second, (0.95f - at.Y) / 0.15f);
    }

}
