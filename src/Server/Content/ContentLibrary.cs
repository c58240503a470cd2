using System.Collections.Concurrent;
using System.Security.Cryptography;
using Twirl.Protocol;
using Twirl.Server.Hosting;

namespace Twirl.Server.Content;

/// <summary>
/// The files an operator puts in the data folder's content folder, each under its key (its path there, with "/").
/// A file's label is the folder it lies in, so a label names a whole folder of content.
/// </summary>
public sealed class ContentLibrary(DataFolder data)
{
    private readonly ConcurrentDictionary<string, (long Size, DateTime Written, string Sha256)> hashes = new();

    /// <summary>Every file, with its size and SHA-256; hashed once per change of the file.</summary>
    public List<(ContentEntry Entry, string Path)> Scan()
    {
        var root = Path.GetFullPath(data.Content);
        var found = new List<(ContentEntry, string)>();
        if (!Directory.Exists(root))
        {
            return found;
        }

        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.Hidden | FileAttributes.ReparsePoint | FileAttributes.System };
        foreach (var path in Directory.EnumerateFiles(root, "*", options).Order(StringComparer.Ordinal))
        {
            var info = new FileInfo(path);
            var key = Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/');
            if (key.Split('/').Any(part => part.StartsWith('.')))
            {
                continue;
            }

            var sha = hashes.TryGetValue(path, out var known) && known.Size == info.Length && known.Written == info.LastWriteTimeUtc
                ? known.Sha256
                : Hash(path, info);
            var folder = key.LastIndexOf('/') is var slash and > 0 ? key[..slash] : "";
            found.Add((new ContentEntry { key = key, label = folder, size = info.Length, sha256 = sha }, path));
        }

        return found;
    }

    /// <summary>The file of a listed key, or null: only listed keys are served, so no path can reach outside the folder.</summary>
    public string? PathOf(string key) => Scan().FirstOrDefault(found => found.Entry.key == key).Path;

    private string Hash(string path, FileInfo info)
    {
        using var stream = File.OpenRead(path);
        var sha = Convert.ToHexStringLower(SHA256.HashData(stream));
        hashes[path] = (info.Length, info.LastWriteTimeUtc, sha);
        return sha;
    }
}
