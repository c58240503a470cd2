namespace Twirl.Platform.Animation;

/// <summary>One entry of a sequence: a motion played once over a span of seconds.</summary>
public readonly record struct SequenceItem(IMotion Motion, float Start, float Duration);

/// <summary>
/// Motions played one after another and looped as a whole: a dance routine. Each item eases into the next over
/// <see cref="Blend"/> seconds, so the seams between phrases never snap.
/// </summary>
public sealed class MotionSequence : IMotion
{
    private readonly SequenceItem[] items;

    public MotionSequence(string name, IEnumerable<(IMotion Motion, float Duration)> motions, float blend = 0.15f)
    {
        Name = name;
        var start = 0f;
        var list = new List<SequenceItem>();
        foreach (var (motion, duration) in motions)
        {
            list.Add(new SequenceItem(motion, start, duration));
            start += duration;
        }

        items = [.. list];
        Length = start;
        Blend = blend;
        if (items.Length == 0 || Length <= 0)
        {
            throw new ArgumentException("A sequence needs a motion with a length.", nameof(motions));
        }
    }

    public string Name { get; }
    public bool Loops => true;

    /// <summary>Seconds for the whole run.</summary>
    public float Length { get; }

    public float Blend { get; }
    public IReadOnlyList<SequenceItem> Items => items;

    public float Duration(AnimatorParameters parameters) => Length;

    /// <summary>The item playing at a time in seconds within one pass.</summary>
    public int IndexAt(float seconds)
    {
        var (low, high) = (0, items.Length - 1);
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (items[middle].Start <= seconds)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return low;
    }

    public void Sample(MotionContext context, double time, Pose pose)
    {
        var seconds = (float)((time - Math.Floor(time)) * Length);
        var index = IndexAt(seconds);
        var item = items[index];
        var next = items[(index + 1) % items.Length];
        var untilNext = item.Start + item.Duration - seconds;
        var blend = Math.Min(Blend, item.Duration / 2);
        if (untilNext >= blend || blend <= 0)
        {
            item.Motion.Sample(context, Math.Min(Local(item, seconds), AlmostOne), pose);
            return;
        }

        var incoming = context.Rent(pose);
        item.Motion.Sample(context, Math.Min(Local(item, seconds), AlmostOne), pose);
        next.Motion.Sample(context, 0, incoming);
        var t = 1 - untilNext / blend;
        pose.BlendTowards(incoming, t * t * (3 - 2 * t));
        context.Return();
    }

    public Vector3 RootMotion(MotionContext context, double from, double to)
    {
        var total = Vector3.Zero;
        for (var pass = Math.Floor(from); pass <= Math.Floor(to) && to > from; pass++)
        {
            var (a, b) = ((float)(Math.Max(from - pass, 0) * Length), (float)(Math.Min(to - pass, 1) * Length));
            foreach (var item in items)
            {
                var (start, end) = (Math.Max(a, item.Start), Math.Min(b, item.Start + item.Duration));
                if (end > start)
                {
                    total += item.Motion.RootMotion(context, Local(item, start), Local(item, end));
                }
            }
        }

        return total;
    }

    public void FireEvents(MotionContext context, double from, double to, IClipEventSink sink)
    {
        var firstPass = Math.Max(Math.Floor(from), Math.Floor(to) - 3);
        for (var pass = firstPass; pass <= Math.Floor(to) && to > from; pass++)
        {
            var (a, b) = ((float)((from - pass) * Length), (float)((to - pass) * Length));
            foreach (var item in items)
            {
                var end = item.Start + item.Duration;
                if (b > item.Start && a < end)
                {
                    // An event at an item's very start belongs to that item, not to the end of the one before.
                    var localFrom = a < item.Start ? -1e-6 : Local(item, a);
                    item.Motion.FireEvents(context, localFrom, Local(item, Math.Min(b, end)), sink);
                }
            }
        }
    }

    // Sampling stops just short of an item's end, where a looping motion would wrap to its start.
    private const double AlmostOne = 1 - 1e-6;

    private static double Local(SequenceItem item, float seconds) => Math.Clamp((seconds - item.Start) / item.Duration, 0, 1);
}
