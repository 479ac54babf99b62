/*
 * Records three games for the user straight into the back-end's database, which brings the quest
 * to Done, then claims it twice and compares the gold stored there before and after. The bed, the
 * user and the seat come from one BotTable, so disposing that table is the whole clean-up. The
 * player has to be seated before the scene's quest screen is used, and the games recorded before
 * SetQuests fills the rows.
 */
using DRELK.Online.Quests;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.DependencyInjection;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>The table's quest pop-up against the local back-end: a claim at the bot's table pays the reward once.</summary>
public sealed class QuestClaimsAtTableTests : IDisposable
{
    private const int PLAY_THREE = 1;
    private const long PLAY_THREE_REWARD = 500;

    private readonly BotTable _table = new("quest-table-device");
    private readonly BackendTestBed _bed;
    private readonly long _userId;
    private readonly GameSceneSeat _seat;

    public QuestClaimsAtTableTests()
    {
        _bed = _table.Bed;
        _userId = _table.UserId;
        _seat = _table.Seat;
    }

    public void Dispose() => _table.Dispose();

    private long Gold()
    {
        // Reads the balance from the database and not from the client, so a reward merely shown on
        // screen would not count.
        var context = _bed.Backend.Services.GetRequiredService<ServiceContext>();
        return context.Db.Read(c => Users.FindById(c, null, _userId))!.Gold;
    }

    [Fact]
    public void A_done_quest_claimed_at_the_table_pays_its_reward_once()
    {
        _seat.SitAtTheBotsTable();
        var context = _bed.Backend.Services.GetRequiredService<ServiceContext>();
        var results = _bed.Backend.Services.GetRequiredService<GameResults>();
        for (var i = 0; i < 3; i++)
        {
            _bed.Await(context.Db.WriteAsync((c, tx) =>
            {
                results.Record(c, tx, new GameResults.Game(_userId, 1, 2, 200, false, 0, null));
                return 0;
            }, CancellationToken.None));
        }
        var screen = References.Inst!.QuestScreenGameSceneCont!;
        screen.Show();
        _bed.Await(screen.SetQuests(true));
        var row = screen._questItems.First(r => r.gameObject.activeSelf && r.Model?.id == PLAY_THREE);
        Assert.Equal(QuestItem.ItemState.Done, row.State);
        var before = Gold();
        var outcomes = new List<bool>();
        QuestInfo.QuestClaimed += (_, ok) => outcomes.Add(ok);

        row.PlayClicked();
        Assert.True(_seat.RunUntil(() => outcomes.Count == 2, 20f), "the claim was not answered");
        var again = QuestInfo.Inst!.ClaimQuest(PLAY_THREE);
        Assert.True(_seat.RunUntil(() => again.IsCompleted, 20f));

        // Each claim raises QuestClaimed twice. The click gives true and true; the repeated claim
        // gives true and then false, and the gold has grown by 500 once.
        Assert.Equal([true, true, true, false], outcomes);
        Assert.Equal(before + PLAY_THREE_REWARD, Gold());
    }
}
