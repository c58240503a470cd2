/*
 * Builds the dance moves as clips keyed in beats, once, when the class is initialised. A builder
 * method takes a timeline from Phrase, which puts Ready at beat 0, adds its own poses, and passes
 * it to End, which puts Ready on the last beat, adds the combo events and makes the clip. Moves to
 * the other side mostly come from Frame.Mirrored. Static fields initialise in textual order, so
 * Ready must come before the clips and All after them. Groove is built directly, without combo
 * events, and stays out of All.
 */
using Twirl.Platform.Animation;

namespace Twirl.Art.Dances;

/// <summary>
/// The dance phrases, each 4 or 8 beats, keyed in beats. Each begins and ends in the same ready stance, so any phrase can
/// follow any other; the hips lead every move and the head and hands follow a little behind.
/// </summary>
public static class Phrases
{
    /// <summary>Knees soft, weight even, hands loose: where every phrase starts and ends.</summary>
    public static readonly Frame Ready = Frame.Stand.Down(0.015f) with
    {
        LeftFoot = Foot.At3(Foot.Apart + 0.02f, 0, 0),
        RightFoot = Foot.At3(Foot.Apart + 0.02f, 0, 0),
        Left = new Arm(new Vector3(-6, 0, -20), new Vector3(-30, 0, 0)),
        Right = new Arm(new Vector3(-6, 0, -20), new Vector3(-30, 0, 0)),
    };

    /// <summary>
    /// The beats become the clip's length, so the same number must be given to End. A Lag of 0.12
    /// puts the upper arms 0.12 of a beat behind the hips and the head 0.144 behind.
    /// </summary>
    private static Keyframes Phrase(string name, int beats) => new Keyframes(name, beats) { Lag = 0.12f }.At(0, Ready);

    /// <summary>
    /// The closing Ready falls exactly on the clip's length, where Keyframes applies no lag, so the
    /// whole body arrives together. The endCombo event comes half a beat earlier: 3.5 in a phrase
    /// of 4 beats, 7.5 in one of 8. The combo number is the clip's position in All counted from 1
    /// (StepTouch 1, Heart 14), so a change to that order has to be made in both places.
    /// </summary>
    private static Clip End(Keyframes frames, int beats, int combo) =>
        frames.At(beats, Ready).Event(0, "triggerCombo", combo).Event(beats - 0.5f, "endCombo").ToClip();

    /// <summary>Step out to the right and bring the left foot in to touch, then the other way, clapping on the touches.</summary>
    public static readonly Clip StepTouch = StepTouchClip();

    private static Clip StepTouchClip()
    {
        // Foot X runs outwards from its own side, so adding 0.11 to Apart sends the right foot
        // 0.202 to the right. Hips X is not sided: positive is to the right, and Mirrored flips
        // it.
        var stepRight = Ready.Down(0.04f) with
        {
            Hips = new(0.07f, -0.06f, 0),
            Turn = new(0, 6, -5),
            Chest = new(0, -6, 4),
            Head = new(0, 8, 4),
            RightFoot = Foot.At3(Foot.Apart + 0.11f, 0, 0.01f, yaw: 10),
            LeftFoot = Foot.At3(Foot.Apart - 0.01f, 0.02f, 0.02f, pitch: 25),
            Left = new Arm(new Vector3(-30, 30, 10), new Vector3(-70, 0, 0)),
            Right = new Arm(new Vector3(-30, 30, 10), new Vector3(-70, 0, 0)),
        };
        // The left foot's X of -0.05 is past the centre line, so it touches beside the right foot.
        // Both hands reach X 0, which is the same point for either side, and that makes the clap.
        var touchRight = stepRight with
        {
            Hips = new(0.06f, -0.02f, 0),
            LeftFoot = Foot.At3(-0.05f, 0.015f, 0.03f, pitch: 30),
            Left = Arm.To(0.0f, 0.86f, 0.2f),
            Right = Arm.To(0.0f, 0.86f, 0.2f),
        };
        // The step frames have no Reach, so the hands' weight fades in for a clap and out again
        // after it.
        return End(Phrase("StepTouch", 4)
            .At(0.5f, stepRight, Easing.Out).At(1, touchRight)
            .At(2.5f, stepRight.Mirrored(), Easing.Out).At(3, touchRight.Mirrored())
            .At(3.5f, Ready.Down(0.03f)), 4, 1);
    }

