using Twirl.Platform.Scenes;

namespace Twirl.Platform.Animation;

/// <summary>
/// Plays a controller's layered state machines on the bones under its node, found by name. Parameters drive the
/// transitions; each frame the layers are sampled, cross-faded and laid over each other, limbs reach their goals, clip
/// events reach the node's listeners and the figure travels with its root motion.
/// </summary>
public sealed class Animator : Component, IClipEventSink
{
    private readonly List<IClipEventReceiver> receivers = [];
    private LayerPlayer[] layers = [];
    private MotionContext context = null!;
    private Pose? pose;
    private Node?[] bones = [];
    private Quaternion[] rigRotations = [];
    private Vector3[] rigPositions = [];
    private bool hasPosed;

    public Animator(AnimatorController controller, Rig? rig = null)
    {
        Rig = rig;
        Controller = controller;
        Parameters = new AnimatorParameters(controller.Parameters);
        SetController(controller);
    }

    public AnimatorController Controller { get; private set; }
    public Rig? Rig { get; private set; }
    public AnimatorParameters Parameters { get; private set; }

    /// <summary>Scales the passing of time for every layer.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>Whether the base layer's root motion moves the node.</summary>
    public bool ApplyRootMotion { get; set; } = true;

    /// <summary>
    /// Takes the frame's root motion, as a world offset, in place of the node moving itself: a rigid body turns it into a
    /// velocity.
    /// </summary>
    public Action<Vector3>? RootMotionHandler { get; set; }

    /// <summary>Seconds over which <see cref="Play"/> eases a state in where a jump would show.</summary>
    public float ResyncFade { get; set; } = 0.2f;

    /// <summary>Whether limbs reach for the goals their clips give them.</summary>
    public bool UsesIk { get; set; } = true;

    /// <summary>Whether bones are posed at all; by default only where there is a window to see them.</summary>
    public bool? PosesBones { get; set; }

    /// <summary>The last root motion, as a world offset.</summary>
    public Vector3 LastRootMotion { get; private set; }

    /// <summary>The last pose written to the bones, or null without a rig.</summary>
    public Pose? Pose => pose;

    /// <summary>Raised for every clip event, after the node's listeners.</summary>
    public event Action<ClipEvent>? EventFired;

    public int LayerCount => layers.Length;

    /// <summary>Puts another controller or rig in place (a costume with its own rig), keeping the parameters that both have.</summary>
    public void SetController(AnimatorController controller, Rig? rig = null)
    {
        var old = Parameters;
        Controller = controller;
        Rig = rig ?? Rig;
        Parameters = new AnimatorParameters(controller.Parameters);
        foreach (var parameter in controller.Parameters)
        {
            if (old.IndexOf(parameter.Name) is var index and >= 0 && old.Definitions[index].Kind == parameter.Kind)
            {
                Parameters.SetFloat(parameter.Name, old.Value(index));
            }
        }

        layers = [.. controller.Layers.Select(layer => new LayerPlayer(layer, Rig))];
        context = new MotionContext(Rig ?? new Rig([], []), Parameters);
        pose = Rig is null ? null : new Pose(Rig);
        rigRotations = new Quaternion[Rig?.Bones.Count ?? 0];
        rigPositions = new Vector3[Rig?.Bones.Count ?? 0];
        hasPosed = false;
        if (Node is not null)
        {
            Rebind();
        }
    }

