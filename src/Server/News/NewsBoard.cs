/*
 * Keeps the news in memory and serves it in sorted pages. Page calls Read, which compares the
 * file's write time with the cached one and parses the file again only when they differ.
 * EnsureDefaults writes the first file together with its pictures, and does nothing once that file
 * exists.
 */
using Twirl.Protocol;
using Twirl.Server.Hosting;

namespace Twirl.Server.News;

/// <summary>The operator's news, kept as a list of records in the data folder and read again whenever the file changes.</summary>
public sealed class NewsBoard(DataFolder data, ILogger<NewsBoard> logger)
{
    /// <summary>
    /// Guards the check and the replacement of the cached pair. Page goes on reading the list after
    /// the lock is released, which works because Read swaps in a new list and does not alter the
    /// old one.
    /// </summary>
    private readonly object gate = new();
    /// <summary>
    /// DateTime.MinValue also stands for a missing file, so a board that starts without one returns
    /// the empty list and parses nothing.
    /// </summary>
    private (DateTime Written, List<Protocol.News> Items) cached = (DateTime.MinValue, []);

    /// <summary>On a new install: three news items, with pictures drawn for them.</summary>
    public void EnsureDefaults(DateTimeOffset now)
    {
        if (File.Exists(data.News))
        {
            return;
        }

        var folder = Path.Combine(data.Pictures, "news");
        Directory.CreateDirectory(folder);
        var items = new List<Protocol.News>();
        // The index sets both id and date: the first story gets id "1" and today, the third gets
        // "3" and two days ago.
        foreach (var (story, i) in NewsPictures.Stories.Select((story, i) => (story, i)))
        {
            NewsPictures.Draw(story, Path.Combine(folder, story.File));
            items.Add(new Protocol.News
            {
                id = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                type = story.Type,
                authorId = "",
                image = $":{ServerOptions.AuthenticationServicePort}/pictures/news/{story.File}",
                subject = story.Subject,
                description = story.Description,
                content = story.Description,
                postedDate = (now - TimeSpan.FromDays(i)).UtcDateTime.ToString("s"),
            });
        }

        // Written last, because this file's existence marks the set-up as done. If drawing a
        // picture throws, the next call starts over.
        File.WriteAllText(data.News, System.Text.Json.JsonSerializer.Serialize(items, new System.Text.Json.JsonSerializerOptions(Wire.Options) { WriteIndented = true }));
    }

    /// <summary>The items of <paramref name="type"/> ("ALL" for every type), newest first unless the sort says otherwise.</summary>
    public Page<Protocol.News> Page(string type, int page, int size, string sort)
    {
        var all = Read().Where(item => type == "ALL" || item.type == type);
        // Only the direction after the first comma counts: "postedDate,asc" gives oldest first,
        // and a sort without a comma gives newest first.
        var oldestFirst = sort.Split(',', 2, StringSplitOptions.TrimEntries) is [_, var direction] && direction.Equals("asc", StringComparison.OrdinalIgnoreCase);
        var ordered = (oldestFirst ? all.OrderBy(Posted) : all.OrderByDescending(Posted)).ToList();
        size = Math.Clamp(size, 1, 100);
        // Pages count from 0. The product is taken as a long and capped: page 50,000,000 of size
        // 100 would overflow an int, but here just comes out empty.
        var content = ordered.Skip((int)Math.Min((long)page * size, int.MaxValue)).Take(size).ToList();
        return Page<Protocol.News>.Of(content, page, size, ordered.Count);
    }

    /// <summary>
    /// A date that cannot be parsed sorts as the oldest.
    /// </summary>
    private static DateTime Posted(Protocol.News item) =>
        DateTime.TryParse(item.postedDate, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal, out var posted)
            ? posted
            : DateTime.MinValue;

    private List<Protocol.News> Read()
    {
        lock (gate)
        {
            var written = File.Exists(data.News) ? File.GetLastWriteTimeUtc(data.News) : DateTime.MinValue;
            if (written != cached.Written)
            {
                var text = written == DateTime.MinValue ? "[]" : File.ReadAllText(data.News);
                var items = Wire.FromJson<List<Protocol.News>>(text);
                if (items is null)
                {
                    logger.LogError("Fail to read the news: {Path} is not a list of news items", data.News);
                }

                // The write time is stored even when parsing gave null, so the old items stay in
                // use and the error is logged once per file change, not on each request.
                cached = (written, items ?? cached.Items);
            }

            return cached.Items;
        }
    }
}
