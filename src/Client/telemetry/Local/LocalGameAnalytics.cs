/*
 * Turns each game analytics call into one "game_analytics" line of the TelemetryLog, with the
 * arguments as named members. It keeps no state and checks no order of calls, so lines stand as
 * the game made them.
 */
namespace Marlowin.Telemetry;

/// <summary>Game analytics into the telemetry log.</summary>
public sealed class LocalGameAnalytics(TelemetryLog log) : IGameAnalytics
{
    private const string SERVICE = "game_analytics";

    public void SetBuild(string build) => log.Write(SERVICE, "build", ("build", build));

    public void Initialize() => log.Write(SERVICE, "session_start");

    /// <summary>
    /// A null value or null fields is still written, as JSON null, so design lines have the same
    /// members whatever was given.
    /// </summary>
    public void DesignEvent(string eventId, float? value, IReadOnlyDictionary<string, object?>? fields) =>
        log.Write(SERVICE, "design", ("eventId", eventId), ("value", value), ("fields", fields));

    /// <summary>
    /// The flow appears by its enum name, and an amount that is not finite is logged as text
    /// because JSON has no such number.
    /// </summary>
    public void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
        log.Write(SERVICE, "resource", ("flow", flow), ("currency", currency), ("amount", amount), ("itemType", itemType), ("itemId", itemId));

    public void ProgressionEvent(ProgressionStatus status, string progression1, string? progression2, string? progression3, int? score) =>
        log.Write(SERVICE, "progression", ("status", status), ("progression1", progression1), ("progression2", progression2),
            ("progression3", progression3), ("score", score));

    /// <summary>
    /// The message passes through SecretFilter before it reaches the file.
    /// </summary>
    public void ErrorEvent(ErrorSeverity severity, string message) =>
        log.Write(SERVICE, "error", ("severity", severity), ("message", SecretFilter.Apply(message)));

    public void SetDimension(string dimension) => log.Write(SERVICE, "custom_dimension", ("dimension", dimension));

    // The receipt and its signature prove a purchase to the store; the log keeps only that they were given.
    public void BusinessEvent(string currency, int amount, string itemType, string itemId, string cartType, string receipt, string signature) =>
        log.Write(SERVICE, "business", ("currency", currency), ("amount", amount), ("itemType", itemType), ("itemId", itemId),
            ("cartType", cartType), ("hasReceipt", !string.IsNullOrEmpty(receipt)), ("hasSignature", !string.IsNullOrEmpty(signature)));
}
