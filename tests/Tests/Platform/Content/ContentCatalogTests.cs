/*
 * Checks how a content catalog chooses between downloaded and built-in content, using a real cache
 * folder and, in most tests, an in-process server. Put writes a file under the server's content
 * folder, Catalog builds a client over the transport, and the test downloads a label and then
 * loads a key. The decoder prefixes downloaded bytes with "downloaded ", so the loaded string
 * itself tells which source answered. Catalogs built in one test share the folder and the
 * registry, which lets a second one stand for a later run.
 */
using System.Text;
using Twirl.Platform.Content;
using Twirl.Platform.Http;
using Twirl.Tests.Server;

namespace Twirl.Tests.Platform.Content;

public sealed class ContentCatalogTests : IDisposable
{
    private const string Icon = "Assets/Sprites/Items/HAIR/Girl_Hair_001.png";
    private const string Song = "Songs/song-12.mp3";
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this folder starts empty and
    /// nothing cached by one test reaches another.
    /// </summary>
    private readonly string cacheFolder = Directory.CreateTempSubdirectory("twirl-cache-").FullName;

    private readonly ContentRegistry builtIn = new ContentRegistry()
        .Add(Icon, () => "built-in icon")
        .Add(Song, () => "built-in song")
        .Decode(bytes => "downloaded " + Encoding.UTF8.GetString(bytes));

    /// <summary>
    /// The sizes are UTF-8 byte counts: "hair icon" is 9 bytes, and '♪' takes 3 bytes, so 40,000 of
    /// them make 120,000. The song keeps its full size and its built-in text after the download,
    /// which shows that the label "Assets" left "Songs" alone.
    /// </summary>
    [Fact]
    public async Task A_label_is_downloaded_with_progress_verified_cached_and_used_in_place_of_the_built_in()
    {
        await using var server = await InProcessServer.Start();
        Put(server, Icon, "hair icon");
        Put(server, Song, new string('♪', 40_000));
        using var http = server.Transport();
        var catalog = Catalog(http);

        var before = catalog.Load<string>(Icon);
        var size = await catalog.GetDownloadSize("Assets");
        var download = catalog.Download("Assets");
        await download.Completion;

        Assert.Equal("built-in icon", before);
        Assert.Equal(9, size);
        Assert.True(download.Succeeded, download.Error);
        Assert.Equal(1, download.Progress);
        Assert.Equal("downloaded hair icon", catalog.Load<string>(Icon));
        Assert.Equal("built-in song", catalog.Load<string>(Song));
        Assert.Equal(0, await catalog.GetDownloadSize("Assets"));
        Assert.Equal(120_000, await catalog.GetDownloadSize("Songs"));

        // Another run of the client finds it on the device.
        Assert.Equal("downloaded hair icon", Catalog(http).Load<string>(Icon));
    }

    [Fact]
    public async Task A_tampered_download_is_rejected_and_the_built_in_stays()
    {
        await using var server = await InProcessServer.Start();
        Put(server, Icon, "hair icon");
        using var http = server.Transport();
        var tampering = new Tampering(http);
        var catalog = Catalog(tampering);

        var download = catalog.Download("Assets/Sprites/Items");
        // Completion ends normally even when the download fails; the outcome has to be read from
        // Succeeded and Error.
        await download.Completion;

        Assert.False(download.Succeeded);
        Assert.Contains(Icon, download.Error, StringComparison.Ordinal);
        Assert.Equal("built-in icon", catalog.Load<string>(Icon));
        // Still the full 9 bytes, so the rejected file was not counted as cached.
        Assert.Equal(9, await catalog.GetDownloadSize("Assets"));
    }

