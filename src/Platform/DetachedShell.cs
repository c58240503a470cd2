using Twirl.Platform.Rendering;

namespace Twirl.Platform;

/// <summary>The shell of a client without a desktop: it only remembers what it was asked.</summary>
public sealed class DetachedShell : IShell
{
    public string Clipboard { get; set; } = "";
    public Texture? Cursor { get; private set; }
    public bool IsEnteringText { get; private set; }
    public string? LastLink { get; private set; }

    /// <summary>The answer of the file dialog.</summary>
    public string? FileToPick { get; set; }

    public void SetCursor(Texture? image, Vector2 hotSpot = default) => Cursor = image;

    public void SetTextEntry(bool active) => IsEnteringText = active;

    public void OpenLink(string url) => LastLink = url;

    public Task<string?> PickFile(string title, string filterName, IReadOnlyList<string> extensions) => Task.FromResult(FileToPick);
}
