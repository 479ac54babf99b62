using DRELK.Online.Quests;
using Marlowin.LocalBackend.Data;
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// The quest service ("quest"). Progress is counted by the games the table reports; "reach level"
/// goals read the user's level. Missions run in windows of their duration from the account's creation,
/// and a paid extension moves the deadline of every mission of its length.
/// </summary>
public sealed class QuestService(ServiceContext context, Wallet wallet)
{
    private readonly record struct QuestState(long Count, bool Claimed, long? Deadline);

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
        QuestModel seed = mission
            ? context.Catalog.Quests.missions.FirstOrDefault(m => m.mission.id == id)?.mission ?? throw context.Refuse("notFound")
            : context.Catalog.Quests.quests.FirstOrDefault(q => q.id == id) ?? throw context.Refuse("notFound");
        await context.Db.WriteAsync((c, tx) =>
        {
            var user = Users.FindById(c, tx, userId) ?? throw context.Refuse("userNotFound");
            var quest = WithState(c, tx, user, SeedCatalog.Copy(seed));
            if (quest.claimed)
            {
                throw context.Refuse("alreadyClaimed");
            }
            if (!quest.done)
            {
                throw context.Refuse("questNotDone");
            }
            wallet.Grant(c, tx, userId, (quest.rewards ?? []).Select(r => new StorePriceModel { type = r.type, amount = r.amount, productId = r.productId }));
            c.Execute(tx,
                "INSERT INTO quest_state (user_id, quest_id, claimed) VALUES ($user, $quest, 1) " +
                "ON CONFLICT (user_id, quest_id) DO UPDATE SET claimed = 1",
                ("$user", userId), ("$quest", id));
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    public async Task<OperationPostResult> ExtendAsync(long userId, MissionExtend length, CancellationToken ct)
    {
        var extension = context.Catalog.Quests.extensions.FirstOrDefault(e => e.missionType == length) ?? throw context.Refuse("invalidValue");
        await context.Db.WriteAsync((c, tx) =>
        {
            var user = Users.FindById(c, tx, userId) ?? throw context.Refuse("userNotFound");
            if (!Inventory.UseVoucher(c, tx, userId, extension.productId))
            {
                throw context.Refuse("notPaid");
            }
            foreach (var seed in context.Catalog.Quests.missions.Where(m => m.mission.missionType == length))
            {
                var deadline = Deadline(c, tx, user, seed) + extension.seconds;
                c.Execute(tx,
                    "INSERT INTO quest_state (user_id, quest_id, deadline_at) VALUES ($user, $quest, $deadline) " +
                    "ON CONFLICT (user_id, quest_id) DO UPDATE SET deadline_at = $deadline",
                    ("$user", userId), ("$quest", seed.mission.id), ("$deadline", deadline));
            }
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    private MissionModel Mission(SqliteConnection c, SqliteTransaction? tx, UserRow user, MissionSeed seed)
    {
        var mission = (MissionModel)WithState(c, tx, user, SeedCatalog.Copy(seed.mission));
        mission.remainingSecs = Math.Max(0, Deadline(c, tx, user, seed) - context.Now);
        return mission;
    }

    private long Deadline(SqliteConnection c, SqliteTransaction? tx, UserRow user, MissionSeed seed)
    {
        var windowEnd = AccountWindow.At(user.CreatedAt, seed.durationSecs, context.Now).End;
        return Math.Max(windowEnd, State(c, tx, user.Id, seed.mission.id).Deadline ?? 0);
    }

    private T WithState<T>(SqliteConnection c, SqliteTransaction? tx, UserRow user, T quest) where T : QuestModel
    {
        var state = State(c, tx, user.Id, quest.id);
        quest.currentCount = quest.type == QuestTypes.REACH_LEVEL ? user.Level : state.Count;
        quest.done = quest.currentCount >= quest.totalCount;
        quest.claimed = state.Claimed;
        return quest;
    }

    private static QuestState State(SqliteConnection c, SqliteTransaction? tx, long userId, int questId)
    {
        var rows = c.Query(tx, "SELECT current_count, claimed, deadline_at FROM quest_state WHERE user_id = $user AND quest_id = $quest",
            r => new QuestState(r.GetInt64(0), r.GetInt64(1) != 0, r.GetNullableInt64(2)), ("$user", userId), ("$quest", questId));
        return rows.Count == 0 ? default : rows[0];
    }
}
