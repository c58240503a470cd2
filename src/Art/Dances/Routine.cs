using Twirl.Platform.Animation;

namespace Twirl.Art.Dances;

/// <summary>
/// A song's dance: a string of phrases at the song's tempo, worked out from the song's id alone, so every client of a room
/// makes the same one and its dancers move in step. It runs 32 bars and then starts again.
/// </summary>
public static class Routine
{
    public const int Beats = 128;
    public const float DefaultTempo = 120;

    /// <summary>The phrases of a song's routine in order, as indices into <see cref="Phrases.All"/>.</summary>
    public static IReadOnlyList<int> PhrasesOf(int songId)
    {
        // Each song draws a verse of three phrases, a chorus of three with a hook, and a bridge; a small hash keeps it the
        // same everywhere.
        var state = (uint)songId * 2654435761u ^ 0x9E3779B9u;
        uint Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state;
        }

        var pool = Enumerable.Range(0, Phrases.All.Count).ToList();
        var picked = new List<int>();
        for (var i = 0; i < 7; i++)
        {
            var at = (int)(Next() % (uint)pool.Count);
            picked.Add(pool[at]);
            pool.RemoveAt(at);
        }

        var (verse, chorus, bridge) = (picked[..3], picked[3..6], picked[6]);
        var order = new List<int>();
        foreach (var section in "VCVCBCC")
        {
            order.AddRange(section switch
            {
                'V' => verse,
                'C' => chorus,
                _ => [bridge, bridge],
            });
        }

        // Trimmed or padded with the chorus so the whole comes to exactly 32 bars.
        var result = new List<int>();
        var beats = 0;
        foreach (var phrase in order.Concat(Enumerable.Repeat(chorus, 8).SelectMany(c => c)))
        {
            var length = (int)Phrases.All[phrase].Length;
            if (beats + length > Beats)
            {
                continue;
            }

            result.Add(phrase);
            beats += length;
            if (beats == Beats)
            {
                break;
            }
        }

        while (beats < Beats)
        {
            result.Add(Phrases.All.ToList().FindIndex(clip => clip.Length == 4));
            beats += 4;
        }

        return result;
    }

    /// <summary>The routine as a motion in seconds, for a song at a tempo in beats a minute.</summary>
    public static MotionSequence For(int songId, float tempo)
    {
        var beat = 60 / (tempo > 0 ? tempo : DefaultTempo);
        return new MotionSequence(songId.ToString(System.Globalization.CultureInfo.InvariantCulture),
            PhrasesOf(songId).Select(index => ((IMotion)Phrases.All[index], Phrases.All[index].Length * beat)),
            blend: beat * 0.2f);
    }
}
