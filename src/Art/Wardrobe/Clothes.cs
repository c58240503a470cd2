/*
 * Turns a few measurements, a palette and a pattern into tops, bottoms and shoes fitted to a
 * build. Callers enumerate Pieces; each piece pairs a mesh, drawn in a callback with the builder
 * and the body's shape, with a material. Garments are mostly lofts through rings taken from the
 * trunk, arms, legs or feet, pushed out by a small puff so that they lie over the skin, and trims
 * use a larger puff to lie over the cloth. Robes and skirts leave the body's outline below the
 * hips and compute their own rings or grid.
 */
using Twirl.Art.Figures;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Wardrobe;

/// <summary>Anything whose pieces can be made for one build: the cuts of clothes, hair and what is carried.</summary>
public interface ICut
{
    /// <summary>
    /// The same cut serves any build: the measurements stay in the cut, and the build comes in only
    /// here.
    /// </summary>
    IEnumerable<Piece> Pieces(FigureBuild build);
}

/// <summary>
/// A top: a body from <paramref name="Hem"/> up to the neck and sleeves down a fraction of the arm, in a palette and a
/// pattern, with raised bands at the hem, the collar and the cuffs. A hood lies bunched behind the neck; an open front
/// shows the shirt beneath; <paramref name="Flare"/> widens a long hem into a tunic or a robe.
/// </summary>
public sealed record TopCut(float Hem, float Sleeve, Palette Palette, Pattern Pattern = Pattern.Plain, bool Hood = false, bool Open = false, float Flare = 0, float Puff = 0.017f, bool WideSleeves = false) : ICut
{
    public IEnumerable<Piece> Pieces(FigureBuild build)
    {
        var printed = Pattern != Pattern.Plain;
        // A printed texture already holds the palette, so the vertices are white and leave its
        // colours as they are.
        var cloth = printed ? Color.White : Palette.Main;
        var material = printed ? Garment.Printed(Patterns.Cloth(Pattern, Palette)) : Garment.Plain;
        yield return new Piece("Cloth", Garment.Model(build, (mesh, shape) =>
        {
            mesh.Paint(cloth);
            // The strip around u = 0.5, the middle of the front, takes the accent as the shirt
            // beneath. An open top gets 24 sides because steps of 1/24 = 0.042 put three columns
            // inside the strip, where 16 sides would put one.
            Color Front(float u, float v) => Open && MathF.Abs(u - 0.5f) < 0.045f ? Palette.Accent : cloth;
            // Only a flared top with its hem at 0.6 or lower becomes a robe. Others stop at 0.455
            // at the lowest, so a hem of 0.3 without flare still ends there.
            var top = Hem > 0.6f || Flare == 0 ? shape.TrunkRings(Math.Max(Hem, 0.455f), 0.962f, Puff, 11) : Robe(shape);
            Loft.Rings(mesh, top, Open ? 24 : 16, Front);
            foreach (var side in "LR")
            {
                if (Sleeve > 0)
                {
                    var rings = shape.ArmRings(side, 0, Sleeve, Puff - 0.002f, Sleeve > 0.5f ? 7 : 4);
                    if (WideSleeves)
                    {
                        // The widening grows from nothing at the first ring. It divides by the
                        // count, not by the last index, so with seven rings the cuff gets 6/7 of
                        // it, about 0.026 in width and 0.043 in depth.
                        rings = [.. rings.Select((ring, i) => ring with { Width = ring.Width + 0.03f * i / rings.Count, Depth = ring.Depth + 0.05f * i / rings.Count })];
                    }

                    Loft.Rings(mesh, rings, 9, (_, _) => cloth);

                    // A rounded cap closes the seam where the sleeve meets the body, over the shoulder.
                    var joint = Skeleton.Layout(build).First(bone => bone.Name == Skeleton.UpperArm(side)).At;
                    var radius = build.ArmRadius * 1.2f + Puff;
                    mesh.Color = cloth;
                    // The cap moves partly with the shoulder and partly with the upper arm, so it
                    // keeps the seam covered when the arm lifts.
                    mesh.Skin = Loft.Between(Skeleton.Index(Skeleton.Shoulder(side)), Skeleton.Index(Skeleton.UpperArm(side)), 0.6f);
                    // The small shift in x moves the cap toward the body on both sides, as the
                    // left arm lies at negative x.
                    mesh.Ellipsoid(joint + new Vector3(side == 'L' ? 0.008f : -0.008f, 0.004f, 0), new Vector3(radius * 1.1f, radius, radius), 6);
                }
            }
        }), material);

        yield return new Piece("Trim", Garment.Model(build, (mesh, shape) =>
        {
            mesh.Paint(Palette.Trim);
            // This has to make the same choice between robe and trunk as the cloth does, or the
            // band would float away from the hem. A robe's band reuses its last two rings, at 5/6
            // of the fall and at the hem itself.
            var hem = Flare > 0 && Hem <= 0.6f ? Robe(shape)[^2..] : shape.TrunkRings(Math.Max(Hem, 0.455f), Math.Max(Hem, 0.455f) + 0.025f, Puff + 0.005f, 2);
            if (Flare > 0 && Hem <= 0.6f)
            {
                // Robe builds a new list on each call, so widening these rings leaves the cloth as
                // it is; the 0.006 keeps the band outside it.
                hem = [.. hem.Select(ring => ring with { Width = ring.Width + 0.006f, Depth = ring.Depth + 0.006f })];
            }

            Loft.Rings(mesh, hem, 16);
            // The collar ends at 0.966, just above the cloth's top at 0.962, and so covers its raw
            // edge.
            Loft.Rings(mesh, shape.TrunkRings(0.94f, 0.966f, Puff + 0.006f, 2), 16);
            foreach (var side in "LR")
            {
                if (Sleeve > 0.05f)
                {
                    // Wide sleeves need the larger puff because the cuff is cut from the plain arm
                    // and would otherwise sink into the widened cloth.
                    var cuff = shape.ArmRings(side, Sleeve - 0.06f, Sleeve, Puff + (WideSleeves ? 0.04f : 0.003f), 2);
                    Loft.Rings(mesh, cuff, 10);
                }
            }

            // The bunched hood lies behind the neck at negative z, and two cords hang down the
            // front. All of it follows the chest bone rigidly.
            if (Hood)
            {
                mesh.Paint(Palette.Main.Darker(0.06f));
                mesh.Skin = new Skin(Skeleton.Index(Skeleton.Chest));
                mesh.Ellipsoid(new Vector3(0, 0.955f, -0.085f), new Vector3(0.085f, 0.06f, 0.05f), 10);
                mesh.Paint(Palette.Trim);
                mesh.Rod(new Vector3(-0.03f, 0.94f, 0.07f), new Vector3(-0.035f, 0.84f, 0.11f), 0.006f);
                mesh.Rod(new Vector3(0.03f, 0.94f, 0.07f), new Vector3(0.035f, 0.84f, 0.11f), 0.006f);
            }

            if (Open)
            {
                mesh.Paint(Palette.Trim);
                mesh.Skin = new Skin(Skeleton.Index(Skeleton.Chest));
                foreach (var x in (ReadOnlySpan<float>)[-0.03f, 0.03f])
                {
                    mesh.Skin = new Skin(Skeleton.Index(Skeleton.Spine));
                    mesh.Sphere(new Vector3(x * 1.6f, 0.72f, 0.1f), 0.008f, 6);
                }
            }
        }), Garment.Plain);
    }

