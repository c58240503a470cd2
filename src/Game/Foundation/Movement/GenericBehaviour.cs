using Twirl.Platform.Animation;
using Twirl.Platform.Multiplayer;

namespace Twirl.Game.Foundation.Movement;

/// <summary>
/// One way of moving an avatar (walking, flying, aiming, dancing). The avatar's <see cref="BasicBehaviour"/> hands each
/// physics step to the one that is current, or to those that override it.
/// </summary>
public abstract class GenericBehaviour : RelayBehaviour
{
    protected int speedFloat;
    protected BasicBehaviour behaviourManager = null!;
    protected int behaviourCode;
    protected bool canSprint;
    protected Animator? animator;

    /// <summary>One physics step while this behaviour is current or overriding.</summary>
    public virtual void LocalFixedUpdate() { }

    /// <summary>Once a frame, after the others' frame steps, while this behaviour is current or overriding.</summary>
    public virtual void LocalLateUpdate() { }

    /// <summary>Another behaviour has begun to override this one.</summary>
    public virtual void OnOverride() { }

    public int GetBehaviourCode() => behaviourCode;

    public bool AllowSprint() => canSprint;

    protected override void Awake()
    {
        behaviourManager = Node.Require<BasicBehaviour>();
        animator = Node.Get<Animator>();
        speedFloat = AnimatorParameters.Id("Speed");
        canSprint = true;
        behaviourCode = CodeOf(GetType());
    }

    /// <summary>A number for a kind of behaviour, the same on every client and in every run.</summary>
    public static int CodeOf(Type kind) => AnimatorParameters.Id(kind.FullName ?? kind.Name);
}
