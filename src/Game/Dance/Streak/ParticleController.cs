using System.Globalization;
using Twirl.Platform.Particles;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Streak;

/// <summary>
/// Draws the particles of its emitter toward a text of the screen: each frame the text's place on the window becomes a
/// point in the world, at the emitter's own distance from the main camera, and every particle farther than 0.1 from it
/// covers half a second's share of the way there.
/// </summary>
public sealed class ParticleController : Component
{
    public const int BufferSize = 1000;
    public const float Reach = 0.1f;
    public const float Pull = 0.5f;

    private readonly Particle[] buffer = new Particle[BufferSize];

    /// <summary>The scene path of the text the particles fly to.</summary>
    public string targetPath { get; set; } = "";

    public ParticleEmitter? particles { get; set; }

    /// <summary>Where the target text stands in the window, in pixels from the bottom left.</summary>
    public Vector2 respawnPointPos { get; private set; }

    /// <summary>The world point the particles fly to this frame.</summary>
    public Vector3? target { get; private set; }

    protected override void LateUpdate()
    {
        target = null;
        particles ??= Node.Get<ParticleEmitter>();
        if (particles is null || World.Find(targetPath)?.Get<Widget>() is not { IsShown: true, Canvas: { } canvas } text
            || Client.Graphics.MainCamera is not { } camera)
        {
            return;
        }

        var pixel = canvas.ToWindow(text.Rect.Center);
        if (Vector2.Distance(pixel, respawnPointPos) > 1)
        {
            respawnPointPos = pixel;
            Log("respawnPointPos: " + respawnPointPos.ToString("F0", CultureInfo.InvariantCulture));
        }

        var ray = camera.ScreenToRay(pixel);
        var depth = Math.Max(camera.Near * 2, Vector3.Distance(camera.Node.Position, Node.Position));
        var point = ray.Origin + (ray.Direction * depth);
        target = point;

        var share = Math.Min(1, Time.Delta * Pull);
        var count = particles.GetParticles(buffer);
        for (var i = 0; i < count; i++)
        {
            ref var particle = ref buffer[i];
            if (Vector3.Distance(particle.Position, point) > Reach)
            {
                particle.Position = Vector3.Lerp(particle.Position, point, share);
            }
        }

        particles.SetParticles(buffer.AsSpan(0, count));
    }
}