    /// <summary>A wave that runs down from the chest to the hips, twice.</summary>
    public static readonly Clip BodyRoll = BodyRollClip();

    private static Clip BodyRollClip()
    {
        // The two arguments say how far chest and hips are pushed, with the sign giving the
        // direction. Roll(1, 0) pitches the chest -26 degrees with the hips level; Roll(0.3f, 1)
        // moves the hips 0.03 forward and pitches them -18. The absolute value makes the hips sink
        // whichever way they swing.
        Frame Roll(float chest, float hips) => Ready.Down(0.02f + 0.03f * MathF.Abs(hips)) with
        {
            Hips = new(0, -0.03f - 0.03f * MathF.Abs(hips), 0.03f * hips),
            Turn = new(-18 * hips, 0, 0),
            Spine = new(-14 * (chest + hips) / 2, 0, 0),
            Chest = new(-26 * chest, 0, 0),
            Head = new(16 * chest, 0, 0),
            Left = new Arm(new Vector3(-10 + 20 * chest, 0, -10), new Vector3(-50, 0, 0)),
            Right = new Arm(new Vector3(-10 + 20 * chest, 0, -10), new Vector3(-50, 0, 0)),
            LeftFoot = Foot.At3(Foot.Apart + 0.05f, 0, 0, yaw: 8),
            RightFoot = Foot.At3(Foot.Apart + 0.05f, 0, 0, yaw: 8),
        };

        // The chest peaks half a beat before the hips, which is what makes the wave run downwards.
        // The second half repeats the same three poses two beats later.
        return End(Phrase("BodyRoll", 4)
            .At(0.5f, Roll(1, 0)).At(1, Roll(0.3f, 1)).At(1.5f, Roll(-0.6f, -0.6f))
            .At(2.5f, Roll(1, 0)).At(3, Roll(0.3f, 1)).At(3.5f, Roll(-0.6f, -0.6f)), 4, 2);
    }

    /// <summary>A wind-up and a full turn on the spot, arms drawn in, finished with a flourish.</summary>
    public static readonly Clip Spin = SpinClip();

    private static Clip SpinClip()
    {
        // The wind-up turns the hips to -35 degrees, the yaw from which the loop below counts on.
        var frames = Phrase("Spin", 4).At(1, Ready.Down(0.05f) with { Turn = new(0, -35, 0), Chest = new(0, -20, 0), Left = Arm.Up(20, -30, 60), Right = Arm.Up(50, 0, 30) });
        // The turn is cut into eight keys because rotations are stored as quaternions, which
        // cannot tell 360 degrees from 0. A single key at the end would lose the full turn.
        for (var i = 1; i <= 8; i++)
        {
            // Steps of 49.375 degrees run from 14.375 at beat 1.25 to 360 at beat 3. That is 395
            // degrees in all, the 35 of the wind-up plus a whole circle.
            var yaw = -35 + i * (395 / 8f);
            var turn = Rotate(yaw);
            var t = 1 + i * 0.25f;
            // Both feet stay under the body on a circle of 0.04. Foot yaw counts outwards, so the
            // left foot takes -yaw and the right takes yaw for both to turn the same way as the
            // hips.
            frames.At(t, Ready with
            {
                Hips = new(0, 0.005f, 0),
                Turn = new(0, yaw, 0),
                Head = new(-6, 0, 0),
                Left = new Arm(new Vector3(-30, 60, 10), new Vector3(-100, 0, 0)),
                Right = new Arm(new Vector3(-30, 60, 10), new Vector3(-100, 0, 0)),
                LeftFoot = Foot.At3(0.04f * Turned(turn, -1).X, 0.02f, 0.04f * Turned(turn, -1).Z, pitch: 30, yaw: -yaw),
                RightFoot = Foot.At3(0.04f * Turned(turn, 1).X, 0.01f, 0.04f * Turned(turn, 1).Z, pitch: 30, yaw: yaw),
            }, Easing.Linear);
        }

        // Turn 0 is the same facing as the 360 degrees of the last loop key, so the flourish needs
        // no unwinding.
        return End(frames.At(3.5f, Ready with { Turn = new(0, 0, 0), Left = Arm.Up(60, -20, 10), Right = Arm.Up(120, -10, 20), Head = new(-8, 0, 6) }, Easing.Back), 4, 3);
    }