    /// <summary>A long body that falls from the chest and widens below the waist, skinned like a skirt.</summary>
    private List<Ring> Robe(BodyShape shape)
    {
        var rings = shape.TrunkRings(0.6f, 0.962f, Puff, 10);
        var build = shape.Build;
        // Counting from 1 avoids a second ring at 0.6, where the trunk's part already has one, and
        // t = 1 lands exactly on Hem. With a flare of 0.1 the hem gains 0.1 in width and 0.07 in
        // depth.
        for (var i = 1; i <= 6; i++)
        {
            var t = i / 6f;
            var h = float.Lerp(0.6f, Hem, t);
            var w = build.Hips.X + Puff + 0.035f + Flare * t;
            var d = build.Hips.Y + Puff + 0.03f + Flare * 0.7f * t;
            // All six rings hang from the hips alone, so a robe's long part does not follow the
            // legs.
            rings.Add(new Ring(new Vector3(0, h, -0.008f), Quaternion.Identity, w, d, new Skin(Skeleton.Index(Skeleton.Hips))));
        }

        return rings;
    }
}

/// <summary>
/// A bottom: shorts or trousers down <paramref name="Length"/> of the leg, or, with a flare, a skirt whose hem falls to
/// that height and widens by the flare. Pleats ridge a skirt; layers stack it into a tutu.
/// </summary>
public sealed record BottomCut(float Length, float Flare, Palette Palette, Pattern Pattern = Pattern.Plain, bool Pleats = false, int Layers = 1, float Waist = 0.655f) : ICut
{
    /// <summary>
    /// This decides how Length is read: as a height for the hem of a skirt, or as a fraction of the
    /// leg for shorts and trousers. Pleats and Layers matter only to skirts.
    /// </summary>
    public bool IsSkirt => Flare > 0;

