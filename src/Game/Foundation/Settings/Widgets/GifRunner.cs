using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Settings.Widgets;

/// <summary>
/// Plays a picture's frames on a timer. The first frame is only a lead-in: after the last frame it goes on from the
/// second, so a loop of three shows 0, 1, 2, 1, 2…
/// </summary>
public sealed class GifRunner : Component
{
    public const double FirstTick = 0.1;

    public List<Texture> frames = [];
    public Picture? img;
    public float frameRate = 0.1f;
    public int currentImage;

    protected override void Start()
    {
        img ??= Node.Get<Picture>();
        currentImage = 0;
        Show();
        Run(Tick());
    }

    private async Task Tick()
    {
        await Seconds(FirstTick);
        while (true)
        {
            currentImage = currentImage + 1 < frames.Count ? currentImage + 1 : Math.Min(1, frames.Count - 1);
            Show();
            // A period of nothing would tick every frame rather than spin.
            await (frameRate > 0 ? Seconds(frameRate) : NextFrame());
        }
    }

    private void Show()
    {
        if (img is not null && currentImage >= 0 && currentImage < frames.Count)
        {
            img.Texture = frames[currentImage];
        }
    }
}
