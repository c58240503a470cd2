using Twirl.Game.Foundation;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Draws;

/// <summary>A prize machine: it runs one play at a time, and plays its motions on the game clock.</summary>
public abstract class ToyBehaviour : GameBehaviour
{
    public LuckyDrawController draws = null!;

    /// <summary>Whether a play is under way; a machine is engaged once at a time.</summary>
    public bool isPlaying { get; protected set; }

    /// <summary>Starts a play unless one runs.</summary>
    public void Engage()
    {
        if (isPlaying || !CanPlay())
        {
            return;
        }

        isPlaying = true;
        Run(PlayOnce());
    }

    protected virtual bool CanPlay() => true;

    protected abstract Task<LuckyDrawController.DrawResult?> Play();

    /// <summary>Calls <paramref name="step"/> with the eased share of the time gone, each frame, for that long.</summary>
    protected async Task Tween(double seconds, Action<float> step)
    {
        var start = Time.Now;
        while (Time.Now - start < seconds)
        {
            step(Ease((float)((Time.Now - start) / seconds)));
            await NextFrame();
        }

        step(1);
    }

    /// <summary>Slow in, slow out.</summary>
    public static float Ease(float t) => t < 0.5f ? 2 * t * t : 1 - (MathF.Pow(-2 * t + 2, 2) / 2);

    private async Task PlayOnce()
    {
        LuckyDrawController.DrawResult? result = null;
        try
        {
            result = await Play();
        }
        finally
        {
            isPlaying = false;
        }

        if (result is null)
        {
            return;
        }

        // A player who closed the draws while the machine played learns the prize from a toast, over the world.
        if (draws.isShown)
        {
            draws.rewardWindow.Show();
        }
        else
        {
            CommonUtils.addNormalMsg("You obtained " + RichText.Escape(result.Prize.itemName) + ".");
        }
    }

    protected Node Part(string path) => Node.Find(path) ?? throw new InvalidOperationException($"The machine has no part {path}");
}
