using SkiaSharp;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Social.Profile;

/// <summary>
/// Paints a name plate's lines and badges into one picture that always faces the camera: the achievement badges on top,
/// then the VIP crown, the name and the ring on a soft panel, then the level and the club. It paints again only when
/// something shown changed, and a client without a window never paints at all.
/// </summary>
public sealed class NamePlateCard : Component
{
    /// <summary>The card's size in plate points; a point is <see cref="Metres"/> of the world.</summary>
    public const float Width = 440;
    public const float Height = 150;
    public const float Metres = 0.0048f;

    /// <summary>Beyond this distance from the camera the card grows, so that a far name stays as large on screen.</summary>
    public const float SteadyDistance = 4.5f;

    /// <summary>How much larger than its own size a far card may grow.</summary>
    public const float MostGrowth = 2.5f;

    /// <summary>
    /// How small a near card may shrink: a camera drawn in by a wall keeps the name about the size it has at the steady
    /// distance instead of filling the view.
    /// </summary>
    public const float LeastGrowth = 0.45f;

    /// <summary>The level and club line's size in plate points: near the name's, so a club reads at the distance a name does.</summary>
    public const float InfoFontSize = 23;

    /// <summary>
    /// Where the card's middle stands for a scale: a grown card rises with its size, a shrunk one keeps its lower edge
    /// where it is at its own size, just over the head, rather than floating off above it or sinking into the hair.
    /// </summary>
    public static Vector3 Centre(float grow) =>
        grow >= 1 ? Offset * grow : Offset - new Vector3(0, Height / 2 * Metres * (1 - grow), 0);

    /// <summary>The card's scale for a camera at that distance from the avatar.</summary>
    public static float Growth(float distance) => Math.Clamp(distance / SteadyDistance, LeastGrowth, MostGrowth);

    private const float PixelsPerPoint = 2;
    private const float BadgeRow = 46;
    private const float NameRow = 44;
    private static readonly Color PanelColour = Color.Hex(0x1E1646, 0.78f);

    private readonly List<Texture> badgeSprites = [];
    private (float HalfWidth, float Height) extent;
    private readonly List<float> badgeSizes = [];
    private Billboard billboard = null!;
    private Snapshot? shown;

    public PlateText name = null!;
    public PlateText level = null!;
    public PlateText club = null!;
    public PlateImage vip = null!;
    public PlateImage? ring;
    public Node? badges;

    /// <summary>How far from its own place the card stands this frame, in metres along the camera's right and up, to keep clear of nearer plates.</summary>
    public Vector2 Shift { get; internal set; }

    /// <summary>How much of the card shows: less while it lies over a part of the screen kept clear of plates.</summary>
    public float Opacity
    {
        get => billboard.Tint.A;
        internal set => billboard.Tint = Color.White.WithAlpha(Math.Clamp(value, 0, 1));
    }

    /// <summary>Whether the card shows anything.</summary>
    public bool HasContent => shown is { IsEmpty: false };

    /// <summary>The drawn part of the card around its middle, in metres: half its width, and its bottom and top.</summary>
    public (float HalfWidth, float Bottom, float Top) ContentExtent { get; private set; }

    /// <summary>The picture as last painted; none while the plate has nothing to show.</summary>
    public Texture? Picture => billboard.Texture == Blank ? null : billboard.Texture;

    private static readonly Texture Blank = new(1, 1, _ => { });

    /// <summary>Where the card's middle stands above the plate's anchor: its bottom line a little under it, close over the hair.</summary>
    public static Vector3 Offset => new(0, Height / 2 * Metres - Drop, 0);

    // The figures' anchor stands well clear of the tallest hair; the card comes down towards the head.
    private const float Drop = 0.2f;

    protected override void Awake()
    {
        billboard = Node.Add(new Billboard(Blank, new Vector2(Width, Height) * Metres, Blending.Alpha));
    }

    protected override void OnEnable() => NamePlateSpacing.Of(Client).Add(this);

