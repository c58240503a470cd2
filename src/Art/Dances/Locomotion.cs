using Twirl.Platform.Animation;

namespace Twirl.Art.Dances;

/// <summary>
/// Standing, walking, running and sprinting. The cycles are made from a few numbers each: while a foot is down it slides
/// back exactly as fast as the figure travels, so it stays planted on the ground, and the root carries the figure on.
/// </summary>
public static class Locomotion
{
    /// <summary>Breathes, and shifts its weight from one foot to the other and back.</summary>
    public static readonly Clip Idle = MakeIdle();

    public static readonly Clip Walk = Gait(new("Walk", Cycle: 0.78f, Step: 0.28f, Lift: 0.055f, Bob: 0.01f, Sink: 0.03f, Lean: 4, Swing: 22, Elbow: 16, Stance: 0.58f));
    public static readonly Clip Run = Gait(new("Run", Cycle: 0.6f, Step: 0.68f, Lift: 0.13f, Bob: 0.025f, Sink: 0.07f, Lean: 12, Swing: 40, Elbow: 70, Stance: 0.32f));
    public static readonly Clip Sprint = Gait(new("Sprint", Cycle: 0.5f, Step: 0.98f, Lift: 0.17f, Bob: 0.03f, Sink: 0.08f, Lean: 20, Swing: 55, Elbow: 85, Stance: 0.25f));

    /// <summary>The speeds each cycle travels at, metres a second: what the float "Speed" 0.15, 1 and 2 come to.</summary>
    public static float SpeedOf(Clip clip) => clip.TravelPerPass.Length() / clip.Length;

    /// <param name="Cycle">Seconds for two steps.</param>
    /// <param name="Step">Metres from one footfall to the next.</param>
    /// <param name="Stance">The share of the cycle each foot is on the ground.</param>
    public sealed record GaitShape(string Name, float Cycle, float Step, float Lift, float Bob, float Sink, float Lean, float Swing, float Elbow, float Stance);

    public static Clip Gait(GaitShape shape)
    {
        const int Keys = 16;
        var frames = new Keyframes(shape.Name, shape.Cycle) { Lag = 0 };
        var travel = shape.Step * 2;
        var speed = travel / shape.Cycle;
        for (var k = 0; k <= Keys; k++)
        {
            var t = k / (float)Keys;
            var frame = Frame.Stand with
            {
                Hips = new(
                    0.012f * MathF.Sin(t * MathF.Tau),
                    -shape.Sink + shape.Bob * MathF.Cos(2 * t * MathF.Tau),
                    0),
                Turn = new(shape.Lean * 0.4f, -9 * MathF.Sin(t * MathF.Tau) * (shape.Step / 0.5f), 2 * MathF.Cos(t * MathF.Tau)),
                Spine = new(shape.Lean * 0.4f, 5 * MathF.Sin(t * MathF.Tau), 0),
                Chest = new(shape.Lean * 0.3f, 6 * MathF.Sin(t * MathF.Tau), -1.5f * MathF.Cos(t * MathF.Tau)),
                Head = new(-shape.Lean * 0.9f, 0, 0),
                LeftFoot = FootAt(t, shape, speed),
                RightFoot = FootAt(t + 0.5f, shape, speed),
                Left = ArmAt(t + 0.5f, shape),
                Right = ArmAt(t, shape),
            };
            frames.At(t * shape.Cycle, frame, Easing.Smooth);
        }

        return frames.ToClip(new Vector3(0, 0, travel));
    }

    // The right foot lands at phase 0; the left arm swings forwards with it.
    private static Foot FootAt(float phase, GaitShape shape, float speed)
    {
        var t = phase - MathF.Floor(phase);
        var half = speed * shape.Stance * shape.Cycle / 2;
        if (t < shape.Stance)
        {
            var s = t / shape.Stance;
            var z = float.Lerp(half, -half, s);
            var rise = s > 0.75f ? (s - 0.75f) / 0.25f : 0;
            return Foot.At3(Foot.Apart - 0.004f, rise * 0.025f, z, pitch: rise * 28 - (s < 0.12f ? (0.12f - s) / 0.12f * 12 : 0));
        }

        var swing = (t - shape.Stance) / (1 - shape.Stance);
        var eased = swing * swing * (3 - 2 * swing);
        var lift = MathF.Sin(swing * MathF.PI) * shape.Lift;
        return Foot.At3(Foot.Apart, lift, float.Lerp(-half, half, eased), pitch: float.Lerp(28, -12, swing));
    }

    private static Arm ArmAt(float phase, GaitShape shape)
    {
        var swing = MathF.Sin(phase * MathF.Tau) * shape.Swing;
        return new Arm(new Vector3(-swing, 0, -28 + shape.Elbow * 0.08f), new Vector3(-shape.Elbow - Math.Max(0, -swing) * 0.3f, 0, 0));
    }

    private static Clip MakeIdle()
    {
        // Four seconds: weight onto the left foot, a breath, onto the right, a glance round.
        var leanLeft = Frame.Stand with
        {
            Hips = new(-0.018f, -0.016f, 0),
            Turn = new(0, -3, -3),
            Spine = new(1, 0, 2),
            Chest = new(-2, 2, 1),
            Head = new(2, -6, 2),
            RightFoot = Foot.At3(Foot.Apart + 0.01f, 0.004f, 0.03f, pitch: 6, yaw: 12),
            Left = Arm.Relaxed with { Upper = new Vector3(4, 0, -26) },
            Right = Arm.Relaxed with { Upper = new Vector3(-4, 0, -22), Fore = new Vector3(-22, 0, 0) },
        };
        var breathe = Frame.Stand with { Hips = new(0, -0.01f, 0), Chest = new(-3, 0, 0), Head = new(-2, 0, 0) };
        return new Keyframes("Idle", 4) { Lag = 0.25f }
            .At(0, breathe)
            .At(1, leanLeft)
            .At(2, breathe with { Head = new(1, 8, 0) })
            .At(3, leanLeft.Mirrored())
            .At(4, breathe)
            .ToClip();
    }
}
