/*
 * Gives System.Text.Json a converter for each enumeration type it meets. The factory accepts enum
 * types and creates the nested generic converter for the requested one, which then does the
 * reading and writing. RestJson registers the factory, and the socket readers inherit it by
 * copying those options.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// Enumerations as the server speaks them: written as numbers, read from a number or from a member
/// name in any letter case.
/// </summary>
public sealed class FlexibleEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    /// <summary>
    /// The enum type is known only at run time, so the generic converter is closed over it by
    /// reflection.
    /// </summary>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(FlexibleEnumConverter<>).MakeGenericType(typeToConvert))!;

    private sealed class FlexibleEnumConverter<TEnum> : JsonConverter<TEnum> where TEnum : struct, Enum
    {
        public override TEnum Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.Number:
                    // A number with no matching member is still accepted; one that does not fit a
                    // long, such as 1.5, falls through to the exception.
                    if (reader.TryGetInt64(out var number))
                        return (TEnum)Enum.ToObject(typeof(TEnum), number);
                    break;
                case JsonTokenType.String:
                    var text = reader.GetString();
                    // Text starting with a digit or '-' skips the name lookup and is read as a
                    // quoted number: "daily" matches a member DAILY, while "3" becomes the value
                    // 3.
                    if (!string.IsNullOrEmpty(text)
                        && !char.IsDigit(text[0]) && text[0] != '-'
                        && Enum.TryParse<TEnum>(text, ignoreCase: true, out var named))
                        return named;
                    if (long.TryParse(text, out var quoted))
                        return (TEnum)Enum.ToObject(typeof(TEnum), quoted);
                    break;
            }
            // Reached by unknown names, empty strings and other kinds of token.
            throw new JsonException($"Cannot read {typeof(TEnum).Name} from {reader.TokenType}.");
        }

        public override void Write(Utf8JsonWriter writer, TEnum value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
    }
}
