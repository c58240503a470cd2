using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Settings.Widgets;

/// <summary>Caps the frame rate when its scene starts.</summary>
public sealed class SetFPS : Component
{
    public const int FramesPerSecond = 60;

    protected override void Start() => Client.Graphics.FrameCap = FramesPerSecond;
}
