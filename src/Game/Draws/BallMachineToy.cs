/*
 * Plays one ball draw as a chain of awaited tweens over the machine's named parts. The server is
 * asked only after the shuffles, and the wait is filled frame by frame until the answer is in. The
 * balls then settle whatever the outcome, and only a prize brings the drop ball out. That ball
 * stays in the tray until the next play hides it.
 */
using Twirl.Art.Toys;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Draws;

/// <summary>
/// The ball machine: the crank turns and the balls tumble five times, a fifth of a second apart, then the machine asks
/// the server; with a prize one ball rolls out into the tray, without one nothing comes.
/// </summary>
public sealed class BallMachineToy : ToyBehaviour
{
    public int Shuffles = 5;
    public double ShuffleSeconds = 0.2;

    protected override async Task<LuckyDrawController.DrawResult?> Play()
    {
        var balls = Part(BallMachine.Balls);
        var crank = Part(BallMachine.Crank);
        var drop = Part(BallMachine.Drop);
        drop.SetActive(false);
        var turn = crank.EulerAngles;
        for (var shuffle = 0; shuffle < Shuffles; shuffle++)
        {
            // ToList fixes the starting places now; a lazy query would read positions that the
            // tween is already moving.
            var from = balls.Children.Select(ball => ball.LocalPosition).ToList();
            var to = balls.Children.Select(_ => Tumbled()).ToList();
            var index = shuffle;
            await Tween(ShuffleSeconds, t =>
            {
                for (var i = 0; i < from.Count; i++)
                {
                    // The sine hop is zero at both ends and 0.12 high halfway, so a ball still
                    // lands exactly on its target.
                    balls.Children[i].LocalPosition = Vector3.Lerp(from[i], to[i], t) + new Vector3(0, MathF.Sin(t * MathF.PI) * 0.12f, 0);
                }

                // Five shuffles of 72 degrees make one full turn, so another value of Shuffles
                // leaves the crank away from where it started.
                crank.EulerAngles = turn + new Vector3((index + t) * 72, 0, 0);
            });
        }

        // The ball's colour is picked here at random and says nothing about the prize.
        var colour = Client.Random.Next(ToyKit.Candy.Length);
        var drawing = draws.drawItem(LuckyDrawController.BallDraw, 0);
        while (!drawing.IsCompleted)
        {
            balls.LocalPosition = new Vector3(MathF.Sin((float)Time.Now * 30) * 0.01f, BallMachine.GlobeY, 0);
            await NextFrame();
        }

        balls.LocalPosition = new Vector3(0, BallMachine.GlobeY, 0);
        var settle = balls.Children.Select(ball => ball.LocalPosition).ToList();
        await Tween(0.4, t =>
        {
            for (var i = 0; i < settle.Count; i++)
            {
                // BallSpots needs at least as many entries as there are balls, or this index
                // fails.
                balls.Children[i].LocalPosition = Vector3.Lerp(settle[i], BallMachine.BallSpots[i], t);
            }
        });

        var result = await drawing;
        if (result is null)
        {
            return null;
        }

        drop.Require<MeshRenderer>().Mesh = BallMachine.Ball(colour);
        drop.LocalPosition = BallMachine.ChuteMouth;
        drop.SetActive(true);
        await Tween(0.5, t => drop.LocalPosition = Vector3.Lerp(BallMachine.ChuteMouth, BallMachine.Tray, t) + new Vector3(0, 0.1f * MathF.Sin(t * MathF.PI), 0));
        // A fading bounce: about 0.03 up a quarter of the way in, 0.01 below the tray at three
        // quarters, and level at the end.
        await Tween(0.3, t => drop.LocalPosition = BallMachine.Tray + new Vector3(0, 0.04f * MathF.Sin(t * MathF.PI * 2) * (1 - t), 0));
        return result;
    }

    // A spot somewhere in the globe's lower two thirds, as a shaken ball lands.
    private Vector3 Tumbled()
    {
        var r = BallMachine.GlobeRadius - 0.1f;
        while (true)
        {
            // Points are drawn in a box and redrawn when outside the sphere, which keeps them
            // evenly spread; about 58 in 100 pass.
            var p = new Vector3((float)Client.Random.NextDouble() * 2 - 1, (float)Client.Random.NextDouble() * 1.3f - 1, (float)Client.Random.NextDouble() * 2 - 1) * r;
            if (p.Length() <= r)
            {
                return p;
            }
        }
    }
}
