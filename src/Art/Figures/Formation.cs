namespace Twirl.Art.Figures;

/// <summary>
/// Where each dancer of a room stands, relative to the first one (slot 0, who stays put), for every number of dancers up
/// to ten. Everyone faces the same way; rows are staggered so that every face can be seen from the front.
/// </summary>
public static class Formation
{
    public const int MaxDancers = 10;

    private const float Spacing = 1.25f;
    private const float RowDepth = 1.35f;

    /// <summary>The slot's place in life-size metres: X to the leader's right, Z in front of the leader.</summary>
    public static Vector3 Slot(int dancers, int slot)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(dancers, MaxDancers);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, dancers);

        // The front row holds up to five, the leader in its middle; the second row stands behind the gaps.
        var frontCount = dancers <= 5 ? dancers : (dancers + 1) / 2;
        if (slot < frontCount)
        {
            return new Vector3(Spread(slot) * Spacing, 0, 0);
        }

        var back = slot - frontCount;
        var backCount = dancers - frontCount;
        var x = backCount % 2 == 1 ? Spread(back) : (back / 2 + 0.5f) * (back % 2 == 0 ? 1 : -1);
        return new Vector3(x * Spacing, 0, -RowDepth);
    }

    // 0 in the middle, then right, left, further right, further left.
    private static float Spread(int index) => index == 0 ? 0 : (index + 1) / 2 * (index % 2 == 1 ? 1 : -1);
}
