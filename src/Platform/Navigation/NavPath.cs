namespace Twirl.Platform.Navigation;

/// <summary>The corners of a walk, from the start to the destination, on the ground.</summary>
public sealed record NavPath(PathStatus Status, IReadOnlyList<Vector3> Corners)
{
    public static readonly NavPath None = new(PathStatus.None, []);

    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < Corners.Count; i++)
            {
                length += Vector3.Distance(Corners[i - 1], Corners[i]);
            }

            return length;
        }
    }
}
