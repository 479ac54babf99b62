/*
 * Covers progress at two depths. The goal table calls GameResults.Delta on a hand-built game, with
 * no stored state, to pin down which games fit which goal. The other tests record games in the
 * database, move the manual clock, and read quests, missions and the leaderboard back through
 * their services. Those rely on seeded ids and amounts, such as mission 101 (five plays in a day)
 * and its extension, product 9104, so changing the seeds changes the expected numbers.
 */
using DRELK.Online.Quests;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Services;
using Pavex.Scripts.Model;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>How games move quests and missions, how missions run out and are extended, and what the boards rank.</summary>
public sealed class QuestProgressTests : IDisposable
{
    /// <summary>
    /// These ids exist only inside the hand-built game; tests that touch the database use the ids
    /// of users they create.
    /// </summary>
    private const long ME = 7;
    private const long THEM = 8;

    private readonly ServiceTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The defaults of -1, empty text and NONE leave a condition unset, so a case names only the
    /// terms it tests.
    /// </summary>
    private static QuestModel Goal(QuestTypes type, int roomId = -1, int gameTypeId = -1, long bet = -1, int endScore = -1, int roundEndId = -1,
        string suit = "", string rank = "", RundEndCardHoldTypes hold = RundEndCardHoldTypes.NONE, int bonus = -1) => new()
    {
        type = type, roomId = roomId, gameTypeId = gameTypeId, betAmount = bet, endScore = endScore, roundEndId = roundEndId,
        cardSuit = suit, cardRank = rank, roundEndCardHoldType = hold, gameBonusTypeId = bonus, totalCount = 1,
    };

    /// <summary>A won knock game to 100 in room 2 at stake 200, of two rounds: the opponent's gin, then my knock discarding the queen of hearts.</summary>
    private static GameResults.Game Won(bool won = true) => new(ME, GameTypeId: 1, RoomId: 2, Stake: 200, Won: won, GoldWon: won ? 350 : 0, TournamentId: null,
        Played:
        [
            new GameResults.PlayedRound(THEM, EndResultType.Gin, new CardData(0, 5), [new CardData(1, 1), new CardData(2, 2)]),
            new GameResults.PlayedRound(ME, EndResultType.Knock, new CardData(2, 12), [new CardData(3, 13)]),
        ],
        EndScore: 100, Bonuses: [new GameResults.BonusWon(4, 300), new GameResults.BonusWon(5, 50)]);

    /// <summary>
    /// Expected values follow from Won() and a streak of 3. Two rounds ended, one by gin, and the
    /// bonuses of 300 and 50 give a count of 2 and a sum of 350. A goal's bet is a minimum, so 200
    /// fits the stake of 200 and 201 does not. Goal mode 0 matches the game's type id 1. Card terms
    /// on a win look at the final round: the king of diamonds counts, the ace of clubs from the
    /// first round does not.
    /// </summary>
    public static TheoryData<string, QuestModel, long> Goals => new()
    {
        { "a play counts once", Goal(QuestTypes.PLAY), 1 },
        { "a win counts once", Goal(QuestTypes.WIN), 1 },
        { "the streak is the current streak", Goal(QuestTypes.WIN_STREAK), 3 },
        { "earned gold is the gold won", Goal(QuestTypes.EARN_CURRENCY), 350 },
        { "every knock or gin round, either player's", Goal(QuestTypes.ROUND_END), 2 },
        { "gin rounds only", Goal(QuestTypes.ROUND_END, roundEndId: 1), 1 },
        { "bonuses counted", Goal(QuestTypes.BONUS_WIN_COUNT), 2 },
        { "one bonus type counted", Goal(QuestTypes.BONUS_WIN_COUNT, bonus: 4), 1 },
        { "bonus amounts summed", Goal(QuestTypes.BONUS_WIN_TOTAL), 350 },
        { "one bonus type summed", Goal(QuestTypes.BONUS_WIN_TOTAL, bonus: 5), 50 },
        { "a win by my knock", Goal(QuestTypes.WIN, roundEndId: 0), 1 },
        { "a win by my gin: the gin was theirs", Goal(QuestTypes.WIN, roundEndId: 1), 0 },
        { "the room fits", Goal(QuestTypes.PLAY, roomId: 2), 1 },
        { "another room", Goal(QuestTypes.PLAY, roomId: 3), 0 },
        { "the knock game is mode 0", Goal(QuestTypes.PLAY, gameTypeId: 0), 1 },
        { "straight gin is mode 1", Goal(QuestTypes.PLAY, gameTypeId: 1), 0 },
        { "a stake at the minimum", Goal(QuestTypes.PLAY, bet: 200), 1 },
        { "a stake below it", Goal(QuestTypes.PLAY, bet: 201), 0 },
        { "a game to the end score", Goal(QuestTypes.WIN, endScore: 100), 1 },
        { "a game to another end score", Goal(QuestTypes.WIN, endScore: 150), 0 },
        { "the queen of hearts discarded last", Goal(QuestTypes.ROUND_END, suit: "2", rank: "12", hold: RundEndCardHoldTypes.DISCARD), 1 },
        { "the queen of hearts discarded in a gin round", Goal(QuestTypes.ROUND_END, roundEndId: 1, suit: "2", rank: "12", hold: RundEndCardHoldTypes.DISCARD), 0 },
        { "the two of hearts held at a round end", Goal(QuestTypes.ROUND_END, suit: "2", rank: "2", hold: RundEndCardHoldTypes.HAND), 1 },
        { "the king of diamonds held when the game was won", Goal(QuestTypes.WIN, suit: "3", rank: "13", hold: RundEndCardHoldTypes.HAND), 1 },
        { "the ace of clubs was held only in the first round", Goal(QuestTypes.WIN, suit: "1", rank: "1", hold: RundEndCardHoldTypes.HAND), 0 },
    };

