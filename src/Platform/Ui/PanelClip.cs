using Twirl.Platform.Maths;

namespace Twirl.Platform.Ui;

/// <summary>
/// One named panel animation: from an offset, scale and fade to another over a time, on an easing curve. One that shows
/// activates its node first; one that hides deactivates it at the end.
/// </summary>
public sealed record PanelClip(
    double Duration,
    Vector2 FromOffset,
    Vector2 ToOffset,
    float FromScale,
    float ToScale,
    float FromAlpha,
    float ToAlpha,
    Func<float, float> Ease,
    bool Shows = false,
    bool Hides = false)
{
    public static readonly PanelClip Open = new(0.24, Vector2.Zero, Vector2.Zero, 0.9f, 1, 0, 1, Maths.Ease.Back, Shows: true);
    public static readonly PanelClip Close = new(0.16, Vector2.Zero, Vector2.Zero, 1, 0.94f, 1, 0, Maths.Ease.In, Hides: true);
    public static readonly PanelClip Show = new(0.2, new Vector2(0, -16), Vector2.Zero, 1, 1, 0, 1, Maths.Ease.Out, Shows: true);
    public static readonly PanelClip Hide = new(0.16, Vector2.Zero, new Vector2(0, -16), 1, 1, 1, 0, Maths.Ease.In, Hides: true);

    /// <summary>Slides in from an offset, fading up.</summary>
    public static PanelClip SlideIn(Vector2 from, double duration = 0.3) =>
        new(duration, from, Vector2.Zero, 1, 1, 0, 1, Maths.Ease.Out, Shows: true);

    /// <summary>Slides out to an offset, fading away, and hides.</summary>
    public static PanelClip SlideOut(Vector2 to, double duration = 0.25) =>
        new(duration, Vector2.Zero, to, 1, 1, 1, 0, Maths.Ease.In, Hides: true);

    /// <summary>Slides to an offset and stays there, still shown: a drawer closing to a tab at the edge.</summary>
    public static PanelClip SlideTo(Vector2 from, Vector2 to, double duration = 0.3) =>
        new(duration, from, to, 1, 1, 1, 1, Maths.Ease.InOut);
}
