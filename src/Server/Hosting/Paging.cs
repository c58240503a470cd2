/*
 * Reads paging parameters from a query string, giving defaults for absent ones and false for
 * malformed ones.
 */
using System.Globalization;

namespace Twirl.Server.Hosting;

/// <summary>The "page", "size" and "sort" query parameters of a listed resource.</summary>
public static class Paging
{
    public const int DefaultSize = 10;

    public static bool TryRead(IQueryCollection query, out int page, out int size, out string sort)
    {
        sort = query["sort"].ToString();
        page = 0;
        size = DefaultSize;
        var pageText = query["page"].ToString();
        var sizeText = query["size"].ToString();
        // Absent values keep page 0 and size 10. "size=0" and "page=-1" return false, and a failed
        // parse overwrites its default with 0, so use the outputs only after true.
        return (pageText.Length == 0 || int.TryParse(pageText, NumberStyles.None, CultureInfo.InvariantCulture, out page))
            && (sizeText.Length == 0 || (int.TryParse(sizeText, NumberStyles.None, CultureInfo.InvariantCulture, out size) && size > 0));
    }
}
