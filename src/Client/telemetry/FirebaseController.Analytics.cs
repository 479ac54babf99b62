/*
 * Sends custom and standard events to app analytics, or holds them back until the service is
 * ready. Each Send method checks _firebaseReady: before readiness it stores its arguments in a
 * list for its kind, or sets a tutorial flag, and afterwards it builds typed parameters and passes
 * them to Log, the one way out to the platform. SendPendingEvents replays the stored arguments
 * through the same Send methods, so it must run only once _firebaseReady is true. Exceptions are
 * caught and logged inside the Send methods, so a bad event is dropped without disturbing its
 * caller or the rest of the replay.
 */
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Telemetry;
using static Marlowin.Telemetry.StandardEvents;

/// <summary>
/// The analytics side: one-parameter and list events, the service's standard events, and the replay of
/// everything asked for before readiness, grouped by kind.
/// </summary>
public sealed partial class FirebaseController
{
    /// <summary>An absent floating-point value: the largest finite double, not zero and not infinity.</summary>
    public const double ABSENT_DOUBLE = double.MaxValue;

    /// <summary>An absent 32-bit integer.</summary>
    public const int ABSENT_INT = int.MaxValue;

    /// <summary>
    /// Shared by the events without parameters, so that none of them allocates an array.
    /// </summary>
    private static readonly AnalyticsParameter[] _noParameters = [];

    /// <summary>
    /// A custom event with no parameter (empty <paramref name="eventParam"/>) or with one: the text when
    /// not empty, else the double when not the sentinel, else the integer when not the sentinel; a
    /// parameter name without any value drops the event.
    /// </summary>
    public void SendCustomEvent(string eventName, string eventParam = "", string paramValueString = "",
        double paramValueDouble = ABSENT_DOUBLE, int paramValueInt = ABSENT_INT, bool addPrefix = false)
    {
        try
        {
            // The prefix is added before the readiness check, so a stored event keeps the scene in
            // which it was asked for. The replay passes false for addPrefix, otherwise the name
            // would be prefixed twice.
            if (addPrefix) eventName = ScenePrefix() + eventName;
            if (!_firebaseReady)
            {
                // The absent markers are stored unchanged, so the replay picks the same kind of
                // value as a direct send would.
                _customEventsToSend.Add(new CustomEventParams
                {
                    EventName = eventName,
                    EventParam = eventParam,
                    ParamValueString = paramValueString,
                    ParamValueDouble = paramValueDouble,
                    ParamValueInt = paramValueInt,
                });
                return;
            }
            Debug.Log("#event# SendCustomEvent: " + eventName);
            // Only an empty name means an event without parameter. A null name throws here and the
            // event is dropped in the catch below; when stored before readiness, it gets this far
            // only at the replay.
            ArgumentNullException.ThrowIfNull(eventParam);
            // The first value present wins. With eventParam "level" and only paramValueInt 5
            // given, the text is empty and the double is still ABSENT_DOUBLE, so the integer 5 is
            // sent. Zero counts as a value, but int.MaxValue and double.MaxValue cannot be sent as
            // such.
            if (eventParam.Length == 0)
                Log(eventName, _noParameters);
            else if (!string.IsNullOrEmpty(paramValueString))
                Log(eventName, [AnalyticsParameter.Text(eventParam, paramValueString)]);
            else if (paramValueDouble != ABSENT_DOUBLE)
                Log(eventName, [AnalyticsParameter.Number(eventParam, paramValueDouble)]);
            else if (paramValueInt != ABSENT_INT)
                Log(eventName, [AnalyticsParameter.Integer(eventParam, paramValueInt)]);
        }
        catch (Exception e)
        {
            Debug.Log(e.Message);
        }
    }

