namespace Twirl.Platform.Timing;

/// <summary>The client's clock as of the current frame, in seconds.</summary>
public sealed class GameTime
{
    public const float FixedDelta = 0.02f;

    public double Now { get; private set; }
    public float Delta { get; private set; }
    public long Frame { get; private set; }

    /// <summary>How far this frame lies between the last physics step (0) and the next (1).</summary>
    public float PhysicsBlend { get; internal set; }

    internal void Advance(double now)
    {
        Delta = Frame == 0 ? 0 : (float)Math.Max(0, now - Now);
        Now = now;
        Frame++;
    }
}
