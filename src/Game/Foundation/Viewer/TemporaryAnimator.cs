/*
 * Poses the figure's bones in code every frame from sine waves, without any clips. Awake looks the
 * bones up once, SetTrigger picks a state and restarts its clock, and LateUpdate turns the time
 * since then into angles and writes them to the bones. The component has to sit on the node that
 * holds Hips, and the bone names have to match those in TemporaryFigure.
 */
using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Viewer;

/// <summary>
/// TEMPORARY: a hand-keyed stand-in for the animator, with the four triggers the viewer sets, until the real animator and
/// its clips land. Poses the bones of <see cref="TemporaryFigure"/> from the client's clock.
/// </summary>
public sealed class TemporaryAnimator : Component
{
    private const float BowSeconds = 1.6f;

    private string state = "idle";
    private double stateStart;
    private Node hips = null!;
    private Node spine = null!;
    private Node head = null!;
    private readonly Node[] arms = new Node[2];
    private readonly Node[] forearms = new Node[2];
    private readonly Node[] legs = new Node[2];
    private readonly Node[] shins = new Node[2];

    public string State => state;

    /// <summary>
    /// A name that is not listed falls to idle. Each call restarts the clock, so repeating the
    /// current trigger plays its motion from the beginning.
    /// </summary>
    public void SetTrigger(string trigger)
    {
        state = trigger switch
        {
            "walkTrigger" => "walk",
            "runTrigger" => "run",
            "bowTrigger" => "bow",
            _ => "idle",
        };
        stateStart = Time.Now;
    }

    protected override void Awake()
    {
        hips = Node.Child("Hips");
        spine = hips.Child("Spine");
        head = spine.Child("Head");
        for (var side = 0; side < 2; side++)
        {
            var name = side == 0 ? "L" : "R";
            arms[side] = spine.Child("Arm" + name);
            forearms[side] = arms[side].Child("Forearm" + name);
            legs[side] = hips.Child("Leg" + name);
            shins[side] = legs[side].Child("Shin" + name);
        }
    }

    protected override void LateUpdate()
    {
        var t = (float)(Time.Now - stateStart);
        // The bow ends itself on the first frame past 1.6 s; t was measured from the bow's start,
        // so it is zeroed to match the new clock.
        if (state == "bow" && t > BowSeconds)
        {
            SetTrigger("idleTrigger");
            t = 0;
        }

        var (pace, stride, bend, lean) = state switch
        {
            "walk" => (1.8f, 28f, 20f, 4f),
            "run" => (2.8f, 48f, 70f, 12f),
            _ => (0f, 0f, 8f, 0f),
        };
        var swing = MathF.Sin(t * MathF.Tau * pace);
        var breathe = MathF.Sin(t * MathF.Tau * 0.35f);
        // Half a sine wave: 0 degrees at the start, 45 at 0.8 s and 0 again at 1.6 s.
        var bow = state == "bow" ? MathF.Sin(MathF.PI * Math.Clamp(t / BowSeconds, 0, 1)) * 45 : 0;
        hips.LocalPosition = new Vector3(0, 0.9f + MathF.Abs(swing) * stride * 0.0009f + breathe * 0.004f, 0);
        spine.LocalRotation = Rotations.Euler(new Vector3(lean + bow + breathe * 1.5f, swing * stride * 0.15f, breathe * 1.2f));
        head.LocalRotation = Rotations.Euler(new Vector3(-lean * 0.5f + bow * 0.3f, -swing * stride * 0.1f, 0));
        for (var side = 0; side < 2; side++)
        {
            var sign = side == 0 ? -1 : 1;
            // Opposite signs put the two sides half a cycle apart. Running with swing at 1, the
            // left shin bends 48 * 1.3 + 5 = 67.4 degrees and the right only 5.
            var phase = swing * sign;
            arms[side].LocalRotation = Rotations.Euler(new Vector3(-phase * stride, 0, sign * (8 + breathe * 2)));
            forearms[side].LocalRotation = Rotations.Euler(new Vector3(-bend - MathF.Max(0, phase) * bend * 0.5f, 0, 0));
            legs[side].LocalRotation = Rotations.Euler(new Vector3(phase * stride, 0, 0));
            shins[side].LocalRotation = Rotations.Euler(new Vector3(MathF.Max(0, -phase) * stride * 1.3f + (state == "idle" ? 0 : 5), 0, 0));
        }
    }
}
