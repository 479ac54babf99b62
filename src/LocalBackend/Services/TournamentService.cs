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

    /// <summary>The round to show at <paramref name="now"/>: the current one until its display ends, then the next.</summary>
    public static Phase PhaseAt(TournamentSeed seed, long now)
    {
        var period = Math.Max(60L, seed.periodSecs);
        var round = seed.scheduleEpoch + (long)Math.Floor((now - seed.scheduleEpoch) / (double)period) * period;
        if (now >= round + seed.playSecs + seed.displaySecs)
        {
            round += period;
        }
        return new Phase(round, Secs(round - now), Secs(round + seed.playSecs - now), Secs(round + seed.playSecs + seed.displaySecs - now));
    }

    /// <summary>The list, after the writes a read may owe first (the desktop check's fixture entrants).</summary>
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
        return List(userId);
    }

    public OperationResult<Tournament.TournamentModel> List(long userId) => context.Db.Read(c =>
        Envelopes.Many(context.Catalog.Tournaments.Select(seed => Model(c, userId, seed)).ToList()));

    public OperationResult<Tournament.TournamentLeaderboardModel> Board(int tournamentId)
    {
        var seed = Seed(tournamentId);
        var phase = PhaseAt(seed, context.Now);
        var entries = context.Db.Read(c => Entries(c, seed.tournamentId, phase.RoundStart));
        var pool = seed.totalReward?.amount ?? 0;
        decimal[] shares = [0.5m, 0.3m, 0.2m];
        return Envelopes.Many(entries.Select((e, i) => new Tournament.TournamentLeaderboardModel
        {
            userId = e.UserId,
            points = e.Points,
            life = e.Credit,
            currentCredit = e.Credit,
            rank = i + 1,
            expectedReward = i < shares.Length ? (long)(pool * shares[i]) : 0,
        }).ToList());
    }

    /// <summary>Joins the current round: free when the user has never joined this tournament, else paid by its entrance product.</summary>
    public async Task<OperationPostResult> JoinAsync(long userId, int tournamentId, bool freeEntrance, CancellationToken ct)
    {
        var seed = Seed(tournamentId);
        var phase = PhaseAt(seed, context.Now);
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
                    throw context.Refuse("freeEntranceUsed");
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
        var seed = Seed(tournamentId);
        var phase = PhaseAt(seed, context.Now);
        await context.Db.WriteAsync((c, tx) =>
        {
            var entry = Find(c, tx, userId, seed.tournamentId, phase.RoundStart) ?? throw context.Refuse("tournamentNotJoined");
            change(c, tx, seed, phase, entry);
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    private Tournament.TournamentModel Model(SqliteConnection c, long userId, TournamentSeed seed)
    {
        var phase = PhaseAt(seed, context.Now);
        var entry = Find(c, null, userId, seed.tournamentId, phase.RoundStart);
        var entries = Entries(c, seed.tournamentId, phase.RoundStart);
        var previous = Entries(c, seed.tournamentId, phase.RoundStart - Math.Max(60L, seed.periodSecs));
        return new Tournament.TournamentModel
        {
            tournamentId = seed.tournamentId,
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
            lastTournamentWinners = previous.Take(3).Select(e => new Tournament.TournamentWinnersModel
            {
                userId = e.UserId,
                prize = seed.winnerMinRewardAmount,
            }).ToList(),
        };
    }

    private TournamentSeed Seed(int tournamentId) =>
        context.Catalog.Tournaments.FirstOrDefault(t => t.tournamentId == tournamentId) ?? throw context.Refuse("notFound");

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