    /// <summary>
    /// The first column is the failure message, so a broken row names the rule it stands for.
    /// </summary>
    [Theory]
    [MemberData(nameof(Goals))]
    public void A_game_moves_each_goal_by_what_fits_its_terms(string because, QuestModel goal, long expected) =>
        Assert.True(expected == GameResults.Delta(goal, Won(), streak: 3), because);

    [Fact]
    public void The_seed_has_a_goal_of_each_type_and_each_condition()
    {
        // Missions are cast to the quest base type, so both kinds count towards coverage, and a
        // mission sharing an id with a quest fails the last check.
        var goals = _bed.Catalog.Quests.quests.Concat(_bed.Catalog.Quests.missions.Select(m => (QuestModel)m.mission)).ToList();
        Assert.All(Enum.GetValues<QuestTypes>(), t => Assert.Contains(goals, g => g.type == t));
        Assert.Contains(goals, g => g.roomId != -1);
        Assert.Contains(goals, g => g.betAmount != -1);
        Assert.Contains(goals, g => g.gameTypeId != -1);
        Assert.Contains(goals, g => g.endScore != -1);
        Assert.Contains(goals, g => g.roundEndId != -1);
        Assert.Contains(goals, g => g.gameBonusTypeId != -1);
        Assert.Contains(goals, g => g.roundEndCardHoldType == RundEndCardHoldTypes.HAND);
        Assert.Contains(goals, g => g.roundEndCardHoldType == RundEndCardHoldTypes.DISCARD);
        Assert.Equal(goals.Count, goals.Select(g => g.id).Distinct().Count());
    }

    /// <summary>
    /// The streak is passed as 0, as it stands after a loss, because Delta takes it from the caller
    /// and does not look it up.
    /// </summary>
    [Theory]
    [InlineData(QuestTypes.WIN)]
    [InlineData(QuestTypes.WIN_STREAK)]
    [InlineData(QuestTypes.EARN_CURRENCY)]
    public void A_lost_game_moves_no_winner_goal(QuestTypes type) => Assert.Equal(0, GameResults.Delta(Goal(type), Won(won: false), streak: 0));

    /// <summary>
    /// Records a game of type 1 in room 2 at stake 200, inside the write transaction. It carries no
    /// rounds or bonuses, so it suits goals about plays, wins and gold. The returned 0 only
    /// satisfies WriteAsync.
    /// </summary>
    private Task RecordAsync(long user, bool won, long goldWon = 0) =>
        _bed.Db.WriteAsync((c, tx) =>
        {
            new GameResults(_bed.Context).Record(c, tx, new GameResults.Game(user, 1, 2, 200, won, goldWon, null));
            return 0;
        }, CancellationToken.None);

    /// <summary>
    /// Reads afresh on each call, so the result reflects the clock as it stands at that moment.
    /// </summary>
    private Dictionary<int, MissionModel> Missions(long user) => _bed.Quests.Missions(user).results!.ToDictionary(m => m.id);

    [Fact]
    public async Task The_next_quest_opens_at_zero_and_counts_from_then_on()
    {
        var me = await _bed.NewUserAsync();
        await RecordAsync(me, won: true);
        await RecordAsync(me, won: true);
        var quests = _bed.Quests.Quests(me).results!.ToDictionary(q => q.id);
        Assert.Equal((2L, 0L), (quests[1].currentCount, quests[2].currentCount)); // win 2 waits behind play 3

        // The third win completes quest 1 but does not count for quest 2, which opens at 0; the
        // fourth moves both, giving 4 and 1. No claim is needed for the next quest to open, and
        // quest 1 counts on past its goal of 3.
        await RecordAsync(me, won: true);
        await RecordAsync(me, won: true);
        quests = _bed.Quests.Quests(me).results!.ToDictionary(q => q.id);
        Assert.Equal((4L, 1L, 0L), (quests[1].currentCount, quests[2].currentCount, quests[4].currentCount));
    }

