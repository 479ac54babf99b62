/// <summary>The records of events asked for before readiness, and the enumerations the standard events take.</summary>
public sealed partial class FirebaseController
{
    /// <summary>
    /// Member names are sent as the item text, so renaming one changes the reported data; none
    /// leaves the item parameter out.
    /// </summary>
    public enum ItemTypes
    {
        none = 0,
        iap = 1,
        game = 2,
        customize = 3,
        gift = 4,
        tournament_join = 5,
        tournament_continue = 6,
        revert_xp_multiplier = 7,
    }

    /// <summary>
    /// As with ItemTypes, the names are sent as text and none omits the parameter.
    /// </summary>
    public enum CurrencyUsed
    {
        none = 0,
        gold = 1,
        gem = 2,
    }

    /// <summary>The parameter list of one custom event: names and values in the same order.</summary>
    public class CustomParams
    {
        /// <summary>
        /// Position i here belongs to position i of the values; equal lengths are checked only when
        /// the event is sent.
        /// </summary>
        public List<string> EventParams;
        public List<string> ParamValueStrings;

        /// <summary>
        /// Starts with empty lists for the caller to fill; left empty, they give an event without
        /// parameters.
        /// </summary>
        public CustomParams()
        {
            EventParams = [];
            ParamValueStrings = [];
        }

        /// <summary>
        /// Keeps the given lists without copying, so later changes to them show in an event still
        /// waiting.
        /// </summary>
        public CustomParams(List<string> eventParams, List<string> paramValueStrings)
        {
            EventParams = eventParams;
            ParamValueStrings = paramValueStrings;
        }
    }

    /// <summary>
    /// The numbers default to 0, which counts as a value, so a creator must set the absent markers
    /// explicitly.
    /// </summary>
    public class CustomEventParams
    {
        public string EventName = "";
        public string EventParam = "";
        public string ParamValueString = "";
        public double ParamValueDouble;
        public int ParamValueInt;
    }

    /// <summary>
    /// A null CustomParams is replayed as an event without parameters.
    /// </summary>
    public class CustomEventCustomParams
    {
        public string EventName = "";
        public CustomParams? CustomParams;
    }

    public class LevelUpEventParams
    {
        public int ParamCount;
        public string CharacterName = "";
        public int Level;
    }

    public class LevelStartEventParams
    {
        public int ParamCount;
        public string LevelName = "";
    }

    public class LevelEndEventParams
    {
        public int ParamCount;
        public string LevelName = "";
        public string LevelSuccess = "";
    }

    public class MoneyEarnEventParams
    {
        public int ParamCount;
        public CurrencyUsed CurrencyName;
        public double CurrencyValue;
    }

    public class MoneySpendEventParams
    {
        public int ParamCount;
        public ItemTypes ItemBought;
        public CurrencyUsed CurrencyName;
        public double CurrencyValue;
    }

    /// <summary>
    /// An AdValue left at 0 is sent as 0; only ABSENT_DOUBLE omits it.
    /// </summary>
    public class AdImpressionEventParams
    {
        public int ParamCount;
        public string AdPlatform = "";
        public string AdFormat = "";
        public string AdSource = "";
        public string AdUnitName = "";
        public string AdCurrency = "";
        public double AdValue;
    }
}
