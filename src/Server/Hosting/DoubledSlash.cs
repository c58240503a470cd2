namespace Twirl.Server.Hosting;

/// <summary>
/// The client addresses some resources with a doubled slash ("/user//clothes"), which route templates cannot hold.
/// Each empty segment of a request's path becomes the segment "~" before routing, so such an endpoint is mapped at
/// <c>Template("/user//clothes")</c> and stays apart from "/user/{id}".
/// </summary>
public static class DoubledSlash
{
    public const string Marker = "~";

    /// <summary>The route template of a path that holds doubled slashes.</summary>
    public static string Template(string path) => Mark(path);

    public static Task Filter(HttpContext context, RequestDelegate next)
    {
        var path = context.Request.Path.Value;
        if (path is not null && path.Contains("//", StringComparison.Ordinal))
        {
            context.Request.Path = new PathString(Mark(path));
        }

        return next(context);
    }

    private static string Mark(string path)
    {
        while (path.Contains("//", StringComparison.Ordinal))
        {
            path = path.Replace("//", "/" + Marker + "/", StringComparison.Ordinal);
        }

        return path;
    }
}
