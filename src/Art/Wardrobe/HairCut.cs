using Twirl.Art.Figures;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Wardrobe;

public enum HairLook
{
    Bob,
    Ponytail,
    Buns,
    Waves,
    Pixie,
    Braids,
    Crop,
    Spiky,
    Quiff,
    Curtains,
    Messy,
    Buzz,
}

/// <summary>
/// Hair sculpted from tapered locks over a scalp cap, each lock broad at the root and pointed at the tip, so every style
/// has its own silhouette. Long locks hang on the hair bones and sway; a tie, a bun or a bow takes the accent colour.
/// </summary>
public sealed record HairCut(HairLook Look, Color Color, Color Accent) : ICut
{
    public IEnumerable<Piece> Pieces(FigureBuild build)
    {
        yield return new Piece("Hair", Garment.Model(build, (mesh, _) => Sculpt(mesh)), Garment.Plain);
    }

    private void Sculpt(MeshBuilder mesh)
    {
        switch (Look)
        {
            case HairLook.Bob:
                Cap(mesh, 0.22f, 0.5f, 0.62f);
                Fringe(mesh, 9, 0.34f, 0);
                Round(mesh, 15, 0.6f, 0.67f, Vector3.Zero, 0.08f, curl: 0.02f);
                break;
            case HairLook.Ponytail:
                Cap(mesh, 0.2f, 0.5f, 0.7f);
                Fringe(mesh, 7, 0.3f, 0.06f);
                for (var i = 0; i < 14; i++)
                {
                    // Swept from all round the hairline up to the tie at the back of the crown.
                    var u = (0.56f + i / 14f) % 1;
                    Swept(mesh, u, Hairline(u, 0.2f, 0.5f, 0.7f) - 0.03f, 0.24f);
                }

                Tie(mesh, HeadMesh.Surface(0, 0.24f, 0.03f));
                for (var i = 0; i < 7; i++)
                {
                    // The tail springs up and back from the tie before it falls, so it shows past the head.
                    var a = i / 7f * MathF.Tau;
                    var root = HeadMesh.Surface(0, 0.24f, 0.02f) + new Vector3(MathF.Cos(a) * 0.02f, MathF.Sin(a) * 0.02f, -0.02f);
                    Hanging(mesh, root, new Vector3(MathF.Cos(a) * 0.04f + 0.04f, -0.4f, -0.16f), 0.055f, 0.02f, 0.5f, arc: 0.08f);
                }

                break;
            case HairLook.Buns:
                Cap(mesh, 0.2f, 0.5f, 0.7f);
                Fringe(mesh, 9, 0.33f, 0);
                Round(mesh, 11, 0.55f, 0.62f, Vector3.Zero, 0.06f);
                foreach (var u in (ReadOnlySpan<float>)[0.18f, 0.82f])
                {
                    var at = HeadMesh.Surface(u, 0.2f, 0.05f);
                    mesh.Paint(Color);
                    mesh.Skin = Head;
                    mesh.Sphere(at, 0.075f, 8);
                    mesh.Paint(Accent);
                    mesh.Torus(HeadMesh.Surface(u, 0.24f, 0.03f), 0.05f, 0.012f, 10, 3);
                }

                break;
            case HairLook.Waves:
                Cap(mesh, 0.22f, 0.5f, 0.7f);
                Fringe(mesh, 5, 0.3f, 0.1f);
                for (var i = 0; i < 15; i++)
                {
                    var u = (0.64f + i * 0.052f) % 1;
                    var across = MathF.Sin(u * MathF.Tau);
                    Lock(mesh, u, 0.08f, u, 0.7f, new Vector3(across * 0.07f, -0.5f + 0.04f * (i % 3), -0.03f), 0.08f, 0.022f, 0.014f, 0.03f, wave: 0.03f);
                }

                break;
            case HairLook.Pixie:
                Cap(mesh, 0.22f, 0.44f, 0.6f);
                Fringe(mesh, 8, 0.28f, 0.12f);
                Round(mesh, 12, 0.48f, 0.56f, Vector3.Zero, 0.06f, lift: 0.03f);
                Bow(mesh);
                break;
            case HairLook.Braids:
                Cap(mesh, 0.22f, 0.5f, 0.68f);
                Parted(mesh, 0.36f);
                Round(mesh, 8, 0.5f, 0.6f, Vector3.Zero, 0.08f);
                foreach (var side in (ReadOnlySpan<float>)[-1, 1])
                {
                    var root = HeadMesh.Surface(0.5f + side * 0.3f, 0.55f, 0.02f);
                    for (var i = 0; i < 7; i++)
                    {
                        var at = root + new Vector3(side * (0.01f + i * 0.004f), -0.056f * i, 0.03f + 0.013f * i);
                        mesh.Paint(Color.Lighter(i % 2 * 0.06f));
                        mesh.Skin = at.Y > 1.05f ? Head : Loft.Between(Skeleton.Index(Skeleton.Head), Skeleton.Index(Skeleton.Chest), (1.05f - at.Y) / 0.1f);
                        mesh.Ellipsoid(at, new Vector3(0.028f - i * 0.001f, 0.034f, 0.026f), 5);
                    }

                    mesh.Paint(Accent);
                    mesh.Sphere(root + new Vector3(side * 0.04f, -0.4f, 0.12f), 0.02f, 6);
                }

                break;
            case HairLook.Crop:
                Cap(mesh, 0.24f, 0.46f, 0.78f);
                for (var i = 0; i < 8; i++)
                {
                    var u = 0.405f + i * 0.027f;
                    Lock(mesh, u, 0.05f, u + 0.045f, 0.3f + 0.02f * (i % 2), Vector3.Zero, 0.05f, 0.014f, 0.014f, 0.032f);
                }

                Round(mesh, 13, 0.48f, 0.64f, Vector3.Zero, 0.07f);
                break;
            case HairLook.Spiky:
                Cap(mesh, 0.24f, 0.46f, 0.78f);
                for (var i = 0; i < 14; i++)
                {
                    var u = (i * 0.0714f + 0.02f) % 1;
                    var v = 0.14f + 0.08f * (i % 3);
                    var at = HeadMesh.Surface(u, v, 0.02f);
                    var up = (at - HeadMesh.Center).Direction() + new Vector3(0, 0.7f, 0);
                    Hanging(mesh, at, up.Direction() * 0.13f, 0.06f, 0.02f, 0, head: true);
                }

                Round(mesh, 11, 0.46f, 0.62f, Vector3.Zero, 0.06f);
                break;
            case HairLook.Quiff:
                Cap(mesh, 0.26f, 0.44f, 0.78f);
                for (var i = 0; i < 7; i++)
                {
                    var u = 0.44f + i * 0.02f;
                    var root = HeadMesh.Surface(u, 0.24f, 0.02f);
                    Hanging(mesh, root, new Vector3((u - 0.5f) * 0.2f, 0.05f, -0.12f), 0.07f, 0.024f, 0, head: true, arc: 0.045f);
                }

                Round(mesh, 13, 0.44f, 0.6f, Vector3.Zero, 0.07f);
                break;
            case HairLook.Curtains:
                Cap(mesh, 0.22f, 0.48f, 0.78f);
                Parted(mesh, 0.4f);
                Round(mesh, 13, 0.5f, 0.66f, Vector3.Zero, 0.07f);
                break;
            case HairLook.Messy:
                Cap(mesh, 0.22f, 0.46f, 0.78f);
                for (var i = 0; i < 20; i++)
                {
                    var u = (i * 0.137f) % 1;
                    var v = 0.05f + 0.3f * ((i * 7) % 10) / 10f;
                    var sweep = ((i * 5) % 7 - 3) * 0.02f;
                    Lock(mesh, u, v, u + sweep, v + 0.28f, Vector3.Zero, 0.06f, 0.016f, 0.02f, 0.045f);
                }

                break;
            default:
                Cap(mesh, 0.2f, 0.44f, 0.76f, puff: 0.024f);
                mesh.Paint(Color.Darker(0.15f));
                for (var i = 0; i < 9; i++)
                {
                    var u = 0.42f + i * 0.02f;
                    Lock(mesh, u, 0.1f, u, 0.22f, Vector3.Zero, 0.04f, 0.008f, 0.026f, 0.026f);
                }

                break;
        }
    }

