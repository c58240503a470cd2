using Dapper;
using SkiaSharp;
using Twirl.Server.Hosting;
using Twirl.Server.Storage;

namespace Twirl.Server.Profiles;

/// <summary>
/// A player's profile picture and five album pictures. An upload comes as a data address of a picture; it is decoded,
/// bounded in size, made a JPEG again and stored under a name of our own, so that nothing but a picture is ever kept or
/// served. A text that is already the player's stored path keeps that picture; any other text is refused.
/// </summary>
public sealed class ProfilePictures(Database database, DataFolder data)
{
    public const int AlbumSlots = 5;
    public const int MaxPictureBytes = 2 * 1024 * 1024;
    public const int MaxSide = 1024;

    /// <summary>The most pixels an upload may hold, read from its header before it is decoded: 64 MB once decoded.</summary>
    public const long MaxPixels = 4096L * 4096;
    public const string Folder = "players";
    public const string PathPrefix = "/var/www/html:9002/pictures/" + Folder + "/";

    /// <summary>Why an upload was refused, fit to show; null when it was stored.</summary>
    public sealed record Outcome(string? Refusal);

    public async Task<Outcome> Save(long userId, string picture, IReadOnlyList<string> album)
    {
        if (album.Count > AlbumSlots)
        {
            return new Outcome($"An album holds {AlbumSlots} pictures.");
        }

        string current;
        List<string> stored;
        await using (var connection = database.Connect())
        {
            current = await connection.ExecuteScalarAsync<string>("SELECT picture FROM users WHERE id = @userId", new { userId }) ?? "";
            stored = [.. await connection.QueryAsync<string>("SELECT picture FROM albums WHERE user_id = @userId ORDER BY position", new { userId })];
        }

        // Files stored for this request, removed again when one of its pictures is refused.
        var written = new List<string>();
        var (newPicture, refusal) = Take(userId, picture ?? "", current, written);
        if (refusal is not null)
        {
            Remove(written);
            return new Outcome(refusal);
        }

        var newAlbum = new List<string>();
        for (var i = 0; i < album.Count; i++)
        {
            var (slot, slotRefusal) = Take(userId, album[i] ?? "", i < stored.Count ? stored[i] : "", written);
            if (slotRefusal is not null)
            {
                Remove(written);
                return new Outcome(slotRefusal);
            }

            newAlbum.Add(slot);
        }

        await database.InTransaction(async (connection, transaction) =>
        {
            await connection.ExecuteAsync("UPDATE users SET picture = @newPicture WHERE id = @userId", new { newPicture, userId }, transaction);
            await connection.ExecuteAsync("DELETE FROM albums WHERE user_id = @userId", new { userId }, transaction);
            for (var i = 0; i < newAlbum.Count; i++)
            {
                await connection.ExecuteAsync("INSERT INTO albums (user_id, position, picture) VALUES (@userId, @i, @picture)",
                    new { userId, i, picture = newAlbum[i] }, transaction);
            }

            return 0;
        });

        // What the record no longer names is no one's: its file goes.
        Remove([.. stored.Append(current).Except(newAlbum.Append(newPicture))]);
        return new Outcome(null);
    }

    // Deletes the stored files of these paths; only paths of our own name a file.
    private void Remove(IEnumerable<string> paths)
    {
        foreach (var path in paths.Where(path => path.StartsWith(PathPrefix, StringComparison.Ordinal)))
        {
            var name = path[PathPrefix.Length..];
            if (name.Length > 0 && name.IndexOfAny(['/', '\\']) < 0 && !name.StartsWith('.'))
            {
                File.Delete(Path.Combine(data.Pictures, Folder, name));
            }
        }
    }

    // The path to keep for one slot: the stored one, none, or a newly stored upload.
    private (string Path, string? Refusal) Take(long userId, string text, string stored, List<string> written)
    {
        if (text == stored || text.Length == 0)
        {
            return (text, null);
        }

        const string DataPrefix = "data:image/";
        var comma = text.IndexOf(',', StringComparison.Ordinal);
        if (!text.StartsWith(DataPrefix, StringComparison.Ordinal) || comma < 0 || !text.AsSpan(0, comma).EndsWith(";base64", StringComparison.Ordinal))
        {
            return ("", "Only a picture file can be uploaded.");
        }

        var base64 = text.AsSpan(comma + 1);
        if (base64.Length / 4 * 3 > MaxPictureBytes)
        {
            return ("", $"That picture is too large: pictures up to {MaxPictureBytes / (1024 * 1024)} MB can be uploaded.");
        }

        var bytes = new byte[base64.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64Chars(base64, bytes, out var length))
        {
            return ("", "Only a picture file can be uploaded.");
        }

        if (Reencode(bytes.AsSpan(0, length), out var tooLarge) is not { } jpeg)
        {
            return ("", tooLarge
                ? $"That picture is too large: pictures up to {Math.Sqrt(MaxPixels):0} by {Math.Sqrt(MaxPixels):0} can be uploaded."
                : "That file is not a picture that can be read.");
        }

        var name = $"{userId}-{Guid.NewGuid():N}.jpg";
        var folder = Directory.CreateDirectory(Path.Combine(data.Pictures, Folder)).FullName;
        File.WriteAllBytes(Path.Combine(folder, name), jpeg);
        written.Add(PathPrefix + name);
        return (PathPrefix + name, null);
    }

    // The picture as a JPEG no larger than MaxSide, or null when it is not one that can be read or holds too many pixels;
    // its size is read from its header before anything is decoded.
    private static byte[]? Reencode(ReadOnlySpan<byte> file, out bool tooLarge)
    {
        tooLarge = false;
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data);
        if (codec is null || codec.Info.Width <= 0 || codec.Info.Height <= 0)
        {
            return null;
        }

        if ((long)codec.Info.Width * codec.Info.Height > MaxPixels)
        {
            tooLarge = true;
            return null;
        }

        // A file cut short decodes in part: it is not taken.
        using var decoded = new SKBitmap(codec.Info.WithColorType(SKColorType.Rgba8888).WithAlphaType(SKAlphaType.Premul));
        if (decoded.GetPixels() == IntPtr.Zero || codec.GetPixels(decoded.Info, decoded.GetPixels()) != SKCodecResult.Success)
        {
            return null;
        }

        var scale = Math.Min(1f, (float)MaxSide / Math.Max(decoded.Width, decoded.Height));
        using var sized = scale < 1
            ? decoded.Resize(new SKImageInfo(Math.Max(1, (int)(decoded.Width * scale)), Math.Max(1, (int)(decoded.Height * scale))), new SKSamplingOptions(SKFilterMode.Linear))
            : decoded.Copy();
        using var image = sized is null ? null : SKImage.FromBitmap(sized);
        using var jpeg = image?.Encode(SKEncodedImageFormat.Jpeg, 88);
        return jpeg?.ToArray();
    }
}