    private static Quaternion Rotate(float yaw) => Platform.Maths.Rotations.Yaw(yaw);

    // A foot's place on a small circle under a turning body, for the side of that foot (X outwards).
    private static Vector3 Turned(Quaternion turn, float side)
    {
        // The X is multiplied by side to count outwards again, as Foot expects. At yaw 0 it is 1
        // for either foot; at 180 it is -1, so each foot has crossed to the other side of the
        // body.
        var at = Vector3.Transform(new Vector3(side, 0, 0), turn);
        return new Vector3(at.X * side, 0, at.Z);
    }

    /// <summary>Arms out to the sides, and a wave that rolls from the left hand through the shoulders to the right.</summary>
    public static readonly Clip ArmWave = ArmWaveClip();

    private static Clip ArmWaveClip()
    {
        // An arm value of 0 holds the arm straight out at 55 degrees. A value of 1 raises the
        // upper arm to 100, bends the forearm -75 and tips the hand 60 back up, so neighbouring
        // parts bend against each other like a ripple. Keyframes handles the left side's signs, so
        // both arms use the same formula.
        Frame Wave(float left, float right, float sway) => Ready.Down(0.02f) with
        {
            Hips = new(0.03f * sway, -0.03f, 0),
            Turn = new(0, 0, -3 * sway),
            Chest = new(0, 0, 5 * sway),
            Head = new(0, 0, 8 * sway),
            Left = new Arm(new Vector3(-10, 0, 55 + 45 * left), new Vector3(0, 0, -75 * left), new Vector3(0, 0, 60 * left)),
            Right = new Arm(new Vector3(-10, 0, 55 + 45 * right), new Vector3(0, 0, -75 * right), new Vector3(0, 0, 60 * right)),
        };

        // The crest is at the left hand on beats 1 and 3 and at the right on beat 2, and the sway
        // takes the hips towards it.
        return End(Phrase("ArmWave", 4)
            .At(0.5f, Wave(0, 0, 0)).At(1, Wave(1, -0.6f, -1)).At(1.5f, Wave(-0.4f, 0.2f, 0)).At(2, Wave(-0.6f, 1, 1))
            .At(2.5f, Wave(0.2f, -0.4f, 0)).At(3, Wave(1, -0.6f, -1)).At(3.5f, Wave(0, 0, 0)), 4, 4);
    }

    /// <summary>A kick forwards with each foot, arms thrown back against it.</summary>
    public static readonly Clip Kick = KickClip();

    private static Clip KickClip()
    {
        // The hips shift 0.03 to the left, over the standing foot, before the right one lifts.
        var chamber = Ready.Down(0.04f) with
        {
            Hips = new(-0.03f, -0.05f, 0),
            Turn = new(-6, 0, 4),
            RightFoot = Foot.At3(Foot.Apart, 0.16f, 0.1f, pitch: -10),
            LeftFoot = Foot.At3(Foot.Apart + 0.02f, 0, -0.02f),
            Left = Arm.Up(10, -30, 60),
            Right = Arm.Up(10, 30, 60),
        };
        // The foot goes from 0.1 to 0.34 ahead while the hips move back 0.03 to balance it. An arm
        // pitch above zero swings backwards, so 40 throws both arms behind.
        var kick = chamber with
        {
            Hips = new(-0.03f, -0.02f, -0.03f),
            Turn = new(-14, 0, 4),
            Chest = new(6, 0, 0),
            RightFoot = Foot.At3(Foot.Apart, 0.27f, 0.34f, pitch: 35),
            Left = Arm.Up(20, 40, 10),
            Right = Arm.Up(20, 40, 10),
        };
        // The chamber pose comes before and after the kick, so the knee folds again before the
        // foot lands. Ready at beat 2 brings the weight back to the middle before the mirrored
        // side.
        return End(Phrase("Kick", 4)
            .At(0.5f, chamber).At(1, kick, Easing.Out).At(1.5f, chamber).At(2, Ready.Down(0.04f))
            .At(2.5f, chamber.Mirrored()).At(3, kick.Mirrored(), Easing.Out).At(3.5f, chamber.Mirrored()), 4, 5);
    }

