namespace Twirl.Game.Foundation.Avatar;

/// <summary>The dance component on an avatar: reports the end of this player's dance to the host.</summary>
public interface IDanceReporter
{
    /// <summary>The virtual room this avatar dances in, -1 for none; on the host, the hall's record of where the player is.</summary>
    int selectedRoomId { get; set; }

    void endDance();
}
