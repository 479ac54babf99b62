using DRELK.Online.Tournament;
using Marlowin.LocalBackend.Data;
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// The tournament side of the game-environment service. A tournament repeats every period: it opens
/// at the round's start, plays until its finish and stays shown for a while after; entries, hearts
/// and points belong to one round.
/// </summary>
public sealed class TournamentService(ServiceContext context, RoomService rooms)
{
    public readonly record struct Phase(long RoundStart, int ToStart, int ToFinish, int ToDisplayEnd)
    {
        public bool Playing => ToStart <= 0 && ToFinish > 0;
    }

    private sealed record Entry(long UserId, int Credit, int Points, int Games, bool Searching);

    /// <summary>Round ids of one tournament lie in a span of their own, numbered from its middle so that rounds before the epoch fit too.</summary>
    public const int ROUND_ID_SPAN = 100_000;

    /// <summary>The id of the round that starts at <paramref name="roundStart"/>: every later round has a greater one.</summary>
    public static int RoundId(TournamentSeed seed, long roundStart) =>
        seed.tournamentId * ROUND_ID_SPAN + ROUND_ID_SPAN / 2 + (int)Math.Floor((roundStart - seed.scheduleEpoch) / (double)Period(seed));

    /// <summary>
    /// The tournament and round an id names: a round id names its round; the tournament's own id names the
    /// round shown now. Null for an id of no tournament.
    /// </summary>
    public static (TournamentSeed Seed, long RoundStart)? Resolve(SeedCatalog catalog, int id, long now)
    {
        if (catalog.Tournaments.FirstOrDefault(t => t.tournamentId == id) is { } own) return (own, PhaseAt(own, now).RoundStart);
        if (id < ROUND_ID_SPAN || catalog.Tournaments.FirstOrDefault(t => t.tournamentId == id / ROUND_ID_SPAN) is not { } seed) return null;
        var index = id - seed.tournamentId * ROUND_ID_SPAN - ROUND_ID_SPAN / 2;
        return (seed, seed.scheduleEpoch + index * Period(seed));
    }

    private static long Period(TournamentSeed seed) => Math.Max(60L, seed.periodSecs);

    /// <summary>The round to show at <paramref name="now"/>: the current one until its display ends, then the next.</summary>
    public static Phase PhaseAt(TournamentSeed seed, long now)
    {
        var period = Period(seed);
        var round = seed.scheduleEpoch + (long)Math.Floor((now - seed.scheduleEpoch) / (double)period) * period;
        if (now >= round + seed.playSecs + seed.displaySecs)
        {
            round += period;
        }
        return new Phase(round, Secs(round - now), Secs(round + seed.playSecs - now), Secs(round + seed.playSecs + seed.displaySecs - now));
    }

    /// <summary>The list, after the writes a read may owe first: the settling of finished rounds, the desktop check's fixture entrants.</summary>
    public async Task<OperationResult<Tournament.TournamentModel>> ListAsync(long userId, CancellationToken ct)
    {
        if (context.Options.TournamentFixture)
        {
            await context.Db.WriteAsync((c, tx) =>
            {
                foreach (var seed in context.Catalog.Tournaments)
                {
                    var round = PhaseAt(seed, context.Now).RoundStart;
                    TournamentFixture.Ensure(c, tx, seed, round, round - Math.Max(60L, seed.periodSecs), userId, context.Now);
                }
                return 0;
            }, ct).ConfigureAwait(false);
        }
        // After the fixture, whose previous round is then paid like any other.
        await SettleAsync(ct).ConfigureAwait(false);
        return List(userId);
    }

    public OperationResult<Tournament.TournamentModel> List(long userId) => context.Db.Read(c =>
        Envelopes.Many(context.Catalog.Tournaments.Select(seed => Model(c, userId, seed)).ToList()));

    /// <summary>Settles the rounds finished since the last read, each once, paying its places.</summary>
    public async Task SettleAsync(CancellationToken ct)
    {
        if (!context.Db.Read(c => TournamentPrizes.Due(context, c, null))) return;
        await context.Db.WriteAsync((c, tx) =>
        {
            TournamentPrizes.Settle(context, c, tx);
            return 0;
        }, ct).ConfigureAwait(false);
    }

    public async Task<OperationResult<Tournament.TournamentLeaderboardModel>> BoardAsync(int tournamentId, CancellationToken ct)
    {
        await SettleAsync(ct).ConfigureAwait(false);
        return Board(tournamentId);
    }

