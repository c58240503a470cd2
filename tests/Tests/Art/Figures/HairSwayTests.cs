/*
 * Checks that the hair node of the girl figure trails behind her as she moves and comes back to
 * rest afterwards. The test creates her in a client world, then moves her and advances the client
 * clock together, frame by frame, comparing the hair's local rotation with its resting one.
 */
using Twirl.Art.Figures;
using Twirl.Platform;
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Art.Figures;

public sealed class HairSwayTests
{
    [Fact]
    public void Long_hair_swings_back_when_the_figure_sets_off_and_settles_when_it_stands()
    {
        using var client = new Client(new ClientOptions { HasWindow = true, Random = new Random(1) });
        FigureTemplates.Register(client.Templates);
        Node girl = null!;
        client.Invoke(() => girl = client.World.Add(client.Templates.Create(FigureTemplates.GirlPath)!));
        var hair = girl.Find("root/ORG-hips/ORG-spine/ORG-chest/ORG-neck/ORG-head/ORG-hair.1")!;
        var now = 0.0;
        void Step(int frames, Vector3 velocity)
        {
            for (var i = 0; i < frames; i++)
            {
                now += 1 / 60.0;
                // One sixtieth of the velocity matches the clock step, so 20 frames at 3 units a
                // second carry her 1 unit.
                girl.LocalPosition += velocity / 60;
                client.Step(now);
            }
        }

        Step(30, Vector3.Zero);
        var resting = hair.LocalRotation;
        Step(20, new Vector3(0, 0, 3));
        var swung = Quaternion.Dot(resting, hair.LocalRotation);
        // The dot product is the cosine of half the angle between the rotations, so 0.995 asks for
        // a swing beyond about 11 degrees and 0.999 below allows about 5. The absolute value
        // matters because q and -q are the same rotation.
        Assert.True(MathF.Abs(swung) < 0.995f, $"the hair kept still ({swung})");

        Step(240, Vector3.Zero);
        Assert.True(MathF.Abs(Quaternion.Dot(resting, hair.LocalRotation)) > 0.999f);
    }
}
