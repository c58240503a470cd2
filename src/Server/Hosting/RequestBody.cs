using System.Text;
using Twirl.Protocol;

namespace Twirl.Server.Hosting;

/// <summary>Reads a request's body once, bounded in size, as strict UTF-8 text or as one record.</summary>
public static class RequestBody
{
    /// <summary>Bodies of ordinary requests; uploads set their own bound.</summary>
    public const int DefaultLimit = 64 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The body as text, or the refusal to send instead.</summary>
    public static async Task<(string? Text, IResult? Refusal)> ReadText(HttpContext context, int limit = DefaultLimit)
    {
        if (context.Request.ContentLength > limit)
        {
            return (null, Replies.TooLarge());
        }

        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
        {
            if (buffer.Length + read > limit)
            {
                return (null, Replies.TooLarge());
            }

            buffer.Write(chunk, 0, read);
        }

        try
        {
            return (StrictUtf8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), null);
        }
        catch (DecoderFallbackException)
        {
            return (null, Replies.Unreadable());
        }
    }

    /// <summary>The body as one record of <typeparamref name="T"/>, or the refusal to send instead.</summary>
    public static async Task<(T? Value, IResult? Refusal)> ReadJson<T>(HttpContext context, int limit = DefaultLimit) where T : class
    {
        var (text, refusal) = await ReadText(context, limit);
        if (refusal is not null)
        {
            return (null, refusal);
        }

        var value = Wire.FromJson<T>(text!);
        return value is null || HoldsNullRecord(value, 0) ? (null, Replies.Unreadable()) : (value, null);
    }

    // A list that holds null where a record, a name or a number belongs ({"Items":[null]}): no endpoint takes one, and
    // one that reached a handler would fault it.
    private static bool HoldsNullRecord(object value, int depth)
    {
        if (depth > 4)
        {
            return false;
        }

        if (value is System.Collections.IEnumerable list and not string)
        {
            foreach (var element in list)
            {
                if (element is null || HoldsNullRecord(element, depth + 1))
                {
                    return true;
                }
            }

            return false;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            return false;
        }

        foreach (var field in type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
        {
            if (!field.FieldType.IsValueType && field.GetValue(value) is { } inner && HoldsNullRecord(inner, depth + 1))
            {
                return true;
            }
        }

        return false;
    }
}
