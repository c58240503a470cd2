namespace Twirl.Game.Foundation.Common;

/// <summary>Notices that the game raises for one client.</summary>
public sealed class EventUtils
{
    /// <summary>Raised after the server changed the signed-in player's record; the flag asks for the avatar to be dressed again.</summary>
    public event Action<bool>? UserUpdated;

    /// <summary>
    /// Tells the local avatar to read its record again; it replaces <c>Global.user</c>, shows a level-up, dresses again
    /// when asked, tells the other clients and refreshes the profile panel.
    /// </summary>
    public void triggerUserUpdatedEvent(bool updateClothes) => UserUpdated?.Invoke(updateClothes);
}
