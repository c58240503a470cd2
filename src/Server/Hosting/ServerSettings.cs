using System.Text.Json;

namespace Twirl.Server.Hosting;

/// <summary>The operator's settings, read from the data folder at start and written with their defaults when missing.</summary>
public sealed record ServerSettings
{
    /// <summary>The start-up file's id in the file store; the client holds the same value.</summary>
    public string StartupFileId { get; init; } = "twirl-startup";

    /// <summary>The file store's key that the client sends with its request; the client holds the same value.</summary>
    public string StartupKey { get; init; } = "Twirl-Local-Startup-Key-0000-0000-00001";

    /// <summary>The address that players reach the server at, when it is not the listen address (an address on all interfaces).</summary>
    public string PublicAddress { get; init; } = "";

    public string WebsiteUrl { get; init; } = "";

    /// <summary>A PKCS#12 file; with it both ports speak HTTPS.</summary>
    public string CertificatePath { get; init; } = "";

    public string CertificatePassword { get; init; } = "";

    public SmtpSettings Smtp { get; init; } = new();

    /// <summary>When the world's host shows the boss each week, by its own clock: a day of the week and a time of day.</summary>
    public string BossDay { get; init; } = "Tuesday";

    public string BossTime { get; init; } = "20:00";

    /// <summary>Whether the store's sandbox sells rubies; unset, it does only while the server listens on this machine alone.</summary>
    public bool? SandboxStore { get; init; }

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNameCaseInsensitive = true };

    public static ServerSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            var defaults = new ServerSettings();
            File.WriteAllText(path, JsonSerializer.Serialize(defaults, Json));
            OwnerOnly.Restrict(path);
            return defaults;
        }

        try
        {
            return JsonSerializer.Deserialize<ServerSettings>(File.ReadAllText(path), Json) ?? new ServerSettings();
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"The settings file {path} is not valid JSON: {exception.Message}", exception);
        }
    }
}

/// <summary>The mail server that sends one-time passwords; with no host, mail goes to the outbox folder.</summary>
public sealed record SmtpSettings
{
    public string Host { get; init; } = "";
    public int Port { get; init; } = 587;
    public bool UseTls { get; init; } = true;
    public string UserName { get; init; } = "";
    public string Password { get; init; } = "";
    public string From { get; init; } = "Twirl <no-reply@localhost>";
}
