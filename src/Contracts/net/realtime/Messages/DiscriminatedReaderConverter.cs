using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// Reads a message declared as <typeparamref name="TBase"/> into the class its discriminator names; any
/// other value, or none, reads as null. Subclasses are read by the library's ordinary reading with the
/// same options, so nested objects follow the same rules. Never used for writing.
/// </summary>
public abstract class DiscriminatedReaderConverter<TBase> : JsonConverter<TBase> where TBase : class
{
    private readonly string _discriminator;

    protected DiscriminatedReaderConverter(string discriminator) => _discriminator = discriminator;

    public override bool CanConvert(Type typeToConvert) => typeToConvert == typeof(TBase);

    protected abstract Type? ClassOf(string? name);

    public override TBase? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return null;
        var target = ClassOf(JsonDiscriminator.Find(reader, _discriminator));
        if (target is null)
        {
            reader.Skip();
            return null;
        }
        return (TBase?)JsonSerializer.Deserialize(ref reader, target, options);
    }

    public override void Write(Utf8JsonWriter writer, TBase value, JsonSerializerOptions options) =>
        throw new NotImplementedException("The " + typeof(TBase).Name + " reader does not write.");
}
