using Marlowin.LocalBackend.Data;
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// The runs of a user's missions, the first from the account's creation. A run lasts the mission's duration
/// and owns its count and claim. Past its deadline a run counts nothing; for one more duration an unfinished
/// one can be extended and a finished one still claimed. The next run starts at 0 when that time is over, or
/// at the deadline once the run is claimed.
/// </summary>
public static class MissionRuns
{
    public readonly record struct Run(long Start, long Deadline, long Count, bool Claimed)
    {
        public bool Counting(long now) => now < Deadline;

        public bool Extendable(MissionSeed seed, long now) =>
            now >= Deadline && Count < seed.mission.totalCount && now < Deadline + Length(seed);
    }

    public static Run Current(SqliteConnection c, SqliteTransaction? tx, UserRow user, MissionSeed seed, long now)
    {
        var rows = c.Query(tx,
            "SELECT run_start, deadline_at, current_count, claimed FROM mission_runs WHERE user_id = $user AND mission_id = $mission",
            r => new Run(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3) != 0),
            ("$user", user.Id), ("$mission", seed.mission.id));
        var length = Length(seed);
        var run = rows.Count == 1 ? rows[0] : new Run(user.CreatedAt, user.CreatedAt + length, 0, false);
        if (!Over(run, seed, now))
        {
            return run;
        }
        var next = run.Claimed ? run.Deadline : run.Deadline + length;
        run = new Run(next, next + length, 0, false);
        if (Over(run, seed, now))
        {
            // Runs nobody touched follow each other every two lengths: a length running, a length expired.
            next += (now - next) / (2 * length) * 2 * length;
            run = new Run(next, next + length, 0, false);
        }
        return run;
    }

    public static void Save(SqliteConnection c, SqliteTransaction tx, long userId, int missionId, Run run) =>
        c.Execute(tx,
            "INSERT INTO mission_runs (user_id, mission_id, run_start, deadline_at, current_count, claimed) " +
            "VALUES ($user, $mission, $start, $deadline, $count, $claimed) " +
            "ON CONFLICT (user_id, mission_id) DO UPDATE SET run_start = $start, deadline_at = $deadline, " +
            "current_count = $count, claimed = $claimed",
            ("$user", userId), ("$mission", missionId), ("$start", run.Start), ("$deadline", run.Deadline),
            ("$count", run.Count), ("$claimed", run.Claimed ? 1 : 0));

    private static bool Over(Run run, MissionSeed seed, long now) =>
        now >= run.Deadline && (run.Claimed || now >= run.Deadline + Length(seed));

    /// <summary>The account windows' floor of a minute, so a zero length cannot stall the runs.</summary>
    private static long Length(MissionSeed seed) => AccountWindow.At(0, seed.durationSecs, 0).End;
}
