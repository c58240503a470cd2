namespace Twirl.Platform;

/// <summary>The points of a frame at which services run, in order.</summary>
public enum FramePhase
{
    /// <summary>Input is fresh and no component has run: deliver messages and clicks.</summary>
    Early,

    /// <summary>After each round of physics-step hooks; none or several times a frame.</summary>
    Physics,

    /// <summary>Between the frame hooks and the late-frame hooks.</summary>
    Animation,

    /// <summary>The frame's logic is over: lay out, send.</summary>
    Late,
}

public interface IFrameService
{
    void Step(FramePhase phase);
}
