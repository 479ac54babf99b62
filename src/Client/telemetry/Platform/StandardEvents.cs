namespace Marlowin.Telemetry;

/// <summary>The app analytics service's own names for its standard events and their parameters.</summary>
public static class StandardEvents
{
    public const string EARN_VIRTUAL_CURRENCY = "earn_virtual_currency";
    public const string SPEND_VIRTUAL_CURRENCY = "spend_virtual_currency";
    public const string LEVEL_UP = "level_up";
    public const string LEVEL_START = "level_start";
    public const string LEVEL_END = "level_end";
    public const string TUTORIAL_BEGIN = "tutorial_begin";
    public const string TUTORIAL_COMPLETE = "tutorial_complete";
    public const string AD_IMPRESSION = "ad_impression";

    public const string PARAM_VIRTUAL_CURRENCY_NAME = "virtual_currency_name";
    public const string PARAM_VALUE = "value";
    public const string PARAM_ITEM_NAME = "item_name";
    public const string PARAM_CHARACTER = "character";
    public const string PARAM_LEVEL = "level";
    public const string PARAM_LEVEL_NAME = "level_name";
    public const string PARAM_SUCCESS = "success";
    public const string PARAM_AD_PLATFORM = "ad_platform";
    public const string PARAM_AD_FORMAT = "ad_format";
    public const string PARAM_AD_SOURCE = "ad_source";
    public const string PARAM_AD_UNIT_NAME = "ad_unit_name";
    public const string PARAM_CURRENCY = "currency";
}
