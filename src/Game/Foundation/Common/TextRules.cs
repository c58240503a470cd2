using System.Globalization;

namespace Twirl.Game.Foundation.Common;

/// <summary>How the game writes times and breaks speech into lines.</summary>
public static class TextRules
{
    private const int WordsPerLine = 5;
    private const string LineBreak = "\n";

    /// <summary>
    /// Breaks a sentence for a speech bubble: five words on the first line and four on each after, the breaks standing
    /// between spaces as words of their own.
    /// </summary>
    public static string wrapText(string sentence)
    {
        var words = new List<string>(sentence.Split(' '));
        var index = WordsPerLine;
        // The length is read again each turn and counts the breaks already in, so later lines hold one word fewer.
        for (var count = 0; count < words.Count / WordsPerLine; count++)
        {
            words.Insert(Math.Min(index, words.Count), LineBreak);
            index += WordsPerLine;
        }

        return string.Join(' ', words);
    }

    /// <summary>
    /// A wait of any length: "mm:ss" within the hour, "h:mm:ss" within the day, and beyond that the days and "hh:mm",
    /// so that a week away reads "6d 16:11" and not ten thousand minutes.
    /// </summary>
    public static string formatWait(float seconds)
    {
        var whole = float.IsFinite(seconds) ? (long)Math.Max(0, Math.Round(seconds, MidpointRounding.AwayFromZero)) : 0;
        return whole switch
        {
            < 3600 => formatTime(whole),
            < 86400 => string.Create(CultureInfo.InvariantCulture, $"{whole / 3600}:{whole / 60 % 60:00}:{whole % 60:00}"),
            _ => string.Create(CultureInfo.InvariantCulture, $"{whole / 86400}d {whole / 3600 % 24:00}:{whole / 60 % 60:00}"),
        };
    }

    /// <summary>"mm:ss". The seconds are rounded before they are split, so 59.6 s reads 01:00 and never 00:60.</summary>
    public static string formatTime(float seconds)
    {
        var whole = float.IsFinite(seconds) ? (long)Math.Max(0, Math.Round(seconds, MidpointRounding.AwayFromZero)) : 0;
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60:00}:{whole % 60:00}");
    }
}
