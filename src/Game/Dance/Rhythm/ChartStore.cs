namespace Twirl.Game.Dance.Rhythm;

/// <summary>
/// The charts an author saved on this device, kept beside the game's data as "Assets/Resources/" + the chart's
/// resource path + ".json". A saved chart is the one then played; without a folder only the built-in charts play.
/// </summary>
public sealed class ChartStore(string? folder)
{
    public const string Root = "Assets/Resources/";

    public string? Folder { get; } = folder;

    /// <summary>The file of a chart's resource path, such as "TietTau/62"; null without a folder.</summary>
    public string? PathOf(string resource) => Folder is null ? null : Path.Combine(Folder, Root + resource + ".json");

    /// <summary>The saved chart's text, or null when none was saved.</summary>
    public string? Read(string resource) => PathOf(resource) is { } path && File.Exists(path) ? File.ReadAllText(path) : null;

    public bool Exists(string resource) => PathOf(resource) is { } path && File.Exists(path);

    /// <summary>Writes a chart whole: to a side file first, then in place, so a crash never leaves half a chart.</summary>
    public void Write(string resource, string content)
    {
        var path = PathOf(resource) ?? throw new InvalidOperationException("Charts are saved only where the game keeps its data.");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var side = path + ".new";
        File.WriteAllText(side, content + Environment.NewLine);
        File.Move(side, path, overwrite: true);
    }
}
