using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Platform.Particles;

/// <summary>A burst of a moment.</summary>
/// <param name="Time">Seconds after the emitter starts, or after each loop begins.</param>
public readonly record struct Burst(float Time, int Count);

/// <summary>
/// Sprays camera-facing sprites from its node: sparkles, snow, leaves. It steps on the client's clock and keeps its
/// particles in one fixed array, so a running emitter allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private Particle[] particles;
    private float elapsed;
    private float owed;
    private int nextBurst;

    public ParticleEmitter(int capacity = 256)
    {
        particles = new Particle[capacity];
    }

    /// <summary>Particles a second while playing.</summary>
    public float Rate { get; set; } = 10;

    /// <summary>In order of time. With <see cref="Duration"/> they repeat every loop.</summary>
    public IReadOnlyList<Burst> Bursts { get; set; } = [];

    /// <summary>How long one loop lasts; after it the emitter stops unless it loops.</summary>
    public float Duration { get; set; } = 5;

    public bool Looping { get; set; } = true;

    public bool IsPlaying { get; private set; } = true;

    public (float Min, float Max) Lifetime { get; set; } = (1, 2);
    public (float Min, float Max) Speed { get; set; } = (1, 2);
    public (float Min, float Max) Size { get; set; } = (0.1f, 0.2f);
    public (float Min, float Max) Spin { get; set; } = (0, 0);

    /// <summary>Half the angle of the cone, about the node's up axis, in degrees; 180 sprays every way.</summary>
    public float Spread { get; set; } = 25;

    /// <summary>Particles are born anywhere within this distance of the node.</summary>
    public float Radius { get; set; }

    /// <summary>In units of the world's gravity; negative floats up.</summary>
    public float Gravity { get; set; }

    /// <summary>Slows particles by this share of their speed each second.</summary>
    public float Drag { get; set; }

    /// <summary>Colour across a particle's life, evenly spaced stops from birth to death.</summary>
    public IReadOnlyList<Color> ColorOverLife { get; set; } = [Color.White, Color.White.WithAlpha(0)];

    /// <summary>A factor on the birth size across life, evenly spaced stops.</summary>
    public IReadOnlyList<float> SizeOverLife { get; set; } = [1, 1];

    /// <summary>Each sprite's height over its width. A stretched one stands upright on the screen, as a streak of rain does.</summary>
    public float Stretch { get; set; } = 1;

    /// <summary>None draws a soft round spot.</summary>
    public Texture? Texture { get; set; }

    public Blending Blending { get; set; } = Blending.Additive;

    public int Count { get; private set; }

    public int Capacity
    {
        get => particles.Length;
        set
        {
            Array.Resize(ref particles, value);
            Count = Math.Min(Count, value);
        }
    }

    /// <summary>The live particles, in world space.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Count);

    /// <summary>Copies the live particles into a buffer and returns how many it took.</summary>
    public int GetParticles(Span<Particle> buffer)
    {
        var count = Math.Min(Count, buffer.Length);
        particles.AsSpan(0, count).CopyTo(buffer);
        return count;
    }

    /// <summary>Writes particles back over the first live ones, as taken by <see cref="GetParticles"/>.</summary>
    public void SetParticles(ReadOnlySpan<Particle> source)
    {
        var count = Math.Min(source.Length, Count);
        source[..count].CopyTo(particles);
    }

    public void Play()
    {
        (IsPlaying, elapsed, owed, nextBurst) = (true, 0, 0, 0);
    }

    /// <summary>Stops making particles; those alive finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => Count = 0;

    /// <summary>Makes particles at once, whether or not the emitter is playing. Past capacity, the rest are dropped.</summary>
    public void Emit(int count)
    {
        var random = Client.Random;
        var origin = Node.Position;
        var rotation = Node.Rotation;
        for (var i = 0; i < count && Count < particles.Length; i++)
        {
            var direction = rotation.Rotate(ConeDirection(random));
            var start = Between(random, Size);
            particles[Count++] = new Particle
            {
                Position = origin + (Radius > 0 ? InsideBall(random) * Radius : Vector3.Zero),
                Velocity = direction * Between(random, Speed),
                Lifetime = Math.Max(1e-3f, Between(random, Lifetime)),
                Rotation = Stretch == 1 ? random.NextSingle() * MathF.Tau : 0,
                Spin = Between(random, Spin),
                StartSize = start,
                Size = start * Sample(SizeOverLife, 0),
                Color = Sample(ColorOverLife, 0),
            };
        }
    }

    /// <summary>Advances every particle; the frame hook calls it with the frame's time.</summary>
    public void Simulate(float delta)
    {
        if (IsPlaying)
        {
            Spawn(delta);
        }

        var fall = new Vector3(0, -9.81f * Gravity * delta, 0);
        var keep = Math.Max(0, 1 - Drag * delta);
        for (var i = 0; i < Count; i++)
        {
            ref var particle = ref particles[i];
            particle.Age += delta;
            if (particle.Age >= particle.Lifetime)
            {
                particles[i--] = particles[--Count];
                continue;
            }

            particle.Velocity = (particle.Velocity + fall) * keep;
            particle.Position += particle.Velocity * delta;
            particle.Rotation += particle.Spin * delta;
            var life = particle.Life;
            particle.Size = particle.StartSize * Sample(SizeOverLife, life);
            particle.Color = Sample(ColorOverLife, life);
        }
    }

    protected override void Update() => Simulate(Time.Delta);

    private void Spawn(float delta)
    {
        elapsed += delta;
        owed += Rate * delta;
        var whole = (int)owed;
        owed -= whole;
        Emit(whole);
        for (; nextBurst < Bursts.Count && Bursts[nextBurst].Time < elapsed; nextBurst++)
        {
            Emit(Bursts[nextBurst].Count);
        }

        if (elapsed < Duration)
        {
            return;
        }

        if (Looping)
        {
            (elapsed, nextBurst) = (elapsed - Duration, 0);
        }
        else
        {
            IsPlaying = false;
        }
    }

    private Vector3 ConeDirection(Random random)
    {
        // Even over the cap of the cone: the height is uniform between the cap's edge and its top.
        var lowest = MathF.Cos(float.DegreesToRadians(Math.Clamp(Spread, 0, 180)));
        var up = float.Lerp(lowest, 1, random.NextSingle());
        var around = random.NextSingle() * MathF.Tau;
        var side = MathF.Sqrt(Math.Max(0, 1 - up * up));
        return new Vector3(MathF.Cos(around) * side, up, MathF.Sin(around) * side);
    }

    private static Vector3 InsideBall(Random random)
    {
        while (true)
        {
            var point = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 2 - Vector3.One;
            if (point.LengthSquared() <= 1)
            {
                return point;
            }
        }
    }

    private static float Between(Random random, (float Min, float Max) range) => float.Lerp(range.Min, range.Max, random.NextSingle());

    private static Color Sample(IReadOnlyList<Color> stops, float life)
    {
        if (stops.Count < 2)
        {
            return stops.Count == 0 ? Color.White : stops[0];
        }

        var at = life * (stops.Count - 1);
        var index = Math.Min((int)at, stops.Count - 2);
        return Color.Lerp(stops[index], stops[index + 1], at - index);
    }

    private static float Sample(IReadOnlyList<float> stops, float life)
    {
        if (stops.Count < 2)
        {
            return stops.Count == 0 ? 1 : stops[0];
        }

        var at = life * (stops.Count - 1);
        var index = Math.Min((int)at, stops.Count - 2);
        return float.Lerp(stops[index], stops[index + 1], at - index);
    }
}
