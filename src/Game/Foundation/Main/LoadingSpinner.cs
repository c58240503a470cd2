using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Main;

/// <summary>A ring of dots chasing round, on the client's clock: something is on its way.</summary>
public sealed class LoadingSpinner : Widget
{
    private const int Dots = 8;

    public LoadingSpinner() => Size = new Vector2(56);

    protected override void Draw(Painter painter)
    {
        var radius = Math.Min(Rect.Size.X, Rect.Size.Y) / 2;
        var lead = (int)(painter.Now * 10) % Dots;
        for (var i = 0; i < Dots; i++)
        {
            var angle = MathF.PI / 2 - i * MathF.Tau / Dots;
            var age = (lead - i + Dots) % Dots;
            var at = Rect.Center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * 0.72f;
            painter.Circle(at, radius * (0.2f - age * 0.014f), (age == 0 ? Theme.Pink : Theme.Cyan).WithAlpha(1 - age / (float)Dots * 0.85f));
        }
    }
}