    /// <summary>A custom event with one text parameter per position of the two lists.</summary>
    public void SendCustomEventParam(string eventName, CustomParams? customParams, bool addPrefix = false)
    {
        try
        {
            // As in SendCustomEvent, the scene is fixed at the time of the request, and the replay
            // must not prefix again.
            if (addPrefix) eventName = ScenePrefix() + eventName;
            if (!_firebaseReady)
            {
                // The same list object, not a copy: a caller still filling it is replayed with its last state.
                _customEventsWithCustomParamsToSend.Add(new CustomEventCustomParams { EventName = eventName, CustomParams = customParams });
                return;
            }
            Debug.Log("#event# SendCustomEventParam: " + eventName);
            if (customParams is null)
            {
                // A null list is a valid request for an event without parameters; a list object
                // whose names or values are null is an error instead.
                Log(eventName, _noParameters);
                return;
            }
            // The lists are checked at the time of sending, so a mismatch in a stored event shows
            // up only at the replay. Three names with two values throw, and the whole event is
            // dropped rather than sent with shifted pairs.
            var names = customParams.EventParams;
            var values = customParams.ParamValueStrings;
            if (names is null || values is null || names.Count != values.Count)
                throw new ArgumentException("Event " + eventName + " has " + (names?.Count ?? 0) + " parameter names and "
                    + (values?.Count ?? 0) + " values.", nameof(customParams));
            // One null name or value drops the complete event, which is why callers that may hold
            // a null replace it with an empty text first.
            var parameters = new AnalyticsParameter[names.Count];
            for (var i = 0; i < names.Count; i++)
                parameters[i] = AnalyticsParameter.Text(names[i] ?? throw new ArgumentException("Event " + eventName + " has an absent parameter name."),
                    values[i] ?? throw new ArgumentException("Event " + eventName + " has an absent value of " + names[i] + "."));
            Log(eventName, parameters);
        }
        catch (Exception e)
        {
            Debug.LogError("Analytics event " + eventName + " dropped: " + e.Message);
        }
    }

    /// <summary>
    /// paramCount is the most parameters the event may carry: 2 covers currency and value. With 1
    /// and both present, LogStandard throws and the event is dropped.
    /// </summary>
    public void SendMoneyEarnEvent(int paramCount, CurrencyUsed currencyName, double currencyValue)
    {
        try
        {
            if (!_firebaseReady)
            {
                _moneyEarnEventsToSend.Add(new MoneyEarnEventParams { ParamCount = paramCount, CurrencyName = currencyName, CurrencyValue = currencyValue });
                return;
            }
            // A currency of none or a value of ABSENT_DOUBLE leaves its parameter out, while an
            // amount of 0 is sent. The currency text is the enum member's name, for example
            // "gold", so renaming the member changes the reported data.
            LogStandard(EARN_VIRTUAL_CURRENCY, paramCount, false,
                currencyName != CurrencyUsed.none ? AnalyticsParameter.Text(PARAM_VIRTUAL_CURRENCY_NAME, currencyName.ToString()) : null,
                currencyValue != ABSENT_DOUBLE ? AnalyticsParameter.Number(PARAM_VALUE, currencyValue) : null);
        }
        catch (Exception e)
        {
            Debug.LogError("Earn event dropped: " + e.Message);
        }
    }

    /// <summary>
    /// Works like SendMoneyEarnEvent with the item as a third parameter, so a complete spend event
    /// needs a paramCount of 3.
    /// </summary>
    public void SendMoneySpendEvent(int paramCount, ItemTypes itemBought, CurrencyUsed currencyName, double currencyValue)
    {
        try
        {
            if (!_firebaseReady)
            {
                _moneySpendEventsToSend.Add(new MoneySpendEventParams
                {
                    ParamCount = paramCount, ItemBought = itemBought, CurrencyName = currencyName, CurrencyValue = currencyValue,
                });
                return;
            }
            // The order of the candidates is the order in which they are sent, with absent ones
            // skipped.
            LogStandard(SPEND_VIRTUAL_CURRENCY, paramCount, false,
                itemBought != ItemTypes.none ? AnalyticsParameter.Text(PARAM_ITEM_NAME, itemBought.ToString()) : null,
                currencyName != CurrencyUsed.none ? AnalyticsParameter.Text(PARAM_VIRTUAL_CURRENCY_NAME, currencyName.ToString()) : null,
                currencyValue != ABSENT_DOUBLE ? AnalyticsParameter.Number(PARAM_VALUE, currencyValue) : null);
        }
        catch (Exception e)
        {
            Debug.LogError("Spend event dropped: " + e.Message);
        }
    }

