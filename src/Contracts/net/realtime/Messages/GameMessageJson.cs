using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

/// <summary>
/// The game messages' JSON, written by code generated at build time instead of by reflection: the
/// back-end writes one for every table event. The rules are the shared REST ones; an envelope's result
/// goes out by its runtime type, which must be one listed here.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNamingPolicy = JsonKnownNamingPolicy.Unspecified)]
[JsonSerializable(typeof(OperationResult<object>))]
[JsonSerializable(typeof(MatchMakingFound))]
[JsonSerializable(typeof(RoundStartedResult))]
[JsonSerializable(typeof(UserHandshakeResult))]
[JsonSerializable(typeof(DrawCardResult))]
[JsonSerializable(typeof(DrawCardFromDiscardsResult))]
[JsonSerializable(typeof(TurnResult))]
[JsonSerializable(typeof(EndOfRoundResult))]
[JsonSerializable(typeof(ReceivedItemResult))]
[JsonSerializable(typeof(InGameBonusResult))]
[JsonSerializable(typeof(EndTableResult))]
[JsonSerializable(typeof(SyncResult))]
[JsonSerializable(typeof(SubscriptionCompletedResult))]
[JsonSerializable(typeof(SubscriptionCompletedChatResult))]
public sealed partial class GameMessageJson : JsonSerializerContext
{
    // Made on first use: the generated part's own statics are set up in an order of their own.
    private static JsonTypeInfo<OperationResult<object>>? _envelope;

    /// <summary>The envelope's JSON text, as <see cref="SocketJson.Write"/> gives it by reflection.</summary>
    public static string Write(OperationResult<object> envelope) => JsonSerializer.Serialize(envelope, Envelope);

    // The REST rules' writing half: fields, names as declared, the relaxed escaping; enumerations go out as
    // numbers, as the REST converter writes them, so it is not needed here and the generated writer runs unhindered.
    private static JsonTypeInfo<OperationResult<object>> Envelope =>
        _envelope ??= (JsonTypeInfo<OperationResult<object>>)new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = Default,
        }.GetTypeInfo(typeof(OperationResult<object>));
}
