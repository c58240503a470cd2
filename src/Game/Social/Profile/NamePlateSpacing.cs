using Twirl.Platform;
using Twirl.Platform.Rendering;

namespace Twirl.Game.Social.Profile;

/// <summary>
/// Keeps the name plates of players who stand close together readable: once every card has taken its place for the
/// frame, the cards are taken nearest first as the camera sees them, and a card that would cover a nearer one rises
/// above it, easing there so that plates do not jump as players pass each other.
/// </summary>
public sealed class NamePlateSpacing(Client client) : IFrameService
{
    /// <summary>The room kept between two plates, as a share of the nearer one's height.</summary>
    public const float Gap = 0.06f;

    /// <summary>How quickly a card reaches its new height, per second.</summary>
    public const float Ease = 10;

    private readonly List<NamePlateCard> cards = [];
    private readonly List<(NamePlateCard Card, float Depth)> order = [];
    private readonly List<(float Left, float Right, float Bottom, float Top)> placed = [];

    public static NamePlateSpacing Of(Client client) => client.GetOrAdd(each => new NamePlateSpacing(each));

    internal void Add(NamePlateCard card) => cards.Add(card);

    internal void Remove(NamePlateCard card) => cards.Remove(card);

    public void Step(FramePhase phase)
    {
        if (phase != FramePhase.Late || cards.Count == 0)
        {
            return;
        }

        var eye = cards.Find(card => card.camera is { IsDestroyed: false } camera && camera.Node.IsActive)?.camera;
        if (eye is null)
        {
            return;
        }

        var view = eye.View;
        order.Clear();
        foreach (var card in cards)
        {
            var depth = Vector3.Transform(card.Node.Position, view).Z;
            if (card.HasContent && depth > eye.Near)
            {
                order.Add((card, depth));
            }
            else
            {
                card.Lift = 0;
            }
        }

        order.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        placed.Clear();
        var ease = Math.Clamp(client.Time.Delta * Ease, 0, 1);
        foreach (var (card, depth) in order)
        {
            // The card's drawn part, in the camera's view as seen from one metre away.
            var seen = Vector3.Transform(card.Node.Position, view);
            var (halfWidth, bottom, top) = card.ContentExtent;
            var rect = (Left: (seen.X - halfWidth) / depth, Right: (seen.X + halfWidth) / depth, Bottom: (seen.Y + bottom) / depth, Top: (seen.Y + top) / depth);
            var rise = 0f;
            for (var moved = true; moved;)
            {
                moved = false;
                foreach (var other in placed)
                {
                    if (rect.Left < other.Right && other.Left < rect.Right && rect.Bottom + rise < other.Top && other.Bottom < rect.Top + rise)
                    {
                        rise = other.Top + (Gap * (other.Top - other.Bottom)) - rect.Bottom;
                        moved = true;
                    }
                }
            }

            placed.Add((rect.Left, rect.Right, rect.Bottom + rise, rect.Top + rise));
            var target = rise * depth;
            card.Lift += (target - card.Lift) * ease;
            if (Math.Abs(target - card.Lift) < 0.001f)
            {
                card.Lift = target;
            }

            card.Node.Position += eye.Node.Up * card.Lift;
        }
    }
}
