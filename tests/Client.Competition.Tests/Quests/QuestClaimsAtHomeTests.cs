/*
 * Claims quests and extends missions from the pop-up at home, with the local back-end keeping
 * count. The nested Home class signs in a guest, sets the gems, records games and opens a tab with
 * fresh rows. Tests tap a row, step the bed until the static events of QuestInfo or MissionInfo
 * report the outcome, and then compare the user's stored balance.
 */
using DRELK.Online.Quests;
using Marlowin.Client.Tests.Shell;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.DependencyInjection;

namespace Marlowin.Client.Tests.Quests;

/// <summary>Claims and deadline extensions from home's quest pop-up, answered by the local back-end's own counts.</summary>
public sealed class QuestClaimsAtHomeTests
{
    /// <summary>
    /// These ids must match the back-end's catalog: the first three find rows by model id, the last
    /// one finds an extension by product id.
    /// </summary>
    private const int PLAY_THREE = 1;
    private const int WIN_TWO = 2;
    private const int PLAY_FIVE_A_DAY = 101;
    private const int ONE_DAY_EXTENSION = 9104;

    private sealed class Home : IDisposable
    {
        public Home(long gem = 20)
        {
            Bed = ShellTestBed.GuestAtHome();
            UserId = SessionData.Instance!.ActiveUser.GetUserId();
            // The gems are set in the database and in the client's session, because the client
            // checks its own balance before it sends a purchase.
            Backend<ServiceContext>().Db.Read(c => c.Execute(null, "UPDATE users SET gem = $gem WHERE id = $id", ("$gem", gem), ("$id", UserId)));
            // The balance as a refresh of the user would bring it.
            SessionData.Instance.ActiveUser.GetUserModel()!.balanceMap!.GEM!.amount = gem;
            Screen = References.Inst!.QuestScreenCont!;
        }

        public ShellTestBed Bed { get; }
        public long UserId { get; }
        public QuestScreenController Screen { get; }

        /// <summary>
        /// Reads the stored user anew on each access, so a balance needed for a later comparison
        /// must be kept in a variable.
        /// </summary>
        public UserRow User => Backend<ServiceContext>().Db.Read(c => Users.FindById(c, null, UserId))!;

        public T Backend<T>() where T : notnull => Bed.Backend.Services.GetRequiredService<T>();

        /// <summary>Games the table would have settled for this user, against the bot in room 2.</summary>
        public void Played(int games, bool won = false)
        {
            var context = Backend<ServiceContext>();
            var results = Backend<GameResults>();
            for (var i = 0; i < games; i++)
            {
                // Each game is a write of its own, finished before the next, so the counts are
                // complete when the method returns.
                context.Db.WriteAsync((c, tx) =>
                {
                    results.Record(c, tx, new GameResults.Game(UserId, 1, 2, 200, won, 0, null));
                    return 0;
                }, CancellationToken.None).GetAwaiter().GetResult();
            }
        }

        /// <summary>The pop-up shown on a tab, its rows refreshed from the back-end.</summary>
        public List<QuestItem> Open(bool quests)
        {
            Screen.Show();
            Screen.OnPanelButtonPressed(quests ? 0 : 1);
            var refresh = quests ? Screen.SetQuests(true) : Screen.SetMissions(true);
            // The refresh needs the bed's frames to complete, so it is pumped here; rows read
            // earlier could show old states.
            Assert.True(Bed.RunUntil(() => refresh.IsCompleted, 10f), "the lists did not refresh");
            return quests ? Screen._questItems : Screen._missionItems;
        }

        /// <summary>
        /// Skips inactive rows, and throws if no shown row has the id, so a missing quest fails
        /// right here.
        /// </summary>
        public QuestItem Row(List<QuestItem> rows, int id) => rows.First(r => r.gameObject.activeSelf && r.Model?.id == id);

        public void Dispose() => Bed.Dispose();
    }

