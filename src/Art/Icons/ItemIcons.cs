/*
 * Builds a table of named textures whose callbacks paint an icon when asked, and registers them
 * for loading. A wardrobe item goes through Paint, which picks a drawing method by the type of its
 * cut; consumables and mounts bring their own drawing action. Both routes end in Draw, which lays
 * a glow, makes a rounded pen and hands it over. The drawing methods use fixed coordinates centred
 * on x = 64 with y growing downwards, and paint from back to front, so moving a call changes what
 * covers what.
 */
using SkiaSharp;
using Twirl.Art.Figures;
using Twirl.Art.Wardrobe;
using Twirl.Platform.Content;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Icons;

/// <summary>
/// The icon of every item, painted from the item's own cut and palette, and of the consumables, which are only pictures.
/// Each is registered under both keys the game loads icons by: the sprite path and the content catalogue's key.
/// </summary>
public static class ItemIcons
{
    /// <summary>
    /// The shapes below are written in absolute coordinates for this size, so changing it alters
    /// the texture and the border but does not scale the drawings.
    /// </summary>
    public const int Size = 128;
    public const string SpriteRoot = "Sprites/Items/";
    public const string ContentRoot = "Assets/Sprites/Items/";

    private static readonly Palette GoldCoin = Palette.Of(0xFFD25A, 0xFFF0B0, 0xC88A1E);
    private static readonly Palette RubyGem = Palette.Of(0xFF3F6E, 0xFFB0C8, 0xB01E4A);

    /// <summary>The consumables, by icon name; the boss's ruby prize names its icon in lower case.</summary>
    private static readonly IReadOnlyDictionary<string, Action<IconPen>> Consumables = new Dictionary<string, Action<IconPen>>
    {
        ["CONSUMABLE/LuckBall"] = LuckBall,
        ["CONSUMABLE/Gold"] = Coins,
        ["CONSUMABLE/Ruby"] = Gem,
        ["CONSUMABLE/ruby"] = Gem,
        ["CONSUMABLE/Exp"] = Tonic,
        ["CONSUMABLE/CoupleCandy"] = Candy,
        ["CONSUMABLE/ClubBanner"] = Banner,
    };

    /// <summary>Every icon by its name, each painted when first drawn.</summary>
    public static IReadOnlyDictionary<string, Texture> ByName { get; } = MakeAll();

    /// <summary>Registers every icon under "Sprites/Items/" + name and "Assets/Sprites/Items/" + name + ".png".</summary>
    public static void Register(ContentRegistry registry)
    {
        foreach (var (name, texture) in ByName)
        {
            // Both loaders return the same texture object, so an icon is shared between its two
            // keys rather than painted twice.
            registry.Add(SpriteRoot + name, () => texture);
            registry.Add(ContentRoot + name + ".png", () => texture);
        }
    }

    /// <summary>
    /// Runs from the initializer of ByName. Static initializers run in textual order, so
    /// Consumables has to stay declared above ByName or it would still be null here.
    /// </summary>
    private static Dictionary<string, Texture> MakeAll()
    {
        // Ordinal comparison keeps names that differ only in case apart, which the two spellings
        // of the ruby icon depend on.
        var all = new Dictionary<string, Texture>(StringComparer.Ordinal);
        foreach (var item in Wardrobe.Wardrobe.Items)
        {
            // Assigning by index means that items sharing an icon name do not throw: the last one
            // wins. The consumables and mounts are added afterwards, so they would replace an item
            // of the same name.
            all[item.Icon] = new Texture(Size, Size, canvas => Paint(canvas, item));
        }

        foreach (var (name, paint) in Consumables.Concat(MountIcons.All))
        {
            all[name] = new Texture(Size, Size, canvas => Draw(canvas, paint));
        }

        return all;
    }

