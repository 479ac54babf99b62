/*
 * Plays two-player games through a GameServer whose settlement writes to the test database, then
 * reads back what each side gained or lost. MatchedAsync makes a table that is not dealt yet;
 * SeatedAsync builds on it, deals a fixed deck and, if asked, plays one round to its end. Each
 * test then sends the command that ends the game, or lets the knock end it, and checks gold,
 * experience, played counts, pots, banks or missions. The bot's gold is the house purse, which
 * Gold reads in place of a user's balance.
 */
using DRELK.Online.Quests;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Services;
using Marlowin.LocalBackend.Tests.Services;
using Pavex.Scripts.Model;
using K = Marlowin.LocalBackend.Game.TableCommandKind;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>What a finished game pays: a player who goes, by leaving the game or by ending its table, pays the stake once;
/// experience for both sides.</summary>
public sealed class SettlementTests : IDisposable
{
    private const long STAKE = 200;
    private const long GOLD = 5000;
    /// <summary>
    /// Must equal the balance the purse opens with, because Gold reports this figure while the
    /// purse has no row. After a bot wins one stake the row must read 250,200.
    /// </summary>
    private const long HOUSE = 250000;

    private readonly ServiceTestBed _bed = new();
    private readonly GameServer _server;

    public SettlementTests()
    {
        // Each shuffler starts from the same seed, so shuffles repeat from run to run. Where the
        // cards matter, NextDeck replaces the shuffle.
        _server = new GameServer(_bed.Clock, new SqliteGameSettlement(_bed.Context, new GameResults(_bed.Context)), TimeSpan.FromSeconds(1),
            () => Shuffler.Seeded(11));
    }

    public void Dispose() => _bed.Dispose();

    public enum Moment
    {
        /// <summary>The first round is being played.</summary>
        MidRound,
        /// <summary>A round has ended and the next is not dealt yet.</summary>
        BetweenRounds,
    }

    /// <summary>A new user and their opponent (another, or the bot) at a table not dealt yet; the user sits first.</summary>
    private async Task<(long User, long Opponent, GameTable Table)> MatchedAsync(bool againstBot, int endScore = 500)
    {
        // The user asks first and therefore gets the first seat, which SeatedAsync relies on for
        // its knock.
        var user = await _bed.NewUserAsync(gold: GOLD);
        var opponent = againstBot ? GameTable.BOT_USER_ID : await _bed.NewUserAsync(gold: GOLD);
        await _server.RequestMatchAsync(new MatchRequest(user, 2, 1, endScore, STAKE) { WaitSecs = 20 });
        if (againstBot)
        {
            // The bot sits down only when the 20 seconds the user agreed to wait are over, so the
            // clock moves exactly that far and the tick lets the server act on it.
            _bed.Clock.Advance(TimeSpan.FromSeconds(20));
            await _server.TickAsync();
        }
        else
        {
            // A second request on the same terms completes the match at once, with no tick needed.
            await _server.RequestMatchAsync(new MatchRequest(opponent, 2, 1, endScore, STAKE));
        }
        return (user, opponent, _server.Active(user, null)!);
    }

