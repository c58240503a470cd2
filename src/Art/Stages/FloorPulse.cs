using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Stages;

/// <summary>Makes a lit floor breathe to a beat: brightest on each beat, easing down between.</summary>
public sealed class FloorPulse : Component
{
    private MeshRenderer? floor;

    public float BeatsPerMinute { get; set; } = 118;
    public float Low { get; set; } = 0.62f;

    protected override void Start() => floor = Node.Get<MeshRenderer>();

    protected override void Update()
    {
        if (floor is null)
        {
            return;
        }

        var phase = (float)(Time.Now * BeatsPerMinute / 60 % 1);
        var level = float.Lerp(Low, 1, MathF.Pow(1 - phase, 2.2f));
        floor.Tint = new Color(level, level, level);
    }
}
