namespace Twirl.Art.Music;

/// <summary>Who plays a note of the score.</summary>
public enum Part
{
    Kick,
    Snare,
    Clap,
    HatClosed,
    HatOpen,
    Shaker,
    Crash,
    Tom,
    Bass,
    Chord,
    Arp,
    Lead,

    /// <summary>Held chords, soft and wide, under a chorus, a bridge or a break.</summary>
    Pad,
}
