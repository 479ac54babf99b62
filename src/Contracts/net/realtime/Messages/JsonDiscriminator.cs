using System.Text.Json;

/// <summary>Reads the discriminator of a JSON object without consuming it, so the object can then be read whole.</summary>
public static class JsonDiscriminator
{
    /// <summary>
    /// The string value of <paramref name="key"/> among the object's own members (nested objects are not
    /// searched), or null when it is absent or not a string. The reader is a copy: the caller's stays at the object.
    /// </summary>
    public static string? Find(Utf8JsonReader reader, string key)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("A message must be a JSON object.");
        var depth = reader.CurrentDepth;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject && reader.CurrentDepth == depth)
                return null;
            if (reader.TokenType != JsonTokenType.PropertyName)
                continue;
            var match = reader.ValueTextEquals(key);
            reader.Read();
            if (match)
                return reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
            reader.Skip();
        }
        return null;
    }
}
