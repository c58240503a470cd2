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
    Bass,
    Chord,
    Arp,
    Lead,
}
