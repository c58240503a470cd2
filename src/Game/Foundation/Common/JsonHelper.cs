using Twirl.Protocol;

namespace Twirl.Game.Foundation.Common;

/// <summary>Lists and records wrapped under the one member "Items", as request bodies and remote-procedure texts carry them.</summary>
public static class JsonHelper
{
    public static string ToJson<T>(T value) => Wire.ToJson(new Wrapper<T>(value));

    /// <summary>The wrapped value, or null when the text is not such an object.</summary>
    public static T? FromJson<T>(string json) where T : class => Wire.FromJson<Wrapper<T>>(json)?.Items;
}
