using System.Text.Json;

namespace Twirl.Platform.Settings;

/// <summary>Numbers kept on the device by key. Without a path they last as long as the client.</summary>
public sealed class DeviceSettings(string? path = null)
{
    private readonly Dictionary<string, float> values = Read(path);

    public int GetInt(string key, int fallback = 0) => (int)GetFloat(key, fallback);

    public float GetFloat(string key, float fallback = 0) =>
        values.TryGetValue(key, out var value) && float.IsFinite(value) ? value : fallback;

    /// <summary>Stores a value. If the disk refuses, the value still holds for this run.</summary>
    public void Set(string key, float value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        if (path is not null)
        {
            AtomicFile.TryWrite(path, JsonSerializer.Serialize(values));
        }
    }

    private static Dictionary<string, float> Read(string? path)
    {
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<Dictionary<string, float>>(File.ReadAllText(path)) ?? [] : [];
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
