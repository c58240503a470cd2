/*
 * Paints one PNG banner per story with SkiaSharp. Draw layers each picture from back to front on a
 * single canvas: Sky covers it all, then Floor, River or Wardrobe adds the scene, and Title puts
 * the text on top. The scene methods call Dancer, Lantern and Garment for repeated figures.
 * Nothing is random, and the only shared state is the palette, so the layout depends on the
 * constants and the story alone. Stories also supplies the texts and file names from which
 * NewsBoard builds its first items.
 */
using SkiaSharp;

namespace Twirl.Server.News;

/// <summary>Draws the pictures of a new install's news: night-festival banners in the game's colours.</summary>
public static class NewsPictures
{
    /// <summary>
    /// Many coordinates below are plain pixels chosen for 960 by 540, so changing these two
    /// constants alone would stretch the sky and the floor but leave the figures and the text where
    /// they are.
    /// </summary>
    public const int Width = 960;
    public const int Height = 540;

    private static readonly SKColor Indigo = new(0x1E, 0x16, 0x46);
    private static readonly SKColor Night = new(0x0B, 0x08, 0x24);
    private static readonly SKColor Pink = new(0xFF, 0x4F, 0xA3);
    private static readonly SKColor Cyan = new(0x3F, 0xE0, 0xF0);
    private static readonly SKColor Gold = new(0xFF, 0xD2, 0x5A);

    public enum Scene
    {
        Floor,
        Lanterns,
        Wardrobe,
    }

    /// <summary>
    /// File is both the name on disk and the end of the image address. Subject appears in the news
    /// item and on the picture, Caption only on the picture, and Description only in the item.
    /// </summary>
    public sealed record Story(string File, string Type, string Subject, string Description, Scene Scene, string Caption);

    /// <summary>
    /// The order matters: NewsBoard takes each item's id and posting date from its position here,
    /// so the first story is the newest.
    /// </summary>
    public static IReadOnlyList<Story> Stories { get; } =
    [
        new("welcome.png", "EVENT", "Welcome to Twirl!", "Dress up, find a partner and dance the night away on the plaza.", Scene.Floor, "Dance the night away"),
        new("festival.png", "EVENT", "Festival nights", "Lanterns float on the river every evening. Bring a friend to the festival stage.", Scene.Lanterns, "Lanterns on the river"),
        new("wardrobe.png", "NEWS", "A fresh wardrobe", "New outfits, wings and pets are in the shop. Your first outfit is on us.", Scene.Wardrobe, "New in the shop"),
    ];

    /// <summary>
    /// The folder of the path must already exist, since File.Create makes only the file. A file
    /// already there is overwritten.
    /// </summary>
    public static void Draw(Story story, string path)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        // The sky fills the whole canvas with opaque colour, so it has to be painted before
        // anything else.
        Sky(canvas, story.Scene);
        switch (story.Scene)
        {
            case Scene.Floor:
                Floor(canvas);
                break;
            case Scene.Lanterns:
                River(canvas);
                break;
            // A scene without a case of its own is drawn as the wardrobe, so a new Scene member
            // needs a case here.
            default:
                Wardrobe(canvas);
                break;
        }

