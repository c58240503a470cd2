using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Au;

/// <summary>Stars that fly out of the judgement on a hit, more for a longer streak.</summary>
public sealed class StarBurst : Widget
{
    private const double Life = 0.7;
    private const int MaxStars = 40;
    private double startedAt = double.NegativeInfinity;
    private int stars;

    /// <summary>A burst of <paramref name="count"/> particles, drawn as up to 40 stars.</summary>
    public void Play(int count)
    {
        stars = Math.Clamp(count / 25, 12, MaxStars);
        startedAt = Time.Now;
    }

    protected override void Draw(Painter painter)
    {
        var age = Time.Now - startedAt;
        if (age is < 0 or > Life)
        {
            return;
        }

        var t = (float)(age / Life);
        var centre = Rect.Center;
        for (var i = 0; i < stars; i++)
        {
            // A fixed scatter per star, so each burst has the same pleasing spread.
            var angle = i * 2.39996f;
            var reach = (60 + (i * 37 % 90)) * (1 - ((1 - t) * (1 - t)));
            var point = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            var colour = (i % 3) switch { 0 => Theme.Gold, 1 => Theme.Pink, _ => Theme.Cyan };
            Platform.Ui.Icons.Star(painter, new Rect(point - new Vector2(8), new Vector2(16)), colour.WithAlpha(1 - t));
        }
    }
}
