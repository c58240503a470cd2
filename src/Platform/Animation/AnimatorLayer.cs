using System.Collections.Concurrent;

namespace Twirl.Platform.Animation;

/// <summary>
/// One state machine of a controller. Upper layers lay their pose over the ones below by their weight, only on the bones
/// their mask names; a state without a motion lets the layers below show through.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly ConcurrentDictionary<string, AnimatorState?> made = new();

    public AnimatorLayer(string name, IReadOnlyList<AnimatorState> states, string? defaultState = null)
    {
        Name = name;
        States = states;
        DefaultState = defaultState ?? states[0].Name;
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States { get; }
    public string DefaultState { get; }
    public float Weight { get; init; } = 1;

    /// <summary>The bones this layer moves, by name; all when null.</summary>
    public IReadOnlySet<string>? Mask { get; init; }

    /// <summary>Transitions looked at from every state, before the state's own.</summary>
    public IReadOnlyList<Transition> AnyState { get; init; } = [];

    /// <summary>Makes a state for a name the layer does not list, once, when it is first asked for: one per song, say.</summary>
    public Func<string, AnimatorState?>? MakeState { get; init; }

    public AnimatorState? Find(string name)
    {
        for (var i = 0; i < States.Count; i++)
        {
            if (States[i].Name == name)
            {
                return States[i];
            }
        }

        return MakeState is null ? null : made.GetOrAdd(name, MakeState);
    }
}
