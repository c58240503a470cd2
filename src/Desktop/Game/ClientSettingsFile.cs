using System.Text.Json;
using Twirl.Game.Setup;
using Twirl.Server.Hosting;

namespace Twirl.Desktop.Game;

/// <summary>
/// The game's own settings on this machine, in the data folder's "client.json": where the start-up file is, its key, the
/// links. Missing, it is written with the values that match a bundled server in the same folder.
/// </summary>
public static class ClientSettingsFile
{
    public const string FileName = "client.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNameCaseInsensitive = true };

    /// <summary>The settings, pointed at the server of <paramref name="server"/> (a host, or an address with its scheme).</summary>
    public static GameSettings Load(DirectoryInfo data, string server, TextWriter errors)
    {
        var path = Path.Combine(data.FullName, FileName);
        var settings = Read(path, errors) ?? Write(path, Defaults(data), errors);
        return settings with { StartupStore = StoreOf(server) };
    }

    public static string StoreOf(string server)
    {
        var root = server.Contains("://", StringComparison.Ordinal) ? server.TrimEnd('/') : "http://" + server;
        return Uri.TryCreate(root, UriKind.Absolute, out var uri) && uri.IsDefaultPort ? $"{root}:{ServerOptions.AuthenticationServicePort}" : root;
    }

    // A bundled server in this folder hands out its own file id and key; the client starts out with the same.
    private static GameSettings Defaults(DirectoryInfo data)
    {
        var server = Path.Combine(data.FullName, "server.json");
        if (!File.Exists(server))
        {
            return new GameSettings();
        }

        try
        {
            var serverSettings = ServerSettings.Load(server);
            return new GameSettings { StartupFileId = serverSettings.StartupFileId, StartupKey = serverSettings.StartupKey };
        }
        catch (InvalidDataException)
        {
            return new GameSettings();
        }
    }

    private static GameSettings? Read(string path, TextWriter errors)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), Json);
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"The game's settings in {path} cannot be read ({exception.Message}); playing with the usual ones.");
            return new GameSettings();
        }
    }

    private static GameSettings Write(string path, GameSettings settings, TextWriter errors)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, JsonSerializer.Serialize(settings with { }, Json));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Cannot keep the game's settings in {path}: {exception.Message}");
        }

        return settings;
    }
}