    private static Skin Head => new(Skeleton.Index(Skeleton.Head));

    /// <summary>The scalp, a shell over the head down to a hairline high at the front and low at the nape.</summary>
    private void Cap(MeshBuilder mesh, float front, float side, float back, float puff = 0.02f)
    {
        mesh.Paint(Color);
        mesh.Skin = Head;
        mesh.AddSurface(14, 6, (u, v) =>
        {
            var facing = MathF.Cos(u * MathF.Tau);
            var edge = facing > 0 ? float.Lerp(side, back, facing) : float.Lerp(side, front, -facing);
            return HeadMesh.Surface(u, v * edge, puff);
        });
    }

    /// <summary>How far down the head the hairline of a cap runs at <paramref name="u"/>.</summary>
    private static float Hairline(float u, float front, float side, float back)
    {
        var facing = MathF.Cos(u * MathF.Tau);
        return facing > 0 ? float.Lerp(side, back, facing) : float.Lerp(side, front, -facing);
    }

    /// <summary>
    /// A lock combed from the hairline at <paramref name="u"/> the short way over the head to a tie at the back of the
    /// crown, lying just over the scalp so that it reads as a lock and not as a band painted on it.
    /// </summary>
    private void Swept(MeshBuilder mesh, float u, float hairline, float tie)
    {
        static Vector3 Direction(float u, float v)
        {
            var (sinTheta, cosTheta) = MathF.SinCos(v * MathF.PI);
            var (sinPhi, cosPhi) = MathF.SinCos(u * MathF.Tau);
            return new Vector3(sinPhi * sinTheta, cosTheta, -cosPhi * sinTheta);
        }

        var (from, to) = (Direction(u, hairline), Direction(0, tie));
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1, 1));
        Vector3 At(float t)
        {
            var d = angle < 1e-4f ? from : (from * MathF.Sin((1 - t) * angle) + to * MathF.Sin(t * angle)) / MathF.Sin(angle);
            var v = MathF.Acos(Math.Clamp(d.Y, -1, 1)) / MathF.PI;
            var around = MathF.Atan2(d.X, -d.Z) / MathF.Tau;
            return HeadMesh.Surface(around, v, float.Lerp(0.03f, 0.026f, t));
        }

        Strand(mesh, At, 0.075f, 0.016f, (u * 97) % 3);
    }

    /// <summary>A fringe over the brow; <paramref name="sweep"/> turns it to one side.</summary>
    private void Fringe(MeshBuilder mesh, int count, float length, float sweep)
    {
        for (var i = 0; i < count; i++)
        {
            var u = 0.5f + (i - (count - 1) / 2f) * 0.024f;
            var edge = MathF.Abs(u - 0.5f) / 0.1f;
            Lock(mesh, u - sweep * 0.3f, 0.07f, 0.5f + (u - 0.5f) * 1.35f + sweep * 0.4f, length + 0.05f * edge * edge, Vector3.Zero, 0.05f, 0.013f, 0.016f, 0.03f);
        }
    }

    /// <summary>A middle parting: locks falling from the crown to each side of the face.</summary>
    private void Parted(MeshBuilder mesh, float length)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            for (var i = 0; i < 5; i++)
            {
                var u = 0.5f + side * (0.01f + i * 0.022f);
                Lock(mesh, 0.5f + side * 0.005f, 0.05f, u + side * 0.09f, length + 0.03f * i, Vector3.Zero, 0.055f, 0.014f, 0.016f, 0.03f);
            }
        }
    }

    /// <summary>Locks all round the sides and back, down to a length, ends hanging or curling under.</summary>
    private void Round(MeshBuilder mesh, int count, float sides, float back, Vector3 hang, float width, float curl = 0, float lift = 0)
    {
        for (var i = 0; i < count; i++)
        {
            var u = (0.66f + i * 0.68f / (count - 1)) % 1;
            var toBack = MathF.Max(0, MathF.Cos(u * MathF.Tau));
            Lock(mesh, u, 0.08f, u, float.Lerp(sides, back, toBack), hang, width, 0.017f, 0.016f, 0.034f + lift, curl: curl);
        }
    }

    private void Tie(MeshBuilder mesh, Vector3 at)
    {
        mesh.Paint(Accent);
        mesh.Skin = Head;
        using (mesh.At(at, new Vector3(70, 0, 0)))
        {
            mesh.Torus(Vector3.Zero, 0.03f, 0.012f, 12, 4);
        }
    }

    private void Bow(MeshBuilder mesh)
    {
        mesh.Paint(Accent);
        mesh.Skin = Head;
        using (mesh.At(HeadMesh.Surface(0.7f, 0.3f, 0.035f), new Vector3(0, -70, -20)))
        {
            mesh.Ellipsoid(Vector3.Zero, new Vector3(0.018f, 0.018f, 0.015f), 6);
            mesh.Ellipsoid(new Vector3(0.036f, 0.01f, 0), new Vector3(0.034f, 0.022f, 0.012f), 6);
            mesh.Ellipsoid(new Vector3(-0.036f, 0.01f, 0), new Vector3(0.034f, 0.022f, 0.012f), 6);
        }
    }

    /// <summary>
    /// One lock: from the scalp at (u, v) it lies along the head to another (u, v), lifting off the skin, then, if
    /// <paramref name="hang"/> is not zero, falls free along it. <paramref name="curl"/> turns the end in under; <paramref name="wave"/> ripples it.
    /// </summary>
    private void Lock(MeshBuilder mesh, float u0, float v0, float u1, float v1, Vector3 hang, float width, float thickness, float puffRoot, float puffTip, float curl = 0, float wave = 0)
    {
        var hangs = hang != Vector3.Zero;
        var onHead = hangs ? 0.5f : 1;
        var end = HeadMesh.Surface(u1, v1, puffTip);
        var endOut = (end - HeadMesh.Center).Direction();
        var sideways = Vector3.Cross(hang == Vector3.Zero ? Vector3.UnitY : hang.Direction(), endOut).Direction();
        Vector3 At(float t)
        {
            if (t <= onHead)
            {
                var s = t / onHead;
                var point = HeadMesh.Surface(float.Lerp(u0, u1, s), float.Lerp(v0, v1, s), float.Lerp(puffRoot, puffTip, s));
                return point - endOut * curl * s * s * s;
            }

            var k = (t - onHead) / (1 - onHead);
            return end + hang * k + endOut * 0.03f * MathF.Sin(k * MathF.PI) + sideways * wave * MathF.Sin(k * MathF.Tau * 1.5f);
        }

        Strand(mesh, At, width, thickness, (u0 * 97) % 3);
    }

    /// <summary>A lock growing from a point along a direction, for spikes, quiffs and tails of hair.</summary>
    private void Hanging(MeshBuilder mesh, Vector3 root, Vector3 reach, float width, float thickness, float wave, bool head = false, float arc = 0)
    {
        var outward = (root - HeadMesh.Center).Direction();
        Vector3 At(float t) => root + reach * t + outward * arc * MathF.Sin(t * MathF.PI) + Vector3.UnitX * wave * 0.04f * MathF.Sin(t * MathF.Tau);
        Strand(mesh, At, width, thickness, root.X * 50 % 3, head);
    }

    private void Strand(MeshBuilder mesh, Func<float, Vector3> at, float width, float thickness, float shade, bool head = false)
    {
        const int Rings = 6;
        var list = new List<Ring>();
        for (var i = 0; i < Rings; i++)
        {
            var t = i / (float)(Rings - 1);
            var point = at(t);
            var along = (at(Math.Min(t + 0.02f, 1)) - at(Math.Max(t - 0.02f, 0))).Direction();
            var normal = (point - HeadMesh.Center).Direction();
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
            list.Add(new Ring(point, frame, width * taper, thickness * Math.Max(taper, 0.35f), head ? Head : HairSkin(point)));
        }

        mesh.Paint(Color.Lighter(0.05f * MathF.Abs(shade)));
        Loft.Rings(mesh, list, 4);
    }

    /// <summary>Hair follows the head at the scalp and swings on the hair bones below it.</summary>
    private static Skin HairSkin(Vector3 at)
    {
        if (at.Y > 1.05f || at.Z > -0.06f)
        {
            return Head;
        }

        var (head, first, second) = (Skeleton.Index(Skeleton.Head), Skeleton.Index(Skeleton.Hair1), Skeleton.Index(Skeleton.Hair2));
        return at.Y > 0.95f ? Loft.Between(head, first, (1.05f - at.Y) / 0.1f) : Loft.Between(first, second, (0.95f - at.Y) / 0.15f);
    }
}
