using Twirl.Game.Foundation.Viewer;
using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Login;

/// <summary>Keeps a poster dancer moving to the start stage's beat: a bounce, a sway, and now and then a turn.</summary>
public sealed class PosterDance : Component
{
    private const float BeatsPerMinute = 110;
    private Vector3 home;
    private float yaw;

    /// <summary>Where in the bar this dancer is, 0 to 1, so that the floor does not move as one.</summary>
    public float Phase { get; set; }

    protected override void Start()
    {
        home = Node.LocalPosition;
        yaw = Node.EulerAngles.Y;
        Node.Get<TemporaryAnimator>()?.SetTrigger("walkTrigger");
    }

    protected override void LateUpdate()
    {
        var beats = (float)(Time.Now * BeatsPerMinute / 60) + Phase * 4;
        var bounce = MathF.Abs(MathF.Sin(beats * MathF.PI)) * 0.06f;
        var sway = MathF.Sin(beats * MathF.PI / 2) * 14;
        // Every fourth bar a full turn, eased in and out over one beat.
        var bar = beats % 16;
        var turn = bar > 15 ? Ease.InOut(bar - 15) * 360 : 0;
        Node.LocalPosition = home + new Vector3(MathF.Sin(beats * MathF.PI / 4) * 0.15f, bounce, 0);
        Node.LocalRotation = Rotations.Euler(new Vector3(0, yaw + sway + turn, MathF.Sin(beats * MathF.PI) * 3));
    }
}
