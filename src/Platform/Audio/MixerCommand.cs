namespace Twirl.Platform.Audio;

internal enum MixerCommandKind
{
    Play,
    OneShot,
    Stop,
    Pause,
    Resume,
}

/// <summary>What the game thread asks of the mixing thread; queued, and carried out at the start of the next buffer.</summary>
internal readonly record struct MixerCommand(MixerCommandKind Kind, AudioSource? Source, Voice? Voice = null);
