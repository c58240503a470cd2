/*
 * Refills on demand instead of by timer: TryTake credits the time since the last credit, then
 * spends one token or refuses.
 */
namespace Twirl.Server.Relay;

/// <summary>A token bucket: a burst, then a steady rate.</summary>
internal sealed class RateAllowance(int burst, int perSecond)
{
    private double tokens = burst;
    private TimeSpan last;

    public bool TryTake(TimeSpan now)
    {
        if (now > last)
        {
            // With burst 400 and 200 per second, half a second adds 100 tokens, never passing 400.
            tokens = Math.Min(burst, tokens + ((now - last).TotalSeconds * perSecond));
            last = now;
        }

        if (tokens < 1)
        {
            return false;
        }

        tokens--;
        return true;
    }
}
