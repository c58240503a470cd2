using SkiaSharp;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Platform.Ui;

/// <summary>Draws a shape into a box in a colour.</summary>
public delegate void IconShape(Painter painter, Rect box, Color colour);

/// <summary>
/// The kit's own drawn shapes, each in a square of the box's smaller side, centred. The outlines are made once on a unit
/// square (read from the top left, as a drawing is) and stretched over each box, so drawing one costs no new path.
/// </summary>
public static class Icons
{
    public static readonly IconShape Close = Stroked(0.12f, path =>
    {
        path.MoveTo(0.25f, 0.25f);
        path.LineTo(0.75f, 0.75f);
        path.MoveTo(0.75f, 0.25f);
        path.LineTo(0.25f, 0.75f);
    });

    public static readonly IconShape ChevronDown = Stroked(0.12f, path =>
    {
        path.MoveTo(0.25f, 0.38f);
        path.LineTo(0.5f, 0.63f);
        path.LineTo(0.75f, 0.38f);
    });

    public static readonly IconShape ChevronLeft = Stroked(0.12f, path =>
    {
        path.MoveTo(0.6f, 0.25f);
        path.LineTo(0.35f, 0.5f);
        path.LineTo(0.6f, 0.75f);
    });

    public static readonly IconShape ChevronRight = Stroked(0.12f, path =>
    {
        path.MoveTo(0.4f, 0.25f);
        path.LineTo(0.65f, 0.5f);
        path.LineTo(0.4f, 0.75f);
    });

    public static readonly IconShape Check = Stroked(0.13f, path =>
    {
        path.MoveTo(0.22f, 0.52f);
        path.LineTo(0.42f, 0.72f);
        path.LineTo(0.78f, 0.3f);
    });

    public static readonly IconShape Star = Filled(path =>
    {
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI * (i / 5f - 0.5f);
            var radius = i % 2 == 0 ? 0.46f : 0.2f;
            var point = new SKPoint(0.5f + radius * MathF.Cos(angle), 0.54f + radius * MathF.Sin(angle));
            if (i == 0)
            {
                path.MoveTo(point);
            }
            else
            {
                path.LineTo(point);
            }
        }

        path.Close();
    });

    public static readonly IconShape Heart = Filled(path =>
    {
        path.MoveTo(0.5f, 0.85f);
        path.CubicTo(0.1f, 0.55f, 0.05f, 0.2f, 0.3f, 0.17f);
        path.CubicTo(0.42f, 0.15f, 0.5f, 0.27f, 0.5f, 0.3f);
        path.CubicTo(0.5f, 0.27f, 0.58f, 0.15f, 0.7f, 0.17f);
        path.CubicTo(0.95f, 0.2f, 0.9f, 0.55f, 0.5f, 0.85f);
        path.Close();
    });

    public static readonly IconShape Mail = Stroked(0.09f, path =>
    {
        path.MoveTo(0.14f, 0.26f);
        path.LineTo(0.86f, 0.26f);
        path.LineTo(0.86f, 0.74f);
        path.LineTo(0.14f, 0.74f);
        path.Close();
        path.MoveTo(0.16f, 0.3f);
        path.LineTo(0.5f, 0.55f);
        path.LineTo(0.84f, 0.3f);
    });

    public static readonly IconShape Music = Combined(
        Stroked(0.09f, path =>
        {
            path.MoveTo(0.38f, 0.72f);
            path.LineTo(0.38f, 0.2f);
            path.LineTo(0.78f, 0.12f);
            path.LineTo(0.78f, 0.64f);
        }),
        Filled(path =>
        {
            path.AddCircle(0.29f, 0.74f, 0.12f);
            path.AddCircle(0.69f, 0.66f, 0.12f);
        }));

    public static readonly IconShape Person = Filled(path =>
    {
        path.AddCircle(0.5f, 0.32f, 0.17f);
        path.MoveTo(0.16f, 0.88f);
        path.CubicTo(0.18f, 0.6f, 0.36f, 0.54f, 0.5f, 0.54f);
        path.CubicTo(0.64f, 0.54f, 0.82f, 0.6f, 0.84f, 0.88f);
        path.Close();
    });

    public static readonly IconShape Gear = Combined(
        Stroked(0.16f, path =>
        {
            for (var i = 0; i < 4; i++)
            {
                var (x, y) = (MathF.Cos(MathF.PI * i / 4) * 0.36f, MathF.Sin(MathF.PI * i / 4) * 0.36f);
                path.MoveTo(0.5f - x, 0.5f - y);
                path.LineTo(0.5f + x, 0.5f + y);
            }
        }),
        Filled(path => path.AddCircle(0.5f, 0.5f, 0.27f)),
        (painter, box, _) => painter.Circle(Square(box).Center, Square(box).Size.X * 0.1f, Theme.Panel));

    public static readonly IconShape Coin = Combined(
        Filled(path => path.AddCircle(0.5f, 0.5f, 0.4f)),
        (painter, box, colour) => painter.Ring(Square(box).Center, Square(box).Size.X * 0.28f, colour.Darker(0.25f), Square(box).Size.X * 0.06f));

    /// <summary>A wrapped present: a box and its lid parted by the ribbon, with a bow on top.</summary>
    public static readonly IconShape Gift = Combined(
        Filled(path =>
        {
            path.AddRect(SKRect.Create(0.16f, 0.5f, 0.29f, 0.38f));
            path.AddRect(SKRect.Create(0.55f, 0.5f, 0.29f, 0.38f));
            path.AddRect(SKRect.Create(0.1f, 0.31f, 0.35f, 0.15f));
            path.AddRect(SKRect.Create(0.55f, 0.31f, 0.35f, 0.15f));
        }),
        Stroked(0.07f, path =>
        {
            path.AddOval(SKRect.Create(0.28f, 0.12f, 0.2f, 0.16f));
            path.AddOval(SKRect.Create(0.52f, 0.12f, 0.2f, 0.16f));
        }));

    /// <summary>The largest square centred in the box, which every shape is drawn on.</summary>
    public static Rect Square(Rect box)
    {
        var side = Math.Min(box.Size.X, box.Size.Y);
        return new Rect(box.Center - new Vector2(side / 2), new Vector2(side));
    }

    /// <summary>A path on the unit square, read from the top left, drawn as lines of that width (a share of the side).</summary>
    public static IconShape Stroked(float width, Action<SKPathBuilder> draw)
    {
        var path = Make(draw);
        return (painter, box, colour) => painter.UnitPath(path, Square(box), colour, width);
    }

    /// <summary>A path on the unit square, read from the top left, filled.</summary>
    public static IconShape Filled(Action<SKPathBuilder> draw)
    {
        var path = Make(draw);
        return (painter, box, colour) => painter.UnitPath(path, Square(box), colour, 0);
    }

    /// <summary>Shapes drawn one over the other, in order.</summary>
    public static IconShape Combined(params IconShape[] parts) => (painter, box, colour) =>
    {
        foreach (var part in parts)
        {
            part(painter, box, colour);
        }
    };

    private static SKPath Make(Action<SKPathBuilder> draw)
    {
        using var builder = new SKPathBuilder();
        draw(builder);
        return builder.Detach();
    }
}
