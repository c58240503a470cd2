using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Wardrobe;

/// <summary>Beats a pair of wings: the children "Left" and "Right" swing about the spine, softly, out of step with nothing.</summary>
public sealed class WingBeat(float degrees = 14, float perSecond = 0.9f) : Component
{
    private Node? left;
    private Node? right;

    protected override void Start() => (left, right) = (Node.Find("Left"), Node.Find("Right"));

    protected override void LateUpdate()
    {
        var swing = degrees * MathF.Sin((float)(Time.Now * perSecond * MathF.Tau));
        if (left is not null)
        {
            left.LocalRotation = Rotations.Euler(0, -swing, 0);
        }

        if (right is not null)
        {
            right.LocalRotation = Rotations.Euler(0, swing, 0);
        }
    }
}

/// <summary>Lets a pet's body bob and sway, so it looks alive when it stands still.</summary>
public sealed class PetBob(float height, float perSecond) : Component
{
    private Node? body;

    protected override void Start() => body = Node.Find("Body");

    protected override void LateUpdate()
    {
        if (body is null)
        {
            return;
        }

        var phase = (float)(Time.Now * perSecond * MathF.Tau);
        body.LocalPosition = new Vector3(0, height * (0.5f + 0.5f * MathF.Sin(phase)), 0);
        body.LocalRotation = Rotations.Euler(0, 0, 5 * MathF.Sin(phase * 0.5f));
    }
}
