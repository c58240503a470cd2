using Twirl.Protocol;

namespace Twirl.Game.Foundation.Avatar;

/// <summary>What the avatar asks of its dressing: put on the record's worn items, show the avatar, then set its camera up.</summary>
public interface IAvatarDressing
{
    void initItemsAndClothes(User user);
}
