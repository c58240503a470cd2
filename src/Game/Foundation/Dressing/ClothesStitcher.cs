using Twirl.Platform.Animation;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Dressing;

/// <summary>Binds a worn item's skinned meshes to the avatar's skeleton by bone name and returns the item's node.</summary>
public sealed class ClothesStitcher
{
    public Node Stitch(Node clothing, Node target) => SkinStitcher.Stitch(clothing, target);
}