    /// <summary>The running man: a knee lifts while the other foot slides back, turn and turn about on every beat.</summary>
    public static readonly Clip RunningMan = RunningManClip();

    private static Clip RunningManClip()
    {
        var lift = Ready.Down(0.01f) with
        {
            Turn = new(10, 0, 0),
            Chest = new(-6, 0, 0),
            RightFoot = Foot.At3(Foot.Apart, 0.17f, 0.12f, pitch: 10),
            LeftFoot = Foot.At3(Foot.Apart, 0, -0.02f),
            Left = new Arm(new Vector3(-50, 0, -10), new Vector3(-90, 0, 0)),
            Right = new Arm(new Vector3(30, 0, -10), new Vector3(-60, 0, 0)),
        };
        // The standing left foot slides from -0.02 in the lift to -0.17 here while the right comes
        // down ahead at 0.08. The next beat uses the mirrored lift, which picks up the foot that
        // has just slid back.
        var drop = Ready.Down(0.06f) with
        {
            Turn = new(12, 0, 0),
            RightFoot = Foot.At3(Foot.Apart, 0, 0.08f),
            LeftFoot = Foot.At3(Foot.Apart, 0.01f, -0.17f, pitch: 35),
            Left = new Arm(new Vector3(-10, 0, -16), new Vector3(-80, 0, 0)),
            Right = new Arm(new Vector3(-10, 0, -16), new Vector3(-80, 0, 0)),
        };
        var frames = Phrase("RunningMan", 4);
        for (var beat = 0; beat < 4; beat++)
        {
            var (up, down) = beat % 2 == 0 ? (lift, drop) : (lift.Mirrored(), drop.Mirrored());
            // The drop lands 0.01 before the beat, so the last one, at 3.99, does not share a time
            // with the Ready that End places at 4.
            frames.At(beat + 0.5f, up, Easing.Out).At(beat + 1 - 0.01f, down, Easing.In);
        }

        return End(frames, 4, 6);
    }

    /// <summary>The disco point: up to one corner of the sky, down across the body, with the hips swung the other way.</summary>
    public static readonly Clip Point = PointClip();

    private static Clip PointClip()
    {
        var up = Ready.Down(0.03f) with
        {
            Hips = new(-0.05f, -0.04f, 0),
            Turn = new(0, -10, 6),
            Chest = new(0, 12, -8),
            Head = new(-14, 18, -6),
            Right = Arm.Up(135, -15, 0),
            Left = Arm.To(0.1f, 0.58f, 0.02f),
            RightFoot = Foot.At3(Foot.Apart + 0.06f, 0.02f, 0.04f, pitch: 25, yaw: 20),
        };
        // Made from the upward pose, so the left hand keeps its Reach and stays in place
        // throughout the pointing. An upper arm yaw of 55 turns the right arm forwards and across
        // the body, while hips and chest twist against each other.
        var down = up with
        {
            Hips = new(0.04f, -0.05f, 0),
            Turn = new(0, 10, -6),
            Chest = new(6, -16, 6),
            Head = new(14, -16, 4),
            Right = new Arm(new Vector3(-40, 55, -10), new Vector3(0, 0, 0)),
        };
        // This phrase is not mirrored: the right arm does all the pointing. The last key comes at
        // 3.25, leaving three quarters of a beat to return to Ready.
        return End(Phrase("Point", 4)
            .At(0.5f, up, Easing.Back).At(1.5f, down, Easing.Back).At(2.5f, up, Easing.Back).At(3.25f, down), 4, 7);
    }

    /// <summary>Side to side with a clap in front on every off-beat and one overhead at the end.</summary>
    public static readonly Clip Clap = ClapClip();

