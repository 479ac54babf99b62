using DRELK.Online.Quests;
using Marlowin.LocalBackend.Data;
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// The quest service ("quest"). Progress is counted by the games the table reports (<see cref="GameResults"/>);
/// "reach level" goals read the user's level. Missions run in runs of their duration (<see cref="MissionRuns"/>),
/// and a paid extension gives an expired, unfinished run of its class more time.
/// </summary>
public sealed class QuestService(ServiceContext context, Wallet wallet)
{
    public const string NOTHING_TO_EXTEND = "nothingToExtend";

    private readonly record struct QuestState(long Count, bool Claimed);

    public OperationResult<QuestModel> Quests(long userId) => context.Db.Read(c =>
    {
        var user = Users.FindById(c, null, userId) ?? throw context.Refuse("userNotFound");
        return Envelopes.Many(context.Catalog.Quests.quests.Select(q => WithState(c, null, user, SeedCatalog.Copy(q))).ToList());
    });

    public OperationResult<MissionModel> Missions(long userId) => context.Db.Read(c =>
    {
        var user = Users.FindById(c, null, userId) ?? throw context.Refuse("userNotFound");
        return Envelopes.Many(context.Catalog.Quests.missions.Select(m => Mission(c, null, user, m)).ToList());
    });

    public OperationResult<MissionProductModel> ExtensionProducts() =>
        Envelopes.Many(context.Catalog.Quests.extensions.Select(e => new MissionProductModel { missionType = e.missionType, productId = e.productId }).ToList());

    public async Task<OperationPostResult> ClaimAsync(long userId, int id, bool mission, CancellationToken ct)
    {
        if (mission)
        {
            return await ClaimMissionAsync(userId, id, ct).ConfigureAwait(false);
        }
        var seed = context.Catalog.Quests.quests.FirstOrDefault(q => q.id == id) ?? throw context.Refuse("notFound");
        await context.Db.WriteAsync((c, tx) =>
        {
            var user = Users.FindById(c, tx, userId) ?? throw context.Refuse("userNotFound");
            var quest = WithState(c, tx, user, SeedCatalog.Copy(seed));
            Claimable(quest);
            wallet.Grant(c, tx, userId, Rewards(quest));
            c.Execute(tx,
                "INSERT INTO quest_state (user_id, quest_id, claimed) VALUES ($user, $quest, 1) " +
                "ON CONFLICT (user_id, quest_id) DO UPDATE SET claimed = 1",
                ("$user", userId), ("$quest", id));
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    /// <summary>
    /// Moves the expired, unfinished deadlines of the class to now plus the class's extension. The voucher is
    /// spent only when something moves, so a refused extension leaves it for the next try.
    /// </summary>
    public async Task<OperationPostResult> ExtendAsync(long userId, MissionExtend length, CancellationToken ct)
    {
        var extension = context.Catalog.Quests.extensions.FirstOrDefault(e => e.missionType == length) ?? throw context.Refuse("invalidValue");
        await context.Db.WriteAsync((c, tx) =>
        {
            var user = Users.FindById(c, tx, userId) ?? throw context.Refuse("userNotFound");
            var now = context.Now;
            var due = Extendable(context, c, tx, user, length);
            if (due.Count == 0)
            {
                throw context.Refuse(NOTHING_TO_EXTEND);
            }
            if (!Inventory.UseVoucher(c, tx, userId, extension.productId))
            {
                throw context.Refuse("notPaid");
            }
            foreach (var (seed, run) in due)
            {
                MissionRuns.Save(c, tx, userId, seed.mission.id, run with { Deadline = now + extension.seconds });
            }
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    /// <summary>The missions of a class whose run has expired unfinished and may still be extended.</summary>
    public static List<(MissionSeed Seed, MissionRuns.Run Run)> Extendable(ServiceContext context, SqliteConnection c, SqliteTransaction? tx,
        UserRow user, MissionExtend length)
    {
        var now = context.Now;
        return context.Catalog.Quests.missions
            .Where(m => m.mission.missionType == length)
            .Select(m => (Seed: m, Run: MissionRuns.Current(c, tx, user, m, now)))
            .Where(p => p.Seed.mission.type != QuestTypes.REACH_LEVEL && p.Run.Extendable(p.Seed, now))
            .ToList();
    }

    private async Task<OperationPostResult> ClaimMissionAsync(long userId, int id, CancellationToken ct)
    {
        var seed = context.Catalog.Quests.missions.FirstOrDefault(m => m.mission.id == id) ?? throw context.Refuse("notFound");
        await context.Db.WriteAsync((c, tx) =>
        {
            var user = Users.FindById(c, tx, userId) ?? throw context.Refuse("userNotFound");
            var run = MissionRuns.Current(c, tx, user, seed, context.Now);
            var mission = Mission(user, seed, run);
            Claimable(mission);
            wallet.Grant(c, tx, userId, Rewards(mission));
            MissionRuns.Save(c, tx, userId, id, run with { Claimed = true });
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    private void Claimable(QuestModel quest)
    {
        if (quest.claimed)
        {
            throw context.Refuse("alreadyClaimed");
        }
        if (!quest.done)
        {
            throw context.Refuse("questNotDone");
        }
    }

    private static IEnumerable<StorePriceModel> Rewards(QuestModel quest) =>
        (quest.rewards ?? []).Select(r => new StorePriceModel { type = r.type, amount = r.amount, productId = r.productId });

    private MissionModel Mission(SqliteConnection c, SqliteTransaction? tx, UserRow user, MissionSeed seed) =>
        Mission(user, seed, MissionRuns.Current(c, tx, user, seed, context.Now));

    private MissionModel Mission(UserRow user, MissionSeed seed, MissionRuns.Run run)
    {
        var mission = SeedCatalog.Copy(seed.mission);
        mission.currentCount = mission.type == QuestTypes.REACH_LEVEL ? user.Level : run.Count;
        mission.done = mission.currentCount >= mission.totalCount;
        mission.claimed = run.Claimed;
        mission.remainingSecs = Math.Max(0, run.Deadline - context.Now);
        return mission;
    }

    internal static QuestModel WithState(SqliteConnection c, SqliteTransaction? tx, UserRow user, QuestModel quest)
    {
        var state = State(c, tx, user.Id, quest.id);
        quest.currentCount = quest.type == QuestTypes.REACH_LEVEL ? user.Level : state.Count;
        quest.done = quest.currentCount >= quest.totalCount;
        quest.claimed = state.Claimed;
        return quest;
    }

    private static QuestState State(SqliteConnection c, SqliteTransaction? tx, long userId, int questId)
    {
        var rows = c.Query(tx, "SELECT current_count, claimed FROM quest_state WHERE user_id = $user AND quest_id = $quest",
            r => new QuestState(r.GetInt64(0), r.GetInt64(1) != 0), ("$user", userId), ("$quest", questId));
        return rows.Count == 0 ? default : rows[0];
    }
}
