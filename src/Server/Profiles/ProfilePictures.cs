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

        var (newPicture, refusal) = Take(userId, picture, current);
        if (refusal is not null)
        {
            return new Outcome(refusal);
        }

        var newAlbum = new List<string>();
        for (var i = 0; i < album.Count; i++)
        {
            var (slot, slotRefusal) = Take(userId, album[i], i < stored.Count ? stored[i] : "");
            if (slotRefusal is not null)
            {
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
        return new Outcome(null);
    }

    // The path to keep for one slot: the stored one, none, or a newly stored upload.
    private (string Path, string? Refusal) Take(long userId, string text, string stored)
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

        using var decoded = SKBitmap.Decode(bytes.AsSpan(0, length));
        if (decoded is null || decoded.Width <= 0 || decoded.Height <= 0)
        {
            return ("", "That file is not a picture that can be read.");
        }

        var scale = Math.Min(1f, (float)MaxSide / Math.Max(decoded.Width, decoded.Height));
        using var sized = scale < 1
            ? decoded.Resize(new SKImageInfo(Math.Max(1, (int)(decoded.Width * scale)), Math.Max(1, (int)(decoded.Height * scale))), new SKSamplingOptions(SKFilterMode.Linear))
            : decoded.Copy();
        using var image = SKImage.FromBitmap(sized);
        using var jpeg = image.Encode(SKEncodedImageFormat.Jpeg, 88);
        var name = $"{userId}-{Guid.NewGuid():N}.jpg";
        var folder = Directory.CreateDirectory(Path.Combine(data.Pictures, Folder)).FullName;
        File.WriteAllBytes(Path.Combine(folder, name), jpeg.ToArray());
        return (PathPrefix + name, null);
    }
}