    /// <summary>
    /// FigureAnimator also plays this clip as the guests' applause, where the mask admits the upper
    /// body, so changes here show in both uses.
    /// </summary>
    private static Clip ClapClip()
    {
        var open = Ready.Down(0.05f) with
        {
            Hips = new(0.04f, -0.06f, 0),
            Turn = new(0, 0, -4),
            Head = new(0, 0, 6),
            Left = Arm.To(0.22f, 0.8f, 0.16f),
            Right = Arm.To(0.22f, 0.8f, 0.16f),
            RightFoot = Foot.At3(Foot.Apart + 0.06f, 0, 0),
        };
        // The hands go from 0.22 out on either side to X 0, where they meet. Left and right have
        // equal reaches, so the mirrored frames move hips and feet to the other side but clap at
        // the same place.
        var clap = open with { Hips = new(0.03f, -0.02f, 0), Left = Arm.To(0.0f, 0.84f, 0.2f), Right = Arm.To(0.0f, 0.84f, 0.2f), LeftFoot = Foot.At3(Foot.Apart - 0.02f, 0.02f, 0.02f, pitch: 25) };
        // Raises the meeting point from 0.84 to 1.52 above the floor.
        var high = clap with { Hips = new(0, 0, 0), Left = Arm.To(0.0f, 1.52f, 0.08f), Right = Arm.To(0.0f, 1.52f, 0.08f), Head = new(-16, 0, 0) };
        return End(Phrase("Clap", 4)
            .At(0.5f, open, Easing.Out).At(1, clap, Easing.In)
            .At(1.5f, open.Mirrored(), Easing.Out).At(2, clap.Mirrored(), Easing.In)
            .At(2.5f, open, Easing.Out).At(3, high, Easing.Back).At(3.5f, high), 4, 8);
    }

    /// <summary>Eight beats: a long slide to the right, the left foot dragged in, a shrug, and back to the left.</summary>
    public static readonly Clip Slide = SlideClip();

    private static Clip SlideClip()
    {
        var reach = Ready.Down(0.07f) with
        {
            Hips = new(0.05f, -0.08f, 0),
            Turn = new(0, -8, -8),
            Chest = new(0, 8, 8),
            Head = new(0, 20, 4),
            RightFoot = Foot.At3(Foot.Apart + 0.2f, 0, 0.02f, yaw: 20),
            LeftFoot = Foot.At3(Foot.Apart - 0.02f, 0, 0),
            Right = Arm.Up(70, -20, 10),
            Left = Arm.Up(40, 30, 50),
        };
        // The right foot barely moves, from 0.292 to 0.282, while the left goes from 0.072
        // outwards to 0.048 past the centre and the hips follow to 0.1. That contrast is what
        // reads as a drag.
        var gather = reach with
        {
            Hips = new(0.1f, -0.03f, 0),
            Turn = new(0, 0, -3),
            RightFoot = Foot.At3(Foot.Apart + 0.19f, 0, 0.02f),
            LeftFoot = Foot.At3(Foot.Apart - 0.14f, 0.012f, 0.01f, pitch: 22),
            Right = Arm.Up(20, -10, 40),
            Left = Arm.Up(20, -10, 40),
        };
        // Changes chest, head and arms alone, so the gathered feet and hips hold still under the
        // shrug.
        var shrug = gather with { Chest = new(-6, 0, 0), Head = new(-8, 0, 6), Left = new Arm(new Vector3(0, 0, 10), new Vector3(-90, 0, 0)), Right = new Arm(new Vector3(0, 0, 10), new Vector3(-90, 0, 0)) };
        // Ready at beat 4 centres the body, and beats 5 to 7 repeat the slide mirrored. Both the
        // opening and the closing call must say 8 beats.
        return End(Phrase("Slide", 8)
            .At(1, reach, Easing.Out).At(2, gather).At(3, shrug, Easing.Back).At(4, Ready.Down(0.02f))
            .At(5, reach.Mirrored(), Easing.Out).At(6, gather.Mirrored()).At(7, shrug.Mirrored(), Easing.Back), 8, 9);
    }

    /// <summary>Crouch, a jump with both arms up, land soft, and strike a pose.</summary>
    public static readonly Clip Jump = JumpClip();

