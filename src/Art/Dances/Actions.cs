/*
 * Builds the poses and clips for single body actions, all held in static fields made when the
 * class is initialised. A clip strings Frame poses along a Keyframes timeline, and ToClip turns
 * them into bone turns and hand and foot goals, with the upper body trailing the hips by Lag.
 * Static fields initialise in textual order, so Crouch, Seated and Astride must stay above the
 * clips that use them, while Flight and Slump are methods and may stand anywhere. FigureAnimator
 * wraps the clips in its states, and their first and last poses decide how well they blend there.
 */
using Twirl.Platform.Animation;

namespace Twirl.Art.Dances;

/// <summary>The moves that are not dances or steps: jumping, flying, sitting, riding, bowing, winning, losing, stumbling.</summary>
public static class Actions
{
    /// <summary>
    /// The dip on either side of a hop, shared by Jump and Victory. Down takes 0.09 from the
    /// standing -0.012, which puts the hips at -0.102. A negative argument lifts them again:
    /// Crouch.Down(-0.03f) gives -0.072 for the landing in Jump, and -0.04f gives -0.062 in
    /// Victory. The feet stay at Foot.Home, so the knees take the drop.
    /// </summary>
    private static readonly Frame Crouch = Frame.Stand.Down(0.09f) with { Turn = new(14, 0, 0), Spine = new(8, 0, 0), Head = new(-16, 0, 0), Left = Arm.Up(-10, 30, 20), Right = Arm.Up(-10, 30, 20) };

    /// <summary>
    /// At 0.32 the hips are 0.06 above rest while the feet are 0.11 and 0.14 off the floor, so the
    /// legs fold in the air. ToClip gets no travel, so the height comes from the hips' offset and
    /// the root stays where it is. Both ends are Stand, which lets the clip join standing poses.
    /// </summary>
    public static readonly Clip Jump = new Keyframes("Jump", 0.9f, loops: false) { Lag = 0.04f }
        .At(0, Frame.Stand)
        .At(0.16f, Crouch)
        .At(0.32f, Frame.Stand with
        {
            Hips = new(0, 0.06f, 0),
            Chest = new(-8, 0, 0),
            Head = new(-6, 0, 0),
            Left = Arm.Up(40, -60, 10),
            Right = Arm.Up(40, -60, 10),
            LeftFoot = Foot.At3(Foot.Apart, 0.11f, -0.06f, pitch: 40),
            RightFoot = Foot.At3(Foot.Apart, 0.14f, 0.02f, pitch: 30),
        }, Easing.Out)
        .At(0.62f, Crouch.Down(-0.03f), Easing.In)
        .At(0.9f, Frame.Stand)
        .ToClip();

    /// <summary>Arms ahead, legs trailing; the body is laid along the flight by the game, so this is drawn upright.</summary>
    public static readonly Clip Fly = new Keyframes("Fly", 1.6f) { Lag = 0.2f }
        .At(0, Flight(0))
        .At(0.8f, Flight(1))
        .At(1.6f, Flight(0))
        .ToClip();

    /// <summary>
    /// Drifts between two flying poses as kick goes from 0 to 1. The left foot rises from 0.02 to
    /// 0.05 while the right sinks from 0.06 to 0.03, which makes a slow flutter. Fly puts Flight(0)
    /// at both ends, so its loop closes without a step.
    /// </summary>
    private static Frame Flight(float kick) => Frame.Stand with
    {
        Hips = new(0, 0.02f * kick, 0),
        Chest = new(-6, 0, 0),
        Head = new(-40, 0, 0),
        Left = new Arm(new Vector3(0, 10, 150 + 6 * kick), new Vector3(0, 0, -10)),
        Right = new Arm(new Vector3(-40, 30, 30), new Vector3(-30, 0, 0)),
        LeftFoot = Foot.At3(Foot.Apart - 0.02f, 0.02f + 0.03f * kick, -0.08f, pitch: 50),
        RightFoot = Foot.At3(Foot.Apart - 0.02f, 0.06f - 0.03f * kick, -0.12f, pitch: 55),
    };

    /// <summary>Seated: the sitting point is on the floor at the seat's front edge, the seat 0.3 m high.</summary>
    public static readonly Frame Seated = Frame.Stand with
    {
        Hips = new(0, -0.255f, -0.13f),
        Spine = new(-4, 0, 0),
        Head = new(4, 0, 0),
        LeftFoot = Foot.At3(Foot.Apart, 0, 0.12f),
        RightFoot = Foot.At3(Foot.Apart, 0, 0.12f),
        Left = Arm.To(0.1f, 0.33f, 0.12f),
        Right = Arm.To(0.1f, 0.33f, 0.12f),
    };