    public IEnumerable<Piece> Pieces(FigureBuild build)
    {
        var printed = Pattern != Pattern.Plain;
        var cloth = printed ? Color.White : Palette.Main;
        var material = printed ? Garment.Printed(Patterns.Cloth(Pattern, Palette)) : Garment.Plain;
        if (IsSkirt)
        {
            // A skirt's inside can be seen from below. The with-expression makes a copy, so the
            // shared plain material stays single-sided.
            material = material with { DoubleSided = true };
        }

        yield return new Piece("Cloth", Garment.Model(build, (mesh, shape) =>
        {
            mesh.Paint(cloth);
            if (IsSkirt)
            {
                for (var layer = 0; layer < Layers; layer++)
                {
                    // Each layer starts lower, ends lower and flares wider than the one before, so
                    // all of them show. With Layers = 3, Length = 0.4 and Flare = 0.1 the hems are
                    // 0.5, 0.45 and 0.4 and the flares 0.1, 0.125 and 0.15.
                    var top = Waist - layer * 0.035f;
                    var hem = Length + (Layers - 1 - layer) * 0.05f;
                    Skirt(mesh, shape, top, hem, Flare * (1 + 0.25f * layer), cloth, layer);
                }

                return;
            }

            Loft.Rings(mesh, shape.TrunkRings(0.455f, Waist, 0.011f, 7), 16, (_, _) => cloth);
            foreach (var side in "LR")
            {
                // Cloth stands further off the leg as it gets longer; the cuff in the trim uses
                // the same formula plus 0.006, so it stays outside at any length.
                Loft.Rings(mesh, shape.LegRings(side, 0.02f, Length, 0.014f + 0.01f * Length, Length > 0.5f ? 9 : 4), 10, (_, _) => cloth);
            }
        }), material);

        yield return new Piece("Trim", Garment.Model(build, (mesh, shape) =>
        {
            mesh.Paint(Palette.Trim);
            Loft.Rings(mesh, shape.TrunkRings(Waist - 0.03f, Waist + 0.004f, 0.017f, 2), 16);
            if (!IsSkirt)
            {
                foreach (var side in "LR")
                {
                    Loft.Rings(mesh, shape.LegRings(side, Length - 0.04f, Length, 0.02f + 0.01f * Length, 2), 10);
                }
            }
        }), Garment.Plain);
    }