    /// <summary>Paints one item's icon on a square of <see cref="Size"/>.</summary>
    public static void Paint(SKCanvas canvas, WardrobeItem item) => Draw(canvas, pen =>
    {
        // A cut of a type not listed here gets the glow alone, with no error.
        switch (item.Cut)
        {
            case TopCut top: Top(pen, top, 0); break;
            case BottomCut bottom: Bottom(pen, bottom, 0); break;
            case ShoeCut shoes: Shoe(pen, shoes); break;
            case HairCut hair: Hair(pen, hair, item.IsMale); break;
            case SetCut set: Set(pen, set); break;
            case CrownCut crown: Crown(pen, crown); break;
            case AccessoryCut accessory: Accessory(pen, accessory); break;
            case TailCut tail: Tail(pen, tail); break;
            // The number is the count of feathers per side and the last argument turns on the
            // translucent, double-layered look.
            case StitchedWingCut wings: Wings(pen, wings.Palette, wings.Look == WingLook.Paper ? 3 : 6, false); break;
            case GlowWingCut glow: Wings(pen, glow.Palette, glow.IsVip ? 5 : 2, true); break;
            case EffectCut effect: Effect(pen, effect); break;
            case PetCut pet: Pet(pen, pet); break;
            case RiderCut rider: Scooter(pen, rider.Palette); break;
            // The border is painted straight on the canvas, over the glow, and makes no use of the
            // pen's paints.
            case BorderCut border: BorderCut.Paint(pen.Canvas, border.Look, border.Palette, Size); break;
            case CostumeCut costume: Costume(pen, costume); break;
            case WeaponCut weapon: Weapon(pen, weapon); break;
        }
    });

