using Twirl.Game.Dance.Board;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Play;

/// <summary>A mode's score label counting up to its new total over a second, after each report.</summary>
public sealed class ScoreCountUp
{
    public const double Seconds = 1;

    private (float From, float To, double At) span = (0, 0, double.NegativeInfinity);

    public void Start(float from, float to, double now) => span = (from, to, now);

    /// <summary>Shows the score reached at <paramref name="now"/>; once the count is over the label is left alone.</summary>
    public void Show(Label score, double now)
    {
        var elapsed = now - span.At;
        if (elapsed is < 0 or > Seconds + 0.5)
        {
            return;
        }

        var shown = elapsed >= Seconds ? span.To : span.From + ((span.To - span.From) * (float)(elapsed / Seconds));
        score.Text = ScoreBoardView.Score(shown);
    }
}
