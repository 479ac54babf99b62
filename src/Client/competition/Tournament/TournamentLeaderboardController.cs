/*
 * Loads the tournament board and hands it to the panel that draws it. InitializeLeaderboard
 * fetches the ranking, then the profiles of the listed players, joins both into records, finds the
 * own record and passes everything to the panel. Each load takes a number from _loads and compares
 * it after its awaits, which is how an overtaken load learns to stop. A panel is filled once:
 * IsInitialized marks it as used, and the next load replaces it.
 */
using DRELK.Scripts.Core;
using System.Globalization;
using System.Text;
using Marlowin.Engine;
using static DRELK.Online.Tournament.Tournament;

namespace DRELK.Online.Tournament;

/// <summary>
/// The board of the active tournament on its screen: the first 50 players with their profiles, the own
/// row highlighted, and a joined player placed below them pinned under the list. Every load after the
/// first starts from a fresh panel; when loads overlap the newest wins and an older one fills nothing.
/// </summary>
public sealed class TournamentLeaderboardController : MonoBehaviour
{
    public const int LEADERBOARD_SIZE = 50;
    /// <summary>
    /// How many of the first places have their pictures loaded before the list is shown; the others
    /// fill in later.
    /// </summary>
    public const int AWAITED_PICTURES = 10;
    public static readonly string lbProfileTypeList = "15,1";

    public TournamentLeaderboardPlayer? LeaderboardPlayerPrefab;
    public TournamentLeaderboardPanel? TournamentLeaderboardPanel;

    /// <summary>Makes a fresh panel under the controller, as its template would; set by the builder.</summary>
    public Func<TournamentLeaderboardPanel>? TournamentLeaderboardPanelPrefab;

    /// <summary>The screen the own row's expected prize goes to.</summary>
    public TournamentScreenController? Screen;

    /// <summary>
    /// Number of the newest load; it only goes up.
    /// </summary>
    private int _loads;

    /// <summary>
    /// Shows the panel from the start, before any board has arrived.
    /// </summary>
    protected override void Start()
    {
        if (TournamentLeaderboardPanel == null) return;
        TournamentLeaderboardPanel.gameObject.SetActive(true);
        TournamentLeaderboardPanel.HasSendRequest = true;
    }

