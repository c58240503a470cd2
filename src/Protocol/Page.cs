namespace Twirl.Protocol;

/// <summary>One page of a listed resource; <c>number</c> counts from 0.</summary>
public sealed class Page<T>
{
    public List<T> content = [];
    public int totalPages;
    public int totalElements;
    public bool first;
    public bool last;
    public int size;
    public int number;
    public int numberOfElements;

    /// <summary>The page <paramref name="number"/> of <paramref name="size"/> out of <paramref name="totalElements"/>.</summary>
    public static Page<T> Of(List<T> content, int number, int size, int totalElements)
    {
        var totalPages = size <= 0 ? 0 : (totalElements + size - 1) / size;
        return new Page<T>
        {
            content = content,
            totalPages = totalPages,
            totalElements = totalElements,
            first = number == 0,
            last = number >= totalPages - 1,
            size = size,
            number = number,
            numberOfElements = content.Count,
        };
    }
}
