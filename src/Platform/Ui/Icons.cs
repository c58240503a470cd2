using SkiaSharp;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

// The path is reused from frame to frame, which the path builder would not allow without a new path each time.
#pragma warning disable CS0618

namespace Twirl.Platform.Ui;

/// <summary>Draws a shape into a box in a colour.</summary>
public delegate void IconShape(Painter painter, Rect box, Color colour);

/// <summary>The kit's own drawn shapes. Each draws in a square of the box's smaller side, centred.</summary>
public static class Icons
{
    public static readonly IconShape Close = (p, box, c) =>
    {
        var path = Begin(p);
        Move(path, p, box, 0.25f, 0.25f);
        To(path, p, box, 0.75f, 0.75f);
        Move(path, p, box, 0.75f, 0.25f);
        To(path, p, box, 0.25f, 0.75f);
        p.StrokePath(c, 0.12f * Math.Min(box.Size.X, box.Size.Y));
    };

    public static readonly IconShape ChevronDown = (p, box, c) =>
    {
        var path = Begin(p);
        Move(path, p, box, 0.25f, 0.38f);
        To(path, p, box, 0.5f, 0.63f);
        To(path, p, box, 0.75f, 0.38f);
        p.StrokePath(c, 0.12f * Math.Min(box.Size.X, box.Size.Y));
    };

    public static readonly IconShape ChevronLeft = (p, box, c) =>
    {
        var path = Begin(p);
        Move(path, p, box, 0.6f, 0.25f);
        To(path, p, box, 0.35f, 0.5f);
        To(path, p, box, 0.6f, 0.75f);
        p.StrokePath(c, 0.12f * Math.Min(box.Size.X, box.Size.Y));
    };

    public static readonly IconShape ChevronRight = (p, box, c) =>
    {
        var path = Begin(p);
        Move(path, p, box, 0.4f, 0.25f);
        To(path, p, box, 0.65f, 0.5f);
        To(path, p, box, 0.4f, 0.75f);
        p.StrokePath(c, 0.12f * Math.Min(box.Size.X, box.Size.Y));
    };

    public static readonly IconShape Check = (p, box, c) =>
    {
        var path = Begin(p);
        Move(path, p, box, 0.22f, 0.52f);
        To(path, p, box, 0.42f, 0.72f);
        To(path, p, box, 0.78f, 0.3f);
        p.StrokePath(c, 0.13f * Math.Min(box.Size.X, box.Size.Y));
    };

    public static readonly IconShape Star = (p, box, c) =>
    {
        var path = Begin(p);
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI * (i / 5f - 0.5f);
            var radius = i % 2 == 0 ? 0.46f : 0.2f;
            var (x, y) = (0.5f + radius * MathF.Cos(angle), 0.54f + radius * MathF.Sin(angle));
            if (i == 0)
            {
                Move(path, p, box, x, y);
            }
            else
            {
                To(path, p, box, x, y);
            }
        }

        path.Close();
        p.FillPath(c);
    };

    public static readonly IconShape Heart = (p, box, c) =>
    {
        var path = Begin(p);
        Move(path, p, box, 0.5f, 0.85f);
        Curve(path, p, box, 0.1f, 0.55f, 0.05f, 0.2f, 0.3f, 0.17f);
        Curve(path, p, box, 0.42f, 0.15f, 0.5f, 0.27f, 0.5f, 0.3f);
        Curve(path, p, box, 0.5f, 0.27f, 0.58f, 0.15f, 0.7f, 0.17f);
        Curve(path, p, box, 0.95f, 0.2f, 0.9f, 0.55f, 0.5f, 0.85f);
        path.Close();
        p.FillPath(c);
    };

    public static readonly IconShape Mail = (p, box, c) =>
    {
        var path = Begin(p);
        Move(path, p, box, 0.14f, 0.26f);
        To(path, p, box, 0.86f, 0.26f);
        To(path, p, box, 0.86f, 0.74f);
        To(path, p, box, 0.14f, 0.74f);
        path.Close();
        Move(path, p, box, 0.16f, 0.3f);
        To(path, p, box, 0.5f, 0.55f);
        To(path, p, box, 0.84f, 0.3f);
        p.StrokePath(c, 0.09f * Math.Min(box.Size.X, box.Size.Y));
    };

    public static readonly IconShape Music = (p, box, c) =>
    {
        var path = Begin(p);
        Move(path, p, box, 0.38f, 0.72f);
        To(path, p, box, 0.38f, 0.2f);
        To(path, p, box, 0.78f, 0.12f);
        To(path, p, box, 0.78f, 0.64f);
        p.StrokePath(c, 0.09f * Math.Min(box.Size.X, box.Size.Y));
        var s = Square(box);
        p.Circle(new Vector2(s.Min.X + 0.29f * s.Size.X, s.Max.Y - 0.74f * s.Size.Y), 0.12f * s.Size.X, c);
        p.Circle(new Vector2(s.Min.X + 0.69f * s.Size.X, s.Max.Y - 0.66f * s.Size.Y), 0.12f * s.Size.X, c);
    };

    public static readonly IconShape Person = (p, box, c) =>
    {
        var s = Square(box);
        p.Circle(new Vector2(s.Center.X, s.Max.Y - 0.32f * s.Size.Y), 0.17f * s.Size.X, c);
        var path = Begin(p);
        Move(path, p, box, 0.16f, 0.88f);
        Curve(path, p, box, 0.18f, 0.6f, 0.36f, 0.54f, 0.5f, 0.54f);
        Curve(path, p, box, 0.64f, 0.54f, 0.82f, 0.6f, 0.84f, 0.88f);
        path.Close();
        p.FillPath(c);
    };

    public static readonly IconShape Gear = (p, box, c) =>
    {
        var s = Square(box);
        var centre = s.Center;
        for (var i = 0; i < 8; i++)
        {
            var angle = MathF.PI * i / 4;
            var tip = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * s.Size.X * 0.36f;
            p.Line(centre, tip, c, s.Size.X * 0.16f);
        }

        p.Circle(centre, s.Size.X * 0.27f, c);
        p.Circle(centre, s.Size.X * 0.1f, Theme.Panel);
    };

    public static readonly IconShape Coin = (p, box, c) =>
    {
        var s = Square(box);
        p.Circle(s.Center, s.Size.X * 0.4f, c);
        p.Ring(s.Center, s.Size.X * 0.28f, c.Darker(0.25f), s.Size.X * 0.06f);
    };

    private static Rect Square(Rect box)
    {
        var side = Math.Min(box.Size.X, box.Size.Y);
        return new Rect(box.Center - new Vector2(side / 2), new Vector2(side));
    }

    // Points are fractions of the square from its top left, as a drawing is read.
    private static void Move(SKPath path, Painter p, Rect box, float x, float y) => path.MoveTo(At(p, box, x, y));

    private static void To(SKPath path, Painter p, Rect box, float x, float y) => path.LineTo(At(p, box, x, y));

    private static void Curve(SKPath path, Painter p, Rect box, float x1, float y1, float x2, float y2, float x3, float y3) =>
        path.CubicTo(At(p, box, x1, y1), At(p, box, x2, y2), At(p, box, x3, y3));

    private static SKPoint At(Painter p, Rect box, float x, float y)
    {
        var s = Square(box);
        return p.Sk(new Vector2(s.Min.X + x * s.Size.X, s.Max.Y - y * s.Size.Y));
    }

    private static SKPath Begin(Painter p)
    {
        p.Path.Reset();
        return p.Path;
    }
}
