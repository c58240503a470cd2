using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Social.Profile;

/// <summary>
/// Marks a part of the screen that name plates keep off while it shows, such as the song's title in a dance: a plate
/// that would lie over it fades nearly away until it moves off again.
/// </summary>
public sealed class PlateFreeArea : Component
{
    private Widget? area;

    protected override void OnEnable()
    {
        area = Node.Get<Widget>();
        if (area is not null)
        {
            NamePlateSpacing.Of(Client).KeepClear(area);
        }
    }

    protected override void OnDisable()
    {
        if (area is not null)
        {
            NamePlateSpacing.Of(Client).StopKeepingClear(area);
        }
    }
}
