using Twirl.Art.Sounds;
using Twirl.Platform.Audio;
using Twirl.Platform.Particles;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Stages;

/// <summary>
/// A shower over wherever the world's camera is, with its sound: streaks falling ahead of the camera and the hiss of
/// rain on a loop. It rains while its object is shown; the world's weather shows and hides it. The lowest quality
/// level gets fewer drops, so a software renderer pays little for it.
/// </summary>
public sealed class Rain : Component
{
    public const string ObjectName = "Rain";

    /// <summary>Drops a second at each quality level, lowest first; a drop lives about a second.</summary>
    public static readonly IReadOnlyList<float> DropsPerSecond = [320, 560, 800, 1050, 1300, 1500];

    private const float Height = 8;
    private const float Ahead = 5;
    private const float Volume = 0.55f;

    private ParticleEmitter drops = null!;
    private AudioSource? sound;

    /// <summary>Whether its sound is heard; a client without a window makes none.</summary>
    public bool IsSounding => sound?.IsPlaying ?? false;

    /// <summary>Rain for a stage: shown by the weather, hidden until then.</summary>
    public static Node Make()
    {
        // The cone of an emitter opens about its node's up axis: turned over, it sprays downward.
        var node = new Node(ObjectName) { EulerAngles = new Vector3(180, 0, 0) };
        node.Add(new ParticleEmitter(2200)
        {
            Speed = (11, 13),
            Spread = 4,
            Radius = 8,
            Lifetime = (1.0f, 1.3f),
            Size = (0.04f, 0.055f),
            Stretch = 16,
            Blending = Blending.Alpha,
            ColorOverLife = [Color.Hex(0xE8F0FF, 0.7f), Color.Hex(0xE8F0FF, 0.7f), Color.Hex(0xE8F0FF, 0.7f), Color.Hex(0xE8F0FF, 0)],
        });
        node.Add(new Rain());
        node.SetActive(false);
        return node;
    }

    protected override void Awake() => drops = Node.Require<ParticleEmitter>();

    protected override void OnEnable()
    {
        Follow();
        // Already falling when it starts, not a sheet let go from the top.
        drops.Clear();
        drops.Rate = Rate;
        drops.Play();
        for (var i = 0; i < 10; i++)
        {
            drops.Simulate(0.12f);
        }
        if (Client.Graphics.HasWindow)
        {
            sound ??= Mixer.For(Client).CreateSource();
            (sound.Clip, sound.Loop, sound.Volume) = (GameSounds.Rain, true, Volume);
            sound.Play();
        }
    }

    protected override void OnDisable()
    {
        sound?.Stop();
        drops.Clear();
    }

    protected override void LateUpdate()
    {
        drops.Rate = Rate;
        Follow();
    }

    // Nobody looks through a client without a window: it simulates no drops.
    private float Rate => Client.Graphics.HasWindow ? DropsPerSecond[Math.Clamp(Client.Graphics.Quality, 0, DropsPerSecond.Count - 1)] : 0;

    // Born over the ground ahead of the camera, so that the drops fall through what the player looks at.
    private void Follow()
    {
        if (Client.Graphics.MainCamera is { } camera)
        {
            var eye = camera.Node.Position;
            var forward = camera.Node.Forward with { Y = 0 };
            var ahead = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) * Ahead : Vector3.Zero;
            Node.Position = eye + ahead + Vector3.UnitY * Height;
        }
    }
}
