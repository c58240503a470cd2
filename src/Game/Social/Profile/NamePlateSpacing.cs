using Twirl.Platform;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Social.Profile;

/// <summary>Something shown over a head for a moment, which the plates' spacing places as well.</summary>
public interface IOverHead
{
    Node Node { get; }

    Camera? Eye { get; }

    bool IsShowing { get; }

    /// <summary>Its drawn part about its centre, in metres: half its width, and how far below and above.</summary>
    (float HalfWidth, float Bottom, float Top) Extent { get; }

    /// <summary>Where the spacing last moved it to, in metres along the camera's right and up; none when it was just shown.</summary>
    Vector2? Shift { get; set; }
}

/// <summary>
/// Keeps the name plates of players who stand close together readable: once every card has taken its place for the
/// frame, the cards are taken nearest first as the camera sees them, and a card that would cover a nearer one steps
/// aside or rises above it, easing there so that plates do not jump as players pass each other.
/// </summary>
public sealed class NamePlateSpacing(Client client) : IFrameService
{
    /// <summary>The room kept between two plates, as a share of the nearer one's height.</summary>
    public const float Gap = 0.06f;

    /// <summary>How quickly a card reaches its new place, per second.</summary>
    public const float Ease = 10;

    /// <summary>A card steps aside rather than up while that is no more than this share of the way up.</summary>
    public const float Sideways = 0.75f;

    // Enough for a crowd of plates; a card still not clear after these stays where the last step put it.
    private const int MostSteps = 24;

    /// <summary>How much of a plate shows while it lies over a part of the screen kept clear of plates.</summary>
    public const float CoveredOpacity = 0.15f;

    /// <summary>A plate fades once more than this share of it lies over such a part; one that only grazes its edge stays.</summary>
    public const float CoveredShare = 0.2f;

    private readonly List<NamePlateCard> cards = [];
    private readonly List<IOverHead> overHeads = [];
    private readonly List<(IOverHead Item, float Depth)> overHeadOrder = [];
    private readonly List<Widget> keptClear = [];
    private readonly List<(NamePlateCard Card, float Depth)> order = [];
    private readonly List<(float Left, float Right, float Bottom, float Top)> placed = [];
    private readonly List<(Vector2 Min, Vector2 Max)> areas = [];

    public static NamePlateSpacing Of(Client client) => client.GetOrAdd(each => new NamePlateSpacing(each));

    internal void Add(NamePlateCard card) => cards.Add(card);

    internal void Remove(NamePlateCard card) => cards.Remove(card);

    /// <summary>A word that pops over a head, such as a dance judgement: placed after the plates, clear of them and of each other.</summary>
    public void Add(IOverHead item) => overHeads.Add(item);

    public void Remove(IOverHead item) => overHeads.Remove(item);

    /// <summary>Plates fade while they would lie over this part of the screen, so that it stays readable.</summary>
    internal void KeepClear(Widget widget) => keptClear.Add(widget);

    internal void StopKeepingClear(Widget widget) => keptClear.Remove(widget);

    public void Step(FramePhase phase)
    {
        if (phase != FramePhase.Late || (cards.Count == 0 && overHeads.Count == 0))
        {
            return;
        }

        var eye = cards.Find(card => card.camera is { IsDestroyed: false } camera && camera.Node.IsActive)?.camera
            ?? overHeads.Find(item => item.Eye is { IsDestroyed: false } camera && camera.Node.IsActive)?.Eye
            ?? (overHeads.Count > 0 ? client.Graphics.MainCamera : null);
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
                card.Shift = Vector2.Zero;
                card.Opacity = 1;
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
            var (left, right, low, high) = ((seen.X - halfWidth) / depth, (seen.X + halfWidth) / depth, (seen.Y + bottom) / depth, (seen.Y + top) / depth);
            var shift = Vector2.Zero;
            // Each step moves the card the shorter way out of one nearer plate: aside when they barely meet, else up.
            for (var step = 0; step < MostSteps; step++)
            {
                var clear = true;
                foreach (var other in placed)
                {
                    if (left + shift.X < other.Right && other.Left < right + shift.X && low + shift.Y < other.Top && other.Bottom < high + shift.Y)
                    {
                        var gap = Gap * (other.Top - other.Bottom);
                        var aside = (left + right) / 2 + shift.X >= (other.Left + other.Right) / 2
                            ? other.Right + gap - (left + shift.X)
                            : other.Left - gap - (right + shift.X);
                        var up = other.Top + gap - (low + shift.Y);
                        shift += Math.Abs(aside) < up * Sideways ? new Vector2(aside, 0) : new Vector2(0, up);
                        clear = false;
                        break;
                    }
                }

                if (clear)
                {
                    break;
                }
            }

            placed.Add((left + shift.X, right + shift.X, low + shift.Y, high + shift.Y));
            var target = shift * depth;
            card.Shift += (target - card.Shift) * ease;
            if (Vector2.Distance(target, card.Shift) < 0.001f)
            {
                card.Shift = target;
            }

            card.Node.Position += (eye.Node.Right * card.Shift.X) + (eye.Node.Up * card.Shift.Y);
            var opacity = Covers(eye, card.Node.Position, halfWidth, bottom, top) ? CoveredOpacity : 1;
            card.Opacity += (opacity - card.Opacity) * ease;
            if (Math.Abs(opacity - card.Opacity) < 0.01f)
            {
                card.Opacity = opacity;
            }
        }

