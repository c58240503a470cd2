namespace Twirl.Platform.Content;

/// <summary>
/// The content that the client makes itself, by key, and how a downloaded file of each kind becomes a value.
/// The art and music code fill it; a key that nobody registered resolves to nothing.
/// </summary>
public sealed class ContentRegistry
{
    private readonly Dictionary<string, (Type Type, Func<object> Build)> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<byte[], object?>> decoders = [];

    public IEnumerable<string> Keys => builders.Keys;

    /// <summary>Registers the built-in value of <paramref name="key"/>, made on first use.</summary>
    public ContentRegistry Add<T>(string key, Func<T> build) where T : class
    {
        builders[key] = (typeof(T), build);
        return this;
    }

    /// <summary>How a downloaded file becomes a <typeparamref name="T"/>; the decoder returns null for bytes that are not one.</summary>
    public ContentRegistry Decode<T>(Func<byte[], T?> decode) where T : class
    {
        decoders[typeof(T)] = decode;
        return this;
    }

    public bool Has(string key) => builders.ContainsKey(key);

    internal T? Build<T>(string key) where T : class =>
        builders.TryGetValue(key, out var builder) && builder.Type.IsAssignableTo(typeof(T)) ? builder.Build() as T : null;

    internal T? TryDecode<T>(byte[] file) where T : class => decoders.TryGetValue(typeof(T), out var decode) ? decode(file) as T : null;
}