    [Fact]
    public void A_done_quest_claimed_at_home_pays_its_reward_once_and_the_next_opens_at_zero()
    {
        using var home = new Home();
        home.Played(3, won: true);
        var row = home.Row(home.Open(quests: true), PLAY_THREE);
        Assert.Equal(QuestItem.ItemState.Done, row.State);
        var gold = home.User.Gold;
        var outcomes = new List<(int, bool)>();
        QuestInfo.QuestClaimed += (id, ok) => outcomes.Add((id, ok));

        row.PlayClicked();
        // One claim raises the event twice, so both reports are awaited before the gold is
        // checked.
        Assert.True(home.Bed.RunUntil(() => outcomes.Count == 2, 10f), "the claim was not answered");
        Assert.Equal(gold + 500, home.User.Gold);

        var again = QuestInfo.Inst!.ClaimQuest(PLAY_THREE);
        Assert.True(home.Bed.RunUntil(() => again.IsCompleted, 10f));
        // The first claim reports true twice, the repeated one true and then false. A single true
        // is therefore no proof that the reward was paid.
        Assert.Equal([(PLAY_THREE, true), (PLAY_THREE, true), (PLAY_THREE, true), (PLAY_THREE, false)], outcomes);
        Assert.Equal(gold + 500, home.User.Gold);

        // The three wins counted only for the open quest: the next one starts at 0.
        var next = home.Row(home.Open(quests: true), WIN_TWO);
        Assert.Equal((QuestItem.ItemState.Active, 0L), (next.State, next.Model!.currentCount));
        Assert.Equal(QuestItem.ItemState.Claimed, home.Row(home.Screen._questItems, PLAY_THREE).State);
    }

    [Fact]
    public void An_expired_mission_is_extended_once_for_a_double_tap_and_counts_again()
    {
        using var home = new Home(gem: 25);
        home.Played(2);
        // A day later the daily mission has expired with 2 of its 5 games played.
        home.Bed.Clock.Skip(TimeSpan.FromDays(1));
        var row = home.Row(home.Open(quests: false), PLAY_FIVE_A_DAY);
        Assert.Equal(QuestItem.ItemState.TimeEnd, row.State);
        var extended = new List<bool>();
        MissionInfo.MissionDeadlineExtended += extended.Add;

        // Both taps come before any frame runs, so the second arrives while the first is still
        // unanswered.
        row.PlayClicked();
        row.PlayClicked();
        Assert.True(home.Bed.RunUntil(() => extended.Count > 0, 10f), "the extension was not answered");
        // Another second gives a second purchase the time to show up, if one had been sent.
        home.Bed.Run(1f);

        Assert.Equal([true], extended);
        Assert.Equal(1, home.Bed.Network.Count("runWithConsume=true"));
        // The extension costs 10 of the 25 gems, taken once.
        Assert.Equal(15, home.User.Gem);
        home.Played(3);
        row = home.Row(home.Open(quests: false), PLAY_FIVE_A_DAY);
        // The 2 games from before the deadline still count: 2 + 3 = 5 completes the mission.
        Assert.Equal((QuestItem.ItemState.Done, 5L), (row.State, row.Model!.currentCount));
    }

    [Theory]
    [InlineData(10, true)]   // gems equal to the price
    [InlineData(25, false)]  // no product for the class on the screen
    public void Without_a_product_or_enough_gems_nothing_is_bought(long gem, bool withProduct)
    {
        using var home = new Home(gem);
        home.Bed.Clock.Skip(TimeSpan.FromDays(1));
        // The product must be gone before the pop-up is opened, so that the refreshed lists no
        // longer offer it.
        if (!withProduct)
        {
            home.Backend<ServiceContext>().Catalog.Quests.extensions.RemoveAll(e => e.productId == ONE_DAY_EXTENSION);
        }
        var row = home.Row(home.Open(quests: false), PLAY_FIVE_A_DAY);
        Assert.Equal(QuestItem.ItemState.TimeEnd, row.State);
        var extended = new List<bool>();
        MissionInfo.MissionDeadlineExtended += extended.Add;

        row.PlayClicked();
        home.Bed.Run(1f);

        // The refusal is reported once and no purchase request leaves the client. Since 10 gems do
        // not suffice for a price of 10, the balance has to be above the price.
        Assert.Equal([false], extended);
        Assert.Equal(0, home.Bed.Network.Count("runWithConsume=true"));
        Assert.Equal(gem, home.User.Gem);
    }
}
