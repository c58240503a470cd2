using Twirl.Protocol;

namespace Twirl.Game.Foundation.Dressing;

/// <summary>
/// What the dresser asks of the avatar's controller on the same node: whose avatar it is (the record arrives over the
/// network for other players' copies) and a camera to set up once the avatar is dressed.
/// </summary>
public interface IDressedAvatar
{
    User user { get; }

    void setupCamera();
}
