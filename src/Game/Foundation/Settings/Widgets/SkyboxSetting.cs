using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Settings.Widgets;

/// <summary>Puts its scene's sky up when it wakes, and takes it down with the scene unless another has replaced it.</summary>
public sealed class SkyboxSetting : Component
{
    public Sky? skyboxMat;

    protected override void Awake() => Client.Graphics.Sky = skyboxMat;

    protected override void OnDestroy()
    {
        if (Client.Graphics.Sky == skyboxMat)
        {
            Client.Graphics.Sky = null;
        }
    }
}
