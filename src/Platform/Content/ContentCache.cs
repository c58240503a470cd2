using System.Security.Cryptography;
using System.Text.Json;
using Twirl.Platform.Settings;

namespace Twirl.Platform.Content;

/// <summary>
/// Downloaded files on the device. Each is stored under its SHA-256, never under its key, and checked again when read,
/// so neither a key nor a damaged file on the disk can lead anywhere else.
/// </summary>
public sealed class ContentCache
{
    private readonly string folder;
    private readonly string indexPath;
    private readonly Dictionary<string, string> index;
    private readonly object gate = new();

    public ContentCache(string folder)
    {
        this.folder = Path.GetFullPath(folder);
        indexPath = Path.Combine(this.folder, "index.json");
        index = ReadIndex(indexPath);
    }

    /// <summary>The SHA-256 of the cached file of <paramref name="key"/>, or null.</summary>
    public string? HashOf(string key)
    {
        lock (gate)
        {
            return index.GetValueOrDefault(key);
        }
    }

    /// <summary>The cached bytes of <paramref name="key"/>, if they are still what was stored.</summary>
    public byte[]? Read(string key)
    {
        var sha = HashOf(key);
        if (sha is null)
        {
            return null;
        }

        try
        {
            var bytes = File.ReadAllBytes(BlobPath(sha));
            return Hex(bytes) == sha ? bytes : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps <paramref name="bytes"/> for <paramref name="key"/>; false when they are not what <paramref name="sha256"/> says.</summary>
    public bool Store(string key, string sha256, byte[] bytes)
    {
        var sha = Hex(bytes);
        if (!string.Equals(sha, sha256, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        Directory.CreateDirectory(folder);
        var blob = BlobPath(sha);
        var draft = $"{blob}.{Guid.NewGuid():N}.tmp";
        File.WriteAllBytes(draft, bytes);
        File.Move(draft, blob, overwrite: true);
        lock (gate)
        {
            index[key] = sha;
            AtomicFile.TryWrite(indexPath, JsonSerializer.Serialize(index));
        }

        return true;
    }

    public static string Hex(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    private string BlobPath(string sha) => Path.Combine(folder, sha + ".bin");

    private static Dictionary<string, string> ReadIndex(string path)
    {
        try
        {
            var read = File.Exists(path) ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) : null;

            // Only hashes name files, so an edited index cannot point outside the folder.
            return (read ?? []).Where(entry => entry.Value.Length == 64 && entry.Value.All(char.IsAsciiHexDigitLower))
                .ToDictionary(entry => entry.Key, entry => entry.Value, StringComparer.Ordinal);
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }
}
