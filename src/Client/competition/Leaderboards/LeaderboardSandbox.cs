using Marlowin.Engine;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Component;

/// <summary>
/// The desktop's "--leaderboard-sandbox TAB": the normal road to home, then the leaderboard opens on the
/// asked tab, filled with fixture players instead of the server's, for a screenshot.
/// </summary>
public sealed class LeaderboardSandbox : MonoBehaviour
{
    public const string DAILY = "daily";
    public const string WEEKLY = "weekly";
    public const string ALL_TIME = "alltime";
    public const int PLAYERS = 50;

    public static readonly string[] Tabs = [DAILY, WEEKLY, ALL_TIME];

    /// <summary>The tab to open at home, or null for a normal run.</summary>
    public static string? Requested { get; set; }

    // A reset runtime is a new run: it asks for no sandbox screen until told again.
    static LeaderboardSandbox() => EngineLoop.Resetting += () => Requested = null;

    private bool _opened;

    protected override void Update()
    {
        if (_opened || Requested is null) return;
        var links = References.Inst;
        var home = links != null ? links.HomeCanvas : null;
        if (home == null || !home.IsShown || links == null || links.LeaderBoardController == null) return;
        _opened = true;
        var tab = Math.Max(0, Array.IndexOf(Tabs, Requested));
        var (rows, own) = Fixture(tab);
        links.LeaderBoardController.ShowFixture(tab, rows, own);
    }

    /// <summary>
    /// The players of a tab, richest first: the own player at place 30 of the daily board (pinned below the
    /// list), at place 2 of the weekly one, and without a place or gold on the all-time one (the play-now row).
    /// </summary>
    public static (List<LeaderboardPlayerData> Rows, LeaderboardPlayerData Own) Fixture(int tab)
    {
        var ownPlace = tab switch { 0 => 30, 1 => 2, _ => -1 };
        var rows = new List<LeaderboardPlayerData>(PLAYERS);
        LeaderboardPlayerData? own = null;
        for (var i = 0; i < PLAYERS; i++)
        {
            var record = new LeaderboardPlayerData
            {
                PlayerName = "Player " + (i + 1 + tab * 100),
                Level = 5 + (i * 7 + tab * 3) % 60,
                Rank = i + 1,
                Gold = (PLAYERS - i) * (tab + 1) * 12_500L,
                PlayerId = 1000 + i + tab * 100,
                AuthType = i % 4 == 0 ? LeaderboardController.GUEST : "GOOGLE",
                Gender = (Gender)(i % 4),
            };
            if (record.Rank == ownPlace)
            {
                record.PlayerName = "You";
                own = record;
            }
            rows.Add(record);
        }
        own ??= new LeaderboardPlayerData { PlayerName = "You", Rank = -1, Gold = -1, Level = 3, Gender = Gender.PREFER_NOT_TO_SAY };
        return (rows, own);
    }
}
