using System.Text.Json;

namespace Twirl.Server.Startup;

/// <summary>What the operator says in the start-up file: closed for maintenance, and the version players must have.</summary>
public sealed record OperatorSwitches
{
    public bool IsServerUnderMaintenance { get; init; }

    public string Version { get; init; } = "1.0.0";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNameCaseInsensitive = true };

    /// <summary>Read on every request, so that the operator can close the server without a restart.</summary>
    public static OperatorSwitches Read(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<OperatorSwitches>(File.ReadAllText(path), Json) ?? new OperatorSwitches();
        }
        catch (Exception exception) when (exception is IOException or JsonException or UnauthorizedAccessException)
        {
            return new OperatorSwitches();
        }
    }

    public static void EnsureDefaults(string path)
    {
        if (!File.Exists(path))
        {
            File.WriteAllText(path, JsonSerializer.Serialize(new OperatorSwitches(), Json));
        }
    }
}