    private static Clip JumpClip()
    {
        var crouch = Ready.Down(0.1f) with { Turn = new(16, 0, 0), Spine = new(8, 0, 0), Head = new(-14, 0, 0), Left = Arm.Up(-10, 40, 30), Right = Arm.Up(-10, 40, 30) };
        // The feet rise 0.13 but the hips only 0.097 from Ready (-0.027 to 0.07), so the knees
        // bend in the air.
        var air = Ready with
        {
            Hips = new(0, 0.07f, 0),
            Chest = new(-10, 0, 0),
            Head = new(-12, 0, 0),
            Left = Arm.Up(128, -20, 10),
            Right = Arm.Up(128, -20, 10),
            LeftFoot = Foot.At3(Foot.Apart + 0.02f, 0.13f, -0.05f, pitch: 40),
            RightFoot = Foot.At3(Foot.Apart + 0.02f, 0.13f, -0.05f, pitch: 40),
        };
        var pose = Ready.Down(0.02f) with { Hips = new(0.03f, -0.03f, 0), Turn = new(0, 10, -4), Head = new(-6, -12, -8), Right = Arm.Up(100, -30, 50), Left = Arm.To(0.1f, 0.6f, 0.03f), LeftFoot = Foot.At3(Foot.Apart + 0.05f, 0.02f, 0.07f, pitch: 25, yaw: 25) };
        // The landing lifts the crouch by 0.04, from -0.127 to -0.087, so it is shallower than the
        // dip before take-off. The pose is keyed twice to hold it from 2.5 to 3.5.
        return End(Phrase("Jump", 4)
            .At(0.85f, crouch).At(1.4f, air, Easing.Out).At(1.9f, crouch.Down(-0.04f), Easing.In)
            .At(2.5f, pose, Easing.Back).At(3.5f, pose), 4, 10);
    }

    /// <summary>The twist: heels swivel one way while the chest turns the other, knees low, arms swinging.</summary>
    public static readonly Clip Twist = TwistClip();

    private static Clip TwistClip()
    {
        // The sign of way picks the direction and low deepens the knees: the hips sit at -0.077
        // for 0 and -0.117 for 1. The yaws add up to nothing at the head (30 - 20 - 18 + 8 = 0),
        // so the face stays forward while the body twists. The feet get opposite outward yaws,
        // which turns both the same way as the hips.
        Frame Swivel(float way, float low) => Ready.Down(0.05f + 0.04f * low) with
        {
            Turn = new(4, 30 * way, 0),
            Spine = new(0, -20 * way, 0),
            Chest = new(0, -18 * way, 0),
            Head = new(0, 8 * way, 0),
            LeftFoot = Foot.At3(Foot.Apart + 0.02f, 0, 0.02f * way, pitch: 14, yaw: -30 * way),
            RightFoot = Foot.At3(Foot.Apart + 0.02f, 0, -0.02f * way, pitch: 14, yaw: 30 * way),
            Left = new Arm(new Vector3(-20, 30 * way, 20), new Vector3(-90, 0, 0)),
            Right = new Arm(new Vector3(-20, -30 * way, 20), new Vector3(-90, 0, 0)),
        };

        return End(Phrase("Twist", 4)
            .At(0.5f, Swivel(1, 0)).At(1, Swivel(-1, 0.5f)).At(1.5f, Swivel(1, 1)).At(2, Swivel(-1, 1))
            .At(2.5f, Swivel(1, 0.5f)).At(3, Swivel(-1, 0)).At(3.5f, Swivel(0.5f, 0)), 4, 11);
    }

    /// <summary>Both hands overhead, swaying like a crowd at a concert, for eight beats.</summary>
    public static readonly Clip Sway = SwayClip();

    private static Clip SwayClip()
    {
        // The foot on the side of the lean stays flat and the other lifts its heel. Do not pass 0,
        // since both tests then fail and both feet come off the floor. With way at 1 the left arm
        // is raised 108 degrees and the right 136, so the arms tilt with the body.
        Frame Lean(float way) => Ready.Down(0.03f) with
        {
            Hips = new(0.05f * way, -0.045f, 0),
            Turn = new(0, 0, -5 * way),
            Spine = new(0, 0, 6 * way),
            Chest = new(-4, 0, 8 * way),
            Head = new(-12, 0, 10 * way),
            Left = Arm.Up(122 - 14 * way, -28, 25),
            Right = Arm.Up(122 + 14 * way, -28, 25),
            LeftFoot = Foot.At3(Foot.Apart + 0.05f, way < 0 ? 0 : 0.02f, 0, pitch: way < 0 ? 0 : 24),
            RightFoot = Foot.At3(Foot.Apart + 0.05f, way > 0 ? 0 : 0.02f, 0, pitch: way > 0 ? 0 : 24),
        };

        return End(Phrase("Sway", 8)
            .At(1, Lean(1)).At(2, Lean(-1)).At(3, Lean(1)).At(4, Lean(-1))
            .At(5, Lean(1)).At(6, Lean(-1)).At(7, Lean(0.5f)), 8, 12);
    }

