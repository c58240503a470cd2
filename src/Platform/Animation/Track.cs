namespace Twirl.Platform.Animation;

/// <summary>Keys of one channel, sorted by time. Before the first key and after the last, the end keys hold.</summary>
public sealed class Track<T>
    where T : struct
{
    public Track(string target, IEnumerable<Key<T>> keys)
    {
        Target = target;
        Keys = [.. keys.OrderBy(key => key.Time)];
        if (Keys.Length == 0)
        {
            throw new ArgumentException($"The track of '{target}' has no keys.", nameof(keys));
        }
    }

    /// <summary>The bone, or the limb of a goal, that the track moves.</summary>
    public string Target { get; }

    public Key<T>[] Keys { get; }

    /// <summary>The index of the last key at or before a time, or -1 before the first.</summary>
    public int Segment(float time)
    {
        var (low, high) = (0, Keys.Length - 1);
        if (time < Keys[0].Time)
        {
            return -1;
        }

        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (Keys[middle].Time <= time)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return low;
    }
}
