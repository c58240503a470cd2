namespace Twirl.Art.Music;

/// <summary>
/// What a song plays, note by note. The sound is rendered from it, and the dance charts are made from it, so a perfect
/// hit lands on something the player hears.
/// </summary>
public sealed class SongScore
{
    internal SongScore(
        SongEntry song, SongStyle style, int key, bool minor, IReadOnlyList<int> verseChords, IReadOnlyList<int> chorusChords,
        IReadOnlyList<ScoreSection> sections, IReadOnlyList<ScoreNote> notes)
    {
        Song = song;
        Style = style;
        Key = key;
        Minor = minor;
        VerseChords = verseChords;
        ChorusChords = chorusChords;
        Sections = sections;
        Notes = notes;
        BeatSeconds = 60.0 / song.BeatsPerMinute;
        Seconds = song.Seconds;
        var beats = new List<double>();
        for (var beat = 0; beat * BeatSeconds < MusicEnd - 1e-9; beat++)
        {
            beats.Add(beat * BeatSeconds);
        }

        Beats = beats;
    }

    public SongEntry Song { get; }
    public SongStyle Style { get; }

    /// <summary>The tonic as a pitch class, 0 for C.</summary>
    public int Key { get; }

    public bool Minor { get; }

    /// <summary>The chords of verse and chorus, as scale degrees from 0.</summary>
    public IReadOnlyList<int> VerseChords { get; }

    public IReadOnlyList<int> ChorusChords { get; }

    public double BeatSeconds { get; }

    /// <summary>The whole length of the audio.</summary>
    public double Seconds { get; }

    public IReadOnlyList<ScoreSection> Sections { get; }

    /// <summary>Every note, in order of start.</summary>
    public IReadOnlyList<ScoreNote> Notes { get; }

    /// <summary>The start of every beat, from 0 to the end of the last bar; the song rings on a little after it.</summary>
    public IReadOnlyList<double> Beats { get; }

    /// <summary>When the last bar ends; after it only the last chord rings and fades.</summary>
    public double MusicEnd => Sections[^1].End;

    /// <summary>The notes of the given parts, in order: what a chart maker sets its notes on.</summary>
    public IEnumerable<ScoreNote> Onsets(params Part[] parts) => Notes.Where(note => parts.Contains(note.Part));

    /// <summary>The same score with only the given parts playing: one instrument's line, to listen to on its own.</summary>
    public SongScore Only(params Part[] parts) =>
        new(Song, Style, Key, Minor, VerseChords, ChorusChords, Sections, [.. Notes.Where(note => parts.Contains(note.Part))]);

    /// <summary>The section playing at a moment.</summary>
    public ScoreSection SectionAt(double seconds) =>
        Sections.LastOrDefault(section => section.Start <= seconds) ?? Sections[0];
}
