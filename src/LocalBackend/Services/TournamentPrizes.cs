using DRELK.Online.Tournament;
using Marlowin.LocalBackend.Data;
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// The prizes of finished rounds. A round is settled once, by the first read after its finish, in the
/// write that pays it: each paid place gets its share of the pool as a one-time bonus that stays until
/// claimed, prizes of unclaimed rounds adding up in it.
/// </summary>
public static class TournamentPrizes
{
    /// <summary>The prize bonus: its id and type are both 31, the type the promotions strip puts first.</summary>
    public const int BONUS_ID = 31;

    private static readonly decimal[] SHARES = [0.5m, 0.3m, 0.2m];

    /// <summary>The one split of the pool: what the place would win, and is paid (0 below the paid places).</summary>
    public static long Share(TournamentSeed seed, int place) =>
        place >= 0 && place < SHARES.Length ? (long)((seed.totalReward?.amount ?? 0) * SHARES[place]) : 0;

    /// <summary>Rounds finished and not yet settled, for the read that must settle them first.</summary>
    public static bool Due(ServiceContext context, SqliteConnection c, SqliteTransaction? tx) => Unsettled(context, c, tx).Count > 0;

    /// <summary>Settles every finished round not settled yet; a round already settled pays nothing again.</summary>
    public static void Settle(ServiceContext context, SqliteConnection c, SqliteTransaction tx)
    {
        foreach (var (seed, round) in Unsettled(context, c, tx))
        {
            if (c.Execute(tx, "INSERT OR IGNORE INTO tournament_rounds (tournament_id, round_start, settled_at) VALUES ($t, $round, $now)",
                    ("$t", seed.tournamentId), ("$round", round), ("$now", context.Now)) == 0)
            {
                continue;
            }
            var standing = c.Query(tx,
                "SELECT user_id FROM tournament_entries WHERE tournament_id = $t AND round_start = $round ORDER BY points DESC, joined_at, user_id LIMIT $n",
                r => r.GetInt64(0), ("$t", seed.tournamentId), ("$round", round), ("$n", SHARES.Length));
            for (var place = 0; place < standing.Count; place++)
            {
                var amount = Share(seed, place);
                if (amount <= 0) continue;
                c.Execute(tx,
                    "INSERT INTO tournament_prizes (user_id, tournament_id, round_start, place, currency, amount) VALUES ($user, $t, $round, $place, $cur, $amount)",
                    ("$user", standing[place]), ("$t", seed.tournamentId), ("$round", round), ("$place", place), ("$cur", seed.totalReward?.type ?? Users.GOLD),
                    ("$amount", amount));
            }
        }
    }

    /// <summary>The paid places of a settled round, in place order, with what they were paid.</summary>
    public static List<Tournament.TournamentWinnersModel> Winners(SqliteConnection c, TournamentSeed seed, long round) =>
        c.Query(null, "SELECT user_id, currency, amount FROM tournament_prizes WHERE tournament_id = $t AND round_start = $round ORDER BY place",
            r => new Tournament.TournamentWinnersModel { userId = r.GetInt64(0), prize = new CurrencyModel { type = r.GetString(1), amount = r.GetInt64(2) } },
            ("$t", seed.tournamentId), ("$round", round));

    /// <summary>The prize bonus of a user with unclaimed prizes, ready to claim; none without.</summary>
    public static BonusModel? Bonus(SqliteConnection c, SqliteTransaction? tx, long userId)
    {
        var (currency, amount) = Unclaimed(c, tx, userId);
        if (amount <= 0) return null;
        return new BonusModel
        {
            id = BONUS_ID,
            name = "Tournament prize",
            bonusType = new CampaignBonusInfo { id = BONUS_ID, name = "TOURNAMENT_PRIZE", repeatType = RepeatTypeEnum.ONE_TIME },
            rewardType = currency,
            rewardAmount = amount,
            bonusReady = new BonusReadyInfo { readyToClaim = true, remainingSecsForNextClaim = 0, readyContinuitySeq = 0 },
        };
    }

    /// <summary>Pays every unclaimed prize at once; false when there is none (a second claim).</summary>
    public static bool Claim(SqliteConnection c, SqliteTransaction tx, long userId, Wallet wallet)
    {
        var (currency, amount) = Unclaimed(c, tx, userId);
        if (amount <= 0) return false;
        c.Execute(tx, "UPDATE tournament_prizes SET claimed = 1 WHERE user_id = $user AND claimed = 0", ("$user", userId));
        wallet.Credit(c, tx, userId, currency, amount);
        return true;
    }

    private static (string Currency, long Amount) Unclaimed(SqliteConnection c, SqliteTransaction? tx, long userId)
    {
        var rows = c.Query(tx, "SELECT currency, SUM(amount) FROM tournament_prizes WHERE user_id = $user AND claimed = 0 GROUP BY currency",
            r => (r.GetString(0), r.GetInt64(1)), ("$user", userId));
        return rows.Count == 0 ? (Users.GOLD, 0) : rows[0];
    }

    /// <summary>
    /// Every round with players whose play has finished and that no read has settled yet, however long ago it
    /// finished: the back-end may not run (the desktop closed) between a round's finish and the next read.
    /// </summary>
    private static List<(TournamentSeed Seed, long RoundStart)> Unsettled(ServiceContext context, SqliteConnection c, SqliteTransaction? tx)
    {
        var now = context.Now;
        var rounds = c.Query(tx,
            "SELECT DISTINCT e.tournament_id, e.round_start FROM tournament_entries e WHERE NOT EXISTS " +
            "(SELECT 1 FROM tournament_rounds r WHERE r.tournament_id = e.tournament_id AND r.round_start = e.round_start) ORDER BY e.round_start",
            r => (r.GetInt64(0), r.GetInt64(1)));
        var due = new List<(TournamentSeed, long)>();
        foreach (var (id, round) in rounds)
        {
            if (context.Catalog.Tournaments.FirstOrDefault(t => t.tournamentId == id) is { } seed && round + seed.playSecs <= now)
                due.Add((seed, round));
        }
        return due;
    }
}