    /// <summary>
    /// The true passed to LogStandard matters for a paramCount of 0: this event still goes through
    /// the slot filling, so a present name or level then throws and drops it, where the other
    /// standard events would go out bare.
    /// </summary>
    public void SendLevelUpEvent(int paramCount, string characterName, int level) => Guard(nameof(SendLevelUpEvent), () =>
    {
        if (!_firebaseReady)
        {
            _levelUpEventsToSend.Add(new LevelUpEventParams { ParamCount = paramCount, CharacterName = characterName, Level = level });
            return;
        }
        LogStandard(LEVEL_UP, paramCount, true,
            !string.IsNullOrEmpty(characterName) ? AnalyticsParameter.Text(PARAM_CHARACTER, characterName) : null,
            level != ABSENT_INT ? AnalyticsParameter.Integer(PARAM_LEVEL, level) : null);
    });

    /// <summary>
    /// With a single candidate, a paramCount of 1 is enough; an empty level name gives the event
    /// without parameters.
    /// </summary>
    public void SendLevelStartEvent(int paramCount, string levelName) => Guard(nameof(SendLevelStartEvent), () =>
    {
        if (!_firebaseReady)
        {
            _levelStartEventsToSend.Add(new LevelStartEventParams { ParamCount = paramCount, LevelName = levelName });
            return;
        }
        LogStandard(LEVEL_START, paramCount, false,
            !string.IsNullOrEmpty(levelName) ? AnalyticsParameter.Text(PARAM_LEVEL_NAME, levelName) : null);
    });

    /// <summary>
    /// levelSuccess is passed on as free text. With a paramCount of 2 and an empty levelSuccess,
    /// only the level name is sent.
    /// </summary>
    public void SendLevelEndEvent(int paramCount, string levelName, string levelSuccess) => Guard(nameof(SendLevelEndEvent), () =>
    {
        if (!_firebaseReady)
        {
            _levelEndEventsToSend.Add(new LevelEndEventParams { ParamCount = paramCount, LevelName = levelName, LevelSuccess = levelSuccess });
            return;
        }
        LogStandard(LEVEL_END, paramCount, false,
            !string.IsNullOrEmpty(levelName) ? AnalyticsParameter.Text(PARAM_LEVEL_NAME, levelName) : null,
            !string.IsNullOrEmpty(levelSuccess) ? AnalyticsParameter.Text(PARAM_SUCCESS, levelSuccess) : null);
    });

    /// <summary>
    /// Up to six parameters, so a paramCount of 6 fits every combination; a smaller one is enough
    /// only if no more than that many values are present.
    /// </summary>
    public void SendAdImpressionEvent(int paramCount, string adPlatform, string adFormat, string adSource, string adUnitName,
        string adCurrency, double adValue) => Guard(nameof(SendAdImpressionEvent), () =>
    {
        if (!_firebaseReady)
        {
            _adImpressionEventsToSend.Add(new AdImpressionEventParams
            {
                ParamCount = paramCount, AdPlatform = adPlatform, AdFormat = adFormat, AdSource = adSource,
                AdUnitName = adUnitName, AdCurrency = adCurrency, AdValue = adValue,
            });
            return;
        }
        // Empty or null texts are left out, as is an adValue of ABSENT_DOUBLE; an adValue of 0 is
        // sent.
        LogStandard(AD_IMPRESSION, paramCount, false,
            TextOrAbsent(PARAM_AD_PLATFORM, adPlatform), TextOrAbsent(PARAM_AD_FORMAT, adFormat), TextOrAbsent(PARAM_AD_SOURCE, adSource),
            TextOrAbsent(PARAM_AD_UNIT_NAME, adUnitName), TextOrAbsent(PARAM_CURRENCY, adCurrency),
            adValue != ABSENT_DOUBLE ? AnalyticsParameter.Number(PARAM_VALUE, adValue) : null);
    });

