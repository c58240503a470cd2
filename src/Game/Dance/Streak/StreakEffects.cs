using Twirl.Platform.Multiplayer;
using Twirl.Platform.Particles;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Dance.Streak;

/// <summary>The streak effects of an avatar, switched from the streak its dancer reports.</summary>
public static class StreakEffects
{
    public const int TrailOn = 5;
    public const int TrailOff = 3;

    /// <summary>The column of light over a dancer on a streak.</summary>
    public const string LightBeamName = "LightBeam";

    /// <summary>The sparks that fly from the player's own dancer to the score on the dance screen.</summary>
    public const string SparksName = "StreakSparks";

    public const string ScoreTextPath = "Screen/DanceObj/ScoreBox/Score";

    public const float SparkRate = 14;

    /// <summary>The parts every avatar carries, the trail switched off until a streak turns it on.</summary>
    public static void AttachTo(Node avatar)
    {
        avatar.Add(new Component_AfterImage { Enabled = false });
        avatar.Add(new AfterImage { Enabled = false });
        avatar.AddChild(PerfectEffectController.Build());
        avatar.AddChild(LightBeam());
        avatar.AddChild(Sparks());
    }

    /// <summary>
    /// A streak of 5 or more turns the ghost trail and the light beam on, below 3 off, and 3 and 4 leave them as they
    /// are; the player's own dancer also sends sparks to the score while the trail is on. The clothes glow follows the
    /// streak step by step.
    /// </summary>
    public static void Switch(Node avatar, int perfectTimes)
    {
        if (perfectTimes < TrailOff || perfectTimes >= TrailOn)
        {
            var on = perfectTimes >= TrailOn;
            if (avatar.Get<AfterImage>() is { } driver)
            {
                driver.Enabled = on;
            }

            if (avatar.Get<Component_AfterImage>() is { } trail)
            {
                trail.Enabled = on;
            }

            avatar.Find(LightBeamName)?.SetActive(on);
            if (avatar.Find(SparksName)?.Get<ParticleEmitter>() is { } sparks)
            {
                sparks.Rate = on && avatar.Get<NetworkView>() is not { IsMine: false } ? SparkRate : 0;
            }
        }

        avatar.Find(PerfectEffectController.ObjectName)?.Get<PerfectEffectController>()?.follow(perfectTimes);
    }

    // A soft cone of light from above the head to a wide pool on the floor, with a brighter core.
    private static Node LightBeam()
    {
        var mesh = new MeshBuilder();
        mesh.Paint(Color.Hex(0xFF8FC8, 0.05f), glow: 1);
        mesh.Cylinder(Vector3.Zero, 0.62f, 4.2f, topRadius: 0.14f, sides: 28);
        mesh.Paint(Color.Hex(0xFFE6B0, 0.07f), glow: 1);
        mesh.Cylinder(Vector3.Zero, 0.34f, 4.2f, topRadius: 0.06f, sides: 24);
        var data = mesh.ToData();
        var node = new Node(LightBeamName);
        node.Add(new MeshRenderer(new Mesh(() => data), new Material { Shading = Shading.Unlit, Blending = Blending.Additive, DoubleSided = true }));
        node.SetActive(false);
        return node;
    }

    private static Node Sparks()
    {
        var sparks = new ParticleEmitter(96)
        {
            Rate = 0,
            Lifetime = (2.6f, 3.4f),
            Speed = (0.3f, 0.7f),
            Size = (0.06f, 0.12f),
            Radius = 0.4f,
            Spread = 60,
            Drag = 0.8f,
            ColorOverLife = [Color.Hex(0xFFFFFF, 0), Color.Hex(0xFFD25A), Color.Hex(0xFF4FA3, 0)],
        };
        var node = new Node(SparksName) { LocalPosition = new Vector3(0, 1.1f, 0) };
        node.Add(sparks);
        node.Add(new ParticleController { particles = sparks, targetPath = ScoreTextPath });
        return node;
    }
}
