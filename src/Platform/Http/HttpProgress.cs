namespace Twirl.Platform.Http;

/// <summary>How much of a reply has arrived; the total is unknown when the server does not say.</summary>
public readonly record struct HttpProgress(long Received, long? Total)
{
    public float Fraction => Total is > 0 ? Math.Clamp((float)Received / Total.Value, 0, 1) : 0;
}
