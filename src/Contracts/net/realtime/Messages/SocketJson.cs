using System.Text.Json;

/// <summary>
/// The JSON rules of the two sockets: the shared REST rules plus, for reading, the one reader of each
/// socket. Bodies are written by their runtime type, so a command's own keys go out with the base ones.
/// </summary>
public static class SocketJson
{
    public static JsonSerializerOptions GameActionReader { get; } = With(new BaseGameActionJsonReaderConverter());

    public static JsonSerializerOptions ChatActionReader { get; } = With(new BaseChatActionJsonReaderConverter());

    public static string Write(object body) => JsonSerializer.Serialize(body, body.GetType(), RestJson.Options);

    public static OperationResult<BaseGameAction>? ReadGameEnvelope(string body) =>
        JsonSerializer.Deserialize<OperationResult<BaseGameAction>>(body, GameActionReader);

    public static OperationResult<BaseChatAction>? ReadChatEnvelope(string body) =>
        JsonSerializer.Deserialize<OperationResult<BaseChatAction>>(body, ChatActionReader);

    /// <summary>The body of a successful MESSAGE carrying <paramref name="result"/> (written by its runtime type).</summary>
    public static string WriteEnvelope(object result, string? referenceActionId = null) =>
        Write(new OperationResult<object> { successful = true, result = result, referenceActionId = referenceActionId });

    private static JsonSerializerOptions With(System.Text.Json.Serialization.JsonConverter reader)
    {
        var options = new JsonSerializerOptions(RestJson.Options);
        options.Converters.Insert(0, reader);
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