    /// <summary>
    /// The middle key replaces just Chest and Head, so the hands keep Seated's Reach in all three
    /// frames and stay put for the whole loop. First and last keys must remain the same pose or the
    /// loop would jerk.
    /// </summary>
    public static readonly Clip Sit = new Keyframes("Sit", 4) { Lag = 0.3f }
        .At(0, Seated)
        .At(2, Seated with { Chest = new(-4, 0, 0), Head = new(0, 6, 0) })
        .At(4, Seated)
        .ToClip();

    /// <summary>
    /// Starts from the pose that Sit begins and ends on, and finishes on Stand. The first two
    /// frames carry Seated's hand Reach and Stand has none, so the hands hold their place until
    /// 0.35 (0.3 plus Lag) and then fade to the arm angles by 0.7. The lean at 0.3 brings the hips
    /// forward from -0.13 to -0.02, over the feet, before the legs straighten.
    /// </summary>
    public static readonly Clip StandUp = new Keyframes("StandUp", 0.7f, loops: false) { Lag = 0.05f }
        .At(0, Seated)
        .At(0.3f, Seated.Down(-0.08f) with { Hips = new(0, -0.16f, -0.02f), Turn = new(30, 0, 0), Spine = new(10, 0, 0), Head = new(-20, 0, 0) })
        .At(0.7f, Frame.Stand)
        .ToClip();

    /// <summary>Astride a mount, knees out, hands forward on the reins.</summary>
    public static readonly Frame Astride = Frame.Stand with
    {
        Hips = new(0, -0.05f, 0),
        Turn = new(6, 0, 0),
        Chest = new(-4, 0, 0),
        LeftFoot = Foot.At3(Foot.Apart + 0.15f, 0.12f, 0.06f, pitch: 10, yaw: 10),
        RightFoot = Foot.At3(Foot.Apart + 0.15f, 0.12f, 0.06f, pitch: 10, yaw: 10),
        Left = Arm.To(0.07f, 0.66f, 0.2f),
        Right = Arm.To(0.07f, 0.66f, 0.2f),
    };

    /// <summary>
    /// One small bounce per loop: Down takes the hips from -0.05 to -0.07 at 0.4 and back. The
    /// hands have the same Reach in all the frames, measured from the figure's feet, so they stay
    /// still while the body dips.
    /// </summary>
    public static readonly Clip Ride = new Keyframes("Ride", 0.8f) { Lag = 0.1f }
        .At(0, Astride)
        .At(0.4f, Astride.Down(0.02f) with { Head = new(4, 0, 0) })
        .At(0.8f, Astride)
        .ToClip();

    /// <summary>Seated at a wheel, hands at ten to two.</summary>
    public static readonly Clip Drive = new Keyframes("Drive", 2) { Lag = 0.2f }
        .At(0, Seated with { Left = Arm.To(0.11f, 0.62f, 0.22f), Right = Arm.To(0.11f, 0.64f, 0.22f) })
        .At(1, Seated with { Left = Arm.To(0.08f, 0.66f, 0.22f), Right = Arm.To(0.13f, 0.6f, 0.22f), Head = new(0, -8, 0) })
        .At(2, Seated with { Left = Arm.To(0.11f, 0.62f, 0.22f), Right = Arm.To(0.11f, 0.64f, 0.22f) })
        .ToClip();

    /// <summary>
    /// The right arm alone has a Reach here, so ToClip makes a hand goal for that side and leaves
    /// the left arm to its angles. Stand has no Reach: its weight is 0 at both ends, and the first
    /// key borrows the position from 0.25, so the hand does not swing in from the origin. The
    /// weight is full by 0.37 (0.25 plus Lag). From 0.7 to 1.2 the bow is nearly held, easing by 2
    /// degrees a joint, before the figure rises.
    /// </summary>
    public static readonly Clip Bow = new Keyframes("Bow", 1.8f, loops: false) { Lag = 0.12f }
        .At(0, Frame.Stand)
        .At(0.25f, Frame.Stand with { Right = Arm.To(0.03f, 0.83f, 0.13f), Left = Arm.Up(-10, 10, 10), RightFoot = Foot.At3(Foot.Apart, 0, -0.08f) })
        .At(0.7f, Frame.Stand with
        {
            Hips = new(0, -0.015f, -0.04f),
            Turn = new(18, 0, 0),
            Spine = new(20, 0, 0),
            Chest = new(16, 0, 0),
            Head = new(10, 0, 0),
            Right = Arm.To(0.02f, 0.72f, 0.16f),
            Left = Arm.Up(20, 20, 10),
            RightFoot = Foot.At3(Foot.Apart, 0, -0.08f, pitch: 20),
        }, Easing.Out)
        .At(1.2f, Frame.Stand with { Turn = new(16, 0, 0), Spine = new(18, 0, 0), Chest = new(14, 0, 0), Head = new(8, 0, 0), Right = Arm.To(0.02f, 0.74f, 0.16f), Left = Arm.Up(20, 20, 10), RightFoot = Foot.At3(Foot.Apart, 0, -0.08f, pitch: 20) })
        .At(1.8f, Frame.Stand)
        .ToClip();

