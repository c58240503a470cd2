using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Settings.Widgets;

/// <summary>
/// A notice that fades its picture and the texts under it in or out, and by default fades out by itself after a delay
/// and is gone once faded.
/// </summary>
public sealed class FadeInOutImageText : Component
{
    public Picture? imageToUse;
    public bool fadeIn;
    public bool fadeOnStart;

    /// <summary>Alpha per second; a fade moves only when it is above 0.</summary>
    public float timeMultiplier = 1;

    public float delayTime = 3;
    public bool destroyObject = true;
    public float time;

    private bool delayPassed;
    private (bool In, float Speed)? fading;

    public void FadeInText(float speed) => Begin(true, speed);

    public void FadeOutText(float speed) => Begin(false, speed);

    protected override void Start()
    {
        imageToUse ??= Node.Get<Picture>();
        if (fadeOnStart)
        {
            Begin(fadeIn, timeMultiplier);
        }
    }

    protected override void Update()
    {
        var delta = Time.Delta;
        time += delta;
        if (!delayPassed && time > delayTime)
        {
            delayPassed = true;
            Begin(false, timeMultiplier);
        }

        if (fading is not { } fade || imageToUse is not { } image)
        {
            return;
        }

        var alpha = image.Tint.A;
        if (fade.In ? alpha >= 1 : alpha <= 0)
        {
            Finish(fade.In);
            return;
        }

        var next = Math.Clamp(alpha + (fade.In ? 1 : -1) * delta * fade.Speed, 0, 1);
        var colour = image.Tint.WithAlpha(next);
        foreach (var label in Node.GetInTree<Label>())
        {
            label.Color = colour;
        }

        image.Tint = colour;
        if (fade.In ? next >= 1 : next <= 0)
        {
            Finish(fade.In);
        }
    }

    private void Begin(bool isIn, float speed)
    {
        imageToUse ??= Node.Get<Picture>();
        if (imageToUse is not null)
        {
            imageToUse.Tint = imageToUse.Tint.WithAlpha(isIn ? 0 : 1);
        }

        fading = (isIn, speed > 0 ? speed : timeMultiplier);
    }

    private void Finish(bool wasIn)
    {
        fading = null;
        if (!wasIn && destroyObject)
        {
            Node.Destroy();
        }
    }
}