    private static void Draw(SKCanvas canvas, Action<IconPen> paint)
    {
        // A soft glow behind the item lifts it off any cell.
        using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 62, [new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp) })
        {
            // The white fades from alpha 70 at the centre to nothing at radius 62, so the circle
            // shows no edge inside the 128-unit square.
            canvas.DrawCircle(64, 64, 62, glow);
        }

        // Rounded returns the same pen, so this using disposes the one that was created.
        using var pen = new IconPen(canvas).Rounded();
        paint(pen);
    }

    /// <summary>
    /// Shift moves the whole garment vertically: 0 when it is drawn alone, -4 when Set lifts it to
    /// make room for the bottom.
    /// </summary>
    private static void Top(IconPen pen, TopCut cut, float shift)
    {
        // A larger Hem means a shorter garment, in four steps: 0.7 ends at y 82, 0.55 at 96, 0.5
        // at 104 and 0.3 at 118.
        var hem = cut.Hem > 0.6f ? 82 : cut.Hem >= 0.55f ? 96 : cut.Hem >= 0.45f ? 104 : 118;
        var flare = cut.Flare > 0 ? 10 : 0;
        // Reach of the cuff, sideways and down. A Sleeve of 0.5 gives 31 and 58, which puts the
        // outer corner of a narrow right cuff at x = 64 + 34 + 17.05 = 115.05 and y = 82.
        var (sleeveX, sleeveY) = (16 + 30 * cut.Sleeve, 30 + 56 * cut.Sleeve);
        // Side is -1 or 1 and mirrors the offsets about x = 64. The sleeves come before the body
        // so that the body covers their inner ends.
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            if (cut.Sleeve > 0)
            {
                var wide = cut.WideSleeves ? 10 : 0;
                using var sleeve = IconPen.Shape((64 + side * 26, 24 + shift), (64 + side * (34 + sleeveX * 0.55f + wide), 24 + sleeveY + shift), (64 + side * (20 + sleeveX * 0.55f), 28 + sleeveY + shift), (64 + side * 22, 44 + shift));
                pen.Cloth(sleeve, cut.Pattern, cut.Palette);
                pen.Stroke(64 + side * (34 + sleeveX * 0.55f + wide), 24 + sleeveY + shift, 64 + side * (20 + sleeveX * 0.55f), 28 + sleeveY + shift, cut.Palette.Trim, 4);
            }
        }

        using var body = IconPen.Shape((50, 18 + shift), (78, 18 + shift), (92, 24 + shift), (90, 48 + shift), (88 + flare, hem + shift), (40 - flare, hem + shift), (38, 48 + shift), (36, 24 + shift));
        pen.Cloth(body, cut.Pattern, cut.Palette);
        if (cut.Open)
        {
            using var front = IconPen.Shape((58, 20 + shift), (70, 20 + shift), (68, hem + shift), (60, hem + shift));
            // The open front is a panel laid over the finished cloth, not a hole in it, so it must
            // follow the body.
            pen.Fill(front, cut.Palette.Accent);
        }

        // The hem band follows the front panel so that it crosses it unbroken; the collar comes
        // last, over the hood.
        pen.Stroke(40 - flare + 2, hem - 2 + shift, 88 + flare - 2, hem - 2 + shift, cut.Palette.Trim, 5);
        if (cut.Hood)
        {
            pen.Oval(64, 16 + shift, 18, 8, cut.Palette.Main.Darker(0.1f));
        }

        pen.Oval(64, 19 + shift, 11, 5, cut.Palette.Trim);
    }

    private static void Bottom(IconPen pen, BottomCut cut, float shift)
    {
        // Alone, a bottom is drawn large and centred; under a set's top it hangs from the waist to the foot.
        var alone = shift <= 0;
        var width = alone ? 56f : 44f;
        // The two scales run in opposite directions. For a skirt a smaller Length is longer: 0.5
        // gives 59.2, and about 0.19 or less reaches the cap of 96. For trousers a larger one is
        // longer: 0.5 gives 70. Only a bottom drawn alone uses the result, since under a top the
        // hem is fixed at 124.
        var length = cut.IsSkirt ? Math.Min(40 + (0.66f - cut.Length) * 120, 96) : 40 + 60 * cut.Length;
        var top = alone ? 64 - length / 2 : shift;
        if (cut.IsSkirt)
        {
            var hem = alone ? top + length : 124;
            // Half the width at the hem. Drawn alone with a Flare of 0.1 it is 28 + 10 + 18 = 56,
            // so the skirt runs from x 8 to 120.
            var spread = width / 2 + 10 + cut.Flare * 180;
            using var skirt = IconPen.Shape((64 - width / 2, top), (64 + width / 2, top), (64 + spread, hem), (64 - spread, hem));
            pen.Cloth(skirt, cut.Pattern, cut.Palette);
            if (cut.Pleats)
            {
                for (var i = -2; i <= 2; i++)
                {
                    // Five folds fan out from waist to hem. With a width of 56 and a spread of 56,
                    // the outermost starts 18.7 from the centre and ends 37.3 from it.
                    pen.Stroke(64 + i * width / 6, top + 8, 64 + i * spread / 3, hem - 3, cut.Palette.Main.Darker(0.2f), 1.5f);
                }
            }

            // Starts at 1 because the waist edge needs no tier line. Three layers give lines at
            // one third and two thirds of the height; one or none gives no line, so the division
            // by Layers is not reached with zero.
            for (var layer = 1; layer < cut.Layers; layer++)
            {
                var y = top + (hem - top) * layer / cut.Layers;
                pen.Stroke(64 - spread * 0.9f * layer / cut.Layers - width / 4, y, 64 + spread * 0.9f * layer / cut.Layers + width / 4, y, cut.Palette.Trim, 3);
            }
        }
        else
        {
            var leg = alone ? length : 124 - top;
            // The point at top + 20 is the crotch, so a leg has to be longer than 20 for the two
            // legs to separate. Trousers drawn alone start from 40, and those in a set, which
            // begin at 80, get 44.
            using var shape = IconPen.Shape((64 - width / 2, top), (64 + width / 2, top), (64 + width / 2 + 4, top + leg), (66, top + leg), (64, top + 20), (62, top + leg), (64 - width / 2 - 4, top + leg));
            pen.Cloth(shape, cut.Pattern, cut.Palette);
        }

        // The waistband comes last to cover the upper ends of the cloth, folds and tiers.
        pen.Stroke(64 - width / 2, top + 2, 64 + width / 2, top + 2, cut.Palette.Trim, 5);
    }

    private static void Shoe(IconPen pen, ShoeCut cut)
    {
        // Height of the boot above the ankle line at y 70: a Shaft of 0.4 gives 44 and lifts the
        // opening to y 26, while 0 leaves a low shoe.
        var shaft = cut.Shaft * 110;
        using var upper = IconPen.Shape((30, 70 - shaft), (58, 70 - shaft), (60, 76), (98, 86), (104, 98), (24, 98));
        pen.Fill(upper, cut.Palette.Main);
        // The sole starts 2 units above the bottom of the upper and is painted after it, which
        // hides the seam.
        using var sole = IconPen.Shape((22, 96), (106, 96), (106, 106), (22, 106));
        pen.Fill(sole, cut.Style == ShoeStyle.Loafer ? cut.Palette.Trim.Darker(0.3f) : cut.Palette.Trim);
        // A flat gets a round ornament, a loafer stays plain and the other styles get a diagonal
        // stripe.
        if (cut.Style == ShoeStyle.Flat)
        {
            pen.Circle(86, 84, 7, cut.Palette.Accent);
        }
        else if (cut.Style != ShoeStyle.Loafer)
        {
            pen.Stroke(44, 82, 82, 92, cut.Palette.Accent, 5);
        }

        if (cut.Shaft > 0)
        {
            pen.Stroke(30, 76 - shaft, 58, 76 - shaft, cut.Palette.Trim, 5);
        }
    }

    /// <summary>
    /// Layers the head from back to front: long hair, ponytail or buns, then the face, then the
    /// crown of hair, and last the extras that sit on top. The face must follow the first group to
    /// cover the hair behind it, and precede the crown so that the fringe lies on the forehead.
    /// </summary>
    private static void Hair(IconPen pen, HairCut cut, bool isMale)
    {
        var hair = cut.Color;
        var skin = isMale ? FigureBuild.Boy.Skin : FigureBuild.Girl.Skin;
        var longHair = cut.Look is HairLook.Waves or HairLook.Bob or HairLook.Braids;
        if (longHair)
        {
            var bottom = cut.Look == HairLook.Bob ? 96 : 122;
            using var back = IconPen.Shape((24, 50), (104, 50), (110, bottom), (18, bottom));
            pen.Fill(back, hair.Darker(0.12f));
        }

        if (cut.Look == HairLook.Ponytail)
        {
            using var tail = IconPen.Shape((86, 36), (100, 30), (114, 80), (104, 108), (96, 70));
            pen.Fill(tail, hair.Darker(0.08f));
            pen.Circle(92, 34, 6, cut.Accent);
        }

        if (cut.Look == HairLook.Buns)
        {
            pen.Circle(34, 26, 15, hair);
            pen.Circle(94, 26, 15, hair);
        }

        pen.Circle(64, 66, 36, skin);
        pen.Circle(52, 70, 5, Color.Hex(0x3A2A5A), false);
        pen.Circle(76, 70, 5, Color.Hex(0x3A2A5A), false);
        // Cap is the y of the top of the hair and fringe the y where it ends on the forehead. The
        // middle of the fringe is raised by 4, so the default runs 54, 50, 54. Looks without their
        // own row differ only in the parts drawn before and after.
        var (cap, fringe) = cut.Look switch
        {
            HairLook.Buzz => (18f, 42f),
            HairLook.Quiff => (8f, 50f),
            HairLook.Curtains => (20f, 62f),
            _ => (18f, 54f),
        };
        using var crown = IconPen.Shape((24, 62), (28, 36), (46, cap), (82, cap), (100, 36), (104, 62), (92, fringe), (64, fringe - 4), (36, fringe));
        pen.Fill(crown, cut.Look == HairLook.Buzz ? hair.Darker(0.1f) : hair);
        switch (cut.Look)
        {
            case HairLook.Spiky:
                for (var i = 0; i < 5; i++)
                {
                    // Five spikes stand at x 32 to 96, with tips alternating between y 4 and y 12.
                    // Their bases at y 34 sit inside the crown.
                    var x = 32 + i * 16;
                    using var spike = IconPen.Shape((x - 9, 34), (x + 2, 4 + (i % 2) * 8), (x + 9, 34));
                    pen.Fill(spike, hair);
                }

                break;
            case HairLook.Quiff:
                using (var quiff = IconPen.Shape((40, 30), (56, 2), (92, 8), (88, 30)))
                {
                    pen.Fill(quiff, hair);
                }

                break;
            case HairLook.Braids:
                foreach (var x in (ReadOnlySpan<float>)[22, 106])
                {
                    for (var i = 0; i < 4; i++)
                    {
                        // Beads sit 13 apart but are 16 tall, so they overlap by 3 and read as one
                        // braid; alternate ones are lighter to show the plait.
                        pen.Oval(x, 74 + i * 13, 7, 8, hair.Lighter(i % 2 * 0.08f));
                    }

                    pen.Circle(x, 124, 4, cut.Accent);
                }

                break;
            case HairLook.Pixie:
                pen.Circle(94, 40, 6, cut.Accent);
                break;
            case HairLook.Messy:
                for (var i = 0; i < 4; i++)
                {
                    // Tufts lean alternately: the first goes from x 34 to 30, the second from 54
                    // to 60.
                    pen.Stroke(34 + i * 20, 24, 30 + i * 20 + (i % 2) * 10, 10, hair, 6);
                }

                break;
        }
    }

    /// <summary>
    /// Combines Bottom and Top on one icon. The bottom goes first with its waist at y 80, and the
    /// top is painted over it so that the waist is tucked under.
    /// </summary>
    private static void Set(IconPen pen, SetCut cut)
    {
        Bottom(pen, cut.Bottom, 80);
        // Hem is raised to at least 0.55, so the top ends at y 92 or higher up after the shift and
        // the bottom stays visible below. A Hem of 0.5 would otherwise have reached y 100. The
        // copy made by with leaves the wardrobe's own cut unchanged.
        Top(pen, cut.Top with { Hem = Math.Max(cut.Top.Hem, 0.55f) }, -4);
        if (cut.Touch == SetTouch.BowTie)
        {
            using var bow = IconPen.Shape((54, 16), (64, 21), (74, 16), (74, 28), (64, 23), (54, 28));
            // Without a colour of its own the touch takes the trim of the top; the sash below does
            // the same.
            pen.Fill(bow, cut.TouchColor ?? cut.Top.Palette.Trim);
        }
        else if (cut.Touch is SetTouch.Sash or SetTouch.Armour)
        {
            pen.Stroke(40, 70, 88, 70, cut.TouchColor ?? cut.Top.Palette.Trim, 9);
        }
        else if (cut.Touch == SetTouch.Veil)
        {
            pen.Circle(64, 10, 7, Color.Hex(0xFFD6E8));
        }
    }

    private static void Crown(IconPen pen, CrownCut cut)
    {
        switch (cut.Look)
        {
            case CrownLook.Flowers:
                pen.Oval(64, 70, 44, 18, Color.Hex(0x4FA36A));
                for (var i = 0; i < 7; i++)
                {
                    // The angle sweeps from 18 to 162 degrees, so the seven flowers hang along the
                    // front curve of the wreath: the first near (24, 76), the middle one at (64,
                    // 86).
                    var a = MathF.PI * (0.1f + 0.8f * i / 6f);
                    var (x, y) = (64 - MathF.Cos(a) * 42, 72 + MathF.Sin(a) * 14);
                    pen.Circle(x, y, 11, i % 3 == 0 ? cut.Palette.Accent : i % 3 == 1 ? cut.Palette.Main : cut.Palette.Trim);
                    pen.Circle(x, y, 4, Color.Hex(0xFFE066), false);
                }

                break;
            case CrownLook.Winged:
                // The wings precede the band so that it covers their roots.
                foreach (var side in (ReadOnlySpan<float>)[-1, 1])
                {
                    using var wing = IconPen.Shape((64 + side * 30, 74), (64 + side * 58, 30), (64 + side * 52, 58), (64 + side * 60, 52), (64 + side * 40, 84));
                    pen.Fill(wing, cut.Palette.Trim);
                }

                using (var band = IconPen.Shape((30, 72), (98, 72), (94, 88), (34, 88)))
                {
                    pen.Fill(band, cut.Palette.Main);
                }

                pen.Circle(64, 78, 9, cut.Palette.Accent);
                break;
            default:
                // Tall sets the height of the points. Royal puts the middle peak at y 42 and its
                // neighbours at 45; the other looks get 54 and 51. The jewel on the middle peak
                // uses the same 72 - tall, so both must change together.
                var tall = cut.Look == CrownLook.Royal ? 30 : 18;
                using (var crown = IconPen.Shape((22, 92), (22, 60), (40, 80), (52, 60 - tall / 2), (64, 72 - tall), (76, 60 - tall / 2), (88, 80), (106, 60), (106, 92)))
                {
                    pen.Gradient(crown, cut.Palette.Main.Lighter(0.3f), cut.Palette.Main.Darker(0.15f));
                }

                pen.Circle(64, 80, 8, cut.Palette.Accent);
                pen.Circle(40, 84, 5, cut.Palette.Trim);
                pen.Circle(88, 84, 5, cut.Palette.Trim);
                pen.Circle(64, 72 - tall, 5, cut.Palette.Trim);
                break;
        }
    }

    private static void Accessory(IconPen pen, AccessoryCut cut)
    {
        if (cut.Look == AccessoryLook.Cap)
        {
            using var dome = IconPen.Shape((24, 80), (30, 44), (48, 30), (80, 30), (98, 44), (104, 80));
            pen.Fill(dome, cut.Palette.Main);
            using var brim = IconPen.Shape((20, 78), (116, 80), (120, 92), (20, 90));
            pen.Fill(brim, cut.Palette.Trim);
            using var star = Patterns.Star(64, 56, 14, 6);
            pen.Fill(star, cut.Palette.Accent);
            return;
        }

        // Reached by any look but the cap. The bar is painted first so that the frames cover it
        // where they meet.
        pen.Stroke(20, 62, 108, 62, cut.Palette.Main, 4);
        foreach (var x in (ReadOnlySpan<float>)[40, 88])
        {
            using var heart = Patterns.Heart(x, 66, 22);
            pen.Fill(heart, cut.Palette.Main);
            // A smaller heart on the same centre leaves the larger one showing as a rim; it has no
            // outline, so the rim stays clean.
            using var lens = Patterns.Heart(x, 66, 14);
            pen.Fill(lens, cut.Palette.Accent.Lighter(0.5f), false);
        }
    }

    private static void Tail(IconPen pen, TailCut cut)
    {
        if (cut.Look == TailLook.Fox)
        {
            using var tail = IconPen.Shape((18, 104), (40, 60), (70, 28), (104, 14), (110, 40), (88, 80), (44, 106));
            pen.Fill(tail, cut.Palette.Main);
            // The tip reuses the tail's points (104, 14) and (110, 40), so its outer edge follows
            // the tail's. Move them in both shapes.
            using var tip = IconPen.Shape((86, 20), (104, 14), (110, 40), (96, 44));
            pen.Fill(tip, cut.Palette.Trim);
            return;
        }

        using var curl = new SKPathBuilder();
        curl.MoveTo(20, 110);
        curl.CubicTo(60, 110, 100, 90, 96, 50);
        curl.CubicTo(94, 24, 70, 22, 72, 40);
        using var path = curl.Snapshot();
        // The curl is an open path, which a fill would close into a blob, so it is stroked with
        // its own paint: 16 wide in ink, then 10 wide in colour, leaving a 3-unit rim.
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 16, Color = IconPen.Ink };
        pen.Canvas.DrawPath(path, ink);
        ink.StrokeWidth = 10;
        ink.Color = cut.Palette.Main.Lighter(0.15f);
        pen.Canvas.DrawPath(path, ink);
        using var bow = IconPen.Shape((32, 98), (44, 104), (56, 98), (56, 116), (44, 110), (32, 116));
        pen.Fill(bow, cut.Palette.Accent);
    }

    /// <summary>
    /// Fans feathers out on both sides, from the top down, shrinking and shifting from the main
    /// colour to the accent. The length 30 - 4 * i stays positive for up to eight feathers; the
    /// callers pass 2 to 6.
    /// </summary>
    private static void Wings(IconPen pen, Palette palette, int feathers, bool glow)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            for (var i = 0; i < Math.Max(feathers, 2); i++)
            {
                // Position in the fan, from 0 for the first feather to 1 for the last. The lower
                // bound of 1 avoids dividing by zero when one feather is asked for.
                var t = i / (float)Math.Max(feathers - 1, 1);
                var color = Color.Lerp(palette.Main, palette.Accent, t);
                var (rx, ry) = (30 - 4 * i, glow ? 20 - 2 * i : 9);
                // Runs from -40 to 40 degrees. Halfway the angle is 0, which places the feather 42
                // units out from the centre at y 50.
                var a = (-40 + 80 * t) * MathF.PI / 180;
                var (x, y) = (64 + side * (24 + MathF.Cos(a) * 18), 50 + MathF.Sin(a) * 30);
                pen.Canvas.Save();
                // Turns the feather about its own centre, from -30 to 20 degrees and mirrored by
                // side. Save and Restore surround it, otherwise the turns would add up from
                // feather to feather.
                pen.Canvas.RotateDegrees(side * (-30 + 50 * t), x, y);
                pen.Oval(x, y, rx, ry, glow ? color.WithAlpha(0.85f) : color);
                if (glow)
                {
                    pen.Oval(x, y, rx * 0.55f, ry * 0.45f, palette.Trim.WithAlpha(0.8f), false);
                }

                pen.Canvas.Restore();
            }
        }

        pen.Circle(64, 56, 6, palette.Trim);
    }

    private static void Effect(IconPen pen, EffectCut cut)
    {
        pen.Oval(64, 104, 44, 10, cut.Palette.Main.WithAlpha(0.5f), false);
        (float X, float Y, float S)[] spots = [(40, 70, 14), (82, 48, 18), (60, 30, 10), (92, 86, 10), (30, 38, 9)];
        foreach (var (x, y, s) in spots)
        {
            // Only the two largest spots, 14 and 18, take the main colour.
            var color = s > 12 ? cut.Palette.Main : cut.Palette.Accent;
            switch (cut.Look)
            {
                case EffectLook.Hearts:
                    using (var heart = Patterns.Heart(x, y, s))
                    {
                        pen.Fill(heart, color);
                    }

                    break;
                case EffectLook.Notes:
                    // The note is built from a head, a stem and a flag, scaled by s. For s = 10 at
                    // (60, 30) the head is centred on (56, 36) and the stem rises from y 36 to 20.
                    pen.Oval(x - s * 0.4f, y + s * 0.6f, s * 0.5f, s * 0.38f, color);
                    pen.Stroke(x, y + s * 0.6f, x, y - s, color, 4);
                    pen.Stroke(x, y - s, x + s * 0.7f, y - s * 0.6f, color, 4);
                    break;
                default:
                    using (var star = Patterns.Star(x, y, s, s * 0.3f, 4))
                    {
                        pen.Fill(star, color);
                    }

                    break;
            }
        }
    }

    private static void Pet(IconPen pen, PetCut cut)
    {
        var p = cut.Palette;
        var dark = Color.Hex(0x2A2140);
        if (cut.Look == PetLook.LanternCat)
        {
            // The raised tail and its glowing end precede the body, which then covers the root.
            pen.Stroke(90, 92, 104, 40, p.Main, 8);
            pen.Circle(106, 36, 11, p.Accent);
            pen.Oval(72, 96, 30, 18, p.Main);
            foreach (var side in (ReadOnlySpan<float>)[-1, 1])
            {
                using var ear = IconPen.Shape((50 + side * 22, 46), (50 + side * 18, 20), (50 + side * 6, 36));
                pen.Fill(ear, p.Main);
            }

            pen.Circle(50, 60, 26, p.Main);
        }
        else
        {
            pen.Circle(60, 64, 36, p.Main);
            pen.Oval(64, 76, 22, 18, p.Trim, false);
            using var wing = IconPen.Shape((88, 56), (118, 40), (108, 76));
            pen.Fill(wing, p.Main.Darker(0.1f));
            using var star = Patterns.Star(58, 24, 12, 5);
            pen.Fill(star, p.Accent);
        }

        // Centre of the face, shared by the eyes and nose below. The cat's matches its head
        // circle; the other pet's sits 4 above the centre of its round body at y 64.
        var (cx, cy) = cut.Look == PetLook.LanternCat ? (50f, 60f) : (60f, 60f);
        pen.Oval(cx - 10, cy - 2, 4, 6, dark, false);
        pen.Oval(cx + 10, cy - 2, 4, 6, dark, false);
        pen.Circle(cx, cy + 8, 4, cut.Look == PetLook.LanternCat ? p.Trim : Color.Hex(0xFFB340));
    }

    private static void Scooter(IconPen pen, Palette palette)
    {
        // The steering column precedes the deck, which hides its foot, and the wheels come last to
        // cover the ends of the accent stripe.
        pen.Stroke(90, 100, 98, 22, palette.Trim, 7);
        pen.Stroke(84, 22, 112, 22, palette.Trim, 6);
        using var deck = IconPen.Shape((18, 92), (96, 92), (96, 102), (18, 102));
        pen.Fill(deck, palette.Main);
        pen.Stroke(24, 104, 90, 104, palette.Accent, 3);
        pen.Circle(24, 108, 10, Color.Hex(0x2A2140));
        pen.Circle(98, 108, 10, Color.Hex(0x2A2140));
    }

    private static void Costume(IconPen pen, CostumeCut cut)
    {
        var p = cut.Palette;
        var bear = cut.Look == CostumeLook.Bear;
        pen.Oval(64, 106, 34, 24, p.Main);
        pen.Oval(64, 108, 18, 16, p.Trim, false);
        if (bear)
        {
            // The ears precede the head so that it covers their lower halves, leaving round tops
            // showing.
            pen.Circle(34, 22, 14, p.Main);
            pen.Circle(94, 22, 14, p.Main);
        }

        pen.Circle(64, 52, 40, p.Main);
        if (!bear)
        {
            pen.Oval(64, 62, 26, 24, p.Trim, false);
        }

        // For the bear this is a wide muzzle in the trim colour. Other looks already have a trim
        // face patch, so they get a smaller snout in the accent colour to stand out from it.
        pen.Oval(64, 66, bear ? 16 : 10, bear ? 11 : 6, bear ? p.Trim : p.Accent);
        pen.Oval(50, 48, 5, 7, Color.Hex(0x2A2140), false);
        pen.Oval(78, 48, 5, 7, Color.Hex(0x2A2140), false);
        pen.Oval(38, 64, 6, 4, Color.Hex(0xFF8FB8), false);
        pen.Oval(90, 64, 6, 4, Color.Hex(0xFF8FB8), false);
    }

    private static void Weapon(IconPen pen, WeaponCut cut)
    {
        var p = cut.Palette;
        switch (cut.Look)
        {
            case WeaponLook.NeonSword:
                // Blade and grip lie on the same diagonal, where x + y = 128, and the guard
                // crosses it at right angles at (33, 95). Shifting one part means shifting the
                // others.
                pen.Stroke(30, 98, 96, 32, p.Accent.Lighter(0.4f), 12);
                pen.Stroke(22, 84, 44, 106, p.Main, 8);
                pen.Stroke(18, 110, 30, 98, p.Trim, 8);
                break;
            case WeaponLook.HeartShield:
                using (var shield = Patterns.Heart(64, 62, 44))
                {
                    pen.Gradient(shield, p.Main.Lighter(0.3f), p.Main.Darker(0.1f));
                }

                using (var heart = Patterns.Heart(64, 60, 18))
                {
                    pen.Fill(heart, p.Accent);
                }

                break;
            default:
                using (var body = IconPen.Shape((22, 44), (96, 44), (96, 66), (58, 66), (52, 100), (34, 100), (38, 66), (22, 66)))
                {
                    pen.Fill(body, p.Main);
                }

                pen.Stroke(96, 55, 110, 55, p.Trim, 10);
                using (var star = Patterns.Star(60, 55, 9, 4))
                {
                    pen.Fill(star, p.Accent);
                }

                break;
        }
    }

    private static void LuckBall(IconPen pen)
    {
        pen.Circle(64, 64, 42, Color.Hex(0x6A4CD8));
        pen.Oval(50, 46, 14, 9, Color.Hex(0xB8A8FF), false);
        using var star = Patterns.Star(64, 68, 20, 8);
        pen.Fill(star, Color.Hex(0xFFD25A));
    }

    private static void Coins(IconPen pen)
    {
        for (var i = 0; i < 4; i++)
        {
            // Stacks from the bottom up, at y 96, 84, 72 and 60, so each coin covers part of the
            // one below; the top one takes the main colour.
            pen.Oval(64, 96 - i * 12, 34, 11, i == 3 ? GoldCoin.Main : GoldCoin.Accent);
        }

        pen.Circle(84, 46, 22, GoldCoin.Main);
        pen.Circle(84, 46, 14, GoldCoin.Trim, false);
        using var star = Patterns.Star(84, 46, 9, 4);
        pen.Fill(star, GoldCoin.Accent, false);
    }

    private static void Gem(IconPen pen)
    {
        using var gem = IconPen.Shape((40, 40), (88, 40), (108, 58), (64, 112), (20, 58));
        pen.Gradient(gem, RubyGem.Trim, RubyGem.Main);
        using var facet = IconPen.Shape((48, 58), (80, 58), (64, 100));
        // The facet has no outline so that it reads as shading inside the stone rather than a
        // separate piece.
        pen.Fill(facet, RubyGem.Main.Darker(0.1f), false);
        pen.Stroke(40, 58, 88, 58, RubyGem.Trim, 2);
    }

    private static void Tonic(IconPen pen)
    {
        using var flask = IconPen.Shape((54, 24), (74, 24), (74, 50), (98, 84), (94, 108), (34, 108), (30, 84), (54, 50));
        pen.Gradient(flask, Color.Hex(0x7FFFE0), Color.Hex(0x3FB8F0));
        // The stopper follows the flask so that it covers the open edge of the neck at y 24.
        pen.Oval(64, 22, 14, 5, Color.Hex(0xC88A1E));
        using var note = Patterns.Star(64, 86, 12, 5);
        pen.Fill(note, Color.White, false);
    }

    private static void Candy(IconPen pen)
    {
        // The wrapper ends are painted before the heart, which lies over their inner points
        // wherever they meet.
        using var left = IconPen.Shape((14, 44), (40, 64), (14, 84));
        using var right = IconPen.Shape((114, 44), (88, 64), (114, 84));
        pen.Fill(left, Color.Hex(0xFFB0D0));
        pen.Fill(right, Color.Hex(0xFFB0D0));
        using var heart = Patterns.Heart(64, 62, 30);
        pen.Gradient(heart, Color.Hex(0xFF9EC4), Color.Hex(0xFF4FA3));
    }

    private static void Banner(IconPen pen)
    {
        pen.Stroke(30, 18, 30, 116, Color.Hex(0xC88A1E), 6);
        // The left edge at x 32 falls within the pole's width and is painted later, so the cloth
        // looks attached. The point at (96, 48) cuts the notch in the free end.
        using var flag = IconPen.Shape((32, 22), (108, 22), (96, 48), (108, 74), (32, 74));
        pen.Fill(flag, Color.Hex(0x3FE0F0));
        using var star = Patterns.Star(64, 48, 14, 6);
        pen.Fill(star, Color.Hex(0xFFD25A));
    }
}
