namespace Twirl.Game.Foundation.Main;

/// <summary>
/// A world character's own controller, next to its dancer: its team, and what it says after a PK dance. The dancer
/// switches it off (and so its wandering) while it dances, and on again afterwards.
/// </summary>
public interface INPCController
{
    /// <summary>Whether the character follows a player as a teammate.</summary>
    bool isInTeam { get; }

    /// <summary>What the character says to this player after a PK dance with them.</summary>
    void endDanceSpeech();
}