    /// <summary>A hop with both fists up, then a V held high.</summary>
    public static readonly Clip Victory = new Keyframes("Victory", 2.4f, loops: false) { Lag = 0.06f }
        .At(0, Frame.Stand)
        .At(0.2f, Crouch)
        .At(0.45f, Frame.Stand with
        {
            Hips = new(0, 0.07f, 0),
            Chest = new(-10, 0, 0),
            Head = new(-14, 0, 0),
            Left = Arm.Up(128, -18, 40),
            Right = Arm.Up(128, -18, 40),
            LeftFoot = Foot.At3(Foot.Apart, 0.12f, -0.04f, pitch: 40),
            RightFoot = Foot.At3(Foot.Apart, 0.09f, -0.08f, pitch: 40),
        }, Easing.Out)
        .At(0.75f, Crouch.Down(-0.04f) with { Left = Arm.Up(130, 0, 30), Right = Arm.Up(130, 0, 30) }, Easing.In)
        .At(1.1f, Frame.Stand with { Hips = new(0.02f, -0.01f, 0), Turn = new(0, 0, 4), Head = new(-8, 0, -6), Right = Arm.Up(135, -20, 20), Left = Arm.To(0.1f, 0.58f, 0.02f), LeftFoot = Foot.At3(Foot.Apart + 0.03f, 0, 0.04f, yaw: 20) }, Easing.Back)
        .At(2.4f, Frame.Stand with { Hips = new(0.02f, -0.01f, 0), Turn = new(0, 0, 4), Head = new(-8, 0, -6), Right = Arm.Up(135, -20, 20), Left = Arm.To(0.1f, 0.58f, 0.02f), LeftFoot = Foot.At3(Foot.Apart + 0.03f, 0, 0.04f, yaw: 20) })
        .ToClip();

    /// <summary>Shoulders drop, the head hangs, a slow sigh.</summary>
    public static readonly Clip Lose = new Keyframes("Lose", 2.6f, loops: false) { Lag = 0.2f }
        .At(0, Frame.Stand)
        .At(0.6f, Slump(0))
        .At(1.6f, Slump(1))
        .At(2.6f, Slump(0.6f))
        .ToClip();

    /// <summary>
    /// The sigh deepens the slump: Lose passes 0, 1 and 0.6, which pitches the head 26, 32 and then
    /// 29.6 degrees and lowers the hips to -0.025, -0.035 and -0.031. Since the last key is
    /// Slump(0.6f) and not Stand, the clip ends still bowed, and the blend out of the Lose state is
    /// what straightens the figure.
    /// </summary>
    private static Frame Slump(float sigh) => Frame.Stand with
    {
        Hips = new(0, -0.025f - 0.01f * sigh, 0.01f),
        Spine = new(10 + 4 * sigh, 0, 0),
        Chest = new(12 + 4 * sigh, 0, 0),
        Head = new(26 + 6 * sigh, 0, 4),
        Left = new Arm(new Vector3(6, 0, -30), new Vector3(-4, 0, 0)),
        Right = new Arm(new Vector3(6, 0, -30), new Vector3(-4, 0, 0)),
        LeftFoot = Foot.At3(Foot.Apart - 0.02f, 0, 0.01f, yaw: -8),
        RightFoot = Foot.At3(Foot.Apart - 0.02f, 0, -0.02f, yaw: -8),
    };

    /// <summary>A miss: caught off balance, a step back, arms out to catch it, and back in time.</summary>
    public static readonly Clip Stumble = new Keyframes("Stumble", 0.8f, loops: false) { Lag = 0.05f }
        .At(0, Frame.Stand)
        .At(0.2f, Frame.Stand with
        {
            Hips = new(0.01f, -0.03f, -0.05f),
            Turn = new(-8, 10, 6),
            Chest = new(-10, -6, -6),
            Head = new(8, 0, 10),
            Left = Arm.Up(60, -10, 30),
            Right = Arm.Up(30, 20, 20),
            RightFoot = Foot.At3(Foot.Apart + 0.03f, 0.05f, -0.16f, pitch: 30),
        }, Easing.Out)
        .At(0.45f, Frame.Stand with { Hips = new(0, -0.04f, -0.04f), Turn = new(6, 4, 2), Head = new(10, 0, 4), Left = Arm.Up(20, -10, 20), Right = Arm.Up(10, 0, 20), RightFoot = Foot.At3(Foot.Apart + 0.02f, 0, -0.14f) })
        .At(0.8f, Frame.Stand)
        .ToClip();
}
