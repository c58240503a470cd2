using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Shop;

/// <summary>
/// Keeps a camera's viewport on a widget's box, so that a live figure or toy stands inside a panel at any window size.
/// The camera draws while the widget shows.
/// </summary>
public sealed class PanelCamera : Component
{
    public Widget? Area { get; set; }

    protected override void LateUpdate()
    {
        if (Node.Get<Camera>() is not { } camera || Area is null)
        {
            return;
        }

        var window = Client.Graphics.WindowSize;
        if (!Area.IsShown || Area.Canvas is not { } canvas || window.X <= 0 || window.Y <= 0)
        {
            camera.Enabled = false;
            return;
        }

        camera.Enabled = true;
        var min = canvas.ToWindow(Area.Rect.Min) / window;
        var size = canvas.ToWindow(Area.Rect.Size) / window;
        camera.Viewport = new Rect(Vector2.Clamp(min, Vector2.Zero, Vector2.One), Vector2.Clamp(size, new Vector2(0.01f), Vector2.One));
    }
}
