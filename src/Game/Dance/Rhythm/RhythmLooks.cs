using Twirl.Game.Dance.Play;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Rhythm;

/// <summary>The looks and sounds of the RHYTHM and TOUCH modes, indexed by their score levels: 0 MISS to 3 PERFECT.</summary>
public static class RhythmLooks
{
    public static readonly IReadOnlyList<DanceLooks.Badge> Judgements =
        [DanceLooks.Judgements[3], DanceLooks.Judgements[2], DanceLooks.Judgements[1], DanceLooks.Judgements[0]];

    /// <summary>A soft round glow: rings fading outwards from a bright middle.</summary>
    public static void Glow(Painter painter, Vector2 centre, float radius, Color colour, float strength = 1)
    {
        const int Rings = 7;
        for (var i = Rings; i >= 1; i--)
        {
            var t = i / (float)Rings;
            painter.Circle(centre, radius * t, colour.WithAlpha(colour.A * strength * 0.16f * (1.2f - t)));
        }
    }
}

/// <summary>A glow spot that the screen shows and fades.</summary>
public sealed class GlowSpot : Widget
{
    public Color Colour { get; set; } = Theme.Pink;

    protected override void Draw(Painter painter) => RhythmLooks.Glow(painter, Rect.Center, Rect.Size.X / 2, Colour);
}

/// <summary>
/// A dark rounded card behind a combo's number and caption while they show, so the count reads over bright dancers and
/// a lit floor; it draws nothing while the combo is hidden.
/// </summary>
public sealed class ComboCard : Widget
{
    public Label? Number { get; set; }

    protected override void Draw(Painter painter)
    {
        if (Number is { Node.IsActive: true })
        {
            painter.Shadow(Rect, Theme.Radius);
            painter.Panel(Rect, Theme.Radius, Theme.Panel.WithAlpha(0.95f));
        }
    }
}