    /// <summary>The standing of a round, the current one or a finished one, whose board stays readable.</summary>
    public OperationResult<Tournament.TournamentLeaderboardModel> Board(int tournamentId)
    {
        var (seed, round) = Round(tournamentId);
        var entries = context.Db.Read(c => Entries(c, seed.tournamentId, round));
        return Envelopes.Many(entries.Select((e, i) => new Tournament.TournamentLeaderboardModel
        {
            userId = e.UserId,
            points = e.Points,
            life = e.Credit,
            currentCredit = e.Credit,
            rank = i + 1,
            expectedReward = TournamentPrizes.Share(seed, i),
        }).ToList());
    }

    /// <summary>Joins the current round: free when the user has never joined this tournament, else paid by its entrance product.</summary>
    public async Task<OperationPostResult> JoinAsync(long userId, int tournamentId, bool freeEntrance, CancellationToken ct)
    {
        var (seed, phase) = Current(tournamentId);
        if (phase.ToFinish <= 0)
        {
            throw context.Refuse("tournamentClosed");
        }
        await context.Db.WriteAsync((c, tx) =>
        {
            if (Find(c, tx, userId, seed.tournamentId, phase.RoundStart) is not null)
            {
                throw context.Refuse("alreadyJoined");
            }
            if (freeEntrance)
            {
                var joinedBefore = c.ScalarLong(tx, "SELECT COUNT(*) FROM tournament_entries WHERE user_id = $user AND tournament_id = $t",
                    ("$user", userId), ("$t", seed.tournamentId)) > 0;
                if (joinedBefore)
                {
                    throw context.Refuse("freeEntranceUsed", ErrorCodes.FREE_ENTRANCE_USED);
                }
            }
            else if (!Inventory.UseVoucher(c, tx, userId, seed.productIdForEntrance))
            {
                throw context.Refuse("notPaid");
            }
            c.Execute(tx,
                "INSERT INTO tournament_entries (user_id, tournament_id, round_start, credit, joined_at) VALUES ($user, $t, $round, $credit, $now)",
                ("$user", userId), ("$t", seed.tournamentId), ("$round", phase.RoundStart), ("$credit", seed.credit), ("$now", context.Now));
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    public Task<OperationPostResult> ResetCreditAsync(long userId, int tournamentId, CancellationToken ct) =>
        ChangeEntryAsync(userId, tournamentId, ct, (c, tx, seed, phase, entry) =>
        {
            if (RefillRefusal(seed, phase, entry) is { } refusal)
            {
                throw context.Refuse(refusal);
            }
            if (!Inventory.UseVoucher(c, tx, userId, seed.productIdForResetCredit))
            {
                throw context.Refuse("notPaid");
            }
            Update(c, tx, userId, seed, phase, "credit = $value", seed.credit);
        });

    /// <summary>Announces that the user wants the next tournament game; the match comes over the game socket.</summary>
    public Task<OperationPostResult> PlayAsync(long userId, int tournamentId, CancellationToken ct) =>
        ChangeEntryAsync(userId, tournamentId, ct, (c, tx, seed, phase, entry) =>
        {
            if (!phase.Playing)
            {
                throw context.Refuse("tournamentClosed");
            }
            if (entry.Credit <= 0)
            {
                throw context.Refuse("noHearts");
            }
            Update(c, tx, userId, seed, phase, "searching = $value", 1);
        });

    public Task<OperationPostResult> CancelPlayAsync(long userId, int tournamentId, CancellationToken ct) =>
        ChangeEntryAsync(userId, tournamentId, ct, (c, tx, seed, phase, entry) => Update(c, tx, userId, seed, phase, "searching = $value", 0));

    private async Task<OperationPostResult> ChangeEntryAsync(long userId, int tournamentId, CancellationToken ct,
        Action<SqliteConnection, SqliteTransaction, TournamentSeed, Phase, Entry> change)
    {
        var (seed, phase) = Current(tournamentId);
        await context.Db.WriteAsync((c, tx) =>
        {
            var entry = Find(c, tx, userId, seed.tournamentId, phase.RoundStart) ?? throw context.Refuse("tournamentNotJoined");
            change(c, tx, seed, phase, entry);
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    /// <summary>Is the product a tournament's entrance or refill fee?</summary>
    public static bool IsFee(SeedCatalog catalog, int productId) =>
        catalog.Tournaments.Any(t => t.productIdForEntrance == productId || t.productIdForResetCredit == productId);

    /// <summary>
    /// Why paying this fee now would buy nothing: the reason the join or refill it pays for would be refused
    /// at this moment, or null (also for a product that is no tournament fee).
    /// </summary>
    public static string? FeeRefusal(ServiceContext context, SqliteConnection c, SqliteTransaction tx, long userId, int productId)
    {
        foreach (var seed in context.Catalog.Tournaments)
        {
            var entrance = seed.productIdForEntrance == productId;
            if (!entrance && seed.productIdForResetCredit != productId) continue;
            var phase = PhaseAt(seed, context.Now);
            var entry = Find(c, tx, userId, seed.tournamentId, phase.RoundStart);
            if (entrance) return phase.ToFinish <= 0 ? "tournamentClosed" : entry is not null ? "alreadyJoined" : null;
            return entry is null ? "tournamentNotJoined" : RefillRefusal(seed, phase, entry);
        }
        return null;
    }

    private static string? RefillRefusal(TournamentSeed seed, Phase phase, Entry entry) =>
        !phase.Playing ? "tournamentClosed" : entry.Credit >= seed.credit ? "heartsFull" : null;

    private Tournament.TournamentModel Model(SqliteConnection c, long userId, TournamentSeed seed)
    {
        var phase = PhaseAt(seed, context.Now);
        var entry = Find(c, null, userId, seed.tournamentId, phase.RoundStart);
        var entries = Entries(c, seed.tournamentId, phase.RoundStart);
        var previous = phase.RoundStart - Period(seed);
        return new Tournament.TournamentModel
        {
            tournamentId = RoundId(seed, phase.RoundStart),
            roomDto = rooms.Detail(seed.roomId).result,
            description = seed.description,
            isUserJoined = entry is not null,
            isReadyToJoin = entry is null && phase.ToFinish > 0,
            isReadyToPlay = entry is not null && phase.Playing,
            remainingSecsToStart = phase.ToStart,
            remainingSecsToFinish = phase.ToFinish,
            remainingSecsToDisplayEnd = phase.ToDisplayEnd,
            productIdForEntrance = seed.productIdForEntrance,
            productIdForResetCredit = seed.productIdForResetCredit,
            credit = entry?.Credit ?? 0,
            entranceFee = seed.entranceFee,
            winnerMinRewardAmount = seed.winnerMinRewardAmount,
            resetCreditFee = seed.resetCreditFee,
            totalReward = seed.totalReward,
            stat = new Tournament.TournamentStats { joinCounter = entries.Count, playCounter = entries.Sum(e => e.Games) },
            // The paid places of the round before, with what they were paid, once it is settled.
            lastTournamentWinners = TournamentPrizes.Winners(c, seed, previous),
        };
    }

    private (TournamentSeed Seed, long RoundStart) Round(int tournamentId) =>
        Resolve(context.Catalog, tournamentId, context.Now) ?? throw context.Refuse("notFound");

    /// <summary>The round shown now; an id of any other round (a finished one, one not yet shown) is closed to every act.</summary>
    private (TournamentSeed Seed, Phase Phase) Current(int tournamentId)
    {
        var (seed, round) = Round(tournamentId);
        var phase = PhaseAt(seed, context.Now);
        if (round != phase.RoundStart)
        {
            throw context.Refuse("tournamentClosed");
        }
        return (seed, phase);
    }

    private static void Update(SqliteConnection c, SqliteTransaction tx, long userId, TournamentSeed seed, Phase phase, string assignment, int value) =>
        // The assignment is one of this class's fixed texts; only values travel as parameters.
        c.Execute(tx, $"UPDATE tournament_entries SET {assignment} WHERE user_id = $user AND tournament_id = $t AND round_start = $round",
            ("$value", value), ("$user", userId), ("$t", seed.tournamentId), ("$round", phase.RoundStart));

    private static Entry? Find(SqliteConnection c, SqliteTransaction? tx, long userId, int tournamentId, long round) =>
        c.QuerySingle(tx,
            "SELECT user_id, credit, points, games, searching FROM tournament_entries WHERE user_id = $user AND tournament_id = $t AND round_start = $round",
            Map, ("$user", userId), ("$t", tournamentId), ("$round", round));

    private static List<Entry> Entries(SqliteConnection c, int tournamentId, long round) =>
        c.Query(null,
            "SELECT user_id, credit, points, games, searching FROM tournament_entries WHERE tournament_id = $t AND round_start = $round " +
            "ORDER BY points DESC, joined_at, user_id",
            Map, ("$t", tournamentId), ("$round", round));

    private static Entry Map(SqliteDataReader r) => new(r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt64(4) != 0);

    private static int Secs(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
