using Twirl.Platform.Particles;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Figures;

/// <summary>The burst round a figure that has gone up a level: gold, pink and cyan sparks that spring up from its feet and fall away.</summary>
public static class LevelUpSparkle
{
    public const string Name = "LevelUpParticle";

    public static Node Build()
    {
        var node = new Node(Name) { LocalPosition = new Vector3(0, 0.2f, 0) };
        var emitter = node.Add(new ParticleEmitter(200)
        {
            Rate = 0,
            Bursts = [new Burst(0, 90), new Burst(0.3f, 60)],
            Duration = 1.6f,
            Looping = false,
            Lifetime = (0.9f, 1.6f),
            Speed = (2.5f, 4.5f),
            Size = (0.16f, 0.3f),
            Spin = (-120, 120),
            Spread = 40,
            Radius = 0.3f,
            Gravity = 0.3f,
            Drag = 1.2f,
            ColorOverLife = [Color.Hex(0xFFD25A), Color.Hex(0xFF4FA3), Color.Hex(0x3FE0F0).WithAlpha(0)],
            SizeOverLife = [0.6f, 1, 0.4f],
            Texture = Stages.StageAssembler.Halo,
            Blending = Blending.Additive,
        });
        emitter.Stop();
        return node;
    }
}