    [Fact]
    public async Task A_file_changed_on_the_server_after_it_was_listed_is_rejected()
    {
        await using var server = await InProcessServer.Start();
        Put(server, Icon, "hair icon");
        using var http = server.Transport();
        var catalog = Catalog(http);
        // Fetches the listing before the file changes. Without this step the catalog would list
        // the new content, and "evil icon" would match its own entry.
        await catalog.Refresh();
        // Has the same 9 bytes in length as "hair icon", so a comparison of sizes alone could not
        // tell them apart.
        Put(server, Icon, "evil icon");

        var download = catalog.Download("Assets");
        await download.Completion;

        Assert.False(download.Succeeded);
        Assert.Equal("built-in icon", catalog.Load<string>(Icon));
    }

    [Fact]
    public async Task A_cached_file_damaged_on_the_device_is_not_used()
    {
        await using var server = await InProcessServer.Start();
        Put(server, Icon, "hair icon");
        using var http = server.Transport();
        var catalog = Catalog(http);
        await catalog.Download("Assets").Completion;

        // Overwrites the stored contents but leaves the index as it was, so the new catalog below
        // still finds an entry whose file no longer matches.
        foreach (var blob in Directory.GetFiles(cacheFolder, "*.bin"))
        {
            await File.WriteAllTextAsync(blob, "swapped");
        }

        Assert.Equal("built-in icon", Catalog(http).Load<string>(Icon));
    }

    [Fact]
    public async Task Keys_resolve_only_through_the_catalogue()
    {
        await using var server = await InProcessServer.Start();
        using var http = server.Transport();
        var catalog = Catalog(http);
        // Plants index entries that name a path outside the folder. The catalog that is asked for
        // that key is built after this write, so it starts from the planted index.
        await File.WriteAllTextAsync(Path.Combine(cacheFolder, "index.json"), """{"../../etc/passwd":"../../etc/passwd","x":"zz"}""");

        Assert.Null(catalog.Load<string>("Assets/Unknown.png"));
        Assert.Null(Catalog(http).Load<string>("../../etc/passwd"));
        // The icon is registered as a string, so asking for another type gives null instead of a
        // cast error.
        Assert.Null(catalog.Load<Uri>(Icon));
        Assert.Equal(0, await catalog.GetDownloadSize("NoSuchLabel"));
    }

    [Fact]
    public async Task Without_a_server_the_built_in_content_serves_and_the_download_fails_quietly()
    {
        using var http = HttpTransport.Real(TimeProvider.System);
        var catalog = new ContentCatalog(http, "http://127.0.0.13:1", new ContentCache(cacheFolder), builtIn);

        // With no listing to be had, the size comes back as 0 instead of an exception.
        var size = await catalog.GetDownloadSize("Assets");
        var download = catalog.Download("Assets");
        await download.Completion;

        Assert.Equal(0, size);
        Assert.True(download.IsDone);
        Assert.Equal("built-in icon", catalog.Load<string>(Icon));
    }

    public void Dispose() => Directory.Delete(cacheFolder, recursive: true);

    /// <summary>
    /// Opens a new ContentCache on the same folder at each call, so a second catalog knows only
    /// what the first left on disk.
    /// </summary>
    private ContentCatalog Catalog(IHttpTransport http) =>
        new(http, InProcessServer.Authentication, new ContentCache(cacheFolder), builtIn);

    private static void Put(InProcessServer server, string key, string text)
    {
        var path = Path.Combine(server.Folder, "content", key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        // Gives the file a random time 1 to 999 seconds ahead, so a rewrite of equal length almost
        // surely differs in its modification time.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(Random.Shared.Next(1, 1000)));
    }

    // Flips one byte of every file on its way.
    private sealed class Tampering(IHttpTransport inner) : IHttpTransport
    {
        public async Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default)
        {
            var reply = await inner.Send(request, progress, cancellation);
            if (!request.Url.Contains("/content/file", StringComparison.Ordinal) || reply.Body.Length == 0)
            {
                return reply;
            }

            // Works on a copy, leaving the inner reply's bytes untouched. Flipping bit 0x20 turns
            // the 'h' (0x68) of "hair icon" into 'H' (0x48), so the length stays right and only
            // the content is wrong.
            var body = reply.Body.ToArray();
            body[0] ^= 0x20;
            return reply with { Body = body };
        }
    }
}