    /// <summary>
    /// A failed ranking request returns without touching the panel, whereas a missing or empty
    /// board switches it to its empty state. If only the profiles fail, the list is still filled,
    /// with no records.
    /// </summary>
    public async Task InitializeLeaderboard(int tournamentId, bool isUserJoined)
    {
        // Taken before the first await, so any load already waiting is outdated from this moment.
        var load = ++_loads;
        if (TournamentLeaderboardPanel != null && TournamentLeaderboardPanel.IsInitialized) ResetLeaderboardPanel();
        var records = new List<TournamentLeaderboardPlayerData>();
        TournamentLeaderboardPlayerData? own = null;
        var answer = await RestManager.ServiceTournament.GetTournamentLeaderboard(tournamentId);
        if (!Current(load) || !answer.successful) return;
        var panel = TournamentLeaderboardPanel;
        if (answer.results is not { } board)
        {
            if (panel != null) panel.SetEmptyPanel();
            var crash = FirebaseController.Instance;
            if (crash != null) crash.SendException(new InvalidOperationException("LeaderboardData info null"));
            return;
        }
        if (board.Count == 0)
        {
            if (panel != null) panel.SetEmptyPanel();
            return;
        }
        var me = MyId();
        var ids = new StringBuilder();
        TournamentLeaderboardModel? ownRow = null;
        for (var i = 0; i < board.Count; i++)
        {
            var row = board[i];
            if (row is null) continue;
            var id = row.userId.ToString(CultureInfo.InvariantCulture);
            // Only listed players are asked for; the list keeps a trailing comma.
            if (i < LEADERBOARD_SIZE) ids.Append(id).Append(',');
            if (!isUserJoined || id != me) continue;
            ownRow = row;
            // Stores the zero-based place, replacing the value that came with the row: the 51st
            // player gets 50. The panel's pinning test and GetActiveUserLeaderboardData both rely
            // on this base.
            row.rank = i;
            if (Screen != null) Screen.SetExpectedPrize(row.expectedReward);
        }
        var profiles = await RestManager.ServiceStore.GetProfiles(ids.ToString(), lbProfileTypeList);
        if (!Current(load)) return;
        if (profiles.successful && profiles.results is { } found)
        {
            for (var i = 0; i < board.Count && i < LEADERBOARD_SIZE; i++)
            {
                var row = board[i];
                var profile = row is null ? null : found.Find(p => p is not null && p.id == row.userId);
                // A row that is null or has no matching profile gets no record, so there can be
                // fewer records than board rows.
                if (profile is null) continue;
                var record = TournamentLeaderboardPlayerData.FromProfile(profile, row!, i + 1);
                // The first ten are awaited one after another, which delays the list until their
                // pictures are loaded. The rest run unawaited and do not hold it up.
                if (i < AWAITED_PICTURES)
                {
                    await record.LoadPlayerSprites();
                    if (!Current(load)) return;
                }
                else
                {
                    _ = record.LoadPlayerSpritesAsync();
                }
                if (profile.id.ToString(CultureInfo.InvariantCulture) == me) own = record;
                records.Add(record);
            }
        }
        // The own row was on the board but gave no record above, either because it lies beyond the
        // listed places or because its profile was not among those found. It is then fetched on
        // its own.
        if (own is null && ownRow is not null)
        {
            own = await GetActiveUserLeaderboardData(ownRow);
            if (!Current(load)) return;
            if (own is not null) await own.LoadPlayerSprites();
            if (!Current(load)) return;
        }
        // Read again because the panel may have been replaced or destroyed during the awaits.
        panel = TournamentLeaderboardPanel;
        if (panel == null || LeaderboardPlayerPrefab == null) return;
        panel.InitializeScrollPanel(LeaderboardPlayerPrefab, records, own);
        // Set only after filling, so that the next load starts by replacing this panel.
        panel.IsInitialized = true;
    }

    /// <summary>
    /// Expects the zero-based rank that InitializeLeaderboard writes and passes on the place
    /// counted from one. Null when the request fails or brings no profile.
    /// </summary>
    public async Task<TournamentLeaderboardPlayerData?> GetActiveUserLeaderboardData(TournamentLeaderboardModel activeUserTournamentLeaderboardModel)
    {
        var answer = await RestManager.ServiceStore.GetProfiles(MyId(), lbProfileTypeList);
        if (!answer.successful || answer.results is not { Count: > 0 } list || list[0] is not { } profile) return null;
        return TournamentLeaderboardPlayerData.FromProfile(profile, activeUserTournamentLeaderboardModel, activeUserTournamentLeaderboardModel.rank + 1);
    }

    /// <summary>
    /// Does nothing for a panel not yet filled, or without a factory to make the next one, so the
    /// controller is not left without a panel.
    /// </summary>
    public void ResetLeaderboardPanel()
    {
        var old = TournamentLeaderboardPanel;
        if (old == null || !old.IsInitialized || TournamentLeaderboardPanelPrefab == null) return;
        old.gameObject.SetActive(false);
        Destroy(old.gameObject);
        TournamentLeaderboardPanel = TournamentLeaderboardPanelPrefab();
        TournamentLeaderboardPanel.gameObject.SetActive(true);
    }

    /// <summary>
    /// True while the controller still exists and no newer load has begun.
    /// </summary>
    private bool Current(int load) => this != null && load == _loads;

    /// <summary>
    /// Empty without a session or user id, which matches no row because row ids are printed
    /// numbers.
    /// </summary>
    private static string MyId()
    {
        var session = SessionData.Instance;
        return session != null ? session.ActiveUser.userId ?? "" : "";
    }
}
