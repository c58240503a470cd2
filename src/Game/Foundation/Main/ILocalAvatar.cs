using Twirl.Protocol;

namespace Twirl.Game.Foundation.Main;

/// <summary>
/// What the main screen asks of the local avatar's controller, on the avatar named by the user's id; the avatar
/// implements it.
/// </summary>
public interface ILocalAvatar
{
    /// <summary>The player's record as the avatar holds it.</summary>
    User user { get; }

    /// <summary>The bag's turntable turns and zooms the avatar while this is set.</summary>
    bool isInInventory { get; set; }

    /// <summary>Back to free movement after a window that held the avatar still.</summary>
    void normalMode();

    /// <summary>Leaves the dance room, tells the partner, then logs out whatever happened.</summary>
    void LogOutRequest();

    /// <summary>Switches the avatar's movement over the network off and on.</summary>
    void enableSync(bool isSync);

    /// <summary>The follow camera's dance view, around where the avatar stands now.</summary>
    void setCameraDancing(bool isDancing);

    /// <summary>Switches the follow camera off while a preview camera shows the avatar, and back on.</summary>
    void setCameraEnabled(bool isEnabled);

    /// <summary>Switches the movement controller and gravity off while the avatar stands for a preview.</summary>
    void setMovementEnabled(bool isEnabled);

    void setPreviewZoom(float minScale, float maxScale);

    /// <summary>Sets the avatar's animation integer "Song".</summary>
    void setSongParameter(int songId);

    /// <summary>Tells the host that this player's dance ended ("RpcEndDance").</summary>
    void endDance();
}
