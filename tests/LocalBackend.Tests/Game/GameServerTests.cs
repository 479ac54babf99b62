/*
 * Tests the game server from matchmaking through play to settlement, with results written to the
 * test bed's database. Requests and commands return the events they caused, and the tests read
 * those together with views and balances. Time stands still until a test advances the clock, and
 * work that falls due, such as seating the bot or playing its move, is then done by a tick. Each
 * test gets a new server and bed, so no state passes between them.
 */
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Services;
using Marlowin.LocalBackend.Tests.Services;
using Pavex.Scripts.Model;
using K = Marlowin.LocalBackend.Game.TableCommandKind;

namespace Marlowin.LocalBackend.Tests.Game;

public sealed class GameServerTests : IDisposable
{
    private static readonly TimeSpan THINK = TimeSpan.FromMilliseconds(5);

    private readonly ServiceTestBed _bed = new();
    private readonly GameServer _server;

    public GameServerTests()
    {
        // The lambda captures this variable, so each shuffler the server asks for gets the next
        // seed from 40 up: decks differ, yet a run can be repeated.
        var seed = 40;
        _server = new GameServer(_bed.Clock, new SqliteGameSettlement(_bed.Context, new GameResults(_bed.Context)), THINK,
            () => Shuffler.Seeded(seed++));
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Two requests built with the defaults have equal terms and can be paired; a test changes one
    /// argument to keep players apart.
    /// </summary>
    private static MatchRequest Ready(long user, long stake = 200, int room = 2, int waitSecs = 20) =>
        new(user, room, 1, 100, stake) { WaitSecs = waitSecs };

    [Fact]
    public async Task Two_waiting_players_with_the_same_terms_are_paired_and_others_wait()
    {
        Assert.Empty(await _server.RequestMatchAsync(Ready(1)));
        Assert.Empty(await _server.RequestMatchAsync(Ready(2, stake: 300)));   // other stake: no match
        Assert.Empty(await _server.RequestMatchAsync(Ready(3, room: 3)));      // other room
        // Player 4 has the terms player 1 is waiting on (room 2, stake 200), so these two are
        // paired past players 2 and 3.
        var found = await _server.RequestMatchAsync(Ready(4) with { ExperienceMultiplier = (3, 2) });
        Assert.Equal([1L, 4L], found.Select(e => e.To));
        Assert.All(found, e => Assert.Equal(TableEventKind.MatchFound, e.Kind));
        var terms = found[0].State!;
        Assert.Matches("^[A-Za-z0-9]{16}$", terms.id);
        Assert.Equal((0L, false, 15f, 1, 100), (terms.challengeUserId, terms.rematch, terms.turnTime, terms.gameTypeId, terms.gameEndScore));
        Assert.Equal(["1", "4"], terms.playerBetMap!.Keys.Order());
        Assert.Equal(200m, terms.playerBetMap["4"].amount);
        // Each player's copy of the state carries that player's own multipliers: 3 and 2 for
        // player 4, while player 1 keeps 1.
        Assert.Equal((3, 2), (found[1].State!.userGameSpecs!.experienceMultiplier, found[1].State!.userGameSpecs!.oldExperienceMultiplier));
        Assert.Equal(1, terms.userGameSpecs!.experienceMultiplier);
        Assert.True(_server.IsWaiting(2));
        Assert.False(_server.IsWaiting(1));
        Assert.True(await _server.CancelMatchAsync(2, 2, 1, 100));
        // The first cancel removed the request, so the same call now finds nothing and answers
        // false.
        Assert.False(await _server.CancelMatchAsync(2, 2, 1, 100));
        Assert.Empty(await _server.RequestMatchAsync(Ready(1)));           // still at its running table
        // An empty answer is also what a newly queued player gets, so this shows that the request
        // was not queued either.
        Assert.False(_server.IsWaiting(1));
    }

    [Fact]
    public async Task A_challenge_pairs_only_with_the_challenged_friend_and_never_with_the_bot()
    {
        await _server.RequestMatchAsync(Ready(1) with { ChallengedUserId = 5 });
        Assert.Empty(await _server.RequestMatchAsync(Ready(6)));
        // Five minutes is far beyond the 20 seconds both requests allow, so only the challenge
        // itself can keep player 1 from the bot.
        _bed.Clock.Advance(TimeSpan.FromMinutes(5));
        var ticked = await _server.TickAsync();
        Assert.DoesNotContain(ticked, e => e.To == 1);           // the stranger got the bot, the challenger waits on
        var found = await _server.RequestMatchAsync(Ready(5));
        // Player 5 names nobody in the request; the challenger's id in the state shows that the
        // pairing came from player 1's challenge.
        Assert.Equal(1L, found.Single(e => e.To == 5).State!.challengeUserId);
    }

    [Fact]
    public async Task A_challenge_post_seats_a_free_friend_at_once_and_waits_for_a_busy_one()
    {
        // The friend has sent no request, so their multipliers come in as the second argument,
        // apart from the challenger's 3 and 2.
        var found = await _server.ChallengeAsync(Ready(1, room: 1) with { ChallengedUserId = 5, ExperienceMultiplier = (3, 2) }, (1, 1));
        Assert.Equal([1L, 5L], found.Where(e => e.Kind == TableEventKind.MatchFound).Select(e => e.To).Order());
        Assert.All(found.Where(e => e.Kind == TableEventKind.MatchFound), e => Assert.Equal(1L, e.State!.challengeUserId));
        Assert.Equal(200m, found.Single(e => e.To == 5).State!.playerBetMap!["5"].amount);
        Assert.Equal(1, found.Single(e => e.To == 5).State!.userGameSpecs!.experienceMultiplier);   // the friend's own
        Assert.Equal(3, found.Single(e => e.To == 1).State!.userGameSpecs!.experienceMultiplier);

        // Both now sit at that unplayed table: a second challenge to the friend waits for the friend's request.
        Assert.Empty(await _server.ChallengeAsync(Ready(7, room: 1) with { ChallengedUserId = 5 }, (1, 1)));
        // The empty answer means nobody was seated; this tells a waiting challenge from a dropped
        // one.
        Assert.True(_server.IsWaiting(7));
    }

    [Fact]
    public async Task A_lone_player_gets_the_bot_at_the_end_of_the_rooms_wait()
    {
        await _server.RequestMatchAsync(Ready(1, waitSecs: 20));
        // Tests both sides of the limit: nothing happens at 19 seconds, and the bot is seated at
        // exactly 20.
        _bed.Clock.Advance(TimeSpan.FromSeconds(19));
        Assert.Empty(await _server.TickAsync());
        _bed.Clock.Advance(TimeSpan.FromSeconds(1));
        var events = await _server.TickAsync();
        var found = events.Single(e => e.Kind == TableEventKind.MatchFound);
        Assert.Equal(["-1", "1"], found.State!.playerBetMap!.Keys.Order());
        // The bot shakes hands in the tick that seats it, so the player's handshake below is the
        // last one needed and starts the round.
        Assert.Contains(events, e => e.Kind == TableEventKind.HandshakeConfirmed && e.ActionUserId == GameTable.BOT_USER_ID);
        var shake = await _server.HandleAsync(new TableCommand(K.Handshake, 1, "1_1_UserHandshake_ZUV"));
        Assert.Equal("1_1_UserHandshake_ZUV", shake[0].ReferenceActionId);
        var start = shake.Single(e => e.Kind == TableEventKind.RoundStarted);
        Assert.Equal((1L, true), (start.To, start.FirstRound));
        Assert.Equal(found.State.id, (await _server.ActiveViewAsync(1, null))!.id);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public async Task A_whole_game_against_the_bot_settles_the_stake_in_the_balances(int gameTypeId)
    {
        var me = await _bed.NewUserAsync(gold: 5000);
        // Must equal the house's gold at the start, because the check on the total below counts
        // from it.
        var houseBefore = 250000L;
        await _server.RequestMatchAsync(Ready(me) with { GameTypeId = gameTypeId });
        _bed.Clock.Advance(TimeSpan.FromSeconds(20));
        var events = await _server.TickAsync();
        RoundOutcome? end = null;
        for (var step = 0; step < 5000 && end is null; step++)
        {
            var table = _server.Active(me, null)!;
            var seat = table.Seat(me);
            // The bot's logic also plays the user's side; null means the user has no move now, so
            // the clock is moved on for the bot.
            if (Bot.Decide(table, seat, []) is { } move)
            {
                events = await _server.HandleAsync(move with { ActionId = $"{me}_{step}_{move.Kind}_ZUV" });
                Assert.DoesNotContain(events, e => e.Kind == TableEventKind.Refused);
            }
            else
            {
                _bed.Clock.Advance(THINK);
                events = await _server.TickAsync();
            }
            // Stays null through rounds that do not end the game; if 5000 steps bring no end, the
            // null check below fails.
            end = events.FirstOrDefault(e => e.Kind == TableEventKind.RoundEnded && e.Outcome!.GameEnd)?.Outcome;
        }
        Assert.NotNull(end);
        var finished = _server.Active(me, null)!;
        var won = end!.WinnerUserId == me;
        var gold = _bed.User(me).Gold;
        // The winner also gets room 2's jackpot from the house: 5,000 and 5 % of the stake.
        Assert.Equal(won ? 5200 + 5010 : 4800, gold);
        // The outcome reports the stake alone, without the jackpot that the winner's balance
        // includes.
        Assert.Equal(won ? 200 : -200, (won ? end.WinnerEarnings : end.LoserEarnings)!.Amount);
        // The house stands behind the bot, so gold only moves between the two. A win leaves 10210
        // and 244790, a loss 4800 and 250200; both add up to 255000.
        Assert.Equal(5000 + houseBefore, gold + _bed.Scalar("SELECT amount FROM house_balance WHERE currency = 'GOLD'"));
        Assert.True(_bed.User(me).Experience > 0);
        Assert.Equal(1, _bed.Scalar("SELECT played FROM user_stats WHERE user_id = $u", ("$u", me)));
        var view = finished.ViewFor(me);
        Assert.Equal(view.yourScore, view.roundList!.Where(r => r.winnerUserId == me).Sum(r => r.score));
        Assert.Equal(view.opponentScore, view.roundList!.Where(r => r.winnerUserId == GameTable.BOT_USER_ID).Sum(r => r.score));
        Assert.Equal(UserGroupStructureState.GAME_ENDED, view.gameState);
        Assert.Equal((true, end.RoundScore), (view.lastEndOfRound!.gameEnd, view.lastEndOfRound.roundScore));
        Assert.Equal(won ? 200 : -200, (won ? view.lastEndOfRound.endOfGame!.winnerBalanceUpdate : view.lastEndOfRound.endOfGame!.looserBalanceUpdate)!.BaseBalance);
        Assert.Equal(view.id, (await _server.ActiveViewAsync(me, view.id))!.id);

        var rematch = (await _server.RequestRematchAsync(me))!;
        var found = rematch.Single(e => e.Kind == TableEventKind.MatchFound);
        Assert.True(found.Rematch && found.State!.rematch);
        Assert.NotEqual(view.id, found.State.id);
        // The rematch request names only the user, so game type and end score must come from the
        // finished game.
        Assert.Equal((gameTypeId, 100), (found.State.gameTypeId, found.State.gameEndScore));
        Assert.Equal(UserGroupStructureState.GAME_ENDED, (await _server.ActiveViewAsync(me, view.id))!.gameState); // a finished table still answers by its id
        _bed.Clock.Advance(GameServer.KEEP_FINISHED);
        await _server.TickAsync();
        Assert.Null(await _server.ActiveViewAsync(me, view.id));                                             // forgotten an hour later
    }

    [Fact]
    public async Task A_loser_who_spent_their_gold_pays_what_is_left_and_no_coin_is_made()
    {
        var a = await _bed.NewUserAsync(gold: 5000);
        var b = await _bed.NewUserAsync(gold: 5000);
        await _server.RequestMatchAsync(Ready(a));
        await _server.RequestMatchAsync(Ready(b));
        await _server.HandleAsync(new TableCommand(K.Handshake, a));
        await _server.HandleAsync(new TableCommand(K.Handshake, b));
        // Lowers the balance behind the server's back once the game is running, so the loser can
        // no longer cover the stake of 200.
        _bed.Sql("UPDATE users SET gold = 50 WHERE id = $id", ("$id", b));
        var end = (await _server.HandleAsync(new TableCommand(K.LeaveGame, b))).First().Outcome!;
        Assert.Equal((EndResultType.Opponent_Left, a), (end.EndType, end.WinnerUserId));
        // Only the 50 left changes hands: 5000 + 50 = 5050. No jackpot is added in this game, and
        // the outcome reports the 50 paid, not the stake.
        Assert.Equal((5050L, 0L), (_bed.User(a).Gold, _bed.User(b).Gold));
        Assert.Equal((50L, -50L), (end.WinnerEarnings!.Amount, end.LoserEarnings!.Amount));
    }

    [Fact]
    public async Task A_command_without_a_table_is_refused_without_a_state()
    {
        var refusal = (await _server.HandleAsync(new TableCommand(K.DrawCard, 77, "77_1_DrawCard_ZUV"))).Single();
        Assert.Equal((GameErrorCodes.TABLE_NOT_FOUND, "77_1_DrawCard_ZUV"), (refusal.ErrorCode, refusal.ReferenceActionId));
        Assert.Null(await _server.ActiveViewAsync(77, null));
        Assert.Null(await _server.RequestRematchAsync(77));
    }

    /// <summary>
    /// Keeps published events in a plain list, so a test can read what the item service sent as
    /// soon as its call returns.
    /// </summary>
    private sealed class Recorder : ITableMessageSink
    {
        public List<TableEvent> Events { get; } = [];

        public void Publish(IReadOnlyList<TableEvent> events) => Events.AddRange(events);
    }

    [Fact]
    public async Task An_in_game_item_goes_only_to_the_opponent_at_the_senders_table()
    {
        var a = await _bed.NewUserAsync(gold: 5000);
        var b = await _bed.NewUserAsync(gold: 5000);
        var c = await _bed.NewUserAsync(gold: 5000);
        // The first request must leave a waiting; b's request then makes the pair, and its first
        // event gives the table id. The throw stops the test if a was paired too early.
        var table = (await _server.RequestMatchAsync(Ready(a))).Count == 0
            ? (await _server.RequestMatchAsync(Ready(b)))[0].State!.id!
            : throw new InvalidOperationException("no partner expected yet");
        var sink = new Recorder();
        var items = new InGameItemService(_bed.Context, _bed.Store, _server, sink);
        var item = _bed.Catalog.Store.inGameItems.First(i => i.minRequiredLevel <= 1);

        await items.ClaimAndSendAsync(a, item.id, table, b, CancellationToken.None);
        var received = Assert.Single(sink.Events);
        Assert.Equal((TableEventKind.ItemReceived, b, a, item.id), (received.Kind, received.To, received.Item!.FromUserId, received.Item.ProductId));
        Assert.Contains("ReceivedItemResult", GameWire.Envelope(received, table), StringComparison.Ordinal);

        // Read after the successful gift, so that the comparison below covers the refused ones
        // alone.
        var goldBefore = _bed.User(a).Gold;
        // Three refusals: a receiver who is not at the table, a sender who is not, and a player
        // sending to themselves. None may cost a gold or publish an event.
        await ServiceTestBed.Refused(() => items.ClaimAndSendAsync(a, item.id, table, c, CancellationToken.None));
        await ServiceTestBed.Refused(() => items.ClaimAndSendAsync(c, item.id, table, b, CancellationToken.None));
        await ServiceTestBed.Refused(() => items.ClaimAndSendAsync(a, item.id, table, a, CancellationToken.None));
        Assert.Equal(goldBefore, _bed.User(a).Gold);
        Assert.Single(sink.Events);
    }

    [Fact]
    public async Task Two_players_play_a_knock_an_undercut_and_a_gin_and_the_stakes_settle()
    {
        // Three complete melds and a loose KD, which is discarded when the round is ended.
        const string KNOCKER = "AS 2S 3S 4H 4D 4C 7C 8C 9C KD";
        // Counts 69 unmelded, with face cards as 10: 4+10+10+10+6+6+2+3+9+9.
        const string LOOSE = "4S KH QH JC 6D 6H 2D 3D 9H 9S";
        var a = await _bed.NewUserAsync(gold: 5000);
        var b = await _bed.NewUserAsync(gold: 5000);
        await _server.RequestMatchAsync(new MatchRequest(a, 2, 1, 120, 300));
        await _server.RequestMatchAsync(new MatchRequest(b, 2, 1, 120, 300));
        var table = _server.Active(a, null)!;

        // Plays one round with a fixed deal: the starting player gets the first hand, takes the
        // upturned card and ends the round at once.
        async Task<RoundOutcome> PlayAsync(string deck1, string deck2, string up, long player, TableCommandKind kind, string discard, string melds)
        {
            // Must be set before the handshakes, since the second one starts the round and deals.
            table.NextDeck = Cards.Deck(deck1, deck2, up);
            await _server.HandleAsync(new TableCommand(TableCommandKind.Handshake, a));
            await _server.HandleAsync(new TableCommand(TableCommandKind.Handshake, b));
            Assert.Equal(player, table.TurnUserId);
            await _server.HandleAsync(new TableCommand(TableCommandKind.DrawCardFromDiscards, player));
            var events = await _server.HandleAsync(new TableCommand(kind, player) { Card = Cards.C(discard), Melds = Cards.Melds(melds) });
            // The end of the round is sent to each player, so a's copy is picked to get a single
            // event.
            return events.Single(e => e.To == a && e.Kind == TableEventKind.RoundEnded).Outcome!;
        }

        // The knocker keeps 2H, worth 2. The opponent lays off 4S on the spade run, which leaves
        // 65, so the round scores 65 - 2 = 63.
        var knock = await PlayAsync(KNOCKER, LOOSE, "2H", a, TableCommandKind.Knock, "KD", "AS 2S 3S|4H 4D 4C|7C 8C 9C");
        Assert.Equal((a, 63, EndResultType.Knock, false), (knock.WinnerUserId, knock.RoundScore, knock.EndType, knock.GameEnd));
        // The knocker is left with 8D, worth 8, and the opponent with 3C, worth 3. The opponent
        // wins the difference of 5 plus 25 for the undercut: 30.
        var undercut = await PlayAsync(KNOCKER, "5H 6H 7H JS QS KS 2C 2D 2H 3C", "8D", a, TableCommandKind.Knock, "KD", "AS 2S 3S|4H 4D 4C|7C 8C 9C");
        Assert.Equal((b, a, 30, EndResultType.Knock), (undercut.WinnerUserId, undercut.LoserUserId, undercut.RoundScore, undercut.EndType));
        // The undercut's winner plays first in the next round.
        var gin = await PlayAsync("AS 2S 3S 4H 4D 4C 7C 8C 9C TC", LOOSE, "KD", b, TableCommandKind.Gin, "KD", "AS 2S 3S|4H 4D 4C|7C 8C 9C TC");
        // All ten cards are melded after KD goes, and nothing is laid off against gin: 69 + 25 =
        // 94. With the 30 from before, b has 124 and passes the end score of 120.
        Assert.Equal((b, 94, EndResultType.Gin, true), (gin.WinnerUserId, gin.RoundScore, gin.EndType, gin.GameEnd));

        Assert.Equal([63, 30, 94], gin.Rounds.Select(r => r.score));
        Assert.Equal((63, 124), (table.Score(0), table.Score(1)));
        Assert.Equal(b, table.GameWinner);
        // The winner also gets room 2's jackpot from the house: 5,000 and 5 % of the stake.
        Assert.Equal((4700L, 5300L + 5015L), (_bed.User(a).Gold, _bed.User(b).Gold));
        // As in the game against the bot, the outcome shows the stake of 300 without the jackpot
        // of 5015.
        Assert.Equal((300L, -300L), (gin.WinnerEarnings!.Amount, gin.LoserEarnings!.Amount));
    }
}
