/*
 * Sets up the quest pop-up, its badge and the hint over a REST test bed, so that tests can drive
 * the real controllers against answers they choose. The constructor builds the widgets, installs
 * the responder and then steps the host once. A request is answered from the properties as they
 * stand when it arrives, so a test changes the server's state by assigning a property between
 * calls. Waiting, running time and disposal are passed on to the wrapped bed, which owns the host
 * and the session.
 */
using DRELK.Online.Quests;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Quests;

/// <summary>
/// The home quest pop-up and badge on a bare canvas, the REST answers set per route: the quest list, the
/// mission list, the extension products, their store prices, the purchase and the extension.
/// </summary>
internal sealed class QuestScreenBed : IDisposable
{
    private readonly RestTestBed _rest = new();

    public QuestScreenBed(bool inGameScene = false)
    {
        var canvas = Ui.Canvas("Canvas");
        Registry = canvas.gameObject.AddComponent<References>();
        var popups = Ui.Rect(canvas, "Popups", Place.Stretch());
        Screen = QuestScreens.Build(popups, Registry, inGameScene);
        var button = Ui.Button(canvas, "QuestButton", UiText.Plain(""), Place.Centre(100, 100));
        Badge = QuestScreens.Badge(button.transform, Registry, inGameScene);
        QuestScreens.Hint(Badge, popups, Place.Centre(300, 100));
        // Set before the first step below, so that whatever the new widgets request in that step
        // already gets these answers.
        _rest.Handler.Respond = r =>
        {
            // Read once per request into a local, so the null check and the returned task concern
            // the same gate. A gated purchase ignores PurchaseSucceeds: the test supplies the
            // whole response when it completes the gate.
            var gate = PurchaseGate;
            if (gate != null && r.Url.Contains("inventory/user", StringComparison.Ordinal)) return gate.Task;
            return Task.FromResult(RecordingHandler.Json(Answer(r.Url)));
        };
        _rest.Host.Step();
    }

    public References Registry { get; }

    public QuestScreenController Screen { get; }

    public QuestNotificationController Badge { get; }

    /// <summary>
    /// A bare JSON array, which Answer wraps in a successful envelope. The same holds for Missions,
    /// Products and Prices.
    /// </summary>
    public string Quests { get; set; } = "[]";

    public string Missions { get; set; } = "[]";

    /// <summary>The extension products: class HOUR is product 501.</summary>
    public string Products { get; set; } = "[{\"missionType\":1,\"productId\":501}]";

    public string Prices { get; set; } = "[{\"id\":501,\"priceList\":[{\"type\":\"GEM\",\"amount\":20}]}]";

    public bool PurchaseSucceeds { get; set; } = true;

    /// <summary>
    /// Reaches the client when the user is fetched, so a test that depends on the balance must
    /// first update the active user.
    /// </summary>
    public long Gems { get; set; } = 100;

    /// <summary>When set, the purchase's answer waits for it, as a slow store's would.</summary>
    public TaskCompletionSource<HttpResponseMessage>? PurchaseGate { get; set; }

    public RecordingHandler Handler => _rest.Handler;

    public SessionData Session => _rest.Session!;

    public HeadlessHost Host => _rest.Host;

    public IEnumerable<string> Urls => Handler.Requests.Select(r => r.Url);

    /// <summary>
    /// Counts the requests whose address contains the fragment, whatever their method: a claim
    /// posted to the quest route counts along with the fetches.
    /// </summary>
    public int Count(string route) => Urls.Count(u => u.Contains(route, StringComparison.Ordinal));

    public void Await(Task task) => _rest.Await(task);

    public T Await<T>(Task<T> task) => _rest.Await(task);

    public void RunFor(float seconds) => _rest.RunFor(seconds);

    public void Dispose() => _rest.Dispose();

    /// <summary>
    /// The first matching fragment wins, so order matters: the purchase address contains "/user"
    /// too and must be recognised before the test for the user's own route. An unknown route gets a
    /// plain success, so a missing case here does not show up as a failed request.
    /// </summary>
    private string Answer(string url)
    {
        if (url.Contains("extendMissionProductIdList", StringComparison.Ordinal)) return Results(Products);
        if (url.Contains("/product?", StringComparison.Ordinal)) return Results(Prices);
        if (url.Contains("inventory/user", StringComparison.Ordinal))
        {
            return PurchaseSucceeds ? RecordingHandler.OK_ENVELOPE : "{\"successful\":false,\"errorCode\":3}";
        }
        if (url.Contains("/mission?", StringComparison.Ordinal)) return Results(Missions);
        if (url.Contains("/quest?", StringComparison.Ordinal)) return Results(Quests);
        if (url.EndsWith("/user", StringComparison.Ordinal))
            return "{\"successful\":true,\"result\":{\"id\":70001,\"balanceMap\":{\"GOLD\":{\"amount\":1000},\"GEM\":{\"amount\":" + Gems + "}}}}";
        return RecordingHandler.OK_ENVELOPE;
    }

    private static string Results(string list) => "{\"successful\":true,\"results\":" + list + "}";
}
