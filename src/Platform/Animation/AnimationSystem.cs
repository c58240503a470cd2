/*
 * Holds the enabled animators of one client: each adds itself on enabling and leaves on disabling,
 * and Step evaluates them in joining order.
 */
namespace Twirl.Platform.Animation;

/// <summary>Steps every running animator of a client once a frame, after the frame hooks have set their parameters.</summary>
public sealed class AnimationSystem : IFrameService
{
    private readonly Client client;
    private readonly List<Animator> animators = [];

    public AnimationSystem(Client client) => this.client = client;

    public IReadOnlyList<Animator> Animators => animators;

    public static AnimationSystem Of(Client client) => client.GetOrAdd(c => new AnimationSystem(c));

    public void Step(FramePhase phase)
    {
        if (phase != FramePhase.Animation)
        {
            return;
        }

        var delta = client.Time.Delta;
        // Clip events run listeners inside Evaluate, which may enable another animator; indexing
        // tolerates the growing list, where foreach would throw, and the newcomer is stepped this
        // same frame.
        for (var i = 0; i < animators.Count; i++)
        {
            // Caught per animator, so one that throws is reported and the rest still move.
            try
            {
                animators[i].Evaluate(delta);
            }
            catch (Exception exception)
            {
                client.ReportFault(exception);
            }
        }
    }

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove(Animator animator) => animators.Remove(animator);
}
