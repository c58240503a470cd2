/*
 * Draws node trees into a bitmap on the processor and measures the result, so tests can judge a
 * stage without a window. Render paints back to front: DrawSky fills the canvas, then the
 * triangles of all meshes go on in one list sorted by depth, then the halos. Vertices are lit,
 * fogged and projected one by one, and colours are blended between the corners. Sky and geometry
 * share the same forward vector and focal length, which keeps them lined up. The caller owns the
 * returned bitmap, and can pass it on to Save or Brightness.
 */
using SkiaSharp;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Art.Stages;

/// <summary>
/// A plain software picture of node trees, to look at places before a window can draw them: sorted flat triangles with
/// light at their corners, fog, the painted sky behind and lamp halos on top.
/// </summary>
internal static class StagePreview
{
    /// <summary>
    /// FieldOfView is the vertical angle in degrees. The view needs some horizontal direction, as
    /// the camera's right is a cross product with world up, which is zero when looking straight up
    /// or down.
    /// </summary>
    public sealed record Shot(Vector3 Eye, Vector3 Target, Sky Sky, float Sun, float FieldOfView = 60, int Width = 1280, int Height = 720);

    public static SKBitmap Render(IEnumerable<Node> roots, Shot shot)
    {
        var (w, h) = (shot.Width, shot.Height);
        var bitmap = new SKBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        var forward = (shot.Target - shot.Eye).Direction();
        var view = Matrix4x4.CreateLookToLeftHanded(shot.Eye, forward, Vector3.UnitY);
        // Pixels per unit of sideways offset at depth 1: for a height of 720 and 60 degrees, 360 /
        // tan 30° is about 624.
        var focal = h / 2f / MathF.Tan(float.DegreesToRadians(shot.FieldOfView) / 2);
        // Hidden nodes go before lights, meshes and halos are gathered, so a lamp that is off adds
        // neither light nor halo.
        var nodes = roots.SelectMany(root => root.Tree()).Where(IsShown).ToList();
        DrawSky(canvas, shot, forward, focal);

        var sun = Vector3.Normalize(new Vector3(-0.4f, 0.8f, -0.35f));
        var sunColour = shot.Sky.IsNight ? new Vector3(0.55f, 0.6f, 1f) : new Vector3(1f, 0.95f, 0.85f);
        var lights = nodes.SelectMany(node => node.Components.OfType<Light>()).Where(light => light.Kind == LightKind.Point && light.Enabled).ToList();
        var triangles = new List<(float Depth, SKPoint A, SKPoint B, SKPoint C, SKColor Ca, SKColor Cb, SKColor Cc)>();
        var ambient = shot.Sky.Ambient.Rgb;
        var fog = shot.Sky.Fog.Rgb;
        foreach (var renderer in nodes.SelectMany(node => node.Components.OfType<MeshRenderer>()).Where(renderer => renderer.Enabled))
        {
            var data = renderer.Mesh.Data;
            var world = renderer.Node.WorldMatrix;
            // Runs parallel to the mesh's vertices, so the triangle indices below can address it
            // directly.
            var projected = new (Vector3 Seen, SKPoint Screen, SKColor Colour)[data.Vertices.Length];
            for (var i = 0; i < data.Vertices.Length; i++)
            {
                var vertex = data.Vertices[i];
                var position = Vector3.Transform(vertex.Position, world);
                var normal = Vector3.TransformNormal(vertex.Normal, world).Direction();
                var albedo = (vertex.Color * renderer.Material.Color * renderer.Tint).Rgb;
                Vector3 lit;
                // Glowing vertices and unlit materials skip the lighting but still fade into the
                // fog.
                if (vertex.Glow > 0.5f || renderer.Material.Shading == Shading.Unlit)
                {
                    lit = albedo;
                }
                else
                {
                    // Maps the cosine from -1..1 to 0..1, so a face side-on to the sun still gets
                    // half its light and one turned fully away gets none.
                    var diffuse = 0.5f + 0.5f * Vector3.Dot(normal, sun);
                    lit = albedo * (ambient * 0.6f + sunColour * shot.Sun * diffuse);
                    foreach (var light in lights)
                    {
                        var to = light.Node.Position - position;
                        var distance = to.Length();
                        if (distance < light.Range)
                        {
                            // Falls off with the square and reaches zero at the range, so there is
                            // no visible edge. The facing factor never drops under 0.25: at half
                            // the range a face turned to the lamp gets 0.25, one turned away
                            // 0.0625.
                            var fall = MathF.Pow(1 - distance / light.Range, 2) * Math.Max(0.25f, Vector3.Dot(normal, to / distance));
                            lit += albedo * light.Color.Rgb * light.Intensity * fall;
                        }
                    }
                }

                var seen = Vector3.Transform(position, view);
                // Fog stops at 0.85, so far things keep some colour of their own. With fog from 20
                // to 60, a vertex 40 away gets 0.5 × 0.85 = 0.425.
                var haze = Math.Clamp((seen.Length() - shot.Sky.FogStart) / (shot.Sky.FogEnd - shot.Sky.FogStart), 0, 1) * 0.85f;
                lit = Vector3.Lerp(lit, fog, haze);
                // Screen y grows downwards, hence the minus. The floor on depth avoids a division
                // by zero; points that close are not drawn, as their triangles are skipped below.
                var screen = new SKPoint(w / 2f + seen.X / Math.Max(seen.Z, 1e-3f) * focal, h / 2f - seen.Y / Math.Max(seen.Z, 1e-3f) * focal);
                projected[i] = (seen, screen, new SKColor(Byte(lit.X), Byte(lit.Y), Byte(lit.Z)));
            }

            for (var i = 0; i < data.Indices.Length; i += 3)
            {
                var (a, b, c) = (projected[data.Indices[i]], projected[data.Indices[i + 1]], projected[data.Indices[i + 2]]);
                // Triangles are not clipped: one corner nearer than 0.2 drops the whole triangle.
                if (a.Seen.Z < 0.2f || b.Seen.Z < 0.2f || c.Seen.Z < 0.2f)
                {
                    continue;
                }

                // Twice the signed area on screen. With y pointing down, a positive value means
                // the corners run clockwise, which is the front; negative ones are culled unless
                // the material is double-sided.
                var area = (b.Screen.X - a.Screen.X) * (c.Screen.Y - a.Screen.Y) - (b.Screen.Y - a.Screen.Y) * (c.Screen.X - a.Screen.X);
                if (!renderer.Material.DoubleSided && area < 0)
                {
                    continue;
                }

                // Parts drawn on top of scenery (a floor over paving) win near ties, as a depth test would give them.
                var bias = renderer.Node.Name is "Scenery" or "Ground" ? 0 : 0.6f;
                // The sort key is 30% farthest corner and 70% mean depth, less the bias. Depths 4,
                // 5 and 9 give 2.7 + 4.2 = 6.9, or 6.3 with the bias; the smaller key is drawn
                // later and so on top.
                triangles.Add((MathF.Max(a.Seen.Z, MathF.Max(b.Seen.Z, c.Seen.Z)) * 0.3f + (a.Seen.Z + b.Seen.Z + c.Seen.Z) / 3 * 0.7f - bias,
                    a.Screen, b.Screen, c.Screen, a.Colour, b.Colour, c.Colour));
            }
        }

        // Farthest first, across all meshes, since nearer triangles simply paint over what is
        // there.
        triangles.Sort((x, y) => y.Depth.CompareTo(x.Depth));
        var points = new SKPoint[triangles.Count * 3];
        var colours = new SKColor[triangles.Count * 3];
        for (var i = 0; i < triangles.Count; i++)
        {
            var t = triangles[i];
            (points[i * 3], points[i * 3 + 1], points[i * 3 + 2]) = (t.A, t.B, t.C);
            (colours[i * 3], colours[i * 3 + 1], colours[i * 3 + 2]) = (t.Ca, t.Cb, t.Cc);
        }

        using (var vertices = SKVertices.CreateCopy(SKVertexMode.Triangles, points, colours))
        using (var paint = new SKPaint { IsAntialias = false })
        {
            // Dst keeps the colours interpolated from the corners and ignores the paint's own
            // colour.
            canvas.DrawVertices(vertices, SKBlendMode.Dst, paint);
        }

        foreach (var billboard in nodes.SelectMany(node => node.Components.OfType<Billboard>()).Where(board => board.Enabled))
        {
            var seen = Vector3.Transform(billboard.Node.Position, view);
            if (seen.Z < 0.5f)
            {
                continue;
            }

            var at = new SKPoint(w / 2f + seen.X / seen.Z * focal, h / 2f - seen.Y / seen.Z * focal);
            // Half the billboard's width in pixels: a width of 1 at depth 10 with a focal length
            // of 624 gives about 31.
            var radius = billboard.Size.X / 2 / seen.Z * focal;
            var tint = billboard.Tint;
            using var shader = SKShader.CreateRadialGradient(at, radius,
                [new SKColor(Byte(tint.R), Byte(tint.G), Byte(tint.B), 230), new SKColor(Byte(tint.R), Byte(tint.G), Byte(tint.B), 0)], SKShaderTileMode.Clamp);
            // Plus adds the halo to the picture beneath, so it can brighten but never darken it.
            using var paint = new SKPaint { Shader = shader, BlendMode = SKBlendMode.Plus };
            canvas.DrawCircle(at, radius, paint);
        }

        return bitmap;
    }