        Title(canvas, story.Subject, story.Caption);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    private static void Sky(SKCanvas canvas, Scene scene)
    {
        var horizon = scene == Scene.Wardrobe ? new SKColor(0x5A, 0x2A, 0x8C) : new SKColor(0x3A, 0x2A, 0x8C);
        // The middle stop at 0.55 puts pure Indigo at y = 297, a little below half height; the
        // horizon colour is reached at the bottom edge.
        using var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), [Night, Indigo, horizon], [0, 0.55f, 1], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, Width, Height, sky);

        // Stars: fixed positions from a small hash, so every install draws the same picture.
        using var star = new SKPaint { Color = SKColors.White, IsAntialias = true };
        for (var i = 0; i < 70; i++)
        {
            // The multipliers scatter the stars and the remainders keep them in the upper half:
            // star 0 lands at (53, 17), star 7 at (52, 100). Opacity runs from 90 to 229 at most,
            // so the cast to byte cannot overflow.
            var x = (i * 137 + 53) % Width;
            var y = (i * 89 + 17) % (Height / 2);
            star.Color = SKColors.White.WithAlpha((byte)(90 + (i * 37) % 140));
            canvas.DrawCircle(x, y, 1 + (i % 3) * 0.6f, star);
        }

        // Soft glows of stage light.
        foreach (var (x, y, color) in new[] { (180f, 120f, Pink), (780f, 90f, Cyan), (520f, 40f, Gold) })
        {
            // The gradient reaches zero opacity at radius 220, the radius of the circle drawn with
            // it, so the glow has no visible edge.
            using var glow = new SKPaint
            {
                Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), 220, [color.WithAlpha(70), color.WithAlpha(0)], SKShaderTileMode.Clamp),
            };
            canvas.DrawCircle(x, y, 220, glow);
        }
    }

    private static void Floor(SKCanvas canvas)
    {
        // A lit dance floor in perspective: tiles that grow towards the viewer.
        const float top = 300;
        const int columns = 10;
        const int rows = 6;
        for (var row = 0; row < rows; row++)
        {
            // Maps a row boundary to a height. The exponent 1.6 squeezes the far rows: the first
            // is about 14 pixels high, the last about 61. The parameter is a float so that r /
            // rows is not an integer division, which would put each boundary before the last at
            // the top.
            float Y(float r) => top + (Height - top) * MathF.Pow(r / rows, 1.6f);
            var (y0, y1) = (Y(row), Y(row + 1));
            for (var column = 0; column < columns; column++)
            {
                // Maps a column boundary to a horizontal position that depends on the height, so
                // the column lines fan out. At the top edge the floor runs from about 211 to 749;
                // at the bottom it runs from -288 to 1248, and the canvas clips the excess.
                float X(float c, float y)
                {
                    var spread = 0.35f + 0.65f * (y - top) / (Height - top);
                    return Width / 2f + (c / columns - 0.5f) * Width * 1.6f * spread;
                }

                using var path = new SKPathBuilder();
                path.MoveTo(X(column, y0), y0);
                path.LineTo(X(column + 1, y0), y0);
                path.LineTo(X(column + 1, y1), y1);
                path.LineTo(X(column, y1), y1);
                path.Close();
                // Neighbours in a row or column always differ, and equal colours line up on
                // diagonals. The opacity below rises from 110 in the far row to 220 in the near
                // one.
                var lit = (row + column) % 3;
                var color = lit == 0 ? Pink : lit == 1 ? Cyan : new SKColor(0x6A, 0x4C, 0xD8);
                using var tile = new SKPaint { Color = color.WithAlpha((byte)(110 + row * 22)), IsAntialias = true };
                using var tileShape = path.Snapshot();
                canvas.DrawPath(tileShape, tile);
                using var edge = new SKPaint { Color = Night.WithAlpha(200), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
                canvas.DrawPath(tileShape, edge);
            }
        }

        // Stage beams crossing over the floor.
        foreach (var (from, to, color) in new[] { (120f, 560f, Pink), (840f, 380f, Cyan), (480f, 700f, Gold) })
        {
            using var beam = new SKPathBuilder();
            beam.MoveTo(from - 14, 0);
            beam.LineTo(from + 14, 0);
            beam.LineTo(to + 90, Height);
            beam.LineTo(to - 90, Height);
            beam.Close();
            using var light = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), [color.WithAlpha(90), color.WithAlpha(10)], SKShaderTileMode.Clamp),
            };
            using var shape = beam.Snapshot();
            canvas.DrawPath(shape, light);
        }

        // Two dancers in silhouette, mid-twirl.
        Dancer(canvas, 380, 420, 1.0f, Pink, skirt: true);
        Dancer(canvas, 590, 420, 1.05f, Cyan, skirt: false);
    }

    /// <summary>
    /// Draws a figure in its own coordinates: (x, y) is the hem line, negative heights go up to the
    /// head, and the feet reach about 40 below. With y = 420 and scale 1 the head's centre is at
    /// 270 and the feet are near 460.
    /// </summary>
    private static void Dancer(SKCanvas canvas, float x, float y, float scale, SKColor rim, bool skirt)
    {
        using var glow = new SKPaint { Color = rim.WithAlpha(170), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
        using var body = new SKPaint { Color = Night, IsAntialias = true };
        using var limb = new SKPaint { Color = Night, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 15, StrokeCap = SKStrokeCap.Round };
        using var limbGlow = new SKPaint { Color = rim.WithAlpha(170), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 21, StrokeCap = SKStrokeCap.Round, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
        // Save and Restore keep the shift and scale to this figure; without them the second dancer
        // and the title would be drawn displaced.
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale);
        using var figure = new SKPathBuilder();
        figure.AddOval(new SKRect(-30, -180, 30, -120), SKPathDirection.Clockwise);
        figure.AddRoundRect(new SKRoundRect(new SKRect(-24, -118, 24, -40), 18), SKPathDirection.Clockwise);
        if (skirt)
        {
            // A ponytail swinging out with the turn.
            figure.MoveTo(20, -170);
            figure.QuadTo(70, -175, 78, -130);
            figure.QuadTo(52, -150, 24, -140);
            figure.Close();
            figure.MoveTo(-22, -50);
            figure.LineTo(22, -50);
            figure.LineTo(56, 0);
            figure.QuadTo(0, 14, -56, 0);
            figure.Close();
        }
        else
        {
            // A swept fringe.
            figure.MoveTo(-32, -160);
            figure.QuadTo(-20, -196, 28, -186);
            figure.QuadTo(46, -172, 34, -150);
            figure.QuadTo(0, -176, -32, -160);
            figure.Close();
        }

        // Both glows go down before both dark layers. The dark shapes then cover the inner glow,
        // leaving a coloured rim outside the silhouette only; filling each limb right after its
        // glow would let later glows spill over it.
        using var shape = figure.Snapshot();
        (float, float, float, float)[] limbs = [(-18, -105, -70, -160), (18, -105, 62, -60), (-12, -40, -22, 40), (12, -40, 30, 38)];
        foreach (var (x0, y0, x1, y1) in limbs)
        {
            canvas.DrawLine(x0, y0, x1, y1, limbGlow);
        }

        canvas.DrawPath(shape, glow);
        foreach (var (x0, y0, x1, y1) in limbs)
        {
            canvas.DrawLine(x0, y0, x1, y1, limb);
        }

        canvas.DrawPath(shape, body);
        canvas.Restore();
    }

    /// <summary>
    /// The water starts at y = 340, and the bridge, the floating lanterns and the rising ones are
    /// painted over it in that order.
    /// </summary>
    private static void River(SKCanvas canvas)
    {
        using var water = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 340), new SKPoint(0, Height), [new SKColor(0x24, 0x1C, 0x66), Night], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 340, Width, Height - 340, water);

        // A humped footbridge against the sky: its arch, posts up to a handrail, and lamps on the rail.
        using var bridge = new SKPaint { Color = Night, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22 };
        // Skia measures angles clockwise from the right, so a sweep from 180 by 180 is the upper
        // half of the oval. Its centre is (480, 350) and its radii are 360 and 100, the numbers
        // the posts use below.
        canvas.DrawArc(new SKRect(120, 250, 840, 450), 180, 180, false, bridge);
        using var post = new SKPaint { Color = Night, IsAntialias = true, StrokeWidth = 6 };
        using var rail = new SKPaint { Color = Gold.WithAlpha(200), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        // Seventeen posts, one each 10 degrees. The one at 270 runs from (480, 250) up to (480,
        // 216), just where the rail's oval, the same shape 34 pixels higher, has its top. Moving
        // the bridge or the rail means changing these figures too.
        for (var angle = 190f; angle <= 350f; angle += 10)
        {
            var radians = angle * MathF.PI / 180;
            var (x, y) = (480 + 360 * MathF.Cos(radians), 350 + 100 * MathF.Sin(radians));
            canvas.DrawLine(x, y, x, y - 34, post);
        }

        canvas.DrawArc(new SKRect(120, 216, 840, 416), 185, 170, false, rail);
        foreach (var angle in new[] { 215f, 270f, 325f })
        {
            var radians = angle * MathF.PI / 180;
            // The centre height 316 is the rail's, and the extra 14 lifts the lamp clear: at 270
            // degrees its centre is at 202 and its lower edge at 211, above the rail at 216.
            Lantern(canvas, 480 + 360 * MathF.Cos(radians), 316 + 100 * MathF.Sin(radians) - 14, 9);
        }

        // Lanterns on the water, each with its reflection.
        for (var i = 0; i < 9; i++)
        {
            // Remainders break up the even spacing: lantern 0 is at (90, 380) with size 14,
            // lantern 1 at (220, 433) with size 19. Heights stay between 380 and 490, below the
            // waterline.
            var x = 90 + i * 100 + (i % 2) * 30f;
            var y = 380 + (i * 53) % 110f;
            var size = 14 + (i % 3) * 5f;
            Lantern(canvas, x, y, size);
            using var reflection = new SKPaint { Color = Gold.WithAlpha(60), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
            canvas.DrawOval(new SKRect(x - size, y + size * 1.4f, x + size, y + size * 2.4f), reflection);
        }

        // Lanterns rising into the sky, clear of the title.
        foreach (var (x, y, size) in new[] { (560f, 70f, 16f), (690f, 150f, 20f), (830f, 90f, 17f), (420f, 205f, 14f), (760f, 250f, 12f) })
        {
            Lantern(canvas, x, y, size);
        }
    }

    /// <summary>
    /// The size is half the paper's height; the paper is 1.6 sizes wide and the halo reaches 3
    /// sizes out. The halo is drawn first so that it shines from behind the paper.
    /// </summary>
    private static void Lantern(SKCanvas canvas, float x, float y, float size)
    {
        using var halo = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), size * 3, [Gold.WithAlpha(120), Gold.WithAlpha(0)], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(x, y, size * 3, halo);
        using var paper = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(x, y - size), new SKPoint(x, y + size), [new SKColor(0xFF, 0xE8, 0x9A), new SKColor(0xFF, 0x7A, 0x4F)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRoundRect(new SKRect(x - size * 0.8f, y - size, x + size * 0.8f, y + size), size * 0.5f, size * 0.5f, paper);
    }

    private static void Wardrobe(SKCanvas canvas)
    {
        // A rail with three garments on hangers, and sparkles.
        using var rail = new SKPaint { Color = Gold, IsAntialias = true, StrokeWidth = 8, StrokeCap = SKStrokeCap.Round };
        canvas.DrawLine(230, 200, 730, 200, rail);
        Garment(canvas, 330, Pink, dress: true);
        Garment(canvas, 480, Cyan, dress: false);
        Garment(canvas, 630, new SKColor(0x9B, 0x6B, 0xFF), dress: true);
        using var sparkle = new SKPaint { Color = SKColors.White, IsAntialias = true };
        foreach (var (x, y, r) in new[] { (250f, 300f, 10f), (720f, 280f, 14f), (410f, 470f, 8f), (560f, 150f, 9f), (800f, 420f, 11f) })
        {
            // The control point of each curve is the star's centre, which pulls the sides inward
            // and leaves four sharp tips. The tips lie 2r out, so r = 10 gives a sparkle 40 pixels
            // across.
            using var star = new SKPathBuilder();
            star.MoveTo(x, y - r * 2);
            star.QuadTo(x, y, x + r * 2, y);
            star.QuadTo(x, y, x, y + r * 2);
            star.QuadTo(x, y, x - r * 2, y);
            star.QuadTo(x, y, x, y - r * 2);
            using var starShape = star.Snapshot();
            canvas.DrawPath(starShape, sparkle);
        }
    }

    /// <summary>
    /// Only the horizontal position varies; the heights are fixed to fit the rail that Wardrobe
    /// draws at y = 200.
    /// </summary>
    private static void Garment(SKCanvas canvas, float x, SKColor color, bool dress)
    {
        using var hook = new SKPaint { Color = SKColors.White.WithAlpha(220), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        // Three quarters of a circle centred on the rail: it starts at the left, passes over the
        // top and ends at the bottom, near the point where the two hanger arms meet.
        canvas.DrawArc(new SKRect(x - 10, 190, x + 10, 210), 180, 270, false, hook);
        canvas.DrawLine(x - 50, 240, x, 212, hook);
        canvas.DrawLine(x + 50, 240, x, 212, hook);
        using var cloth = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(x, 240), new SKPoint(x, 460), [color, color.WithAlpha(190)], SKShaderTileMode.Clamp),
        };
        using var shape = new SKPathBuilder();
        shape.MoveTo(x - 48, 240);
        shape.LineTo(x + 48, 240);
        // Both outlines go on from the right shoulder, down that side, along the hem and up the
        // left, so Close can draw the last edge to the left shoulder. The dress narrows to 30
        // either side at the waist and its hem dips to 460, where the gradient ends; the other
        // garment has short sleeves and a straight hem at 420.
        if (dress)
        {
            shape.LineTo(x + 30, 320);
            shape.QuadTo(x + 80, 420, x + 70, 450);
            shape.QuadTo(x, 470, x - 70, 450);
            shape.QuadTo(x - 80, 420, x - 30, 320);
        }
        else
        {
            shape.LineTo(x + 70, 290);
            shape.LineTo(x + 52, 306);
            shape.LineTo(x + 42, 290);
            shape.LineTo(x + 42, 420);
            shape.LineTo(x - 42, 420);
            shape.LineTo(x - 42, 290);
            shape.LineTo(x - 52, 306);
            shape.LineTo(x - 70, 290);
        }

        shape.Close();
        using var garment = shape.Snapshot();
        canvas.DrawPath(garment, cloth);
        using var outline = new SKPaint { Color = Night, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        canvas.DrawPath(garment, outline);
    }

    private static void Title(SKCanvas canvas, string subject, string caption)
    {
        // When the font family is not found the default typeface is used, so the lettering can
        // differ between machines.
        using var typeface = SKFontManager.Default.MatchFamily("Quicksand", SKFontStyle.Bold) ?? SKTypeface.Default;
        using var big = new SKFont(typeface, 64);
        using var small = new SKFont(typeface, 28);
        using var shadow = new SKPaint { Color = Night.WithAlpha(200), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var gold = new SKPaint { Color = Gold, IsAntialias = true };
        // The heights given are text baselines, not tops. Each shadow goes down before its text,
        // shifted 4 pixels for the subject, and 2 across and 2 down for the smaller caption.
        canvas.DrawText(subject, 52, 92, SKTextAlign.Left, big, shadow);
        canvas.DrawText(subject, 48, 88, SKTextAlign.Left, big, white);
        canvas.DrawText(caption, 50, 132, SKTextAlign.Left, small, shadow);
        canvas.DrawText(caption, 48, 130, SKTextAlign.Left, small, gold);
    }
}
