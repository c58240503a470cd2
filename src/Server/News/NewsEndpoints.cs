/*
 * Serves pages of news from NewsBoard, and picture files from the folder that the news items'
 * image paths point into.
 */
using Twirl.Server.Hosting;

namespace Twirl.Server.News;

/// <summary>The news list, and the picture folder that picture paths name.</summary>
public static class NewsEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        var served = new ServedBy(Service.Authentication);
        routes.MapGet("/news/{type}", List).WithMetadata(served);
        // The catch-all segment lets the path hold slashes, as in "news/welcome.png".
        routes.MapGet("/pictures/{**path}", Picture).WithMetadata(served);
    }

    private static IResult List(HttpContext context, string type, NewsBoard board) =>
        Paging.TryRead(context.Request.Query, out var page, out var size, out var sort)
            ? Replies.Ok(board.Page(type, page, size, sort))
            : Replies.BadInput("The page or its size is not valid.");

    // The file provider refuses paths that climb out of the folder, and hidden files.
    private static IResult Picture(string path, Pictures pictures)
    {
        var file = pictures.Files.GetFileInfo(path);
        if (!file.Exists || file.IsDirectory || file.PhysicalPath is null)
        {
            return Replies.NotFound("There is no such picture.");
        }

        // The extension decides the content type, in any letter case. A file of another kind gets
        // the same answer as a missing one, so a new picture format needs a line here.
        var type = Path.GetExtension(file.Name).ToLowerInvariant() switch
        {
            ".png" => "image/png",
            ".jpg" or ".jpeg" => "image/jpeg",
            _ => null,
        };
        return type is null ? Replies.NotFound("There is no such picture.") : Results.File(file.PhysicalPath, type);
    }
}
