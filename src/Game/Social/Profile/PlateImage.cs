using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Social.Profile;

/// <summary>A picture on a name plate (a badge), painted by the plate's card; shown while its object is active and it has a sprite.</summary>
public sealed class PlateImage : Component
{
    public Texture? sprite;

    /// <summary>Width and height on the plate, in plate points.</summary>
    public Vector2 size = new(32);

    public bool IsShown => Node.IsActive && sprite is not null;
}
