using Twirl.Art.Toys;

namespace Twirl.Game.Draws;

/// <summary>
/// The fortune wheel: below ten balls it refuses to spin; otherwise it spins up, asks the server, and slows down to stop
/// with the drawn prize's slot under the pointer. A refused draw lets it run down wherever it stops, with no prize.
/// </summary>
public sealed class FortuneWheelToy : ToyBehaviour
{
    public const float SpinSpeed = 540;
    public int Turns = 3;

    /// <summary>Where the disc rests, in degrees.</summary>
    public float angle;

    protected override bool CanPlay() => draws.canSpinWheel();

    protected override async Task<LuckyDrawController.DrawResult?> Play()
    {
        var disc = Part(PrizeWheel.Disc);
        var pointer = Part(PrizeWheel.Pointer);
        await Tween(0.5, t => Turn(disc, SpinSpeed * t * (float)Time.Delta));
        var drawing = draws.fortuneWheelSpinned(0);
        while (!drawing.IsCompleted)
        {
            Turn(disc, SpinSpeed * (float)Time.Delta);
            await NextFrame();
        }

        var result = await drawing;
        var slot = result is null ? Client.Random.Next(PrizeWheel.Slots) : Math.Max(0, draws.slotOf(result.Prize));
        var start = angle;
        var target = PrizeWheel.RestAngle(slot);
        var travel = ((target - start) % 360 + 360) % 360 + (360 * Turns);
        var wobble = pointer.EulerAngles;
        await Tween(3.2, t =>
        {
            // Ease out: fast at first, creeping onto the slot.
            var eased = 1 - MathF.Pow(1 - t, 3);
            angle = start + (travel * eased);
            disc.EulerAngles = DiscTurn(angle);
            pointer.EulerAngles = wobble + new System.Numerics.Vector3(0, 0, 10 * MathF.Sin(angle / 45 * MathF.PI) * (1 - t));
        });
        angle %= 360;
        pointer.EulerAngles = wobble;
        return result;
    }

    private void Turn(Platform.Scenes.Node disc, float degrees)
    {
        angle = (angle + degrees) % 360;
        disc.EulerAngles = DiscTurn(angle);
    }

    // The disc turns about the axis that faces the player.
    private static System.Numerics.Vector3 DiscTurn(float degrees) => new(0, 0, degrees);
}