    /// <summary>
    /// Before readiness only a flag is kept, so several calls result in a single event at the
    /// replay, unlike the list kinds, which keep one entry per call.
    /// </summary>
    public void SendTutorialStartEvent() => Guard(nameof(SendTutorialStartEvent), () =>
    {
        if (!_firebaseReady) _sendTutorialStartEvent = true;
        else Log(TUTORIAL_BEGIN, _noParameters);
    });

    /// <summary>
    /// Has its own flag, so a tutorial both started and ended before readiness is replayed as both
    /// events, start first.
    /// </summary>
    public void SendTutorialEndEvent() => Guard(nameof(SendTutorialEndEvent), () =>
    {
        if (!_firebaseReady) _sendTutorialEndEvent = true;
        else Log(TUTORIAL_COMPLETE, _noParameters);
    });

    /// <summary>Sends what was asked for before readiness: each kind in turn, each in the order asked.</summary>
    private void SendPendingEvents()
    {
        // Requires _firebaseReady to be true. Otherwise each Send call would append to the very
        // list being walked, its Count would grow with every step and the loop would not end.
        for (var i = 0; i < _customEventsToSend.Count; i++)
        {
            var e = _customEventsToSend[i];
            SendCustomEvent(e.EventName, e.EventParam, e.ParamValueString, e.ParamValueDouble, e.ParamValueInt, false);
        }
        // Reached even if single events failed, because the Send methods catch their own
        // exceptions; a failed event is thus cleared with the rest and not tried again.
        _customEventsToSend.Clear();
        for (var i = 0; i < _customEventsWithCustomParamsToSend.Count; i++)
        {
            var e = _customEventsWithCustomParamsToSend[i];
            SendCustomEventParam(e.EventName, e.CustomParams, false);
        }
        _customEventsWithCustomParamsToSend.Clear();
        // The kinds follow a fixed order, so a level-up asked for before a custom event is still
        // sent after it. Order across kinds cannot be read from replayed events.
        for (var i = 0; i < _levelUpEventsToSend.Count; i++)
        {
            var e = _levelUpEventsToSend[i];
            SendLevelUpEvent(e.ParamCount, e.CharacterName, e.Level);
        }
        _levelUpEventsToSend.Clear();
        for (var i = 0; i < _levelStartEventsToSend.Count; i++)
        {
            var e = _levelStartEventsToSend[i];
            SendLevelStartEvent(e.ParamCount, e.LevelName);
        }
        _levelStartEventsToSend.Clear();
        for (var i = 0; i < _levelEndEventsToSend.Count; i++)
        {
            var e = _levelEndEventsToSend[i];
            SendLevelEndEvent(e.ParamCount, e.LevelName, e.LevelSuccess);
        }
        _levelEndEventsToSend.Clear();
        for (var i = 0; i < _moneyEarnEventsToSend.Count; i++)
        {
            var e = _moneyEarnEventsToSend[i];
            SendMoneyEarnEvent(e.ParamCount, e.CurrencyName, e.CurrencyValue);
        }
        _moneyEarnEventsToSend.Clear();
        for (var i = 0; i < _moneySpendEventsToSend.Count; i++)
        {
            var e = _moneySpendEventsToSend[i];
            SendMoneySpendEvent(e.ParamCount, e.ItemBought, e.CurrencyName, e.CurrencyValue);
        }
        _moneySpendEventsToSend.Clear();
        for (var i = 0; i < _adImpressionEventsToSend.Count; i++)
        {
            var e = _adImpressionEventsToSend[i];
            SendAdImpressionEvent(e.ParamCount, e.AdPlatform, e.AdFormat, e.AdSource, e.AdUnitName, e.AdCurrency, e.AdValue);
        }
        _adImpressionEventsToSend.Clear();
        if (_sendTutorialStartEvent)
        {
            // Cleared before the call, since the call would set the flag again if the service were
            // not ready, and the event would then stay pending.
            _sendTutorialStartEvent = false;
            SendTutorialStartEvent();
        }
        if (_sendTutorialEndEvent)
        {
            _sendTutorialEndEvent = false;
            SendTutorialEndEvent();
        }
    }

