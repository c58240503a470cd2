using Twirl.Platform.Scenes;

namespace Twirl.Game.Characters;

/// <summary>
/// A stage's destination points for its characters, on the host: the way points that walks and runs head for and the
/// sitting points of its seats. A point taken leaves its list until it is given back, so no two characters head for the
/// same point at once.
/// </summary>
public sealed class NavigationScanner : Component
{
    public const string WayPointTag = "waypoint";
    public const string SittingPointTag = "sittingpoint";

    public List<Node> way_points { get; } = [];

    public List<Node> Sitting_points { get; } = [];

    /// <summary>Lays the stage's points out under this object, each tagged by its kind.</summary>
    public void Fill(StageGround ground)
    {
        foreach (var (points, list, tag) in new[] { (ground.WayPoints, way_points, WayPointTag), (ground.SittingPoints, Sitting_points, SittingPointTag) })
        {
            foreach (var point in points)
            {
                var node = Node.AddChild(new Node(tag) { Tag = tag });
                node.Position = point.Position;
                node.Rotation = point.Rotation;
                list.Add(node);
            }
        }
    }

    /// <summary>A point of the kind's list chosen at random, taken from the list; none when every one is taken.</summary>
    public Node? getRandomPoint(bool sitting)
    {
        var list = sitting ? Sitting_points : way_points;
        if (list.Count == 0)
        {
            return null;
        }

        var index = Client.Random.Next(list.Count);
        var point = list[index];
        list.RemoveAt(index);
        return point;
    }

    /// <summary>Gives a point back to its kind's list.</summary>
    public void returnPoint(Node point)
    {
        var list = point.Tag == SittingPointTag ? Sitting_points : way_points;
        if (!list.Contains(point))
        {
            list.Add(point);
        }
    }
}
