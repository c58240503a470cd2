using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Settings.Widgets;

/// <summary>Puts its scene's sky up when it wakes.</summary>
public sealed class SkyboxSetting : Component
{
    public Sky? skyboxMat;

    protected override void Awake() => Client.Graphics.Sky = skyboxMat;
}
