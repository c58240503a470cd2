namespace Twirl.Game.Setup;

/// <summary>
/// What a build of the game is set up with before it knows any server: where the start-up file and the content catalog
/// are, the key of the file store, the outside links and the development switch. The start-up file names the rest.
/// </summary>
public sealed record GameSettings
{
    /// <summary>The address of the file store that serves the start-up file (scheme, host and port, no path).</summary>
    public string StartupStore { get; init; } = "http://127.0.0.1:9002";

    /// <summary>The start-up file's id in that store.</summary>
    public string StartupFileId { get; init; } = "twirl-startup";

    /// <summary>The file store's key, sent with the request and never logged.</summary>
    public string StartupKey { get; init; } = "Twirl-Local-Startup-Key-0000-0000-00001";

    /// <summary>The content catalog's address; empty means the start-up file's store.</summary>
    public string ContentServer { get; init; } = "";

    /// <summary>The labels of content downloaded at start-up, in order.</summary>
    public IReadOnlyList<string> ContentLabels { get; init; } = ["songs", "icons"];

    /// <summary>Where links go until the start-up file names the web site.</summary>
    public string WebsiteUrl { get; init; } = "http://127.0.0.1";

    public string VideoChannelUrl { get; init; } = "https://www.youtube.com/@TwirlDanceGame";

    public string SocialPageUrl { get; init; } = "https://www.facebook.com/TwirlDanceGame";

    /// <summary>This build's own version, three whole numbers.</summary>
    public string AppVersion { get; init; } = "1.0.0";

    /// <summary>The chat service's name for this game, which it checks on every connection.</summary>
    public string ChatAppId { get; init; } = "twirl-chat";

    /// <summary>Signs in at once with <see cref="DevelopmentAccount"/>, as user name and password.</summary>
    public bool DevelopmentMode { get; init; }

    public string DevelopmentAccount { get; init; } = "";

    /// <summary>When the host shows the boss each week, by the host's local clock: the day and the time of day.</summary>
    public DayOfWeek BossDay { get; init; } = DayOfWeek.Tuesday;

    public TimeSpan BossTime { get; init; } = TimeSpan.FromHours(20);

    /// <summary>Set, the host shows the boss this many seconds after it opens the world, whatever the schedule.</summary>
    public double? BossInSeconds { get; init; }

    public string ContentServerOrStore => ContentServer.Length > 0 ? ContentServer : StartupStore;

    /// <summary>The address of the start-up file, with the key.</summary>
    public string StartupFileUrl =>
        $"{StartupStore}/drive/v3/files/{Uri.EscapeDataString(StartupFileId)}?key={Uri.EscapeDataString(StartupKey)}&alt=media";
}
