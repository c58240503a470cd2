namespace Twirl.Platform.Animation;

/// <summary>The running state of one layer: what plays, what fades out, and what it may go back to.</summary>
internal sealed class LayerPlayer
{
    private readonly Dictionary<Condition, int> seenWrites = [];

    public LayerPlayer(AnimatorLayer definition, Rig? rig)
    {
        Definition = definition;
        Weight = definition.Weight;
        Current = definition.Find(definition.DefaultState) ?? definition.States[0];
        if (rig is not null)
        {
            Output = new Pose(rig);
            Frozen = new Pose(rig);
            Mask = definition.Mask is null ? null : [.. rig.Bones.Select(bone => definition.Mask.Contains(bone.Name))];
        }

        foreach (var transition in definition.AnyState.Concat(definition.States.SelectMany(state => state.Transitions)))
        {
            foreach (var condition in transition.Conditions.Where(condition => condition.OnWrite))
            {
                seenWrites[condition] = 0;
            }
        }
    }

    public AnimatorLayer Definition { get; }
    public float Weight { get; set; }
    public bool[]? Mask { get; }

    public AnimatorState Current { get; set; }
    public double Time { get; set; }

    /// <summary>The state fading out, or null when the fade is from <see cref="Frozen"/> or there is none.</summary>
    public AnimatorState? Previous { get; set; }
    public double PreviousTime { get; set; }
    public bool FadesFromFrozen { get; set; }
    public float Fade { get; set; }
    public float FadeDuration { get; set; }

    /// <summary>The state left by the last transition, still counting its time, for a transition back to it.</summary>
    public AnimatorState? Left { get; set; }
    public double LeftTime { get; set; }

    /// <summary>This layer's pose of the last frame, before its weight: where an interrupted fade starts from.</summary>
    public Pose? Output { get; }
    public Pose? Frozen { get; }

    public bool IsFading => FadeDuration > 0 && Fade < FadeDuration;

    public float FadeWeight => FadeDuration <= 0 ? 1 : Math.Clamp(Fade / FadeDuration, 0, 1);

    public void Jump(AnimatorState state, double time)
    {
        Current = state;
        Time = time;
        Previous = null;
        FadesFromFrozen = false;
        FadeDuration = 0;
        Fade = 0;
    }

    public void CrossFade(AnimatorState state, double time, float duration, bool hasPosed)
    {
        if (duration <= 0)
        {
            Jump(state, time);
            return;
        }

        if (IsFading && Output is not null && hasPosed)
        {
            Frozen!.CopyFrom(Output);
            FadesFromFrozen = true;
            Previous = null;
        }
        else
        {
            FadesFromFrozen = false;
            Previous = Current;
            PreviousTime = Time;
        }

        Current = state;
        Time = time;
        Fade = 0;
        FadeDuration = duration;
    }

    /// <summary>Whether a condition that waits for a write has one it has not seen; marks it seen.</summary>
    public bool TakeWrite(Condition condition, int writes)
    {
        var seen = seenWrites.GetValueOrDefault(condition);
        seenWrites[condition] = writes;
        return writes != seen;
    }
}
