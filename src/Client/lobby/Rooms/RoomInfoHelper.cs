/*
 * Polls the lobby's room data on timers and passes what comes back to whoever has subscribed to
 * three static events. StartBonusCheck starts the three timers and OnDisable cancels them, so
 * polling resumes only after StartBonusCheck is called again. Two polls read through
 * RoomInfo.Inst, and the third asks the delegate held in ActiveTournament. A failure inside a poll
 * is logged as a warning and its in-progress flag is cleared, so the next tick can try again.
 */
using DRELK.Online.Tournament;
using Marlowin.Engine;
using Pavex.Scripts.Base;

/// <summary>
/// Keeps the room cards' live figures current while home is up: each room's pot, the players per room
/// and the current tournament's prize pool, published through static events. Each poll skips its turn
/// while its previous request is still out, so at most one request of a kind is outstanding.
/// </summary>
public class RoomInfoHelper : MonoBehaviour
{
    public static event Action<int, GameBonusModel>? MenuRoompotChanged;
    public static event Action<int, long>? RoomUserCountChanged;
    public static event Action<long>? TournamentPrizePoolChanged;

    /// <summary>Where the current tournament comes from; the tournament service installs its own.</summary>
    public static Func<bool, Task<Tournament.TournamentModel?>>? ActiveTournament;

    // Objects of a reset runtime are left behind undestroyed: their subscriptions go with the reset.
    static RoomInfoHelper() => EngineLoop.Resetting += () =>
    {
        MenuRoompotChanged = null;
        RoomUserCountChanged = null;
        TournamentPrizePoolChanged = null;
        ActiveTournament = null;
    };

    private const float FIRST_RUN = 0.1f;
    private const float PRIZE_PERIOD = 20f;

    private bool _getBonusIdInProgress;
    private bool _getUserInProgress;
    private bool _getPrizeInProgress;
    /// <summary>
    /// Stays true until a tournament first arrives. The value is handed to ActiveTournament with
    /// each request, and a null result leaves it true, so the next poll asks the same way.
    /// </summary>
    private bool _firstTournament = true;

    public bool FirstTournament => _firstTournament;

    /// <summary>
    /// An event can be raised only from inside its own class, so other classes of the assembly go
    /// through this method and PublishUserCount.
    /// </summary>
    internal static void PublishRoompot(int roomId, GameBonusModel bonus) => MenuRoompotChanged?.Invoke(roomId, bonus);

    internal static void PublishUserCount(int roomId, long count) => RoomUserCountChanged?.Invoke(roomId, count);

    public void StartBonusCheck()
    {
        var period = Configs.BonusConfig.RoompotAmountCheckTime;
        InvokeRepeating(nameof(GetRoomBonuses), FIRST_RUN, period);
        InvokeRepeating(nameof(GetUserCount), FIRST_RUN, period);
        InvokeRepeating(nameof(GetTournamentPrizePool), FIRST_RUN, PRIZE_PERIOD);
    }

    /// <summary>
    /// Cancels the timers only: a request already awaited still runs to its end, publishes its
    /// result and clears its flag.
    /// </summary>
    protected override void OnDisable() => CancelInvoke();

    public async void GetRoomBonuses()
    {
        if (_getBonusIdInProgress) return;
        _getBonusIdInProgress = true;
        try
        {
            var cache = RoomInfo.Inst;
            if (cache == null) return;
            var ids = await cache.GetRoomAndBonusIds();
            foreach (var entry in ids)
            {
                // An entry needs both ids; with -1 in either one it is skipped before a request is
                // made. The rest are fetched one after another, and an exception on one ends the
                // pass for the rooms after it until the next tick.
                if (entry.RoomId == -1 || entry.RoompotId == -1) continue;
                var bonuses = await cache.GetBonusByIds(entry.RoompotId.ToString(), entry.RoomId);
                if (bonuses == null || bonuses.Count == 0) continue;
                foreach (var bonus in bonuses)
                    if (bonus != null && bonus.IsRoompot) PublishRoompot(entry.RoomId, bonus);
            }
        }
        catch (Exception e)
        {
            Debug.LogWarning("GetRoomBonuses: " + e.Message);
        }
        finally
        {
            _getBonusIdInProgress = false;
        }
    }

    public async void GetUserCount()
    {
        if (_getUserInProgress) return;
        _getUserInProgress = true;
        try
        {
            var cache = RoomInfo.Inst;
            if (cache == null) return;
            var counts = await cache.GetRoomUserCount();
            if (counts == null || counts.Count == 0) return;
            foreach (var entry in counts)
                if (entry != null && entry.roomId != -1) PublishUserCount(entry.roomId, entry.userCount);
        }
        catch (Exception e)
        {
            Debug.LogWarning("GetUserCount: " + e.Message);
        }
        finally
        {
            _getUserInProgress = false;
        }
    }

    public async void GetTournamentPrizePool()
    {
        if (_getPrizeInProgress) return;
        _getPrizeInProgress = true;
        try
        {
            var source = ActiveTournament;
            var tournament = source == null ? null : await source(_firstTournament);
            if (tournament != null)
            {
                _firstTournament = false;
                // A tournament without a reward still publishes, as 0. Fractions are dropped, not
                // rounded: 1999.99 goes out as 1999.
                var reward = tournament.totalReward == null ? 0m : tournament.totalReward.amount;
                TournamentPrizePoolChanged?.Invoke((long)decimal.Truncate(reward));
            }
        }
        catch (Exception e)
        {
            Debug.LogWarning("GetTournamentPrizePool: " + e.Message);
        }
        finally
        {
            _getPrizeInProgress = false;
        }
    }
}
