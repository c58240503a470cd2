/*
 * Checks the news endpoint, both with the news of a new install and with a news.json that the
 * operator has rewritten. The requests carry no token, so news can be read without signing in. The
 * first test follows each card to its picture and decodes it; the second replaces the file in the
 * server's folder and reads pages of the new list.
 */
using Twirl.Platform.Rendering;
using Twirl.Server.News;

namespace Twirl.Tests.Server.News;

public class NewsTests
{
    [Fact]
    public async Task A_new_install_shows_three_news_cards_whose_pictures_load_through_the_picture_path()
    {
        await using var server = await InProcessServer.Start();

        var (_, reply) = await server.Get(InProcessServer.Authentication + "/news/ALL?page=0&size=3&sort=postedDate,desc");
        var items = reply.GetProperty("data").GetProperty("content").EnumerateArray().ToList();
        var dates = items.Select(item => DateTime.Parse(item.GetProperty("postedDate").GetString()!, System.Globalization.CultureInfo.InvariantCulture)).ToList();

        Assert.Equal(3, items.Count);
        // The sort asks for the newest first. The dates are parsed before they are compared, so
        // the check does not rest on how the text sorts.
        Assert.Equal(dates.OrderDescending(), dates);
        foreach (var item in items)
        {
            // The client puts the folder in front of the name, then the base address in place of the folder.
            var address = ("/var/www/html" + item.GetProperty("image").GetString()).Replace("/var/www/html", "http://twirl.test", StringComparison.Ordinal);
            var picture = Texture.Decode(await server.Http.GetByteArrayAsync(address));
            // If the picture cannot be decoded to a texture, both sizes are null and the
            // comparison fails.
            Assert.Equal((NewsPictures.Width, NewsPictures.Height), (picture?.Width, picture?.Height));
        }
    }

    [Fact]
    public async Task The_operator_edits_the_news_file_and_pages_follow()
    {
        await using var server = await InProcessServer.Start();
        // Odd numbers become NEWS and even ones EVENT, each dated a day after the one before. The
        // day is written as 0 and the number, so the range must stay below 10.
        var news = string.Join(',', Enumerable.Range(1, 5).Select(i =>
            $$"""{"id":"{{i}}","type":"{{(i % 2 == 0 ? "EVENT" : "NEWS")}}","subject":"Item {{i}}","postedDate":"2026-11-0{{i}}T10:00:00"}"""));
        await File.WriteAllTextAsync(Path.Combine(server.Folder, "news.json"), "[" + news + "]");
        // Puts the write time a minute ahead, so it differs from that of the earlier file even if
        // both were written within the same moment.
        File.SetLastWriteTimeUtc(Path.Combine(server.Folder, "news.json"), DateTime.UtcNow.AddMinutes(1));

        var (_, second) = await server.Get(InProcessServer.Authentication + "/news/ALL?page=1&size=3&sort=postedDate,desc");
        var (_, events) = await server.Get(InProcessServer.Authentication + "/news/EVENT?page=0&size=3&sort=postedDate,desc");
        var page = second.GetProperty("data");

        // Five items at size 3 make two pages, and page 1 holds the last two, which are the
        // oldest.
        Assert.Equal((5, 2, false, true, 2), (
            page.GetProperty("totalElements").GetInt32(), page.GetProperty("totalPages").GetInt32(),
            page.GetProperty("first").GetBoolean(), page.GetProperty("last").GetBoolean(), page.GetProperty("numberOfElements").GetInt32()));
        Assert.Equal(["Item 2", "Item 1"], page.GetProperty("content").EnumerateArray().Select(item => item.GetProperty("subject").GetString()));
        // The type is filtered before the page is cut: the newest three of all are 5, 4 and 3, yet
        // the event page holds both 4 and 2.
        Assert.Equal(["Item 4", "Item 2"], events.GetProperty("data").GetProperty("content").EnumerateArray().Select(item => item.GetProperty("subject").GetString()));
    }
}
