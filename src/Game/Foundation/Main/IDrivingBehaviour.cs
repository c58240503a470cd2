namespace Twirl.Game.Foundation.Main;

/// <summary>
/// Riding, on every avatar; the mounts' driving component implements it. The avatar's controller starts and ends a ride
/// with the Ride button; whatever takes the player away from the stage (another stage, a dance, a log-out) ends it first
/// with <see cref="DestroyCar"/>, so that no mount stays behind and the avatar stands on its own feet again.
/// </summary>
public interface IDrivingBehaviour
{
    /// <summary>The player is on a mount, or one is on its way.</summary>
    bool isRiding { get; set; }

    /// <summary>Set while the player types: the mount then takes no steering from the keys.</summary>
    bool isUserTyping { get; set; }

    /// <summary>Creates the worn mount for everyone and seats the local avatar on it.</summary>
    void InstantiateCar();

    /// <summary>Gets off: the mount goes on every client and the avatar stands where it was. Safe when not riding.</summary>
    void DestroyCar();
}
