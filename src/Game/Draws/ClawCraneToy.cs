/*
 * Plays one crane draw as awaited tweens, with the server asked while the claw is down. A null
 * result runs the same moves without the capsule. SetDrop and SetFingers pose the claw from a
 * length and an angle, and each tween starts from the figure where the one before ended: 0.25 is
 * the raised cable, and 20, 45 and 10 are the resting, open and closed fingers.
 */
using Twirl.Art.Toys;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Draws;

/// <summary>
/// The claw crane: the carriage slides over a capsule of the heap, the claw drops, waits its stop time and asks the
/// server; with a prize it closes on the capsule, lifts it and carries it to the chute; without one it comes back empty.
/// </summary>
public sealed class ClawCraneToy : ToyBehaviour
{
    public const double StopTime = 0.35;
    private static readonly Vector3 ChuteOver = new(-0.3f, ClawCrane.TopY - 0.08f, -0.28f);

    protected override async Task<LuckyDrawController.DrawResult?> Play()
    {
        var carriage = Part(ClawCrane.Carriage);
        var cable = Part(ClawCrane.Carriage + "/" + ClawCrane.Cable);
        var claw = Part(ClawCrane.Carriage + "/" + ClawCrane.Claw);
        var heap = Part(ClawCrane.Heap);
        var pick = Client.Random.Next(ClawCrane.HeapSpots.Count);
        // The heap's children must be named Capsule0, Capsule1 and so on, in step with HeapSpots.
        var capsule = heap.Child("Capsule" + pick);
        var spot = ClawCrane.HeapSpots[pick];
        var from = carriage.LocalPosition;
        var over = new Vector3(spot.X, from.Y, spot.Z);
        await Tween(0.9, t => carriage.LocalPosition = Vector3.Lerp(from, over, t));
        await Tween(0.25, t => SetFingers(claw, 20 + 25 * t));
        // The cable length that stops the claw ReachAbove over the capsule, measured down from the
        // carriage's height.
        var drop = from.Y - (ClawCrane.FloorY + spot.Y + ClawCrane.ReachAbove);
        await Tween(1.0, t => SetDrop(cable, claw, 0.25f + (drop - 0.25f) * t));
        await Seconds(StopTime);

        var drawing = draws.drawItem(LuckyDrawController.CraneDraw, 0);
        // The claw twitches while the machine waits for the server's answer.
        while (!drawing.IsCompleted)
        {
            SetFingers(claw, 45 + 4 * MathF.Sin((float)Time.Now * 20));
            await NextFrame();
        }

        var result = await drawing;
        // The twitch may stop up to 4 degrees either side of 45, so the fingers can jump slightly
        // as they start to close.
        await Tween(0.3, t => SetFingers(claw, 45 - 35 * t));
        var hand = claw.Child(ClawCrane.Hand);
        if (result is not null)
        {
            // As a child of the hand, the capsule follows the lift and the ride with no tween of
            // its own.
            capsule.SetParent(hand);
            capsule.LocalPosition = Vector3.Zero;
            capsule.LocalScale = Vector3.One;
        }

        await Tween(1.0, t => SetDrop(cable, claw, drop - (drop - 0.25f) * t));
        var top = carriage.LocalPosition;
        await Tween(0.9, t => carriage.LocalPosition = Vector3.Lerp(top, ChuteOver, t));
        await Tween(0.25, t => SetFingers(claw, 10 + 35 * t));
        if (result is not null)
        {
            var start = capsule.Position;
            // Squaring t makes the fall speed up: 0.325 down at half time, 1.3 at the end.
            await Tween(0.35, t => capsule.Position = start - new Vector3(0, 1.3f * t * t, 0));
            // The capsule goes back to the heap so that a later play can find it by name and pick
            // it again.
            capsule.SetParent(heap);
            capsule.LocalPosition = spot + new Vector3(0, 0.5f, 0);
            var settle = capsule.LocalPosition;
            // Not awaited, so the capsule sinks into place in 0.6 seconds while the carriage takes
            // 0.8 to return.
            Run(Tween(0.6, t => capsule.LocalPosition = Vector3.Lerp(settle, spot, t)));
        }

        await Tween(0.8, t => carriage.LocalPosition = Vector3.Lerp(ChuteOver, from, t));
        SetFingers(claw, 20);
        return result;
    }

    private static void SetDrop(Node cable, Node claw, float length)
    {
        // Cable scale and claw position share one length, which keeps the claw at the cable's end.
        cable.LocalScale = new Vector3(1, length, 1);
        claw.LocalPosition = new Vector3(0, -length, 0);
    }

    private static void SetFingers(Node claw, float open)
    {
        for (var i = 0; i < 3; i++)
        {
            // An opening of 20 gives no tilt, 45 gives -25 degrees and 10 gives +10; the three
            // fingers stand 120 degrees apart.
            claw.Child("Finger" + i).EulerAngles = new Vector3(0, i * 120, -open + 20);
        }
    }
}
