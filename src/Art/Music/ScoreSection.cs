namespace Twirl.Art.Music;

public enum SectionKind
{
    Intro,
    Verse,
    Chorus,
    Break,

    /// <summary>A turn before the last chorus: other chords, a thinner groove.</summary>
    Bridge,
    Ending,
}

/// <summary>A stretch of a song, in bars and in seconds.</summary>
public sealed record ScoreSection(SectionKind Kind, int FirstBar, int Bars, double Start, double End);
