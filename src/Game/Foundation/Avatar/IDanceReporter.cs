namespace Twirl.Game.Foundation.Avatar;

/// <summary>The dance component on an avatar: reports the end of this player's dance to the host.</summary>
public interface IDanceReporter
{
    void endDance();
}
