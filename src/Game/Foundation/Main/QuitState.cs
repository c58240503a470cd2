namespace Twirl.Game.Foundation.Main;

/// <summary>
/// Whether a log-out has begun on this client. It outlives every main scene and never turns back, so that once the
/// player has logged out, the next request to end the application is granted at once.
/// </summary>
public sealed class QuitState
{
    public bool quitNow { get; private set; }

    public void begin() => quitNow = true;
}
