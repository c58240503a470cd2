namespace Twirl.Protocol;

/// <summary>A list or record carried under the one member "Items", as list bodies travel.</summary>
public sealed class Wrapper<T>
{
    public T? Items;

    public Wrapper()
    {
    }

    public Wrapper(T items) => Items = items;
}
