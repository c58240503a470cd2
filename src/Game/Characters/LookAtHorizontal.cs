using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Characters;

/// <summary>
/// Keeps something upright turned towards a target, by default the camera: every physics step it looks at the target's
/// place at its own height.
/// </summary>
public sealed class LookAtHorizontal : Component
{
    public const string MainCameraTag = "MainCamera";

    public Node? cible;

    protected override void Awake()
    {
        cible ??= World.AllNodes().Find(node => node.Tag == MainCameraTag) ?? Client.Graphics.MainCamera?.Node ?? Client.Graphics.Cameras.FirstOrDefault()?.Node;
    }

    protected override void FixedUpdate()
    {
        // A camera that went with its scene gives way to the one that shows the world now.
        if (cible is not { IsDestroyed: false } target)
        {
            target = cible = Client.Graphics.MainCamera?.Node;
            if (target is null)
            {
                return;
            }
        }

        var toward = (target.Position - Node.Position) with { Y = 0 };
        if (toward.LengthSquared() > 1e-6f)
        {
            Node.Rotation = Platform.Maths.Rotations.Look(Vector3.Normalize(toward));
        }
    }
}