    /// <summary>The leaver and their opponent (a new user, or the bot), seated and dealt.</summary>
    private async Task<(long Leaver, long Opponent, GameTable Table)> SeatedAsync(bool againstBot, Moment moment, int endScore = 500)
    {
        var (leaver, opponent, table) = await MatchedAsync(againstBot, endScore);
        // A human opponent has to shake hands too, and does so first, so that the leaver's
        // handshake below is the one that deals. The bot needs no command from the test.
        if (!againstBot)
        {
            await _server.HandleAsync(new TableCommand(K.Handshake, opponent));
        }
        // Has to be set before the last handshake, which deals the round. The strings are the
        // first seat's hand, the second seat's hand and the up-card.
        table.NextDeck = Cards.Deck("AS 2S 3S 4H 4D 4C 7C 8C 9C KD", "4S KH QH JC 6D 6H 2D 3D 9H 9S", "2H");
        await _server.HandleAsync(new TableCommand(K.Handshake, leaver));
        Assert.True(table.IsRoundRunning);
        if (moment == Moment.BetweenRounds)
        {
            // The leaver waited first, so sits first, plays first and wins this round before going.
            var knocker = table.Players[0];
            await _server.HandleAsync(new TableCommand(K.DrawCardFromDiscards, knocker));
            // The knocker takes the 2H, throws the KD and keeps 2 points. The other hand holds 69,
            // lays off the 4S and is left with 65, so the round scores 63: far from the usual 500,
            // but enough to end a game to 10.
            await _server.HandleAsync(new TableCommand(K.Knock, knocker) { Card = Cards.C("KD"), Melds = Cards.Melds("AS 2S 3S|4H 4D 4C|7C 8C 9C") });
            Assert.Equal(endScore > 60 ? TablePhase.RoundEnded : TablePhase.GameEnded, table.Phase);
        }
        return (leaver, opponent, table);
    }

    /// <summary>A user's gold, or the house purse's (which opens at the bot's listed balance when first used).</summary>
    private long Gold(long user) => user == GameTable.BOT_USER_ID
        ? _bed.Db.Read(c => c.ScalarLong(null, "SELECT amount FROM house_balance WHERE currency = 'GOLD'")) ?? HOUSE
        : _bed.User(user).Gold;

    private long Played(long user) => _bed.Scalar("SELECT played FROM user_stats WHERE user_id = $u", ("$u", user));