    [Fact]
    public async Task A_mission_runs_out_counts_nothing_is_extended_once_and_starts_over_after_its_claim()
    {
        var me = await _bed.NewUserAsync(gem: 25);
        for (var i = 0; i < 4; i++)
        {
            await RecordAsync(me, won: false);
        }
        Assert.Equal((4L, false), (Missions(me)[101].currentCount, Missions(me)[101].done)); // play 5 in a day

        // Moves exactly to the deadline, which already counts as expired: no time remains and the
        // fifth game leaves the count at 4.
        _bed.Clock.Advance(TimeSpan.FromSeconds(86_400));
        await RecordAsync(me, won: false);
        Assert.Equal((4L, 0f), (Missions(me)[101].currentCount, Missions(me)[101].remainingSecs));

        // Bought once; the second claim finds its voucher and charges nothing; one extension moves the deadline.
        await _bed.Store.ClaimAsync(me, 9104, consume: true, CancellationToken.None);
        await _bed.Store.ClaimAsync(me, 9104, consume: true, CancellationToken.None);
        // One charge of 10 gems for two claims: 25 - 10 = 15.
        Assert.Equal(15, _bed.User(me).Gem);
        await _bed.Quests.ExtendAsync(me, MissionExtend.ONE_DAY, CancellationToken.None);
        Assert.Equal(86_400f, Missions(me)[101].remainingSecs);
        // This run has had its one extension, so the store refuses to sell another and the gems
        // stay at 15.
        await ServiceTestBed.Refused(() => _bed.Store.ClaimAsync(me, 9104, consume: true, CancellationToken.None));
        Assert.Equal(15, _bed.User(me).Gem);

        // The four plays from before the expiry were kept, so one more reaches 5.
        await RecordAsync(me, won: false);
        Assert.True(Missions(me)[101].done);
        var gold = _bed.User(me).Gold;
        await _bed.Quests.ClaimAsync(me, 101, mission: true, CancellationToken.None);
        Assert.Equal(gold + 2000, _bed.User(me).Gold);
        await ServiceTestBed.Refused(() => _bed.Quests.ClaimAsync(me, 101, mission: true, CancellationToken.None));

        // Past the extended deadline a claimed run gives way to a new one at 0, claimable again once done.
        _bed.Clock.Advance(TimeSpan.FromSeconds(86_400));
        // Nothing was recorded since the clock moved, so the new run must show from the passing of
        // time alone.
        Assert.Equal((0L, false, false), (Missions(me)[101].currentCount, Missions(me)[101].done, Missions(me)[101].claimed));
        Assert.True(Missions(me)[101].remainingSecs > 0);
        for (var i = 0; i < 5; i++)
        {
            await RecordAsync(me, won: false);
        }
        await _bed.Quests.ClaimAsync(me, 101, mission: true, CancellationToken.None);
        // Each claimed run pays 2000, so two runs add 4000 to the gold noted before the first
        // claim.
        Assert.Equal(gold + 4000, _bed.User(me).Gold);
    }

    [Fact]
    public async Task An_expired_mission_left_alone_starts_over_after_one_more_duration()
    {
        var me = await _bed.NewUserAsync(gem: 25);
        await RecordAsync(me, won: false);
        // Ten seconds past the deadline the old count is still shown, with no time left; the run
        // can still be extended during this period.
        _bed.Clock.Advance(TimeSpan.FromSeconds(86_400 + 10));
        Assert.Equal((1L, 0f), (Missions(me)[101].currentCount, Missions(me)[101].remainingSecs));

        _bed.Clock.Advance(TimeSpan.FromSeconds(86_400));
        Assert.Equal(0L, Missions(me)[101].currentCount);
        // The old run is held for one duration after its deadline, until 172,800 seconds from its
        // start. The clock is now 10 seconds beyond that, and the new run is timed from that point
        // and not from this read, so 86,390 seconds remain.
        Assert.Equal(86_400f - 10, Missions(me)[101].remainingSecs);
        // The new run has not expired, so there is nothing to extend, and the refusal must come
        // before gems are charged.
        await ServiceTestBed.Refused(() => _bed.Store.ClaimAsync(me, 9104, consume: true, CancellationToken.None));
        Assert.Equal(25, _bed.User(me).Gem);
    }

    [Fact]
    public async Task A_claimed_reward_does_not_rank_on_the_boards()
    {
        var me = await _bed.NewUserAsync(gold: 5000);
        // Losses move the play quest without earning gold. With the win that makes four plays,
        // enough for quest 1, which needs three.
        await RecordAsync(me, won: false);
        await RecordAsync(me, won: false);
        await RecordAsync(me, won: false);
        await RecordAsync(me, won: true, goldWon: 120);

        await _bed.Quests.ClaimAsync(me, 1, mission: false, CancellationToken.None);
        var row = _bed.Statistics.Leaderboard(me, StatisticsService.Board.AllTime, 0).results!.Single(r => r.userId == me);
        // Only the 120 won in a game is ranked; the starting 5000 and the quest reward just
        // claimed are left out.
        Assert.Equal((0, 120m), (row.order, row.totalEarnedCurrency!.amount));
    }
}
