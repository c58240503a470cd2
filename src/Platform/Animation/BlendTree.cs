/*
 * Blends motions along one parameter by handing each call to one or two children. Duration,
 * Sample, RootMotion and FireEvents all start from Pick, so for the same parameter value they
 * agree on the pair and its weight. The children get the caller's normalised time unchanged, which
 * is what keeps their cycles in phase. The tree keeps no playing state of its own.
 */
namespace Twirl.Platform.Animation;

/// <summary>
/// Motions placed along one float parameter and blended between the two nearest. They share one normalised time, so
/// cycles of different lengths stay in step: a walk and a run put down the same foot together.
/// </summary>
public sealed class BlendTree : IMotion
{
    private readonly (float Threshold, IMotion Motion)[] children;

    public BlendTree(string name, string parameter, params IEnumerable<(float Threshold, IMotion Motion)> children)
    {
        Name = name;
        Parameter = parameter;
        // Pick scans upwards and relies on this order; children with equal thresholds keep the
        // order they were given.
        this.children = [.. children.OrderBy(child => child.Threshold)];
        if (this.children.Length == 0)
        {
            throw new ArgumentException("A blend needs a motion.", nameof(children));
        }
    }

    public string Name { get; }
    public string Parameter { get; }
    public bool Loops => children[0].Motion.Loops;
    public IReadOnlyList<(float Threshold, IMotion Motion)> Children => children;

    public float Duration(AnimatorParameters parameters)
    {
        var (a, b, weight) = Pick(parameters);
        // Children of 1 s and 0.6 s at weight 0.25 give a pass of 0.9 s.
        return float.Lerp(children[a].Motion.Duration(parameters), children[b].Motion.Duration(parameters), weight);
    }

    public void Sample(MotionContext context, double time, Pose pose)
    {
        var (a, b, weight) = Pick(context.Parameters);
        if (weight <= 0 || a == b)
        {
            children[a].Motion.Sample(context, time, pose);
            return;
        }

        // Rent before the first child writes to pose, so both children start from the same
        // incoming channels.
        var second = context.Rent(pose);
        children[a].Motion.Sample(context, time, pose);
        children[b].Motion.Sample(context, time, second);
        pose.BlendTowards(second, weight);
        context.Return();
    }

    public Vector3 RootMotion(MotionContext context, double from, double to)
    {
        var (a, b, weight) = Pick(context.Parameters);
        var first = children[a].Motion.RootMotion(context, from, to);
        return weight <= 0 || a == b ? first : Vector3.Lerp(first, children[b].Motion.RootMotion(context, from, to), weight);
    }

    public void FireEvents(MotionContext context, double from, double to, IClipEventSink sink)
    {
        var (a, b, weight) = Pick(context.Parameters);
        // Only the heavier child fires, the second on a tie, so a blended walk and run don't both
        // sound a step.
        children[weight < 0.5f ? a : b].Motion.FireEvents(context, from, to, sink);
    }

    /// <summary>The two children around the parameter's value, and the second one's share.</summary>
    public (int First, int Second, float Weight) Pick(AnimatorParameters parameters)
    {
        var value = parameters.GetFloat(Parameter);
        if (value <= children[0].Threshold)
        {
            return (0, 0, 0);
        }

        for (var i = 1; i < children.Length; i++)
        {
            if (value < children[i].Threshold)
            {
                var (low, high) = (children[i - 1].Threshold, children[i].Threshold);
                return (i - 1, i, (value - low) / (high - low));
            }
        }

        return (children.Length - 1, children.Length - 1, 0);
    }
}
