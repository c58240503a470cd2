/*
 * Checks that files placed in the server's content folder are listed over HTTP and served back by
 * key. Write puts a file where the server looks, and the tests then read the listing, comparing
 * key, label, size and SHA-256. Files are written while the server is already running, so the
 * listing has to reflect the folder as it stands when asked.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Twirl.Protocol;

namespace Twirl.Tests.Server.Content;

public class ContentServiceTests
{
    [Fact]
    public async Task Files_in_the_content_folder_are_listed_by_label_with_size_and_hash_and_served_by_key()
    {
        await using var server = await InProcessServer.Start();
        var icon = Write(server, "Assets/Sprites/Items/HAIR/Girl_Hair_001.png", [1, 2, 3, 4]);
        Write(server, "Songs/song-12.mp3", new byte[70_000]);
        // A file under a folder whose name starts with a dot must not appear; the expected list
        // below leaves it out.
        Write(server, ".hidden/secret.txt", [9]);

        var (_, reply) = await server.Get(InProcessServer.Authentication + "/content");
        var listed = JsonSerializer.Deserialize<List<ContentEntry>>(reply.GetProperty("data").GetRawText(), Wire.Options)!;
        var bytes = await server.Http.GetByteArrayAsync(InProcessServer.Authentication + "/content/file?key=" + Uri.EscapeDataString("Assets/Sprites/Items/HAIR/Girl_Hair_001.png"));

        Assert.Equal(["Assets/Sprites/Items/HAIR/Girl_Hair_001.png", "Songs/song-12.mp3"], listed.Select(entry => entry.key));
        // The label is the key without its file name.
        Assert.Equal(("Assets/Sprites/Items/HAIR", 4, Convert.ToHexStringLower(SHA256.HashData(icon))), (listed[0].label, listed[0].size, listed[0].sha256));
        Assert.Equal(("Songs", 70_000L), (listed[1].label, listed[1].size));
        Assert.Equal(icon, bytes);
    }

    [Fact]
    public async Task A_changed_file_is_hashed_again()
    {
        await using var server = await InProcessServer.Start();
        Write(server, "Songs/a.mp3", [1]);
        var before = (await server.Get(InProcessServer.Authentication + "/content")).Reply.GetProperty("data")[0].GetProperty("sha256").GetString();

        var path = Write(server, "Songs/a.mp3", [1, 2]);
        // Moves the write time a minute ahead, so the change is visible even if both writes fall
        // within one tick of the file clock.
        File.SetLastWriteTimeUtc(System.IO.Path.Combine(server.Folder, "content", "Songs/a.mp3"), DateTime.UtcNow.AddMinutes(1));
        var after = (await server.Get(InProcessServer.Authentication + "/content")).Reply.GetProperty("data")[0].GetProperty("sha256").GetString();

        Assert.NotEqual(before, after);
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(path)), after);
    }

    /// <summary>
    /// Returns the bytes it was given, not the path, so a caller can hash or compare exactly what
    /// was stored.
    /// </summary>
    private static byte[] Write(InProcessServer server, string key, byte[] bytes)
    {
        var path = System.IO.Path.Combine(server.Folder, "content", key);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return bytes;
    }
}
