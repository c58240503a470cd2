using Twirl.Server.Hosting;

namespace Twirl.Server.Content;

/// <summary>The content catalog: the list of files with size and SHA-256, and each file by its key.</summary>
public static class ContentEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        var served = new ServedBy(Service.Authentication);
        routes.MapGet("/content", (ContentLibrary library) => Replies.Ok(library.Scan().Select(found => found.Entry).ToList())).WithMetadata(served);
        routes.MapGet("/content/file", File).WithMetadata(served);
    }

    private static IResult File(HttpContext context, ContentLibrary library)
    {
        var key = context.Request.Query["key"].ToString();
        return library.PathOf(key) is { } path
            ? Results.File(path, "application/octet-stream", enableRangeProcessing: true)
            : Replies.NotFound("There is no such content.");
    }
}
