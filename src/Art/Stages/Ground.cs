using Twirl.Art.Props;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Stages;

/// <summary>Floors made of many small tiles, so that vertex shading and fog have somewhere to live.</summary>
public static class Ground
{
    /// <summary>A square of tiles centred on the origin, each coloured by a rule of its middle.</summary>
    public static void Tiles(SceneryKit kit, float size, float tile, Func<Vector2, Color> colour, float y = 0, float gap = 0)
    {
        var m = kit.Ground;
        var count = (int)(size / tile);
        for (var i = 0; i < count; i++)
        {
            for (var j = 0; j < count; j++)
            {
                var (x0, z0) = (-size / 2 + i * tile, -size / 2 + j * tile);
                var middle = new Vector2(x0 + tile / 2, z0 + tile / 2);
                m.Paint(colour(middle));
                var (a, b) = (gap / 2, tile - gap / 2);
                m.Quad(new Vector3(x0 + a, y, z0 + b), new Vector3(x0 + b, y, z0 + b), new Vector3(x0 + b, y, z0 + a), new Vector3(x0 + a, y, z0 + a));
            }
        }

    }

    /// <summary>Open land round a stage out to the skyline: rings of quads, a little uneven, in one colour family.</summary>
    public static void Land(SceneryKit kit, float inner, float outer, Color near, Color far, float y = -0.05f)
    {
        var m = kit.Ground;
        const int sectors = 40;
        const int rings = 6;
        for (var ring = 0; ring < rings; ring++)
        {
            var (r0, r1) = (float.Lerp(inner, outer, ring / (float)rings), float.Lerp(inner, outer, (ring + 1) / (float)rings));
            for (var s = 0; s < sectors; s++)
            {
                var (t0, t1) = (s / (float)sectors, (s + 1) / (float)sectors);
                m.Paint(Color.Lerp(near, far, ring / (float)rings).Darker(kit.Random.Range(0, 0.06f)));
                m.Quad(Shapes.Circle(t0) * r0 + Vector3.UnitY * y, Shapes.Circle(t1) * r0 + Vector3.UnitY * y,
                    Shapes.Circle(t1) * r1 + Vector3.UnitY * y, Shapes.Circle(t0) * r1 + Vector3.UnitY * y);
            }
        }
    }

    /// <summary>Points round a circle, for benches, lamps and the like; the yaw of each faces the middle.</summary>
    public static IEnumerable<(Vector3 At, float Yaw)> Ring(float radius, int count, float startDegrees = 0, Vector3 centre = default)
    {
        for (var i = 0; i < count; i++)
        {
            var angle = startDegrees + i * 360f / count;
            yield return (centre + Rotations.Yaw(angle).Rotate(new Vector3(0, 0, radius)), angle + 180);
        }
    }
}
