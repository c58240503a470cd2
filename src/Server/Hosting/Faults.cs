using Microsoft.AspNetCore.Diagnostics;
using System.Text;

namespace Twirl.Server.Hosting;

/// <summary>Turns an exception, or a refusal that the framework makes without a body, into the envelope.</summary>
public sealed class Faults(ILogger<Faults> logger)
{
    public async Task Filter(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context);
        }
        catch (BadHttpRequestException refused) when (!context.Response.HasStarted)
        {
            context.Response.Clear();
            await (refused.StatusCode == StatusCodes.Status413PayloadTooLarge ? Replies.TooLarge() : Replies.Unreadable()).ExecuteAsync(context);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The caller went away; nobody is left to answer.
        }
        catch (Exception exception) when (!context.Response.HasStarted)
        {
            logger.LogError(exception, "Fail to serve {Method} {Path}", context.Request.Method, context.Request.Path);
            context.Response.Clear();
            await Replies.ServerFault().ExecuteAsync(context);
        }
    }

    /// <summary>A bare status that the router set (a wrong method, say) gets a sentence too.</summary>
    public static async Task FillEmpty(StatusCodeContext pages)
    {
        var response = pages.HttpContext.Response;
        var (code, message) = response.StatusCode switch
        {
            StatusCodes.Status404NotFound => (Codes.NotFound, "There is nothing at that address."),
            StatusCodes.Status405MethodNotAllowed => (Codes.BadInput, "That address does not take this kind of request."),
            StatusCodes.Status413PayloadTooLarge => (Codes.TooLarge, "The request is too large."),
            >= 500 => (Codes.ServerFault, "Something went wrong on the server. Please try again."),
            _ => (Codes.BadInput, "The request could not be read."),
        };
        response.ContentType = Replies.Json;
        await response.WriteAsync(Replies.FailureJson(code, message), Encoding.UTF8);
    }
}