    /// <summary>
    /// A flared tube from the waist to the hem. Its sides follow the thighs a little below the hips, so a step lifts the
    /// cloth instead of passing through it; front and back stay with the hips, and the seam between them cannot tear.
    /// </summary>
    private void Skirt(MeshBuilder mesh, BodyShape shape, float top, float hem, float flare, Color cloth, int layer)
    {
        var rows = Layers > 1 ? 6 : 9;
        // The pleats make 14 folds, so 28 sides place one column in each groove and one on each
        // ridge. Another count would sample the folds unevenly.
        var sides = Layers > 1 ? 24 : 28;
        var build = shape.Build;
        var (hips, left, right) = (Skeleton.Index(Skeleton.Hips), Skeleton.Index(Skeleton.Thigh('L')), Skeleton.Index(Skeleton.Thigh('R')));
        // Earlier layers have already added vertices to this mesh, so the quads below must count
        // from here.
        var first = mesh.Vertices.Count;
        // The extra column repeats the first one in space but has u = 1 instead of 0, so the
        // texture does not run backward across the last strip.
        var points = new Vector3[rows, sides + 1];
        for (var r = 0; r < rows; r++)
        {
            var t = r / (float)(rows - 1);
            var h = float.Lerp(top, hem, t);
            float w, d, z;
            if (h > 0.52f)
            {
                var ring = shape.Trunk[h];
                (w, d, z) = (ring.X + 0.011f + layer * 0.004f, ring.Y + 0.011f + layer * 0.004f, ring.Z);
            }
            else
            {
                // s goes from 0 at height 0.52 to 1 at the hem, and the floor of 0.01 prevents a
                // division by zero when the hem is no lower than 0.52. The power widens the cloth
                // early: with a hem of 0.4, height 0.46 gives s = 0.5 and a spread of 0.57.
                var s = Math.Clamp((0.52f - h) / Math.Max(0.52f - hem, 0.01f), 0, 1);
                var spread = MathF.Pow(s, 0.8f);
                (w, d, z) = (build.Hips.X + 0.018f + layer * 0.004f + (flare + 0.035f) * spread, build.Hips.Y + 0.016f + layer * 0.004f + (flare * 0.8f + 0.02f) * spread, -0.008f);
            }

            for (var c = 0; c <= sides; c++)
            {
                var u = c / (float)sides;
                var (sin, cos) = MathF.SinCos(u * MathF.Tau);
                var pleat = Pleats && h < 0.55f ? 1 + 0.06f * MathF.Abs(MathF.Sin(u * MathF.Tau * 7)) : 1;
                // Ruffles grow toward the hem with t, and adding the layer number shifts the wave
                // so that stacked layers don't ripple in step.
                var wave = Layers > 1 ? 1 + 0.05f * MathF.Sin(u * MathF.Tau * 9 + layer) * t : 1;
                // u = 0 lies at the back, 0.25 at positive x, the right side, and 0.5 at the
                // front.
                points[r, c] = new Vector3(sin * w * pleat * wave, h, z - cos * d * pleat * wave);
            }
        }

        // A second pass, because each normal needs the neighbouring points of the finished grid.
        for (var r = 0; r < rows; r++)
        {
            var t = r / (float)(rows - 1);
            var h = float.Lerp(top, hem, t);
            // The pull of the thighs starts at height 0.5 and reaches its limit of 0.55 at 0.3; at
            // 0.4 it is 0.275.
            var follow = h > 0.5f ? 0 : Math.Clamp((0.5f - h) / 0.2f, 0, 1) * 0.55f;
            for (var c = 0; c <= sides; c++)
            {
                var u = c / (float)sides;
                var sin = MathF.Sin(u * MathF.Tau);
                // Wrapping by sides gives the first and last columns the same neighbours, 1 and
                // sides - 1, so their normals match and no seam shows in the light.
                var across = points[r, (c + 1) % sides] - points[r, (c + sides - 1) % sides];
                var down = points[Math.Min(r + 1, rows - 1), c] - points[Math.Max(r - 1, 0), c];
                var normal = Vector3.Normalize(Vector3.Cross(across, down));
                // The weight is scaled by |sin|, so it is zero at the front and back, exactly
                // where the choice switches between the right and left thigh.
                mesh.Skin = h > 0.52f ? BodyShape.TrunkSkin(h) : new Skin(hips, sin >= 0 ? right : left, follow * MathF.Abs(sin));
                var groove = Pleats && h < 0.55f ? MathF.Abs(MathF.Sin(u * MathF.Tau * 7)) : 1;
                // Grooves are shaded darker in the vertex colour; without pleats the blend comes
                // to 1 and the cloth keeps its plain colour.
                mesh.Color = Color.Lerp(cloth.Darker(0.12f), cloth, 0.4f + 0.6f * groove);
                mesh.AddVertex(points[r, c], normal, new Vector2(u * 3, t));
            }
        }

        for (var r = 0; r < rows - 1; r++)
        {
            for (var c = 0; c < sides; c++)
            {
                // A row holds sides + 1 vertices, so the vertex directly below a corner is sides +
                // 1 further on.
                var corner = first + r * (sides + 1) + c;
                mesh.AddQuad(corner, corner + 1, corner + sides + 2, corner + sides + 1);
            }
        }
    }
}

