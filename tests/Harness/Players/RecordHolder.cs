using Twirl.Game.Foundation.Main;
using Twirl.Platform.Scenes;
using Twirl.Protocol;

namespace Twirl.Harness.Players;

/// <summary>
/// Stands in for an avatar's own controller where only its record matters: what the name plates, the profile panel and
/// the screens read from an avatar, and nothing it would do.
/// </summary>
public sealed class RecordHolder : Component, ILocalAvatar
{
    public User user { get; set; } = new();

    public bool isInInventory { get; set; }

    public void normalMode() { }

    public void LogOutRequest() { }

    public void enableSync(bool isSync) { }

    public void setCameraDancing(bool isDancing) { }

    public void setCameraEnabled(bool isEnabled) { }

    public void setMovementEnabled(bool isEnabled) { }

    public void setPreviewZoom(float minScale, float maxScale) { }

    public void setSongParameter(int songId) { }

    public void endDance() { }
}
