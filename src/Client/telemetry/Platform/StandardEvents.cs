/*
 * Holds the strings sent as event and parameter names with IAppAnalytics.LogEvent, event names
 * first and PARAM_ names after. They are compile-time constants, copied into the assemblies that
 * use them, so a changed value takes effect only once those are rebuilt.
 */
namespace Marlowin.Telemetry;

/// <summary>The app analytics service's own names for its standard events and their parameters.</summary>
public static class StandardEvents
{
    public const string EARN_VIRTUAL_CURRENCY = "currency_earned";
    public const string SPEND_VIRTUAL_CURRENCY = "currency_spent";
    public const string LEVEL_UP = "level_up";
    public const string LEVEL_START = "level_started";
    public const string LEVEL_END = "level_ended";
    public const string TUTORIAL_BEGIN = "tutorial_started";
    public const string TUTORIAL_COMPLETE = "tutorial_completed";
    public const string AD_IMPRESSION = "ad_shown";

    /// <summary>
    /// The constant's name and the sent text differ: this one sends "currency", while
    /// PARAM_CURRENCY sends "ad_currency".
    /// </summary>
    public const string PARAM_VIRTUAL_CURRENCY_NAME = "currency";
    public const string PARAM_VALUE = "amount";
    public const string PARAM_ITEM_NAME = "item";
    public const string PARAM_CHARACTER = "character";
    public const string PARAM_LEVEL = "level";
    public const string PARAM_LEVEL_NAME = "level_name";
    public const string PARAM_SUCCESS = "success";
    public const string PARAM_AD_PLATFORM = "ad_network";
    public const string PARAM_AD_FORMAT = "ad_format";
    public const string PARAM_AD_SOURCE = "ad_source";
    public const string PARAM_AD_UNIT_NAME = "ad_unit";
    public const string PARAM_CURRENCY = "ad_currency";
}
