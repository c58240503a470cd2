/*
 * Holds the sizes, font sizes and colours that widgets and builders read while they lay out and
 * draw; nothing here changes at run time. The numbers are compile-time constants, so they can be
 * default parameter values, as FontSize is in Ui.Label. The colours are made at run time and
 * cannot be, so Ui.Icon takes a null colour and falls back to Text.
 */
using Twirl.Platform.Rendering;

namespace Twirl.Platform.Ui;

/// <summary>The interface's one look: colours, sizes and fonts. Screens use these and never their own.</summary>
public static class Theme
{
    public const float ReferenceWidth = 1280;
    public const float ReferenceHeight = 720;

    /// <summary>Every gap and size is a multiple of this.</summary>
    public const float Unit = 8;

    public const float Radius = 14;
    public const float SmallRadius = 12;

    public const float MinFontSize = 14;
    public const float FontSize = 18;
    public const float SmallFontSize = 15;
    public const float TitleFontSize = 24;

    public const float ButtonHeight = 48;
    public const float FieldHeight = 48;
    public const float RowHeight = 56;
    /// <summary>
    /// Ui.Window uses this both for the heading's height and for the room kept free above the body,
    /// so the two move together.
    /// </summary>
    public const float TitleBarHeight = 56;

    /// <summary>Seconds between the caret's blinks.</summary>
    public const double CaretBlink = 0.53;

    public static readonly Color Panel = Color.Hex(0x1E1646, 0.93f);
    public static readonly Color PanelRaised = Color.Hex(0x2B2163, 0.96f);
    public static readonly Color PanelSunken = Color.Hex(0x130D33, 0.9f);
    public static readonly Color Outline = Color.Hex(0x5A4BA8, 0.55f);
    public static readonly Color Pink = Color.Hex(0xFF4FA3);
    public static readonly Color Cyan = Color.Hex(0x3FE0F0);
    public static readonly Color Gold = Color.Hex(0xFFD25A);
    public static readonly Color Text = Color.White;
    public static readonly Color TextDim = Color.Hex(0xB9B1E6);
    /// <summary>
    /// Toggle draws its tick in this over a Cyan box, so it has to stand out against Cyan.
    /// </summary>
    public static readonly Color TextOnCyan = Color.Hex(0x14103A);
    public static readonly Color Disabled = Color.Hex(0x4A436E, 0.9f);
    public static readonly Color DisabledText = Color.Hex(0x8E88AE);
    public static readonly Color Danger = Color.Hex(0xFF6B6B);
    public static readonly Color Shadow = Color.Hex(0x05021A, 0.5f);
    public static readonly Color Dim = Color.Hex(0x07041C, 0.6f);
    /// <summary>
    /// The same RGB as Cyan at a lower alpha; a change to one needs the other changed by hand.
    /// </summary>
    public static readonly Color Selection = Color.Hex(0x3FE0F0, 0.35f);
}
