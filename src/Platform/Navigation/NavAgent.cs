using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Navigation;

/// <summary>
/// Walks its node along the ground to a destination, round what stands in the way and clear of other agents, turning
/// as it goes. The node is moved every frame by the frame's time, so the same frames give the same walk.
/// </summary>
public sealed class NavAgent : Component
{
    private const float RepathSeconds = 0.5f;
    private const float LookAhead = 2f;

    private NavPath path = NavPath.None;
    private int corner;
    private double pathTime;

    /// <summary>Metres a second at full pace.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees a second the agent turns towards where it walks.</summary>
    public float AngularSpeed { get; set; } = 360;

    /// <summary>Metres a second gained or lost each second.</summary>
    public float Acceleration { get; set; } = 8;

    /// <summary>How close to the destination counts as there.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>How far it keeps from other agents.</summary>
    public float Radius { get; set; } = 0.3f;

    public bool IsStopped { get; set; }

    /// <summary>
    /// The ground this agent walks on, whatever surfaces the client holds; none walks the surface under it. Agents on
    /// different places pass through each other, as walkers of places laid over one another do.
    /// </summary>
    public WalkGrid? Ground { get; set; }

    public Vector3 Velocity { get; private set; }

    public Vector3? Destination { get; private set; }

    public PathStatus PathStatus => path.Status;

    public bool HasPath => path.Status == PathStatus.Complete && corner < path.Corners.Count;

    public IReadOnlyList<Vector3> Corners => path.Corners;

    /// <summary>Along the path from here to the destination; infinite while there is no path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (path.Status != PathStatus.Complete)
            {
                return Destination is null ? 0 : float.PositiveInfinity;
            }

            if (corner >= path.Corners.Count)
            {
                return Vector3.Distance(Node.Position.Flat(), path.Corners[^1].Flat());
            }

            var length = Vector3.Distance(Node.Position.Flat(), path.Corners[corner].Flat());
            for (var i = corner + 1; i < path.Corners.Count; i++)
            {
                length += Vector3.Distance(path.Corners[i - 1], path.Corners[i]);
            }

            return length;
        }
    }

    private NavigationWorld Navigation => Client.GetOrAdd(client => new NavigationWorld(client));

    /// <summary>Finds a path there; false, with no path, when it cannot be reached.</summary>
    public bool SetDestination(Vector3 destination)
    {
        Destination = destination;
        pathTime = Time.Now;
        path = Ground is { } ground ? PathFinder.Find(ground, Node.Position, destination) : Navigation.FindPath(Node.Position, destination);
        corner = path.Corners.Count > 1 ? 1 : path.Corners.Count;
        return path.Status == PathStatus.Complete;
    }

    public void ResetPath()
    {
        Destination = null;
        path = NavPath.None;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent somewhere at once, as on a seat, keeping no path.</summary>
    public void Warp(Vector3 position)
    {
        Node.Position = position;
        ResetPath();
    }

    protected override void OnEnable() => Navigation.Agents.Add(this);

    protected override void OnDisable()
    {
        Navigation.Agents.Remove(this);
        Velocity = Vector3.Zero;
    }

    protected override void Update()
    {
        var delta = Time.Delta;
        if (delta <= 0)
        {
            return;
        }

        // A destination that could not be reached is tried again now and then: a door may have opened.
        if (Destination is { } destination && path.Status != PathStatus.Complete && Time.Now - pathTime > RepathSeconds)
        {
            SetDestination(destination);
        }

        var wanted = IsStopped || !HasPath || RemainingDistance <= StoppingDistance ? Vector3.Zero : Steer();
        Velocity = Vector3.Lerp(Velocity, wanted, Math.Clamp(Acceleration * delta / Math.Max(Speed, 0.01f), 0, 1));
        if (Velocity.LengthSquared() < 1e-6f && wanted == Vector3.Zero)
        {
            Velocity = Vector3.Zero;
            return;
        }

        var position = Node.Position + Velocity * delta;
        if (GridAt(position) is { } grid && !OnWalkable(grid, position) && OnWalkable(grid, Node.Position)
            && corner < path.Corners.Count - 1)
        {
            // Never shouldered off the ground by another agent: follow the path alone this frame.
            Velocity = (path.Corners[corner] - Node.Position).Flat().Direction() * Velocity.Length();
            position = Node.Position + Velocity * delta;
        }

        if (GridAt(position) is { } under && under.NearestWalkable(position, PathFinder.SnapDistance) is var (x, z))
        {
            position.Y = float.Lerp(position.Y, under.HeightAt(x, z), Math.Clamp(delta * 12, 0, 1));
        }

        Node.Position = position;
        while (corner < path.Corners.Count - 1 && Vector3.DistanceSquared(position.Flat(), path.Corners[corner].Flat()) < 0.04f)
        {
            corner++;
        }

        if (Velocity.Flat().LengthSquared() > 1e-4f)
        {
            var facing = Rotations.Look(Velocity.Flat());
            var angle = float.RadiansToDegrees(2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Node.Rotation, facing)), 0, 1)));
            Node.Rotation = angle < 1e-3f ? facing : Quaternion.Slerp(Node.Rotation, facing, Math.Min(1, AngularSpeed * delta / angle));
        }
    }

    private WalkGrid? GridAt(Vector3 point) => Ground ?? Navigation.SurfaceAt(point)?.Grid;

    private static bool OnWalkable(WalkGrid grid, Vector3 point) => grid.CellAt(point) is var (x, z) && grid.IsWalkable(x, z);

    private Vector3 Steer()
    {
        var position = Node.Position;
        var target = path.Corners[corner];
        var toTarget = (target - position).Flat();
        var remaining = RemainingDistance;

        // Slow down over the last metre so as to stop where asked, not beyond.
        var pace = Speed * Math.Clamp((remaining - StoppingDistance) / 1f + 0.2f, 0.2f, 1);
        var heading = toTarget.Direction();
        var push = Vector3.Zero;
        var right = Vector3.Cross(Vector3.UnitY, heading);
        foreach (var other in Navigation.Agents)
        {
            if (other == this || !other.IsRunning || other.Ground?.Place != Ground?.Place)
            {
                continue;
            }

            var toOther = (other.Node.Position - position).Flat();
            var gap = toOther.Length();
            var reach = Radius + other.Radius + 0.15f;

            // One ahead is passed on the right, as two walkers that meet head on both do; one too close is backed off from.
            if (gap < reach + LookAhead && Vector3.Dot(toOther, heading) > 0)
            {
                push += right * 1.5f * (1 - Math.Max(0, gap - reach) / LookAhead);
            }

            if (gap < reach)
            {
                push -= (gap > 1e-4f ? toOther / gap : right) * 2 * (reach - gap) / reach;
            }
        }

        var direction = (heading + push).Flat().Direction();
        return direction * Math.Min(pace, toTarget.Length() / Time.Delta + (corner < path.Corners.Count - 1 ? Speed : 0));
    }
}