    protected override void OnDisable()
    {
        NamePlateSpacing.Of(Client).Remove(this);
        Shift = Vector2.Zero;
        Opacity = 1;
    }

    /// <summary>The camera the card keeps its size for; none keeps the card at its own size.</summary>
    public Camera? camera;

    protected override void LateUpdate()
    {
        var grow = camera is { IsDestroyed: false } eye ? Growth(Vector3.Distance(eye.Node.Position, Node.Parent!.Position)) : 1;
        billboard.Size = new Vector2(Width, Height) * (Metres * grow);
        Node.LocalPosition = Centre(grow);
        if (shown is { } before && IsStill(before))
        {
            ContentExtent = Scaled(extent, grow);
            return;
        }

        var now = Take();
        shown = now;
        extent = Measure(now);
        ContentExtent = Scaled(extent, grow);
        billboard.Texture = now.IsEmpty ? Blank : new Texture((int)(Width * PixelsPerPoint), (int)(Height * PixelsPerPoint), canvas => Paint(canvas, now));
    }

    // Compared in place, so that a steady frame allocates nothing.
    private bool IsStill(Snapshot before)
    {
        if (before.Name != (name.IsShown ? name.text : "") || before.Level != (level.IsShown ? level.text : "")
            || before.Club != (club.IsShown ? club.text : "") || before.Vip != (vip.IsShown ? vip.sprite : null)
            || before.Ring != (ring is { IsShown: true } ? ring.sprite : null))
        {
            return false;
        }

        var count = 0;
        if (badges is { IsActive: true })
        {
            foreach (var child in badges.Children)
            {
                if (child.Get<PlateImage>() is { IsShown: true } badge && (count >= before.Badges.Length || before.Badges[count++] != badge.sprite))
                {
                    return false;
                }
            }
        }

        return count == before.Badges.Length;
    }

    private Snapshot Take()
    {
        badgeSprites.Clear();
        badgeSizes.Clear();
        if (badges is { IsActive: true })
        {
            foreach (var child in badges.Children)
            {
                if (child.Get<PlateImage>() is { IsShown: true } badge)
                {
                    badgeSprites.Add(badge.sprite!);
                    badgeSizes.Add(Math.Clamp(badge.size.Y, 8, BadgeRow - 4));
                }
            }
        }

        return new Snapshot(
            name.IsShown ? name.text : "",
            level.IsShown ? level.text : "",
            club.IsShown ? club.text : "",
            vip.IsShown ? vip.sprite : null,
            ring is { IsShown: true } ? ring.sprite : null,
            [.. badgeSprites],
            [.. badgeSizes]);
    }

    // The drawn part in plate points: half the widest line, and the height of the lines from the bottom, as painted.
    private static (float HalfWidth, float Height) Measure(Snapshot plate)
    {
        using var text = new TextLayout();
        var (width, height) = (0f, 4f);
        if (plate.Level.Length > 0 || plate.Club.Length > 0)
        {
            text.Update(InfoMarkup(plate), rich: true, InfoFontSize, Width - 24);
            width = Math.Max(width, text.Width + 20);
            height += text.Height + 4;
        }

        if (plate.Name.Length > 0 || plate.Vip is not null || plate.Ring is not null)
        {
            text.Update(plate.Name, rich: false, 26, Width - 2 * NameRow - 40);
            width = Math.Max(width, text.Width + (plate.Vip is null ? 0 : NameRow - 6) + (plate.Ring is null ? 0 : NameRow - 6) + 28);
            height += NameRow + 2;
        }

        if (plate.Badges.Length > 0)
        {
            width = Math.Max(width, Math.Min(plate.Badges.Length, (int)(Width / BadgeRow)) * BadgeRow);
            height += BadgeRow;
        }

        return (Math.Min(width, Width) / 2, Math.Min(height, Height));
    }

    private static (float HalfWidth, float Bottom, float Top) Scaled((float HalfWidth, float Height) extent, float grow)
    {
        var metres = Metres * grow;
        return (extent.HalfWidth * metres, -Height / 2 * metres, (extent.Height - Height / 2) * metres);
    }

