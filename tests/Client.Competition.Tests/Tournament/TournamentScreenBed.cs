/*
 * Sets up a tournament page and winners pop-up over a REST test bed and answers the requests they
 * send from properties a test can change. A URL goes through Answer, which picks the reply by
 * route and wraps lists in a success envelope. Properties are read when a request arrives, so a
 * change affects the next request but not data the client already holds. Record and BoardOf write
 * the usual JSON fixtures, and time, waiting and disposal are passed on to the inner bed.
 */
using System.Globalization;
using System.Text;
using DRELK.Online.Tournament;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Tournament;

/// <summary>
/// The tournament page and winners pop-up on a bare canvas, the REST answers set per route: the list, the
/// board and its profiles, the claims, joins and refills, the user with its balances.
/// </summary>
internal sealed class TournamentScreenBed : IDisposable
{
    /// <summary>
    /// Stops inside the description string: whoever uses it must append the text and the closing
    /// quote and brace, as in REFUSED + "no\"}".
    /// </summary>
    public const string REFUSED = "{\"successful\":false,\"errorCode\":7,\"errorDescription\":\"";

    private readonly RestTestBed _rest = new();

    /// <summary>
    /// Order matters here: the art comes before the screens that use its sprites, and the answers
    /// are in place before the host takes its step.
    /// </summary>
    public TournamentScreenBed(bool rankings = false)
    {
        // The hearts' red and black are told apart by their sprites.
        Pavex.Scripts.Art.GeneratedArt.Install();
        var canvas = Ui.Canvas("Canvas");
        Registry = canvas.gameObject.AddComponent<References>();
        var popups = Ui.Rect(canvas, "Popups", Place.Stretch());
        Screen = TournamentScreens.Page(popups, Registry);
        Winners = TournamentScreens.Winners(popups, Registry);
        if (rankings) Rankings = Pavex.Scripts.Component.LeaderboardScreens.Build(canvas, popups, Registry);
        // The lambda calls Answer for each request instead of fixing a reply now, so tests can
        // alter properties between requests. A test may also replace Respond and keep this one for
        // the other routes.
        _rest.Handler.Respond = r => Task.FromResult(RecordingHandler.Json(Answer(r.Url)));
        _rest.Host.Step();
    }

    public References Registry { get; }

    public TournamentScreenController Screen { get; }

    public TournamentPopupController Winners { get; }

    /// <summary>Home's rankings, whose profile pop-up a board row opens; none unless asked for.</summary>
    public Pavex.Scripts.Component.LeaderboardController? Rankings { get; }

    /// <summary>The answer to a friend relation request.</summary>
    public string Relation { get; set; } = RecordingHandler.OK_ENVELOPE;

    public TournamentInfo Service => _rest.Services.Get<TournamentInfo>();

    /// <summary>The first tournament of the list, as JSON fields without braces.</summary>
    public string Tournament { get; set; } = Record();

    /// <summary>
    /// A whole response, envelope included, that takes the place of the list built from Tournament;
    /// null keeps the built one.
    /// </summary>
    public string? ListAnswer { get; set; }

    /// <summary>
    /// A bare JSON array; Answer adds the envelope.
    /// </summary>
    public string Board { get; set; } = "[]";

    /// <summary>Profiles answered for the ids asked; none for the ids listed here.</summary>
    public HashSet<long> WithoutProfile { get; } = new();

    /// <summary>
    /// Refuses the whole profile request, whereas WithoutProfile only leaves single ids out of a
    /// successful answer.
    /// </summary>
    public bool ProfilesFail { get; set; }

    public string ClaimAnswer { get; set; } = RecordingHandler.OK_ENVELOPE;

    public string JoinAnswer { get; set; } = RecordingHandler.OK_ENVELOPE;

    public string BonusClaimAnswer { get; set; } = RecordingHandler.OK_ENVELOPE;

    /// <summary>
    /// Changing this does not alter the session's balance until the client asks for the user again.
    /// </summary>
    public long Gold { get; set; } = 5000;

    public long Gems { get; set; } = 20;

    /// <summary>
    /// Equals the minimumRequiredLevel of 5 in Record, so the default player just meets the room's
    /// level.
    /// </summary>
    public int Level { get; set; } = 5;

    public RecordingHandler Handler => _rest.Handler;

    /// <summary>
    /// Evaluated anew on each enumeration, so it includes requests sent since the last look.
    /// </summary>
    public IEnumerable<string> Urls => Handler.Requests.Select(r => r.Url);

    /// <summary>
    /// Matches a part of the URL, so the text must be specific: "/tournament?" counts list fetches
    /// only, while "tournament/join" and "tournament/board" have no question mark there.
    /// </summary>
    public int Count(string route) => Urls.Count(u => u.Contains(route, StringComparison.Ordinal));

    public void Await(Task task) => _rest.Await(task);

    public T Await<T>(Task<T> task) => _rest.Await(task);

    public void RunFor(float seconds) => _rest.RunFor(seconds);

    public bool RunUntil(Func<bool> condition) => _rest.RunUntil(condition);

    public void Dispose() => _rest.Dispose();