    /// <summary>Finds the bones again by name under the node, after the skeleton or the listeners changed.</summary>
    public void Rebind()
    {
        var tree = Node.Tree();
        bones = new Node?[Rig?.Bones.Count ?? 0];
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i] = tree.Find(node => node.Name == Rig!.Bones[i].Name);
        }

        receivers.Clear();
        receivers.AddRange(Node.Components.OfType<IClipEventReceiver>());
    }

    public void SetFloat(string name, float value) => Parameters.SetFloat(name, value);

    public void SetFloat(int id, float value) => Parameters.SetFloat(id, value);

    public void SetFloat(string name, float value, float dampTime, float deltaTime) => Parameters.SetFloat(name, value, dampTime, deltaTime);

    public void SetFloat(int id, float value, float dampTime, float deltaTime) => Parameters.SetFloat(id, value, dampTime, deltaTime);

    public void SetInteger(string name, int value) => Parameters.SetInteger(name, value);

    public void SetInteger(int id, int value) => Parameters.SetInteger(id, value);

    public void SetBool(string name, bool value) => Parameters.SetBool(name, value);

    public void SetBool(int id, bool value) => Parameters.SetBool(id, value);

    public void SetTrigger(string name) => Parameters.SetTrigger(name);

    public void SetTrigger(int id) => Parameters.SetTrigger(id);

    public void ResetTrigger(string name) => Parameters.ResetTrigger(name);

    public float GetFloat(string name) => Parameters.GetFloat(name);

    public float GetFloat(int id) => Parameters.GetFloat(id);

    public int GetInteger(string name) => Parameters.GetInteger(name);

    public int GetInteger(int id) => Parameters.GetInteger(id);

    public bool GetBool(string name) => Parameters.GetBool(name);

    public bool GetBool(int id) => Parameters.GetBool(id);

    public float GetLayerWeight(int layer) => layers[layer].Weight;

    public void SetLayerWeight(int layer, float weight) => layers[layer].Weight = Math.Clamp(weight, 0, 1);

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        var player = layers[layer];
        var state = player.Current;
        return new AnimatorStateInfo(state.Name, state.Tag, player.Time, Duration(state), state.Motion?.Loops ?? false);
    }

    public bool IsInTransition(int layer) => layers[layer].IsFading;

    public bool IsInState(int layer, string state) => layers[layer].Current.Name == state;

    /// <summary>Whether any layer's current state carries the tag.</summary>
    public bool IsInTag(string tag)
    {
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i].Current.Tag == tag && (i == 0 || layers[i].Weight > 0))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Starts a state at once. With no time given, a state that already plays goes on; any other starts from its beginning.
    /// A layer of -1 means the first layer that has the state. Putting a playing state to another time, or starting one on a
    /// layer that showed the layers below, eases over <see cref="ResyncFade"/> so that nothing snaps.
    /// </summary>
    public bool Play(string state, int layer = -1, double normalizedTime = double.NaN)
    {
        var (index, found) = Resolve(state, layer);
        if (found is null)
        {
            return false;
        }

        var player = layers[index];
        if (double.IsNaN(normalizedTime) && player.Current == found)
        {
            return true;
        }

        var time = double.IsNaN(normalizedTime) ? 0 : normalizedTime;
        if (hasPosed && (player.Current == found || player.Current.Motion is null))
        {
            player.CrossFade(found, time, ResyncFade, hasPosed);
        }
        else
        {
            player.Jump(found, time);
        }

        return true;
    }

    /// <summary>Fades into a state over a number of seconds.</summary>
    public bool CrossFade(string state, float duration, int layer = -1, double normalizedTime = 0)
    {
        var (index, found) = Resolve(state, layer);
        if (found is null)
        {
            return false;
        }

        layers[index].CrossFade(found, normalizedTime, duration, hasPosed);
        return true;
    }

    /// <summary>Steps time by some seconds: transitions, events, pose, goals and root motion. The frame calls it.</summary>
    public void Evaluate(float deltaTime)
    {
        var delta = Math.Max(0, deltaTime) * Speed;
        for (var i = 0; i < layers.Length; i++)
        {
            Advance(layers[i], i, delta);
            Transit(layers[i]);
        }

        if (pose is not null && (PosesBones ?? Client.Graphics.HasWindow))
        {
            Sample();
            WriteBones();
        }

        var travel = RootMotionOf(layers.Length > 0 ? layers[0] : null, delta);
        LastRootMotion = travel;
        if (travel != Vector3.Zero && ApplyRootMotion)
        {
            if (RootMotionHandler is { } handler)
            {
                handler(travel);
            }
            else
            {
                Node.Position += travel;
            }
        }
    }

    /// <summary>Poses a motion at a time onto a pose without any animator: for tests, previews and baking.</summary>
    public static void SampleMotion(IMotion motion, Rig rig, AnimatorParameters parameters, double normalizedTime, Pose into, bool reachGoals = true)
    {
        var motionContext = new MotionContext(rig, parameters);
        rig.Rest(into);
        motion.Sample(motionContext, normalizedTime, into);
        if (reachGoals)
        {
            ReachGoals(into, new Quaternion[rig.Bones.Count], new Vector3[rig.Bones.Count]);
        }
    }

    void IClipEventSink.Fire(in ClipEvent clipEvent)
    {
        for (var i = 0; i < receivers.Count; i++)
        {
            receivers[i].OnClipEvent(clipEvent);
        }

        EventFired?.Invoke(clipEvent);
    }

    protected override void Awake() => Rebind();

    protected override void OnEnable() => AnimationSystem.Of(Client).Add(this);

    protected override void OnDisable() => AnimationSystem.Of(Client).Remove(this);

    private static void ReachGoals(Pose pose, Quaternion[] rotations, Vector3[] positions)
    {
        var rig = pose.Rig;
        var any = false;
        for (var i = 0; i < rig.Limbs.Count; i++)
        {
            any |= pose.GoalWeights[i] > 0;
        }

        if (!any)
        {
            return;
        }

        rig.ToRigSpace(pose, rotations, positions);
        for (var i = 0; i < rig.Limbs.Count; i++)
        {
            TwoBoneIk.Solve(pose, i, rotations, positions);
        }
    }

    private (int Layer, AnimatorState? State) Resolve(string state, int layer)
    {
        for (var i = layer < 0 ? 0 : layer; i < (layer < 0 ? layers.Length : Math.Min(layer + 1, layers.Length)); i++)
        {
            if (layers[i].Definition.Find(state) is { } found)
            {
                return (i, found);
            }
        }

        return (-1, null);
    }

    private float Duration(AnimatorState state)
    {
        var duration = state.Motion?.Duration(Parameters) ?? 1;
        return duration > 0 ? duration : 1;
    }

    private float RateOf(AnimatorState state)
    {
        var speed = state.Speed;
        if (state.SpeedParameter.Length > 0)
        {
            speed *= Parameters.GetFloat(state.SpeedParameter);
        }

        return speed / Duration(state);
    }

    private void Transit(LayerPlayer player)
    {
        var any = player.Definition.AnyState;
        for (var i = 0; i < any.Count; i++)
        {
            var transition = any[i];
            if ((transition.CanTransitionToSelf || transition.Destination != player.Current.Name) && TryTake(player, transition))
            {
                return;
            }
        }

        var own = player.Current.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (TryTake(player, own[i]))
            {
                return;
            }
        }
    }

    private bool TryTake(LayerPlayer player, Transition transition)
    {
        if (transition.ExitTime is { } exit && player.Time < exit)
        {
            return false;
        }

        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Length; i++)
        {
            var condition = conditions[i];
            var index = Parameters.IndexOf(condition.Parameter);
            if (index < 0 || !condition.Holds(Parameters.Value(index)))
            {
                return false;
            }

            if (condition.OnWrite && !player.TakeWrite(condition, Parameters.Writes(index)))
            {
                return false;
            }
        }

        var goesBack = transition.Destination == Transition.Back;
        var destination = goesBack ? player.Left : player.Definition.Find(transition.Destination);
        if (destination is null)
        {
            return false;
        }

        for (var i = 0; i < conditions.Length; i++)
        {
            Parameters.Consume(Parameters.IndexOf(conditions[i].Parameter));
        }

        var (leaving, leavingTime) = (player.Current, player.Time);
        player.CrossFade(destination, goesBack ? player.LeftTime : transition.Offset, transition.Duration, hasPosed);
        (player.Left, player.LeftTime) = goesBack ? (null, 0) : (leaving, leavingTime);
        return true;
    }

    private void Advance(LayerPlayer player, int index, float delta)
    {
        var from = player.Time;
        player.Time += delta * RateOf(player.Current);
        if (player.Previous is { } previous)
        {
            player.PreviousTime += delta * RateOf(previous);
        }

        if (player.Left is { } left)
        {
            player.LeftTime += delta * RateOf(left);
        }

        if (player.IsFading)
        {
            player.Fade += delta;
        }

        // A state just entered fires an event keyed at its very start.
        var start = from <= 0 && player.Time > from ? from - 1e-6 : from;
        if (player.Current.Motion is { } motion && (index == 0 || player.Weight > 0))
        {
            motion.FireEvents(context, start, player.Time, this);
        }
    }

    private void Sample()
    {
        var rig = Rig!;
        var ctx = context;
        var accumulated = pose!;
        rig.Rest(accumulated);
        for (var i = 0; i < layers.Length; i++)
        {
            var player = layers[i];
            if (player.Weight <= 0 && i > 0)
            {
                continue;
            }

            var layerPose = ctx.Rent(accumulated);
            player.Current.Motion?.Sample(ctx, player.Time, layerPose);
            if (player.IsFading)
            {
                var fadingOut = ctx.Rent(accumulated);
                if (player.FadesFromFrozen)
                {
                    fadingOut.CopyFrom(player.Frozen!);
                }
                else
                {
                    player.Previous?.Motion?.Sample(ctx, player.PreviousTime, fadingOut);
                }

                var t = player.FadeWeight;
                fadingOut.BlendTowards(layerPose, t * t * (3 - 2 * t));
                layerPose.CopyFrom(fadingOut);
                ctx.Return();
            }

            player.Output!.CopyFrom(layerPose);
            accumulated.BlendTowards(layerPose, i == 0 ? 1 : player.Weight, player.Mask);
            ctx.Return();
        }

        if (UsesIk)
        {
            ReachGoals(accumulated, rigRotations, rigPositions);
        }

        hasPosed = true;
    }

    private void WriteBones()
    {
        var current = pose!;
        for (var i = 0; i < bones.Length; i++)
        {
            if (bones[i] is { } bone)
            {
                bone.LocalRotation = current.Rotations[i];
                bone.LocalPosition = current.Positions[i];
            }
        }
    }

    private Vector3 RootMotionOf(LayerPlayer? player, float delta)
    {
        if (player is null || delta <= 0 || Rig is null)
        {
            return Vector3.Zero;
        }

        var rate = RateOf(player.Current);
        var travel = player.Current is { RootMotion: true, Motion: { } motion }
            ? motion.RootMotion(context, player.Time - delta * rate, player.Time)
            : Vector3.Zero;
        if (player.IsFading && player.Previous is { RootMotion: true, Motion: { } before } previous)
        {
            var previousRate = RateOf(previous);
            var fading = before.RootMotion(context, player.PreviousTime - delta * previousRate, player.PreviousTime);
            travel = Vector3.Lerp(fading, travel, player.FadeWeight);
        }

        return travel == Vector3.Zero ? travel : Vector3.TransformNormal(travel, RigSpace());
    }

    // The rig's space is that of the skeleton's root node's parent, or of this node.
    private Matrix4x4 RigSpace() => bones.Length > 0 && bones[0]?.Parent is { } parent ? parent.WorldMatrix : Node.WorldMatrix;
}
