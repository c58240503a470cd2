using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Login;

/// <summary>Puts a sky in place while its node runs.</summary>
public sealed class SkyOfScene(Sky sky) : Component
{
    protected override void OnEnable() => Client.Graphics.Sky = sky;

    protected override void OnDisable()
    {
        if (Client.Graphics.Sky == sky)
        {
            Client.Graphics.Sky = null;
        }
    }
}
