/*
 * Picks the concrete class of a chat action while its JSON is being read. Read looks up the
 * discriminator, ClassFor maps it to a class, and the serializer then reads the same object again
 * as that class.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>Reads the <c>result</c> of a chat envelope into the class its <c>chatActionType</c> names; never writes.</summary>
public sealed class BaseChatActionJsonReaderConverter : JsonConverter<BaseChatAction>
{
    /// <summary>
    /// Matches the base class exactly, so deserializing a derived class in Read does not come back
    /// to this converter.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) => typeToConvert == typeof(BaseChatAction);

    public static Type? ClassFor(string? chatActionType) => chatActionType switch
    {
        SocketActionAbbr.SUBSCRIPTION_COMPLETED_RESULT => typeof(SubscriptionCompletedChatResult),
        SocketActionAbbr.SEND_TEXT_RESULT => typeof(SendTextResult),
        SocketActionAbbr.CHAT_REPORT_RESULT => typeof(ReportResult),
        SocketActionAbbr.JOIN_CHAT_GROUP_RESULT => typeof(JoinChatGroupResult),
        _ => null,
    };

    public override BaseChatAction? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return null;
        // The reader is a struct passed without ref, so the search leaves this one at the start of
        // the object.
        var target = ClassFor(JsonDiscriminator.Find(reader, "chatActionType"));
        if (target is null)
        {
            // A converter must consume its whole value, even one of an unknown type that it turns
            // into null.
            reader.Skip();
            return null;
        }
        return (BaseChatAction?)JsonSerializer.Deserialize(ref reader, target, options);
    }

    public override void Write(Utf8JsonWriter writer, BaseChatAction value, JsonSerializerOptions options) =>
        throw new NotImplementedException("The chat message reader does not write.");
}