    private static void Paint(SKCanvas canvas, Snapshot plate)
    {
        canvas.Scale(PixelsPerPoint);
        using var text = new TextLayout();
        using var paint = new SKPaint { IsAntialias = true };
        using var sampling = new SKPaint { IsAntialias = true };
        var options = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);

        // Bottom up: the level and club line, the name on its panel, the badges.
        var bottom = Height - 4;
        if (plate.Level.Length > 0 || plate.Club.Length > 0)
        {
            text.Update(InfoMarkup(plate), rich: true, InfoFontSize, Width - 24);
            Pill(canvas, paint, Width / 2, bottom - text.Height / 2, text.Width + 20, text.Height + 2, PanelColour.WithAlpha(0.6f));
            text.Draw(canvas, paint, 0, bottom - text.Height, Width, 0.5f, Color.White);
            bottom -= text.Height + 4;
        }

        if (plate.Name.Length > 0 || plate.Vip is not null || plate.Ring is not null)
        {
            text.Update(plate.Name, rich: false, 26, Width - 2 * NameRow - 40);
            var icons = (plate.Vip is null ? 0 : NameRow - 6) + (plate.Ring is null ? 0 : NameRow - 6);
            var width = text.Width + icons + 28;
            var middle = bottom - NameRow / 2;
            Pill(canvas, paint, Width / 2, middle, width, NameRow - 4, PanelColour);
            var left = (Width - width) / 2 + 14;
            if (plate.Vip is { } crown)
            {
                canvas.DrawImage(crown.Image, SKRect.Create(left - 6, middle - NameRow / 2, NameRow, NameRow), options, sampling);
                left += NameRow - 6;
            }

            text.Draw(canvas, paint, left, middle - text.Height / 2, text.Width, 0, Color.White);
            left += text.Width;
            if (plate.Ring is { } band)
            {
                canvas.DrawImage(band.Image, SKRect.Create(left, middle - NameRow / 2 + 2, NameRow - 4, NameRow - 4), options, sampling);
            }

            bottom -= NameRow + 2;
        }

        if (plate.Badges.Length > 0)
        {
            var count = Math.Min(plate.Badges.Length, (int)(Width / BadgeRow));
            var left = (Width - count * BadgeRow) / 2 + 2;
            for (var i = 0; i < count; i++)
            {
                var size = plate.BadgeSizes[i];
                var x = left + i * BadgeRow + (BadgeRow - 4 - size) / 2;
                canvas.DrawImage(plate.Badges[i].Image, SKRect.Create(x, bottom - size - 2, size, size), options, sampling);
            }
        }
    }

    // The level in cyan and the club in gold; the club's name is the player's own text, so it is escaped.
    private static string InfoMarkup(Snapshot plate)
    {
        var level = plate.Level.Length > 0 ? "<color=#3FE0F0>" + plate.Level + "</color>" : "";
        var club = plate.Club.Length > 0 ? "<color=#FFD25A>" + RichText.Escape(plate.Club) + "</color>" : "";
        return level.Length > 0 && club.Length > 0 ? level + "  " + club : level + club;
    }

    private static void Pill(SKCanvas canvas, SKPaint paint, float x, float y, float width, float height, Color colour)
    {
        paint.Color = colour;
        var rect = SKRect.Create(x - width / 2, y - height / 2, width, height);
        canvas.DrawRoundRect(rect, height / 2, height / 2, paint);
        paint.Color = Color.Hex(0x5A4BA8, 0.7f);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 1.5f;
        canvas.DrawRoundRect(rect, height / 2, height / 2, paint);
        paint.Style = SKPaintStyle.Fill;
    }

    private sealed record Snapshot(string Name, string Level, string Club, Texture? Vip, Texture? Ring, Texture[] Badges, float[] BadgeSizes)
    {
        public bool IsEmpty => Name.Length == 0 && Level.Length == 0 && Club.Length == 0 && Vip is null && Ring is null && Badges.Length == 0;
    }
}
