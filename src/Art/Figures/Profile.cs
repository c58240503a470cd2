/*
 * Interpolates four-component values along a length by running a Catmull-Rom curve through sorted
 * stations, and holds the end values outside their range.
 */
namespace Twirl.Art.Figures;

/// <summary>Values at stations along a length, read smoothly in between: the widths of a body by height, say.</summary>
public sealed class Profile(params (float At, Vector4 Value)[] stations)
{
    /// <summary>
    /// Sorted because the indexer scans upwards for the first station at or past the position; with
    /// no stations, every read throws.
    /// </summary>
    private readonly (float At, Vector4 Value)[] stations = [.. stations.OrderBy(station => station.At)];

    public float Start => stations[0].At;
    public float End => stations[^1].At;

    public Vector4 this[float at]
    {
        get
        {
            if (at <= stations[0].At)
            {
                return stations[0].Value;
            }

            for (var i = 1; i < stations.Length; i++)
            {
                if (at <= stations[i].At)
                {
                    // The previous station already failed this test, so the divisor is above zero
                    // even where two stations share a position.
                    var t = (at - stations[i - 1].At) / (stations[i].At - stations[i - 1].At);
                    // The first and last segments lack an outer neighbour, so the end station is
                    // used twice.
                    var before = stations[Math.Max(i - 2, 0)].Value;
                    var after = stations[Math.Min(i + 1, stations.Length - 1)].Value;
                    return CatmullRom(before, stations[i - 1].Value, stations[i].Value, after, t);
                }
            }

            return stations[^1].Value;
        }
    }

    private static Vector4 CatmullRom(Vector4 p0, Vector4 p1, Vector4 p2, Vector4 p3, float t)
    {
        var (t2, t3) = (t * t, t * t * t);
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
