using Twirl.Platform.Animation;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Characters;

/// <summary>
/// Carries a character's action ("NPC_Action": −1 dancing, 0 idle, 1 walk, 2 run, 3 sit) from the host to every copy
/// and plays it on the figure: the gait follows how fast the copy really moves, a seat sits it down and leaving the seat
/// stands it up. While it dances the dance owns the figure and this leaves it alone.
/// </summary>
public sealed class NpcMotion : Component, ISyncedState
{
    public const string ActionParameter = "NPC_Action";
    public const int Dancing = -1;
    public const int Idle = 0;
    public const int Walk = 1;
    public const int Running = 2;
    public const int Sit = 3;

    private Animator? animator;
    private int shown = Idle;
    private Vector3 lastPosition;
    private float speed;

    /// <summary>The action as the host set it.</summary>
    public int Action => animator?.GetInteger(ActionParameter) ?? Idle;

    void ISyncedState.WriteState(SyncWriter writer) => writer.Write(Action);

    void ISyncedState.ReadState(SyncReader reader, double time)
    {
        var action = reader.ReadInt();
        if (action is >= Dancing and <= Sit)
        {
            animator?.SetInteger(ActionParameter, action);
        }
    }

    protected override void Awake()
    {
        animator = Node.Get<Animator>();
        lastPosition = Node.Position;
        if (animator is not null)
        {
            animator.ApplyRootMotion = false;
            animator.SetBool("isMale", Node.Get<Dance.Boss.BossController>()?.isMale ?? false);
        }
    }

    protected override void Update()
    {
        if (animator is null || Time.Delta <= 0)
        {
            return;
        }

        var action = Action;
        var moved = Vector3.Distance(lastPosition with { Y = 0 }, Node.Position with { Y = 0 }) / (float)Time.Delta;
        lastPosition = Node.Position;
        speed = float.Lerp(speed, Math.Min(moved, 6), Math.Clamp((float)Time.Delta * 8, 0, 1));
        if (action == Sit && shown != Sit)
        {
            animator.SetTrigger("Sitting");
        }
        else if (action != Sit && shown == Sit && action != Dancing)
        {
            animator.SetTrigger("StandUp");
        }

        shown = action;
        if (action is Dancing or Sit)
        {
            return;
        }

        // The blend of the figure's gaits puts a walk at 0.15 to 1 and a run at 1 to 2.
        var gait = action switch
        {
            Walk => Math.Clamp(speed / 1.6f, 0.15f, 0.9f),
            Running => Math.Clamp(speed / 3.2f, 0.3f, 1.6f),
            _ => Math.Clamp(speed / 1.6f, 0, 0.9f),
        };
        animator.SetFloat("Speed", speed < 0.05f ? 0 : gait);
    }
}
