using System.Globalization;
using Marlowin.Engine;
using static FirebaseController;

/// <summary>
/// The vocabulary of the game's analytics: one operation per moment that the screens and services
/// report, sending exactly the names and parameters each of the three services gets at that moment.
/// </summary>
public static partial class AnalyticsEvents
{
    private static FirebaseController App => FirebaseController.Instance;

    private static AnalyticsController Game => AnalyticsController.Instance;

    private static AppMetrica Metrics => AppMetrica.Inst;

    /// <summary>A bare event to app analytics and metrics.</summary>
    private static void AppAndMetrics(string name)
    {
        App.SendCustomEvent(name);
        Metrics.SendYandexEvent(name);
    }

    /// <summary>A one-parameter event to app analytics and the same name with the value text to metrics.</summary>
    private static void AppAndMetrics(string name, string parameter, string value)
    {
        App.SendCustomEvent(name, parameter, value);
        Metrics.SendYandexEvent(name, value);
    }

    private static void AppList(string name, params (string Name, string Value)[] parameters) =>
        App.SendCustomEventParam(name, new CustomParams(parameters.Select(p => p.Name).ToList(), parameters.Select(p => p.Value).ToList()));

    private static void AppEarn(CurrencyUsed currency, double amount) => App.SendMoneyEarnEvent(2, currency, amount);

    private static void AppSpend(ItemTypes item, CurrencyUsed currency, double amount) => App.SendMoneySpendEvent(3, item, currency, amount);

    /// <summary>The game analytics currency text of an app analytics currency: "Gold" or "Gem".</summary>
    private static string Currency(CurrencyUsed currency) => currency == CurrencyUsed.gem ? "Gem" : "Gold";

    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A list event with the balances of a fresh user request to app analytics and, when asked, a
    /// dictionary event with them to metrics; "0" for both when the request fails.
    /// </summary>
    private static void WithBalances(string name, bool metricsToo) => _ = WithBalancesAsync(name, metricsToo);

    internal static async Task WithBalancesAsync(string name, bool metricsToo)
    {
        try
        {
            var (gold, gem) = await TelemetrySession.FreshBalancesAsync();
            AppList(name, ("current_gold_amount", gold), ("current_gem_amount", gem));
            if (metricsToo)
                Metrics.SendYandexEvent(name, new Dictionary<string, object?> { ["currentGoldAmount"] = gold, ["currentGemAmount"] = gem });
        }
        catch (Exception e)
        {
            Debug.LogError("Analytics event " + name + " dropped: " + e.Message);
        }
    }
}
