namespace Twirl.Platform.Animation;

/// <summary>
/// A way from one state to another: taken when every condition holds and, with an exit time, once the state has played that
/// far. It cross-fades over <see cref="Duration"/> seconds.
/// </summary>
public sealed record Transition(string Destination, params Condition[] Conditions)
{
    /// <summary>The destination that stands for the state that was left to come here, at the time it would have reached.</summary>
    public const string Back = "<back>";

    public float Duration { get; init; } = 0.25f;

    /// <summary>Normalised time of the source state before which the transition waits; null for none.</summary>
    public float? ExitTime { get; init; }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; init; }

    /// <summary>For transitions from any state: whether it may start its destination again while that plays.</summary>
    public bool CanTransitionToSelf { get; init; }
}
