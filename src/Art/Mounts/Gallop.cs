using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Mounts;

/// <summary>
/// The pony's legs, head and tail move with how fast it goes, as any client sees it go: a trot swings the legs in
/// diagonal pairs, a standing pony breathes, nods and flicks its tail.
/// </summary>
public sealed class Gallop : Component
{
    /// <summary>Strides a second at one metre a second, and the swing of a leg at a full trot, in degrees.</summary>
    public const float StridesPerMetre = 0.55f;
    public const float Swing = 34;

    private Node[] legs = [];
    private Node? head;
    private Node? tail;
    private Vector3 lastPosition;
    private float speed;
    private float phase;

    /// <summary>How fast the pony goes over the ground, smoothed, in metres a second.</summary>
    public float Speed => speed;

    protected override void Awake()
    {
        legs = [.. MountLook.Legs.Select(name => Node.Find(name)).OfType<Node>()];
        head = Node.Find("Head");
        tail = Node.Find("Tail");
        lastPosition = Node.Position;
    }

    protected override void LateUpdate()
    {
        var delta = Time.Delta;
        if (delta <= 0)
        {
            return;
        }

        var moved = (Node.Position - lastPosition).Flat().Length() / delta;
        lastPosition = Node.Position;
        speed += (Math.Min(moved, 12) - speed) * Math.Clamp(delta * 8, 0, 1);
        var stride = Math.Clamp(speed / 3, 0, 1);
        phase = (phase + delta * MathF.Tau * (0.6f + speed * StridesPerMetre)) % MathF.Tau;
        for (var i = 0; i < legs.Length; i++)
        {
            // Front left with rear right, front right with rear left.
            var pair = i is 0 or 3 ? 0 : MathF.PI;
            legs[i].LocalRotation = Rotations.Around(Vector3.UnitX, MathF.Sin(phase + pair) * Swing * stride);
        }

        if (head is not null)
        {
            var nod = stride > 0.05f ? MathF.Sin(phase * 2) * 6 * stride : MathF.Sin((float)Time.Now * 1.3f) * 3;
            head.LocalRotation = Rotations.Around(Vector3.UnitX, nod);
        }

        if (tail is not null)
        {
            tail.LocalRotation = Rotations.Around(Vector3.UnitY, MathF.Sin((float)Time.Now * 2.2f) * (12 + 10 * stride))
                * Rotations.Around(Vector3.UnitX, -25 * stride);
        }
    }
}