/// <summary>
/// Sneaker and Boot take the same branches in ShoeCut, so the style alone doesn't raise a boot; its
/// height comes from Shaft.
/// </summary>
public enum ShoeStyle
{
    Sneaker,
    HighTop,
    Boot,
    Flat,
    Loafer,
}

/// <summary>Shoes: a sneaker's upper, sole and stripe, raised into a high-top or a boot by a shaft up the shin.</summary>
public sealed record ShoeCut(ShoeStyle Style, Palette Palette, float Shaft = 0) : ICut
{
    public IEnumerable<Piece> Pieces(FigureBuild build)
    {
        yield return new Piece("Shoes", Garment.Model(build, (mesh, shape) =>
        {
            // The boy's bare figure has its own trainers, so his shoes sit a little further out.
            var puff = build.IsMale ? 0.011f : 0.006f;
            foreach (var side in "LR")
            {
                switch (Style)
                {
                    case ShoeStyle.Flat:
                        mesh.Paint(Palette.Main);
                        // The trim colours a strip within about 46° of u = 0, and a darker shade
                        // marks the first third of the shoe's length on the opposite side.
                        Loft.Rings(mesh, shape.FootRings(side, puff * 0.6f, 0.97f), 12, (u, v) => MathF.Cos(u * MathF.Tau) > 0.7f ? Palette.Trim : v < 0.35f && MathF.Cos(u * MathF.Tau) < -0.2f ? Palette.Main.Darker(0.1f) : Palette.Main);
                        var toe = Skeleton.Layout(build).First(bone => bone.Name == Skeleton.Toe(side)).At;
                        mesh.Paint(Palette.Accent);
                        mesh.Skin = new Skin(Skeleton.Index(Skeleton.Toe(side)));
                        mesh.Ellipsoid(toe + new Vector3(0, 0.005f, -0.02f), new Vector3(0.02f, 0.01f, 0.008f), 6);
                        break;
                    default:
                        // A loafer gets a darkened sole, and its stripe is painted in the main
                        // colour so that it disappears into the upper.
                        var sole = Style == ShoeStyle.Loafer ? Palette.Trim.Darker(0.3f) : Palette.Trim;
                        BodyMesh.Shoe(mesh, shape, side, Palette.Main, sole, Style == ShoeStyle.Loafer ? Palette.Main : Palette.Accent, puff);
                        break;
                }

                if (Shaft > 0)
                {
                    mesh.Paint(Palette.Main);
                    // Shaft is the share of the leg covered from the bottom: 0.3 gives rings from
                    // 0.7 to 0.98 down the leg. The extra 0.012 of puff keeps it outside the
                    // upper.
                    var rings = shape.LegRings(side, 1 - Shaft, 0.98f, puff + 0.012f, 4);
                    Loft.Rings(mesh, rings, 10, (u, v) => v < 0.12f ? Palette.Trim : Palette.Main);
                    if (Style == ShoeStyle.HighTop)
                    {
                        mesh.Paint(Palette.Accent);
                        var ankle = Skeleton.Layout(build).First(bone => bone.Name == Skeleton.Foot(side)).At;
                        // The round badge sits on the outer side of the ankle but is bound to the
                        // shin, so it stays with the shaft when the foot bends.
                        mesh.Skin = new Skin(Skeleton.Index(Skeleton.Shin(side)));
                        mesh.Sphere(ankle + new Vector3(side == 'L' ? -0.045f : 0.045f, 0.04f, 0), 0.016f, 8);
                    }
                }
            }
        }), Garment.Plain);
    }
}
