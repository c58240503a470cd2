namespace Twirl.Art.Music;

/// <summary>One note of a score: when it sounds and for how long (seconds from the song's start), its pitch (MIDI number;
/// 0 for drums but toms, whose pitch picks the drum) and how hard it is played (0 to 1).</summary>
public readonly record struct ScoreNote(Part Part, double Start, double Length, int Pitch, float Velocity)
{
    public bool IsDrum => Part <= Part.Tom;
}