    /// <summary>How many events wait for readiness, all kinds together (tutorial flags included).</summary>
    public int PendingEventCount =>
        _customEventsToSend.Count + _customEventsWithCustomParamsToSend.Count + _levelUpEventsToSend.Count
        + _levelStartEventsToSend.Count + _levelEndEventsToSend.Count + _moneyEarnEventsToSend.Count
        + _moneySpendEventsToSend.Count + _adImpressionEventsToSend.Count
        + (_sendTutorialStartEvent ? 1 : 0) + (_sendTutorialEndEvent ? 1 : 0);

    /// <summary>
    /// A standard event's parameters: exactly <paramref name="paramCount"/> slots filled from the first
    /// with the present ones; a count of 0 is the bare event unless the event always carries its array.
    /// </summary>
    private static void LogStandard(string name, int paramCount, bool alwaysArray, params AnalyticsParameter?[] candidates)
    {
        // For most standard events a count of 0 means the bare event, even if values were given;
        // these are ignored, not reported as too many.
        if (paramCount == 0 && !alwaysArray)
        {
            Log(name, _noParameters);
            return;
        }
        // A negative count makes this allocation throw, and the calling Send method then logs and
        // drops the event.
        var slots = new AnalyticsParameter[paramCount];
        var filled = 0;
        foreach (var candidate in candidates)
        {
            // Absent candidates take no slot, so the present ones move up: null, A, null, B fills
            // slots 0 and 1 with A and B.
            if (candidate is not { } parameter) continue;
            // The count is checked only when another present candidate turns up. With a count of 2
            // and three present, the third throws and nothing is sent.
            if (filled == paramCount)
                throw new ArgumentOutOfRangeException(nameof(paramCount), paramCount, "Event " + name + " has more parameters than its count.");
            slots[filled++] = parameter;
        }
        // With a count of 3 and only two present, the array is cut to two entries, so no unfilled
        // slot reaches the platform.
        Log(name, filled == paramCount ? slots : slots[..filled]);
    }

    /// <summary>
    /// The null result is what LogStandard takes as "leave this parameter out".
    /// </summary>
    private static AnalyticsParameter? TextOrAbsent(string name, string value) =>
        string.IsNullOrEmpty(value) ? null : AnalyticsParameter.Text(name, value);

    /// <summary>
    /// Both direct and replayed events end here. Readiness is not checked again, so callers must
    /// have done so.
    /// </summary>
    private static void Log(string name, IReadOnlyList<AnalyticsParameter> parameters) => TelemetryPlatform.AppAnalytics.LogEvent(name, parameters);

    /// <summary>
    /// Reads the scene loader at the moment of the call, inside the try of the Send methods, so a
    /// failure here drops the event.
    /// </summary>
    private static string ScenePrefix() => SceneLoader.Instance.GetScenePrefix();

    /// <summary>
    /// Runs the whole body of a Send method, readiness check included, and turns an exception into
    /// a log line. The sender name serves only that line.
    /// </summary>
    private static void Guard(string sender, Action send)
    {
        try
        {
            send();
        }
        catch (Exception e)
        {
            Debug.LogError(sender + " failed: " + e.Message);
        }
    }
}
