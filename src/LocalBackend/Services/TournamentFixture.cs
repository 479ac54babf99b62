/*
 * Fills a tournament round with made-up entrants and puts the looking user among them, for the
 * list read when the fixture option is on. Ensure runs in the caller's write transaction: it tops
 * up the fixture users, enters them in the current and previous rounds if the current one has no
 * entries, then enters the user. The list read calls it before settling, so the previous round's
 * three places are paid in that same read.
 */
using System.Globalization;
using DRELK.Online.Tournament;
using Marlowin.LocalBackend.Data;
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// The fixture entrants of the desktop's tournament check: a round of 60 with the looking user at place 56
/// with two hearts left, and a previous round whose three places are the winners to announce.
/// </summary>
internal static class TournamentFixture
{
    public const int ENTRANTS = 59;
    public const int OWN_PLACE = 56;
    public const int OWN_CREDIT = 2;
    private const int POINTS_STEP = 3;
    private const string IDENTITY_PREFIX = "tournament-fixture-";

    public static void Ensure(SqliteConnection c, SqliteTransaction tx, TournamentSeed seed, long round, long previousRound, long userId, long now)
    {
        var ids = Entrants(c, tx, now);
        if (c.ScalarLong(tx, "SELECT COUNT(*) FROM tournament_entries WHERE tournament_id = $t AND round_start = $round",
                ("$t", seed.tournamentId), ("$round", round)) == 0)
        {
            // Points fall by 3 per entrant: with 59 ids, from 177 for the first down to 3 for the
            // last.
            for (var k = 0; k < ids.Count; k++) Enter(c, tx, ids[k], seed, round, seed.credit, (ids.Count - k) * POINTS_STEP, now);
            // These get 9, 6 and 3 points, one entrant for each paid share.
            for (var k = 0; k < 3; k++) Enter(c, tx, ids[k], seed, previousRound, 0, (3 - k) * POINTS_STEP, now - 1);
        }
        // A user who has already joined keeps their hearts and points on later reads.
        if (ids.Contains(userId) || Joined(c, tx, userId, seed, round)) return;
        // Between the entrants above the own place and those below it.
        var points = (ids.Count - (OWN_PLACE - 1)) * POINTS_STEP + 1;
        // With 59 ids this is (59 - 55) * 3 + 1 = 13: below the 55th entrant's 15 and above the
        // 56th's 12, hence place 56.
        Enter(c, tx, userId, seed, round, OWN_CREDIT, points, now);
    }

    private static List<long> Entrants(SqliteConnection c, SqliteTransaction tx, long now)
    {
        var ids = c.Query(tx, "SELECT id FROM users WHERE external_id LIKE $prefix ORDER BY id", r => r.GetInt64(0),
            ("$prefix", IDENTITY_PREFIX + "%"));
        // Starts at the count found, so a partial set is completed: with 10 users present, the
        // next is number 11.
        for (var k = ids.Count; k < ENTRANTS; k++)
        {
            var number = (k + 1).ToString(CultureInfo.InvariantCulture);
            var id = Users.Insert(c, tx, IDENTITY_PREFIX + number, "GUEST", null, null, null, 0, 0, "TF" + number, 0, now);
            Users.SetName(c, tx, id, "Entrant " + number);
            ids.Add(id);
        }
        return ids;
    }

    private static bool Joined(SqliteConnection c, SqliteTransaction tx, long userId, TournamentSeed seed, long round) =>
        c.ScalarLong(tx, "SELECT COUNT(*) FROM tournament_entries WHERE user_id = $user AND tournament_id = $t AND round_start = $round",
            ("$user", userId), ("$t", seed.tournamentId), ("$round", round)) > 0;

    /// <summary>
    /// OR IGNORE leaves a row that breaks a uniqueness constraint unwritten, without failing the
    /// transaction.
    /// </summary>
    private static void Enter(SqliteConnection c, SqliteTransaction tx, long userId, TournamentSeed seed, long round, int credit, int points, long joinedAt) =>
        c.Execute(tx,
            "INSERT OR IGNORE INTO tournament_entries (user_id, tournament_id, round_start, credit, points, joined_at) " +
            "VALUES ($user, $t, $round, $credit, $points, $at)",
            ("$user", userId), ("$t", seed.tournamentId), ("$round", round), ("$credit", credit), ("$points", points), ("$at", joinedAt));
}
