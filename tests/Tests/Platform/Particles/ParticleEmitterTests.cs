/*
 * Checks how many particles an emitter makes, when they end, how they move and change, and that a
 * running emitter allocates nothing. Add puts the emitter into a client's world, and Run steps
 * that client along a clock shared by the whole test, so each Run continues where the last one
 * ended. The allocation test calls Simulate directly to measure the emitter alone.
 */
using Twirl.Platform;
using Twirl.Platform.Particles;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Platform.Particles;

[Collection(Twirl.Tests.Support.QuietCollection.Name)]
public sealed class ParticleEmitterTests : IDisposable
{
    private readonly Client client = new(new ClientOptions { Random = new Random(7) });
    private double now;

    [Fact]
    public void Rate_makes_that_many_a_second_and_lifetime_ends_them()
    {
        var emitter = Add(new ParticleEmitter { Rate = 50, Lifetime = (1, 1), Speed = (0, 0) });
        Run(0.5);
        // 50 a second for 0.5 s makes 25. With a lifetime of 1 s the count later settles at about
        // 50, as old particles end as fast as new ones come.
        Assert.InRange(emitter.Count, 24, 26);
        Run(2);
        Assert.InRange(emitter.Count, 49, 51);
        emitter.Stop();
        Run(1.1);
        Assert.Equal(0, emitter.Count);
    }

    [Fact]
    public void Bursts_come_once_a_loop_and_not_after_a_single_run()
    {
        // Particles live 10 s, longer than the test runs, so each count is the total emitted so
        // far.
        var emitter = Add(new ParticleEmitter { Rate = 0, Bursts = [new Burst(0.1f, 10), new Burst(0.5f, 5)], Duration = 1, Looping = false, Lifetime = (10, 10) });
        Run(0.3);
        Assert.Equal(10, emitter.Count);
        Run(0.4);
        Assert.Equal(15, emitter.Count);
        Run(2);
        Assert.Equal(15, emitter.Count);
        Assert.False(emitter.IsPlaying);

        emitter.Looping = true;
        emitter.Play();
        Run(2.2);
        // Two whole loops and the first burst of a third.
        Assert.Equal(15 + 15 + 15 + 10, emitter.Count);
    }

    [Fact]
    public void Gravity_speed_spread_and_the_curves_shape_each_particle()
    {
        var red = new Color(1, 0, 0);
        var emitter = Add(new ParticleEmitter(8)
        {
            Rate = 0,
            Speed = (2, 2),
            Spread = 0,
            Gravity = 1,
            Lifetime = (2, 2),
            Size = (0.5f, 0.5f),
            SizeOverLife = [1, 3],
            ColorOverLife = [Color.White, red],
        });
        emitter.Emit(20);
        // The emitter holds at most 8 particles, so the request for 20 fills it and the rest are
        // dropped.
        Assert.Equal(8, emitter.Count);
        Run(1);
        foreach (var particle in emitter.Particles)
        {
            // Straight up at 2 m/s under gravity, for a second.
            Assert.Equal(2 - 9.81f / 2, particle.Position.Y, 0.15f);
            Assert.Equal(0, particle.Position.X, 1e-3f);
            // After 1 s of a 2 s life the size curve from 1 to 3 stands at 2, and 2 × 0.5 = 1.
            // Green is likewise halfway from white's 1 to red's 0.
            Assert.Equal(1, particle.Size, 0.05f);
            Assert.Equal(0.5f, particle.Color.G, 0.05f);
        }
    }

    [Fact]
    public void A_running_emitter_allocates_nothing()
    {
        var emitter = Add(new ParticleEmitter(512) { Rate = 200, Bursts = [new Burst(0.2f, 30)], Duration = 0.5f, Lifetime = (0.5f, 1.5f), Radius = 0.3f, Spread = 90 });
        // Runs for 2 s first, so that anything allocated once at the start is not counted.
        Run(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            emitter.Simulate(1 / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the emitter was busy while measured, since an idle one would pass the check
        // above.
        Assert.True(emitter.Count > 100);
    }

    public void Dispose() => client.Dispose();

    private ParticleEmitter Add(ParticleEmitter emitter)
    {
        client.Invoke(() => client.World.Add(new Node("Sparks").With(emitter)));
        // Steps without moving the clock, so the emitter enters the world before any time counts.
        client.Step(now);
        return emitter;
    }

    private void Run(double seconds)
    {
        // Steps of 0.02 s, so 0.5 s is 25 of them. The tiny amount taken off keeps rounding in the
        // sum from adding one more.
        for (var end = now + seconds - 1e-9; now < end;)
        {
            client.Step(now += 0.02);
        }
    }
}