    /// <summary>A bounce on each beat with the shoulders popping, hands on the hips.</summary>
    public static readonly Clip Shimmy = ShimmyClip();

    private static Clip ShimmyClip()
    {
        // The down value sets the bounce, with the hips at -0.02 for 0 and -0.06 for 1. Chest and
        // hips yaw against each other to pop the shoulders, while the fixed hand reaches keep the
        // hands at the hips.
        Frame Pop(float way, float down) => Ready.Down(0.02f + 0.04f * down) with
        {
            Hips = new(0.02f * way, -0.02f - 0.04f * down, 0),
            Turn = new(0, 6 * way, 0),
            Chest = new(0, -10 * way, 6 * way),
            Head = new(4 * down, 6 * way, -4 * way),
            Left = Arm.To(0.11f, 0.56f, -0.01f),
            Right = Arm.To(0.11f, 0.56f, -0.01f),
            LeftFoot = Foot.At3(Foot.Apart + 0.04f, 0, 0, yaw: 12),
            RightFoot = Foot.At3(Foot.Apart + 0.04f, 0, 0, yaw: 12),
        };

        var frames = Phrase("Shimmy", 4);
        for (var beat = 0; beat < 4; beat++)
        {
            frames.At(beat + 0.25f, Pop(1, 0.3f)).At(beat + 0.5f, Pop(-1, 1));
            // Without this test the fourth beat would still be popping at 3.98, just before the
            // Ready at 4. As it is, the last pop comes at 3.5 and leaves half a beat to settle.
            if (beat < 3)
            {
                // The last beat settles back to the ready stance instead.
                frames.At(beat + 0.75f, Pop(1, 0.2f)).At(beat + 0.98f, Pop(-1, 0.9f));
            }
        }

        return End(frames, 4, 13);
    }

    /// <summary>A heart made with both hands above the head, a lean each way, then blown away.</summary>
    public static readonly Clip Heart = HeartClip();

    private static Clip HeartClip()
    {
        // The hands stop 0.02 either side of the centre line, 0.9 above the floor and 0.25 ahead.
        var heart = Ready.Down(0.02f) with
        {
            Hips = new(0, -0.03f, 0),
            Chest = new(-6, 0, 0),
            Head = new(-10, 0, 0),
            Left = Arm.To(0.02f, 0.9f, 0.25f),
            Right = Arm.To(0.02f, 0.9f, 0.25f),
            LeftFoot = Foot.At3(Foot.Apart, 0.02f, 0.03f, pitch: 25),
        };
        // The leans replace hips, turn and head but keep the hands' Reach. That is measured from
        // the feet, so the heart stays in place while the body sways behind it. The frame at 3.5
        // has no Reach, which releases both hands to their arm angles.
        return End(Phrase("Heart", 4)
            .At(1, heart, Easing.Back)
            .At(2, heart with { Hips = new(0.04f, -0.04f, 0), Turn = new(0, 0, -5), Head = new(-10, 0, 12) })
            .At(3, heart with { Hips = new(-0.04f, -0.04f, 0), Turn = new(0, 0, 5), Head = new(-10, 0, -12) })
            .At(3.5f, Ready with { Right = Arm.Up(60, -40, 10), Head = new(-4, 0, 0) }, Easing.Out), 4, 14);
    }

    /// <summary>Two beats of an easy bounce: what a dancer does between steps.</summary>
    public static readonly Clip Groove = new Keyframes("Groove", 2) { Lag = 0.15f }
        .At(0, Ready)
        .At(0.5f, Ready.Down(0.04f) with { Hips = new(0.02f, -0.055f, 0), Head = new(4, 0, 3), Chest = new(4, 0, -3) })
        .At(1, Ready)
        .At(1.5f, Ready.Down(0.04f) with { Hips = new(-0.02f, -0.055f, 0), Head = new(4, 0, -3), Chest = new(4, 0, 3) })
        .At(2, Ready)
        .ToClip();

    /// <summary>Every phrase, in a fixed order that routines index.</summary>
    public static readonly IReadOnlyList<Clip> All = [StepTouch, BodyRoll, Spin, ArmWave, Kick, RunningMan, Point, Clap, Slide, Jump, Twist, Sway, Shimmy, Heart];
}
