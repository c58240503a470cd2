namespace Twirl.Platform.Animation;

/// <summary>
/// Something a state plays: a clip, a blend of motions, or a run of them. Times are normalised: 0 is the start, 1 one pass;
/// a looping motion takes any time and wraps it, so the count of whole passes is kept for root motion and events.
/// </summary>
public interface IMotion
{
    string Name { get; }
    bool Loops { get; }

    /// <summary>Seconds for one pass at speed 1, which may hang on parameters.</summary>
    float Duration(AnimatorParameters parameters);

    /// <summary>Writes the motion's channels over a pose; channels it does not key stay as they were.</summary>
    void Sample(MotionContext context, double time, Pose pose);

    /// <summary>How far the figure travels between two times, in the rig's space and units.</summary>
    Vector3 RootMotion(MotionContext context, double from, double to);

    /// <summary>Fires the events that fall after <paramref name="from"/> and at or before <paramref name="to"/>.</summary>
    void FireEvents(MotionContext context, double from, double to, IClipEventSink sink);
}

public interface IClipEventSink
{
    void Fire(in ClipEvent clipEvent);
}