    /// <summary>A fixture record: tournament 42 in the tournament room, fees in gold.</summary>
    public static string Record(bool readyToJoin = false, bool readyToPlay = false, bool joined = false, int credit = 3,
        int toStart = 0, int toFinish = 3600, int toDisplayEnd = 7200, string winners = "[]") =>
        "\"tournamentId\":42,\"isReadyToJoin\":" + Bool(readyToJoin) + ",\"isReadyToPlay\":" + Bool(readyToPlay) + ",\"isUserJoined\":" + Bool(joined)
        + ",\"credit\":" + Num(credit) + ",\"remainingSecsToStart\":" + Num(toStart) + ",\"remainingSecsToFinish\":" + Num(toFinish)
        + ",\"remainingSecsToDisplayEnd\":" + Num(toDisplayEnd) + ",\"productIdForEntrance\":9001,\"productIdForResetCredit\":9002"
        + ",\"entranceFee\":{\"type\":\"GOLD\",\"amount\":1000},\"resetCreditFee\":{\"type\":\"GOLD\",\"amount\":500}"
        + ",\"winnerMinRewardAmount\":{\"type\":\"GOLD\",\"amount\":10000},\"totalReward\":{\"type\":\"GOLD\",\"amount\":50000.7}"
        + ",\"stat\":{\"joinCounter\":12,\"playCounter\":30},\"lastTournamentWinners\":" + winners
        + ",\"roomDto\":{\"roomSummary\":{\"id\":6,\"minimumRequiredLevel\":5},\"gameTypes\":[{\"id\":2,\"name\":\"Gin\"}],\"endScores\":[{\"id\":1,\"score\":100}]}";

    /// <summary>A board of <paramref name="rows"/> entrants with ids 1000 + place; the signed-in user sits at 0-based <paramref name="own"/>.</summary>
    public static string BoardOf(int rows, int own = -1)
    {
        var sb = new StringBuilder("[");
        for (var i = 0; i < rows; i++)
        {
            if (i > 0) sb.Append(',');
            var id = i == own ? RestTestBed.USER_ID : Num(1000 + i);
            // Points fall by 3 per row, so the board is best first without ties: 6 rows give 18,
            // 15, 12, 9, 6, 3. The rank is the index plus 7 and so never equals the place; the own
            // row alone has a reward of 2500.
            sb.Append("{\"userId\":").Append(id).Append(",\"points\":").Append(Num((rows - i) * 3))
                .Append(",\"expectedReward\":").Append(Num(i == own ? 2500 : 100)).Append(",\"currentCredit\":").Append(Num(i % 4))
                .Append(",\"rank\":").Append(Num(i + 7)).Append('}');
        }
        return sb.Append(']').ToString();
    }

    /// <summary>
    /// The first matching route wins, so a new route that contains an older one's text must be put
    /// above it. Anything unmatched gets a plain success, which means an unexpected request does
    /// not fail by itself and has to be caught by counting.
    /// </summary>
    private string Answer(string url)
    {
        if (url.Contains("tournament/board", StringComparison.Ordinal)) return Results(Board);
        if (url.Contains("/tournament?", StringComparison.Ordinal)) return ListAnswer ?? Results("[{" + Tournament + "}]");
        if (url.Contains("/profile?", StringComparison.Ordinal)) return ProfilesFail ? REFUSED + "no\"}" : Results(Profiles(url));
        if (url.Contains("inventory/user", StringComparison.Ordinal)) return ClaimAnswer;
        if (url.Contains("bonusId=", StringComparison.Ordinal)) return BonusClaimAnswer;
        if (url.Contains("tournament/join", StringComparison.Ordinal)) return JoinAnswer;
        // Matches the end of the URL, so a user request with a query would fall through to the
        // plain success without balances.
        if (url.EndsWith("/user", StringComparison.Ordinal))
            return "{\"successful\":true,\"result\":{\"id\":70001,\"level\":" + Num(Level) + ",\"balanceMap\":{\"GOLD\":{\"amount\":" + Num(Gold)
                + "},\"GEM\":{\"amount\":" + Num(Gems) + "}}}}";
        if (url.Contains("friend/relation", StringComparison.Ordinal)) return Relation;
        // An empty shop, so no store product can be found for a purchase.
        if (url.Contains("/shop?", StringComparison.Ordinal)) return Results("[]");
        return RecordingHandler.OK_ENVELOPE;
    }

    /// <summary>
    /// Builds one profile for each id asked for, in the order asked, minus those in WithoutProfile;
    /// an empty id list gives an empty array.
    /// </summary>
    private string Profiles(string url)
    {
        var query = new Uri(url).Query;
        // The value is unescaped before it is split, so "1000%2C1001" gives two ids. The query
        // keeps its leading question mark, so userIds is found only behind another parameter;
        // without it First throws.
        var ids = Uri.UnescapeDataString(query.Split('&').First(p => p.StartsWith("userIds=", StringComparison.Ordinal))["userIds=".Length..]);
        var profiles = ids.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(long.Parse).Where(id => !WithoutProfile.Contains(id))
            .Select(id => "{\"id\":" + Num(id) + ",\"name\":\"Player " + Num(id) + "\",\"level\":3}");
        return "[" + string.Join(",", profiles) + "]";
    }

    private static string Results(string list) => "{\"successful\":true,\"results\":" + list + "}";

    /// <summary>
    /// JSON needs lower-case literals, while bool.ToString gives "True" and "False".
    /// </summary>
    private static string Bool(bool value) => value ? "true" : "false";

    /// <summary>
    /// The invariant culture keeps the JSON the same whatever the machine's regional settings.
    /// </summary>
    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);
}
