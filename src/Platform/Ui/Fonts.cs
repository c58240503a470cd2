using System.Collections.Concurrent;
using SkiaSharp;

namespace Twirl.Platform.Ui;

/// <summary>
/// The system's fonts, found once and shared by every client. Each character is drawn by the first face that has it:
/// Quicksand for Latin and Vietnamese, WenQuanYi Micro Hei for Chinese and 『』, then whatever the system offers.
/// </summary>
public static class Fonts
{
    public static readonly SKTypeface Main = Find("Quicksand", SKFontStyle.Bold);
    public static readonly SKTypeface Cjk = Find("WenQuanYi Micro Hei", SKFontStyle.Normal);

    private static readonly ConcurrentDictionary<int, SKTypeface> Fallbacks = new();
    private static readonly ConcurrentDictionary<SKTypeface, SKFont> Probes = new();

    /// <summary>The face that draws a code point; a combining mark goes with the face of the character it sits on.</summary>
    public static SKTypeface For(int codePoint, SKTypeface? previous = null)
    {
        if (previous is not null && IsMark(codePoint) && Has(previous, codePoint))
        {
            return previous;
        }

        if (Has(Main, codePoint) || codePoint < 0x20)
        {
            return Main;
        }

        if (Has(Cjk, codePoint))
        {
            return Cjk;
        }

        return Fallbacks.GetOrAdd(codePoint, static c => SKFontManager.Default.MatchCharacter(c) ?? Main);
    }

    public static bool IsMark(int codePoint) =>
        System.Globalization.CharUnicodeInfo.GetUnicodeCategory(codePoint) is
            System.Globalization.UnicodeCategory.NonSpacingMark or
            System.Globalization.UnicodeCategory.SpacingCombiningMark or
            System.Globalization.UnicodeCategory.EnclosingMark;

    public static bool Has(SKTypeface face, int codePoint) => Probes.GetOrAdd(face, static f => new SKFont(f, 12)).ContainsGlyph(codePoint);

    private static SKTypeface Find(string family, SKFontStyle style) =>
        SKFontManager.Default.MatchFamily(family, style) ?? SKTypeface.Default;
}
