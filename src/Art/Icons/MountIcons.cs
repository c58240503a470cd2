/*
 * Draws three flat icons, each by a method that calls a pen with fixed coordinates; a caller picks
 * the method from a table by icon name and hands it the pen. The numbers fit a square centred on
 * (64, 64) with y growing downwards: the tip of the pony's horn is at y 4 and its hooves at 114.
 * Later calls paint over earlier ones, so each method works from the back to the front.
 */
using Twirl.Platform.Rendering;

namespace Twirl.Art.Icons;

/// <summary>The mounts' icons, by their catalogue icon names: the pony's head and saddle, the bubble with its cushion, the car.</summary>
internal static class MountIcons
{
    private static readonly Color Dark = Color.Hex(0x2A2140);
    private static readonly Color Pink = Color.Hex(0xFF4FA3);
    private static readonly Color Cyan = Color.Hex(0x3FE0F0);
    private static readonly Color Gold = Color.Hex(0xFFD25A);
    private static readonly Color Lilac = Color.Hex(0xB58CE8);
    private static readonly Color Pearl = Color.Hex(0xF8F4FF);

    public static readonly IReadOnlyDictionary<string, Action<IconPen>> All = new Dictionary<string, Action<IconPen>>
    {
        ["RIDER/Rider_Pony"] = Pony,
        ["RIDER/Rider_Bubble"] = Bubble,
        ["RIDER/Rider_Car"] = Car,
    };

    private static void Pony(IconPen pen)
    {
        // Legs and body side on, the head up at the front.
        foreach (var x in (ReadOnlySpan<float>)[34, 48, 78, 92])
        {
            pen.Stroke(x, 84, x, 112, Pearl, 9);
            pen.Circle(x, 114, 5, Lilac);
        }

        pen.Stroke(30, 70, 14, 94, Pink, 8);
        pen.Oval(62, 74, 38, 20, Pearl);
        pen.Oval(60, 58, 16, 7, Cyan);
        pen.Oval(60, 54, 10, 5, Pink);
        // The neck goes on after the body and before the head, whose oval covers the neck's top
        // edge.
        using var neck = IconPen.Shape((84, 70), (94, 38), (108, 40), (100, 76));
        pen.Fill(neck, Pearl);
        pen.Oval(104, 36, 15, 12, Pearl);
        using var horn = IconPen.Shape((100, 26), (112, 4), (108, 28));
        pen.Fill(horn, Gold);
        using var mane = IconPen.Shape((90, 30), (80, 44), (86, 60), (92, 44));
        pen.Fill(mane, Pink);
        pen.Circle(108, 34, 3.5f, Dark, false);
    }

    private static void Bubble(IconPen pen)
    {
        // The cushion is painted first and shows through the bubble, whose fill has an alpha of
        // 0.28.
        pen.Oval(64, 84, 26, 10, Pink);
        pen.Circle(64, 64, 50, Cyan.WithAlpha(0.28f));
        pen.Circle(64, 64, 38, Color.Hex(0xFF9EE0).WithAlpha(0.18f), false);
        pen.Oval(44, 40, 12, 7, Color.White.WithAlpha(0.9f), false);
        pen.Circle(88, 86, 4, Color.White.WithAlpha(0.9f), false);
    }

    private static void Car(IconPen pen)
    {
        using var body = IconPen.Shape((10, 92), (14, 70), (40, 62), (58, 46), (84, 46), (96, 62), (118, 68), (120, 92));
        pen.Fill(body, Pink);
        pen.Stroke(22, 78, 110, 78, Cyan, 4);
        using var glass = IconPen.Shape((62, 50), (80, 50), (88, 62), (56, 62));
        pen.Fill(glass, Color.Hex(0x9FE8FF));
        pen.Circle(114, 76, 5, Gold);
        foreach (var x in (ReadOnlySpan<float>)[36, 96])
        {
            // Dark tyre first, then the pale hub on it; both wheels cover the body's lower edge at
            // y 92.
            pen.Circle(x, 94, 15, Dark);
            pen.Circle(x, 94, 7, Color.Hex(0xE8ECF8), false);
        }
    }
}
