using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Leaderboards;

/// <summary>Home's leaderboard screen on a bare canvas, the REST answers set per route: the three lists, the profiles, the relation.</summary>
internal sealed class LeaderboardBed : IDisposable
{
    public const long ME = 70001;

    private readonly RestTestBed _rest = new();

    public LeaderboardBed()
    {
        var canvas = Ui.Canvas("Canvas");
        var registry = canvas.gameObject.AddComponent<References>();
        Screen = LeaderboardScreens.Build(canvas, Ui.Rect(canvas, "Popups", Place.Stretch()), registry);
        _rest.Handler.Respond = r => Task.FromResult(RecordingHandler.Json(Answer(r.Url)));
        _rest.Host.Step();
    }

    public LeaderboardController Screen { get; }

    /// <summary>Entries of every list: user id, order, gold (null for none).</summary>
    public List<(long Id, int Order, decimal? Gold)> Entries { get; set; } = [];

    /// <summary>Profiles by user id; an id missing here has no profile.</summary>
    public List<(long Id, string Name, string Auth, int Level)> Profiles { get; set; } = [];

    public string Relation { get; set; } = "{\"successful\":true}";

    public RecordingHandler Handler => _rest.Handler;

    public HeadlessHost Host => _rest.Host;

    public List<string> CrashLog => _rest.CrashLog;

    public int Count(string route) => Handler.Requests.Count(r => r.Url.Contains(route, StringComparison.Ordinal));

    public LeaderboardPanel Panel(int index) => Screen.LeaderboardPanels[index]!;

    /// <summary>The screen opened on its first tab, with that tab loaded.</summary>
    public LeaderboardPanel Open()
    {
        Screen.Show();
        Assert.True(_rest.RunUntil(() => Panel(0).IsInitialized), "the first tab did not load");
        _rest.RunFor(0.1f);
        return Panel(0);
    }

    public bool RunUntil(Func<bool> condition) => _rest.RunUntil(condition);

    public T Await<T>(Task<T> task) => _rest.Await(task);

    public void RunFor(float seconds) => _rest.RunFor(seconds);

    /// <summary>Ranked players ids 1..n in order, each with a profile, the own one at <paramref name="ownPlace"/> (none when 0).</summary>
    public void Ranked(int count, int ownPlace)
    {
        Entries = Enumerable.Range(1, count).Select(i => (i == ownPlace ? ME : i, i - 1, (decimal?)((count - i + 1) * 100))).ToList();
        if (ownPlace == 0) Entries.Add((ME, -1, null));
        Profiles = Entries.Select(e => (e.Id, "Player" + e.Id, "GOOGLE", 7)).ToList();
    }

    public void Dispose()
    {
        _rest.Dispose();
    }

    private string Answer(string url)
    {
        if (url.Contains("statistics/leaderboard", StringComparison.Ordinal))
        {
            return "{\"successful\":true,\"results\":[" + string.Join(",", Entries.Select(e =>
                "{\"userId\":" + e.Id + ",\"order\":" + e.Order + (e.Gold is { } g ? ",\"totalEarnedCurrency\":{\"type\":\"GOLD\",\"amount\":" + g.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}" : "") + "}")) + "]}";
        }
        if (url.Contains("/profile?", StringComparison.Ordinal))
        {
            return "{\"successful\":true,\"results\":[" + string.Join(",", Profiles.Select(p =>
                "{\"id\":" + p.Id + ",\"name\":\"" + p.Name + "\",\"authenticationType\":\"" + p.Auth + "\",\"level\":" + p.Level + ",\"gender\":1}")) + "]}";
        }
        if (url.Contains("friend/relation", StringComparison.Ordinal)) return Relation;
        return RecordingHandler.OK_ENVELOPE;
    }
}
