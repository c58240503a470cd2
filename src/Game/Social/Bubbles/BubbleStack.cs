using Twirl.Platform;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Game.Social.Bubbles;

/// <summary>
/// Keeps the speech bubbles that are up from covering one another on screen: once a frame, nearest first, a bubble
/// that would overlap one already placed rises just above it, so that two figures talking side by side can both be read.
/// </summary>
internal sealed class BubbleStack
{
    private const float GapPixels = 4;
    private const int MostRises = 8;

    private readonly List<SpeechBubble> showing = [];
    private readonly List<(SpeechBubble Bubble, float Distance)> order = [];
    private readonly List<Rect> placed = [];
    private long arrangedFrame = -1;

    public static BubbleStack Of(Client client) => client.GetOrAdd(static _ => new BubbleStack());

    public void Add(SpeechBubble bubble)
    {
        if (!showing.Contains(bubble))
        {
            showing.Add(bubble);
        }
    }

    public void Remove(SpeechBubble bubble)
    {
        showing.Remove(bubble);
        bubble.Lift = 0;
    }

    /// <summary>Sets every bubble's lift for this frame, the first time a bubble asks in it.</summary>
    public void Arrange(long frame, Camera? camera)
    {
        if (frame == arrangedFrame)
        {
            return;
        }

        arrangedFrame = frame;
        showing.RemoveAll(static bubble => bubble.IsDestroyed || !bubble.IsShowing);
        order.Clear();
        placed.Clear();
        foreach (var bubble in showing)
        {
            bubble.Lift = 0;
            if (camera is not null && bubble.Node.IsActive)
            {
                order.Add((bubble, Vector3.Distance(camera.Node.Position, bubble.Node.Position)));
            }
        }

        if (camera is null)
        {
            return;
        }

        order.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (bubble, _) in order)
        {
            var anchor = bubble.Node.Parent?.Position ?? bubble.Node.Position;
            var foot = camera.WorldToScreen(anchor);
            var metre = camera.WorldToScreen(anchor + Vector3.UnitY);
            if (foot.Z <= 0 || metre.Z <= 0)
            {
                continue;
            }

            // Pixels a metre of the world covers at this distance; the bubble's card sits on its anchor.
            var perMetre = Math.Max(1e-3f, metre.Y - foot.Y);
            var size = bubble.WorldSize * perMetre;
            var rect = new Rect(foot.X - size.X / 2, foot.Y, size.X, size.Y);
            for (var rise = 0; rise < MostRises && placed.FirstOrDefault(other => Overlaps(other, rect)) is { Size.X: > 0 } under; rise++)
            {
                rect = rect with { Min = new Vector2(rect.Min.X, under.Max.Y + GapPixels) };
            }

            bubble.Lift = (rect.Min.Y - foot.Y) / perMetre;
            placed.Add(rect);
        }
    }

    private static bool Overlaps(Rect a, Rect b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
