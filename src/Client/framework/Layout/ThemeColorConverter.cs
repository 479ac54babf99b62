/*
 * Lets System.Text.Json map a JSON string to an engine Color and back, leaving the parsing and
 * formatting to Color itself.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Marlowin.Engine;

namespace Pavex.Scripts.Layout;

/// <summary>Reads and writes theme colours as "#RRGGBB" or "#RRGGBBAA".</summary>
internal sealed class ThemeColorConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A token of another kind becomes null here, so a number ends in the same JsonException as
        // unparsable text.
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (text is null || !Color.TryParseHtml(text, out var color))
            throw new JsonException($"'{text}' is not a colour (#RRGGBB or #RRGGBBAA).");
        return color;
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue("#" + value.ToHex());
}
