namespace Twirl.Platform.Animation;

/// <summary>A state of a layer: what it plays, how fast, and where it may go.</summary>
public sealed record AnimatorState(string Name, IMotion? Motion)
{
    public float Speed { get; init; } = 1;

    /// <summary>A float parameter the speed is multiplied by; none when empty.</summary>
    public string SpeedParameter { get; init; } = "";

    /// <summary>Whether the figure travels with the motion's root; states of an upper layer never move it.</summary>
    public bool RootMotion { get; init; } = true;

    /// <summary>A word the game can ask about (<see cref="Animator.IsInTag"/>), such as what the face should show.</summary>
    public string Tag { get; init; } = "";

    public IReadOnlyList<Transition> Transitions { get; init; } = [];
}
