namespace Marlowin.Telemetry;

/// <summary>The game analytics service: design, resource, progression, business and error events.</summary>
public interface IGameAnalytics
{
    void SetBuild(string build);

    /// <summary>Initialises the service and starts a session; each call starts another session.</summary>
    void Initialize();

    /// <summary>A design event; a null value or null fields are left out.</summary>
    void DesignEvent(string eventId, float? value, IReadOnlyDictionary<string, object?>? fields);

    void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId);

    /// <summary>A progression event of one to three parts; null parts and a null score are left out.</summary>
    void ProgressionEvent(ProgressionStatus status, string progression1, string? progression2, string? progression3, int? score);

    void ErrorEvent(ErrorSeverity severity, string message);

    void SetDimension(string dimension);

    void BusinessEvent(string currency, int amount, string itemType, string itemId, string cartType, string receipt, string signature);
}
