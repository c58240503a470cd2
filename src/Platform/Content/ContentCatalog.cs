using Twirl.Platform.Http;
using Twirl.Protocol;

namespace Twirl.Platform.Content;

/// <summary>
/// The content catalog of one client: what the server lists by label (with size and SHA-256), downloaded with progress,
/// checked, kept on the device and used in place of the built-in content of the same key.
/// </summary>
public sealed class ContentCatalog(IHttpTransport http, string serverUrl, ContentCache cache, ContentRegistry builtIn)
{
    private static readonly TimeSpan ListTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan FileTimeout = TimeSpan.FromMinutes(5);

    private IReadOnlyList<ContentEntry>? listed;

    public ContentRegistry BuiltIn => builtIn;

    /// <summary>The server's list, as last fetched; empty before the first fetch or when the server gave none.</summary>
    public IReadOnlyList<ContentEntry> Listed => listed ?? [];

    /// <summary>Fetches the list again; on failure keeps the last one and returns the failure.</summary>
    public async Task<RespStatus> Refresh()
    {
        var reply = ReplyReader.Read<List<ContentEntry>>(await http.Send(HttpRequest.Get(serverUrl + "/content").WithTimeout(ListTimeout)));
        if (reply.IsSuccess)
        {
            listed = (reply.data ?? []).Where(entry => entry.key.Length > 0 && entry.size >= 0).ToList();
        }

        return reply.status;
    }

    /// <summary>Bytes still to download for <paramref name="label"/>: 0 when all is cached or the label names nothing.</summary>
    public async Task<long> GetDownloadSize(string label)
    {
        if (listed is null)
        {
            await Refresh();
        }

        return Missing(label).Sum(entry => entry.size);
    }

    /// <summary>Starts downloading what <paramref name="label"/> lacks; each file is kept only if its SHA-256 matches.</summary>
    public ContentDownload Download(string label)
    {
        var download = new ContentDownload(label);
        _ = Fetch(download);
        return download;
    }

    /// <summary>
    /// The content of <paramref name="key"/>: the downloaded file when there is a sound one, else the built-in value;
    /// null for a key that is neither listed nor built in.
    /// </summary>
    public T? Load<T>(string key) where T : class
    {
        if (cache.Read(key) is { } file && builtIn.TryDecode<T>(file) is { } downloaded)
        {
            return downloaded;
        }

        return builtIn.Build<T>(key);
    }

    /// <summary>Whether the files under <paramref name="label"/>: its own folder and those inside it.</summary>
    public static bool IsUnder(ContentEntry entry, string label) =>
        label.Length == 0 || entry.label == label || entry.label.StartsWith(label + "/", StringComparison.Ordinal) || entry.key == label;

    private IEnumerable<ContentEntry> Missing(string label) =>
        Listed.Where(entry => IsUnder(entry, label) && !string.Equals(cache.HashOf(entry.key), entry.sha256, StringComparison.OrdinalIgnoreCase));

    private async Task Fetch(ContentDownload download)
    {
        try
        {
            if (listed is null)
            {
                await Refresh();
            }

            var missing = Missing(download.Label).ToList();
            download.Begin(missing.Sum(entry => entry.size));
            foreach (var entry in missing)
            {
                long reported = 0;
                var progress = new Progress(step =>
                {
                    download.Advance(step.Received - reported);
                    reported = step.Received;
                });
                var request = HttpRequest.Get($"{serverUrl}/content/file?key={Uri.EscapeDataString(entry.key)}").WithTimeout(FileTimeout) with
                {
                    MaxReplyBytes = entry.size,
                };
                var reply = await http.Send(request, progress);
                if (!reply.IsSuccess)
                {
                    download.Fail($"{entry.key}: {(reply.Answered ? $"HTTP {reply.StatusCode}" : reply.Error)}.");
                }
                else if (reply.Body.LongLength != entry.size || !cache.Store(entry.key, entry.sha256, reply.Body))
                {
                    download.Fail($"{entry.key} arrived damaged and was thrown away.");
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            download.Fail($"The content cannot be kept on this device: {exception.Message}");
        }
        finally
        {
            download.Finish();
        }
    }

    // Reports on the thread that reads, not through a synchronisation context: the handle is read every frame.
    private sealed class Progress(Action<HttpProgress> report) : IProgress<HttpProgress>
    {
        public void Report(HttpProgress value) => report(value);
    }
}