    public static void Save(SKBitmap bitmap, string path)
    {
        // Replaces a file already at the path; the folder must exist.
        using var file = File.Create(path);
        bitmap.Encode(file, SKEncodedImageFormat.Png, 90);
    }

    /// <summary>The mean brightness, 0..1, of a window of the picture given in fractions of its size.</summary>
    public static float Brightness(SKBitmap bitmap, float x0, float y0, float x1, float y1)
    {
        // Samples every second pixel in both directions, a quarter of the window. Green weighs
        // most, as the eye sees it brightest. A window with no pixels gives 0.
        double sum = 0;
        var count = 0;
        for (var y = (int)(y0 * bitmap.Height); y < (int)(y1 * bitmap.Height); y += 2)
        {
            for (var x = (int)(x0 * bitmap.Width); x < (int)(x1 * bitmap.Width); x += 2)
            {
                var c = bitmap.GetPixel(x, y);
                sum += (0.3 * c.Red + 0.59 * c.Green + 0.11 * c.Blue) / 255;
                count++;
            }
        }

        return (float)(sum / Math.Max(1, count));
    }

    private static bool IsShown(Node node)
    {
        // ActiveSelf tells only of the node itself, so the ancestors are walked too: one
        // switched-off parent hides all below it.
        for (var at = node; at is not null; at = at.Parent)
        {
            if (!at.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    private static void DrawSky(SKCanvas canvas, Shot shot, Vector3 forward, float focal)
    {
        // One panorama lookup fills a 4 by 4 block: 57,600 lookups for 1280 by 720 instead of
        // 921,600.
        const int Step = 4;
        var panorama = shot.Sky.Panorama.Image;
        using var pixels = SKBitmap.FromImage(panorama);
        var right = Vector3.Cross(Vector3.UnitY, forward).Direction();
        var up = Vector3.Cross(forward, right);
        using var paint = new SKPaint();
        for (var y = 0; y < shot.Height; y += Step)
        {
            for (var x = 0; x < shot.Width; x += Step)
            {
                // Forward is scaled by the focal length in pixels, so the pixel offsets can be
                // added as they are and give the same perspective as the meshes.
                var direction = (forward * focal + right * (x - shot.Width / 2f) + up * (shot.Height / 2f - y)).Direction();
                // The compass angle over a full turn, wrapped into 0..1: +Z gives 0, +X gives
                // 0.25, -X gives -0.25 + 1 = 0.75.
                var u = (MathF.Atan2(direction.X, direction.Z) / MathF.Tau + 1) % 1;
                // Straight up gives 0, the top row; the horizon 0.5; straight down 1.
                var v = 0.5f - MathF.Asin(direction.Y) / MathF.PI;
                paint.Color = pixels.GetPixel((int)(u * (pixels.Width - 1)), (int)Math.Clamp(v * (pixels.Height - 1), 0, pixels.Height - 1));
                canvas.DrawRect(x, y, Step, Step, paint);
            }
        }
    }

    /// <summary>
    /// Summed lights can pass 1, so the channel is clamped before the cast. The cast cuts off the
    /// fraction: 0.5 becomes 127.
    /// </summary>
    private static byte Byte(float channel) => (byte)(Math.Clamp(channel, 0, 1) * 255);
}
