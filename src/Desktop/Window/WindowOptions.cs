namespace Twirl.Desktop.Window;

public sealed record WindowOptions
{
    public string Title { get; init; } = "Twirl";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Asks for an alpha channel that the desktop shows through where nothing is drawn.</summary>
    public bool Transparent { get; init; }

    public bool Resizable { get; init; } = true;
}
