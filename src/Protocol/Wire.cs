using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Twirl.Protocol;

/// <summary>
/// How the server's records are written and read on both ends: public fields under their own names in declaration order,
/// unset text as "" and unset lists as [], missing members keep their defaults, unknown members are ignored.
/// </summary>
public static class Wire
{
    public static JsonSerializerOptions Options { get; } = Create();

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The record in <paramref name="json"/>, or null when the text is not one.</summary>
    public static T? FromJson<T>(string json) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            MaxDepth = 32,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FillUnsetMembers } },
        };
        options.Converters.Add(new TextConverter());
        options.MakeReadOnly(populateMissingResolver: false);
        return options;
    }

    // Writes a null text as "" and a null list as []; a null read keeps the member's default instead of clearing it.
    private static void FillUnsetMembers(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        foreach (var member in type.Properties)
        {
            if (member.Get is not { } get || !IsList(member.PropertyType))
            {
                continue;
            }

            var listType = member.PropertyType;
            member.Get = owner => get(owner) ?? Activator.CreateInstance(listType);
            if (member.Set is { } set)
            {
                member.Set = (owner, value) => set(owner, value ?? Activator.CreateInstance(listType));
            }
        }
    }

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private sealed class TextConverter : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
        {
            JsonTokenType.Null => "",
            JsonTokenType.String => reader.GetString() ?? "",
            JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False => RawText(ref reader),
            _ => throw new JsonException("Expected a text."),
        };

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) => writer.WriteStringValue(value ?? "");

        private static string RawText(ref Utf8JsonReader reader) =>
            System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan);
    }
}