        PlaceOverHeads(eye, view);
    }

    /// <summary>
    /// The words over heads, nearest first: each rises above the plates and the words already placed that it would cover,
    /// then is kept inside the screen and off the parts kept clear, such as the score board, instead of being cut by them.
    /// </summary>
    private void PlaceOverHeads(Camera eye, Matrix4x4 view)
    {
        overHeadOrder.Clear();
        foreach (var item in overHeads)
        {
            var depth = Vector3.Transform(item.Node.Position, view).Z;
            if (item.IsShowing && depth > eye.Near)
            {
                overHeadOrder.Add((item, depth));
            }
        }

        overHeadOrder.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        var screen = client.Graphics.WindowSize;
        foreach (var (item, depth) in overHeadOrder)
        {
            var seen = Vector3.Transform(item.Node.Position, view);
            var (halfWidth, bottom, top) = item.Extent;
            var (left, right, low, high) = ((seen.X - halfWidth) / depth, (seen.X + halfWidth) / depth, (seen.Y + bottom) / depth, (seen.Y + top) / depth);
            var shift = Vector2.Zero;
            for (var step = 0; step < MostSteps; step++)
            {
                var clear = true;
                foreach (var other in placed)
                {
                    if (left + shift.X < other.Right && other.Left < right + shift.X && low + shift.Y < other.Top && other.Bottom < high + shift.Y)
                    {
                        shift.Y += other.Top + (Gap * (other.Top - other.Bottom)) - (low + shift.Y);
                        clear = false;
                        break;
                    }
                }

                if (clear)
                {
                    break;
                }
            }

            // Back inside the screen, and beside whatever part is kept clear, in the view's units one metre away.
            var perPixel = (high - low) / Math.Max(1, Math.Abs(eye.WorldToScreen(item.Node.Position + eye.Node.Up * top).Y - eye.WorldToScreen(item.Node.Position + eye.Node.Up * bottom).Y));
            shift += Inside(eye, item, shift * depth, screen) * perPixel;

            // Held down by the screen's top or the board onto one already placed, it steps aside instead.
            for (var step = 0; step < MostSteps; step++)
            {
                var met = placed.FindIndex(other => left + shift.X < other.Right && other.Left < right + shift.X && low + shift.Y < other.Top && other.Bottom < high + shift.Y);
                if (met < 0)
                {
                    break;
                }

                var other = placed[met];
                var gap = Gap * (other.Top - other.Bottom);
                var toRight = other.Right + gap - (left + shift.X);
                var toLeft = other.Left - gap - (right + shift.X);
                shift.X += Math.Abs(toRight) <= Math.Abs(toLeft) ? toRight : toLeft;
                shift += Inside(eye, item, shift * depth, screen) * perPixel;
            }
            placed.Add((left + shift.X, right + shift.X, low + shift.Y, high + shift.Y));
            var target = shift * depth;
            // Not eased, unlike a plate: a word lives a moment, and one eased into place would lie over another meanwhile.
            item.Shift = target;
            item.Node.Position += (eye.Node.Right * item.Shift.Value.X) + (eye.Node.Up * item.Shift.Value.Y);
        }
    }

    /// <summary>How far, in pixels, a word must move to lie wholly on the screen and off every part kept clear.</summary>
    private Vector2 Inside(Camera eye, IOverHead item, Vector2 shift, Vector2 screen)
    {
        var centre = item.Node.Position + (eye.Node.Right * shift.X) + (eye.Node.Up * shift.Y);
        var (halfWidth, bottom, top) = item.Extent;
        var low = eye.WorldToScreen(centre - (eye.Node.Right * halfWidth) + (eye.Node.Up * bottom));
        var high = eye.WorldToScreen(centre + (eye.Node.Right * halfWidth) + (eye.Node.Up * top));
        if (low.Z <= 0 || high.Z <= 0)
        {
            return Vector2.Zero;
        }

        var (min, max) = (new Vector2(low.X, low.Y), new Vector2(high.X, high.Y));
        areas.Clear();
        foreach (var widget in keptClear)
        {
            if (widget.Node.IsActive && widget.Canvas is { } canvas)
            {
                areas.Add((widget.Rect.Min * canvas.Scale, widget.Rect.Max * canvas.Scale));
            }
        }

        bool Clear(Vector2 by)
        {
            foreach (var (areaMin, areaMax) in areas)
            {
                if (min.X + by.X < areaMax.X && areaMin.X < max.X + by.X && min.Y + by.Y < areaMax.Y && areaMin.Y < max.Y + by.Y)
                {
                    return false;
                }
            }

            return min.Y + by.Y >= 0 && max.Y + by.Y <= screen.Y && min.X + by.X >= 0 && max.X + by.X <= screen.X;
        }

        // The shortest way out past the sides of the parts it meets, one part or two, that leaves it clear of them all.
        var move = Vector2.Zero;
        if (!Clear(move))
        {
            var best = (Move: Vector2.Zero, Length: float.MaxValue);
            foreach (var first in Escapes(Vector2.Zero))
            {
                foreach (var by in Escapes(first).Prepend(first))
                {
                    if (by.Length() < best.Length && Clear(by))
                    {
                        best = (by, by.Length());
                    }
                }
            }

            move = best.Move;
        }

        IEnumerable<Vector2> Escapes(Vector2 start)
        {
            foreach (var (areaMin, areaMax) in areas)
            {
                if (min.X + start.X < areaMax.X && areaMin.X < max.X + start.X && min.Y + start.Y < areaMax.Y && areaMin.Y < max.Y + start.Y)
                {
                    yield return start with { X = areaMax.X + 4 - min.X };
                    yield return start with { X = areaMin.X - 4 - max.X };
                    yield return start with { Y = areaMax.Y + 4 - min.Y };
                    yield return start with { Y = areaMin.Y - 4 - max.Y };
                }
            }
        }

        const float Margin = 4;
        move.X += Math.Max(0, Margin - (min.X + move.X)) - Math.Max(0, max.X + move.X - (screen.X - Margin));
        move.Y += Math.Max(0, Margin - (min.Y + move.Y)) - Math.Max(0, max.Y + move.Y - (screen.Y - Margin));
        return move;
    }

    /// <summary>
    /// Whether a picture that faces the camera, standing at <paramref name="centre"/> and reaching that far (in metres)
    /// either side, below and above it, lies over a part of the screen that is kept clear and showing.
    /// </summary>
    public bool Covers(Camera eye, Vector3 centre, float halfWidth, float bottom, float top)
    {
        if (keptClear.Count == 0)
        {
            return false;
        }

        var low = eye.WorldToScreen(centre - (eye.Node.Right * halfWidth) + (eye.Node.Up * bottom));
        var high = eye.WorldToScreen(centre + (eye.Node.Right * halfWidth) + (eye.Node.Up * top));
        if (low.Z <= 0 || high.Z <= 0)
        {
            return false;
        }

        foreach (var widget in keptClear)
        {
            if (!widget.Node.IsActive || widget.Canvas is not { } canvas)
            {
                continue;
            }

            var (min, max) = (canvas.FromWindow(new Vector2(low.X, low.Y)), canvas.FromWindow(new Vector2(high.X, high.Y)));
            var area = widget.Rect;
            var overlap = Vector2.Max(Vector2.Zero, Vector2.Min(max, area.Max) - Vector2.Max(min, area.Min));
            var size = max - min;
            if (overlap.X * overlap.Y > CoveredShare * size.X * size.Y)
            {
                return true;
            }
        }

        return false;
    }
}
