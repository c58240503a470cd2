using Twirl.Platform.Scenes;

namespace Twirl.Art.Stages;

/// <summary>Floats its node slowly along a direction and back to the start, bobbing as it goes: lanterns on water.</summary>
public sealed class Drift(Vector3 direction, float distance, float bob) : Component
{
    private Vector3 start;

    /// <summary>Where along the way it begins, 0..1, so that a few drifting groups never line up.</summary>
    public float Offset { get; init; }

    protected override void Start() => start = Node.LocalPosition;

    protected override void Update()
    {
        var t = (float)((Time.Now * 0.02 + Offset) % 1);
        var along = direction * distance * t;
        Node.LocalPosition = start + along + Vector3.UnitY * bob * MathF.Sin((float)Time.Now * 0.9f + Offset * 7);
    }
}
