using Twirl.Platform.Input;
using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Activities.Builder;

/// <summary>
/// The builder's own camera: it looks down at a point of the plot from above, moves over the plot with W, A, S, D or
/// the arrows, turns with Q and E or a right-button drag, and comes closer or goes back with the wheel. It never leaves
/// the plot.
/// </summary>
public sealed class BuilderCamera : Component
{
    public const float PanSpeed = 14;
    public const float TurnSpeed = 70;
    public const float MinDistance = 12;
    public const float MaxDistance = 70;

    public Vector3 focus;
    public float yaw = 30;
    public float pitch = 48;
    public float distance = 38;

    /// <summary>How far the focus may go from the plot's middle along each side.</summary>
    public float reach = 30;

    public Vector3 plotCentre;

    protected override void LateUpdate()
    {
        var delta = Time.Delta;
        if (!Input.IsTyping)
        {
            var forward = Rotations.Yaw(yaw).Rotate(Vector3.UnitZ);
            var right = Rotations.Yaw(yaw).Rotate(Vector3.UnitX);
            var move = forward * (Held(Key.W, Key.Up) - Held(Key.S, Key.Down)) + right * (Held(Key.D, Key.Right) - Held(Key.A, Key.Left));
            focus += move * PanSpeed * delta;
            yaw += (Held(Key.E) - Held(Key.Q)) * TurnSpeed * delta;
        }

        if (Input.IsHeld(Key.MouseRight) && !Input.IsPointerOnUi)
        {
            yaw += Input.MouseDelta.X * 0.3f;
            pitch = Math.Clamp(pitch - Input.MouseDelta.Y * 0.2f, 20, 80);
        }

        if (!Input.IsPointerOnUi)
        {
            distance = Math.Clamp(distance - Input.Wheel * 3, MinDistance, MaxDistance);
        }

        var offset = focus - plotCentre;
        focus = plotCentre + new Vector3(Math.Clamp(offset.X, -reach, reach), 0, Math.Clamp(offset.Z, -reach, reach));
        var turn = Rotations.Euler(pitch, yaw, 0);
        Node.Rotation = turn;
        Node.Position = focus - turn.Rotate(Vector3.UnitZ) * distance;
    }

    private float Held(Key key, Key other = Key.None) => Input.IsHeld(key) || (other != Key.None && Input.IsHeld(other)) ? 1 : 0;
}
