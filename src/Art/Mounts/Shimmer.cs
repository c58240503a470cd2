using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Mounts;

/// <summary>The bubble's shell wobbles softly and turns its sheen, as a soap film does; every client draws it so.</summary>
public sealed class Shimmer : Component
{
    private Node? shell;

    protected override void Awake() => shell = Node.Find(MountLook.Shell);

    protected override void LateUpdate()
    {
        if (shell is null)
        {
            return;
        }

        var t = (float)Time.Now;
        var wobble = 0.025f * MathF.Sin(t * 3.1f);
        shell.LocalScale = new Vector3(1 + wobble, 1 - wobble, 1 + wobble * 0.5f);
        shell.LocalRotation = Rotations.Yaw(t * 20 % 360);
    }
}
