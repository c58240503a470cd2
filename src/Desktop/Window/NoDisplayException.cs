namespace Twirl.Desktop.Window;

/// <summary>There is no screen to open a window on.</summary>
public sealed class NoDisplayException(string detail)
    : Exception($"No display to open the game's window on ({detail}); run it on a desktop, or under xvfb-run.");
