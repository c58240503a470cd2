using Twirl.Platform.Rendering;

namespace Twirl.Platform;

/// <summary>What the desktop around the window does for the game. Called on the game thread.</summary>
public interface IShell
{
    string Clipboard { get; set; }

    /// <summary>Replaces the pointer's image; null restores the system's.</summary>
    void SetCursor(Texture? image, Vector2 hotSpot = default);

    /// <summary>Turns text entry, and with it the input method, on or off.</summary>
    void SetTextEntry(bool active);

    void OpenLink(string url);

    /// <summary>
    /// Asks for one file under a dialog title, offering one filter of that name for the extensions ("png"); null when
    /// the player cancels.
    /// </summary>
    Task<string?> PickFile(string title, string filterName, IReadOnlyList<string> extensions);
}