    [Theory]
    [InlineData(false, K.LeaveGame, Moment.MidRound)]
    [InlineData(false, K.EndTable, Moment.MidRound)]
    [InlineData(true, K.LeaveGame, Moment.MidRound)]
    [InlineData(true, K.EndTable, Moment.MidRound)]
    [InlineData(false, K.EndTable, Moment.BetweenRounds)]
    [InlineData(true, K.EndTable, Moment.BetweenRounds)]
    public async Task A_player_who_goes_during_the_game_pays_the_stake_as_a_leaver(bool againstBot, K how, Moment moment)
    {
        var (leaver, opponent, table) = await SeatedAsync(againstBot, moment);
        // Taken before the command, since a bot's purse and a person's gold start from different
        // amounts: 250,000 becomes 250,200, and 5,000 becomes 5,200.
        var opponentBefore = Gold(opponent);

        var events = await _server.HandleAsync(new TableCommand(how, leaver, $"{leaver}_9_{how}_ZUV"));

        // The departure is reported as the end of a round, even when it comes between rounds and
        // no cards are in play.
        var end = events.First(e => e.Kind == TableEventKind.RoundEnded).Outcome!;
        Assert.Equal((EndResultType.Opponent_Left, opponent, true), (end.EndType, end.WinnerUserId, end.GameEnd));
        Assert.Equal((STAKE, -STAKE), (end.WinnerEarnings!.Amount, end.LoserEarnings!.Amount));
        Assert.Equal(SqliteGameSettlement.LOSS_EXPERIENCE, end.LoserEarnings.Experience);
        Assert.Equal((GOLD - STAKE, opponentBefore + STAKE), (Gold(leaver), Gold(opponent)));
        Assert.Equal(1, Played(leaver));
        // Only people have a count of games played; the bot's stays at 0.
        Assert.Equal(againstBot ? 0 : 1, Played(opponent));
        // Ending the table closes it in the same step, while leaving only ends the game and keeps
        // the table open for the other side.
        Assert.Equal(how == K.EndTable ? TablePhase.Closed : TablePhase.GameEnded, table.Phase);

        // Whatever follows (a repeated end, the other side closing too) pays nothing more.
        await _server.HandleAsync(new TableCommand(K.EndTable, leaver));
        if (!againstBot)
        {
            await _server.HandleAsync(new TableCommand(K.EndTable, opponent));
        }
        Assert.Equal((GOLD - STAKE, opponentBefore + STAKE, 1L), (Gold(leaver), Gold(opponent), Played(leaver)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_settled_stake_grows_the_room_pot_and_the_players_banks_and_still_moves_whole(bool againstBot)
    {
        var (leaver, opponent, _) = await SeatedAsync(againstBot, Moment.MidRound);
        var houseBefore = Gold(GameTable.BOT_USER_ID);

        await _server.HandleAsync(new TableCommand(K.LeaveGame, leaver, $"{leaver}_9_leave_ZUV"));

        // Room 2: a room pot of 2,000 and empty banks, each growing by 2 % of the 200 paid.
        var pot = _bed.Db.Read(c => Pots.Find(c, null, 22))!.Value.Amount;
        var banks = _bed.Db.Read(c => (PiggyBanks.Amount(c, null, leaver, 23), PiggyBanks.Amount(c, null, opponent, 23)));
        Assert.Equal(2_004, pot);
        Assert.Equal((4L, againstBot ? 0L : 4L), banks);
        // The purse moves only when the bot is the winner. In a game between two people it stays
        // as it was, so the growth of the pot and banks is not taken from it.
        Assert.Equal(houseBefore + (againstBot ? STAKE : 0), Gold(GameTable.BOT_USER_ID));
        Assert.Equal(GOLD - STAKE, Gold(leaver));
    }

    [Theory]
    // Jackpots are paid from the house purse whatever it holds, so it can be in debt.
    [InlineData(-1_000, 0)]
    [InlineData(0, 0)]
    [InlineData(150, 150)]
    [InlineData(HOUSE, STAKE)]
    public async Task A_bot_that_loses_pays_what_the_house_purse_holds_and_never_less_than_nothing(long house, long paid)
    {
        // Opens the purse at the amount under test before any play; without this row it would read
        // as 250,000. A purse of 150 pays 150 of the 200 and ends at 0, while one at -1,000 pays
        // nothing and stays there.
        _bed.Sql("INSERT INTO house_balance (currency, amount) VALUES ('GOLD', $a)", ("$a", house));

        // The first round's knock is worth more than 10, so it ends a game to 10.
        var (winner, _, table) = await SeatedAsync(againstBot: true, Moment.BetweenRounds, endScore: 10);

        Assert.Equal(TablePhase.GameEnded, table.Phase);
        Assert.Equal((GOLD + paid, house - paid), (Gold(winner), Gold(GameTable.BOT_USER_ID)));
    }

    [Theory]
    [InlineData(false, K.EndTable)]
    [InlineData(false, K.LeaveGame)]
    [InlineData(true, K.EndTable)]
    [InlineData(true, K.LeaveGame)]
    public async Task A_table_closed_before_the_deal_moves_no_stake_and_counts_no_game(bool againstBot, K how)
    {
        // Neither player has shaken hands, so no round exists. Leaving then closes the table just
        // as ending it does, with one event and no winner.
        var (me, other, table) = await MatchedAsync(againstBot);

        var events = await _server.HandleAsync(new TableCommand(how, me));

        Assert.Equal(TableEventKind.TableClosed, Assert.Single(events).Kind);
        Assert.Equal((TablePhase.Closed, 0L), (table.Phase, table.GameWinner));
        Assert.Equal((GOLD, againstBot ? HOUSE : GOLD), (Gold(me), Gold(other)));
        Assert.Equal(0, Played(me));
        Assert.Equal(0, _bed.User(me).Experience);
    }

    /// <summary>
    /// Columns are multiplier, level and experience before, level and experience after, and the
    /// loser's gain. At level 2 with 1,700, a tripled win adds 300 and reaches 2 x 1000, giving
    /// level 3 with 0 left; at level 1, 899 + 100 stops one short.
    /// </summary>
    [Theory]
    // A level needs level x 1000 experience.
    [InlineData(1, 1, 0, 1, 100, 25)]
    [InlineData(2, 1, 0, 1, 200, 50)]
    [InlineData(1, 1, 899, 1, 999, 25)]
    [InlineData(1, 1, 900, 2, 0, 25)]
    [InlineData(3, 2, 1700, 3, 0, 75)]
    public async Task Experience_is_100_for_a_win_and_25_for_a_loss_times_the_multiplier_and_full_levels_carry_over(int multiplier,
        int levelBefore, int experienceBefore, int levelAfter, int experienceAfter, int loserGain)
    {
        // The rows are worked out for this setting, so a changed catalog fails here first and not
        // with puzzling totals.
        Assert.Equal(1000, _bed.Catalog.Economy.experiencePerLevel);
        var (leaver, winner, _) = await SeatedAsync(againstBot: false, Moment.MidRound);
        // Both sides get the multiplier, because the loser's 25 is multiplied as well. It is set
        // after the deal, so the settlement has to use the value stored when the game ends.
        foreach (var user in new[] { leaver, winner })
        {
            _bed.Sql("UPDATE users SET experience_multiplier = $m, level = $l, experience = $x WHERE id = $id",
                ("$m", multiplier), ("$l", levelBefore), ("$x", experienceBefore), ("$id", user));
        }

        var end = (await _server.HandleAsync(new TableCommand(K.LeaveGame, leaver))).First().Outcome!;

        Assert.Equal((multiplier * SqliteGameSettlement.WIN_EXPERIENCE, loserGain), (end.WinnerEarnings!.Experience, end.LoserEarnings!.Experience));
        Assert.Equal((levelAfter, experienceAfter), (_bed.User(winner).Level, _bed.User(winner).Experience));
    }

    [Fact]
    public async Task A_settled_game_counts_each_round_as_both_players_ended_it()
    {
        // A total of 5 keeps each mission unfinished after one game, so the count read back is the
        // plain number of matching rounds.
        MissionModel Goal(int id, QuestTypes type, int roundEndId, string suit, string rank, RundEndCardHoldTypes hold) => new()
        {
            id = id, type = type, totalCount = 5, roundEndId = roundEndId, cardSuit = suit, cardRank = rank, roundEndCardHoldType = hold,
        };
        _bed.Catalog.Quests.missions.Add(new MissionSeed { durationSecs = 86_400, mission = Goal(901, QuestTypes.ROUND_END, 0, "3", "13", RundEndCardHoldTypes.DISCARD) });
        _bed.Catalog.Quests.missions.Add(new MissionSeed { durationSecs = 86_400, mission = Goal(902, QuestTypes.ROUND_END, 0, "0", "1", RundEndCardHoldTypes.HAND) });
        _bed.Catalog.Quests.missions.Add(new MissionSeed { durationSecs = 86_400, mission = Goal(903, QuestTypes.WIN, 3, "", "", RundEndCardHoldTypes.NONE) });
        // The leaver wins the first round by a knock and then goes, so the settled game holds two
        // round ends of different kinds.
        var (leaver, winner, _) = await SeatedAsync(againstBot: false, Moment.BetweenRounds);

        await _server.HandleAsync(new TableCommand(K.LeaveGame, leaver));

        // Single also fails the test if the added mission is not in the user's list, so a count of
        // 0 means listed but not advanced.
        long Count(long user, int id) => _bed.Quests.Missions(user).results!.Single(m => m.id == id).currentCount;
        // The knock discarded the king of diamonds; only the knocker held the ace of spades; the leaver, not the winner, ended the last round.
        Assert.Equal((1L, 1L), (Count(leaver, 901), Count(winner, 901)));
        Assert.Equal((1L, 0L), (Count(leaver, 902), Count(winner, 902)));
        Assert.Equal((0L, 0L), (Count(leaver, 903), Count(winner, 903)));
    }
}
