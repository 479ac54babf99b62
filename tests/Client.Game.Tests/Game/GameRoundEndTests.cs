/*
 * Plays a round's end from the server's result through the tally and the summary to the ready
 * handshake, with time moved by the host. The constructor lays the player's hand and puts the
 * table in Waiting, the state from which HandleEndOfRound is called. Most tests then run until the
 * game reaches EndRound or EndGame and count handshakes, since a second one, from a replay or a
 * leftover timer, is the main thing to guard against. Knock builds the usual result, which the
 * player wins.
 */
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Game;

/// <summary>The round end at the table: ending, tally, summary and the ready handshake, on the driven clock.</summary>
public sealed class GameRoundEndTests : IDisposable
{
    private const long ME = 7, OPPONENT = 8;
    private readonly GameTable _table = new(bot: true);
    private int _haptics;

    public GameRoundEndTests()
    {
        _table.Cards.LocalUserId = () => ME;
        SessionData.Instance!.ActiveUser.userId = "7";
        _table.Hub.userMatchInfo!.opponentId = "8";
        // Counts the haptic calls in place of playing them, so a test can tell a lost round from a
        // won one.
        _table.Game.PlayFailureHaptics = () => _haptics++;
        // The hand is three melds and the 4C, the same cards that Knock reports as the winner's
        // hand.
        _table.LayHand(GameTable.Hand("AS 2S 3S 9H 9C 9D 5D 6D 7D 4C"), GameTable.C(3, 9));
        _table.Game.SetGameState(GameState.Waiting);
    }

    public void Dispose() => _table.Dispose();

    /// <summary>
    /// The deadwood sum is passed in and not worked out from the cards, so a caller must keep the
    /// two in step: "QC 2H" goes with 12, ten for the queen and two for the 2.
    /// </summary>
    private static HandResult Hand(string[] melds, string deadwood, int sum) => new()
    {
        meldList = melds.Select(GameTable.Hand).ToList(),
        deadwoodList = GameTable.Hand(deadwood),
        deadwood = sum,
    };

    // The player knocks with a discard that is not in the hand: no card object to fly.
    private static EndOfRoundResult Knock(bool gameEnd = false) => new()
    {
        actionType = "EndOfRoundResult",
        actionUserId = ME, winnerUserId = ME, loserUserId = OPPONENT, endType = EndResultType.Knock,
        roundScore = 8, gameEnd = gameEnd, discard = GameTable.Hand("KH")[0],
        winnerHand = Hand(["AS 2S 3S", "9H 9C 9D", "5D 6D 7D"], "4C", 4),
        loserHand = Hand(["4H 5H 6H", "JC JD JS"], "QC 2H", 12),
        roundList =
        [
            new Round { winnerUserId = OPPONENT, loserUserId = ME, score = 30 },
            new Round { winnerUserId = ME, loserUserId = OPPONENT, score = 20 },
            new Round { winnerUserId = ME, loserUserId = OPPONENT, score = 8 },
        ],
        userGameState = new UserGroupStructure { gameState = UserGroupStructureState.ROUND_ENDED },
    };

    [Fact]
    public void The_players_knock_without_a_card_object_skips_the_flight_and_the_summary_shows_the_round_sums_then_one_handshake()
    {
        var result = Knock();
        _table.Game.HandleEndOfRound(result);
        Assert.Equal(GameState.RoundPreperations, _table.Game.GameState);
        Assert.True(_table.Game.IsLocked);
        var tally = _table.Game.GinKnockPanelObject!.GetComponent<GinKnockPanel>()!;
        // The tally starts as soon as the hands are down: no flight of about two seconds first.
        Assert.True(_table.Host.RunUntil(() => tally.Badges.Count > 0, 4f));
        Assert.True(_table.Host.RunUntil(() => _table.Game.GameState == GameState.EndRound, 15f));
        Assert.False(_table.Game.IsLocked);
        var hud = References.Inst!.CanvasCont!;
        // The scores are sums over the round list: the player won 20 and 8, which makes 28, and
        // the opponent won 30 once.
        Assert.Equal("28", Shown.Text(hud, "ScorePanel/PlayerScore"));
        Assert.Equal("30", Shown.Text(hud, "ScorePanel/OpponentScore"));
        Assert.Equal(0, _table.Game.RoundHandshakesSent);
        // The handshake is not sent on reaching EndRound but about three seconds later. The
        // further ten seconds show that it is not repeated.
        _table.Host.Advance(3.1f);
        Assert.Equal(1, _table.Game.RoundHandshakesSent);
        _table.Host.Advance(10f);
        Assert.Equal(1, _table.Game.RoundHandshakesSent);
        Assert.Equal(0, _haptics);
    }

    // What a player sees of a round's end, on the screen: each deadwood badge at the right end of its own hand
    // (they stood at the screen's bottom-left corner, half off it), then the countdown inside the round panel and
    // wholly on the screen (it stood half a box over the top edge).
    [Fact]
    public void The_deadwood_badges_stand_by_their_hands_and_the_countdown_box_lies_inside_the_panel_on_screen()
    {
        _table.Game.HandleEndOfRound(Knock());
        var panel = _table.Game.GinKnockPanelObject!;
        var tally = panel.GetComponent<GinKnockPanel>()!;
        Assert.True(_table.Host.RunUntil(() => tally.Badges.Count > 0, 4f));
        // One more frame before measuring, so the badge is not read in the frame that created it.
        _table.Host.Step();
        var badge = ScreenBox.Of(tally.Badges[0].gameObject);
        var hand = ScreenBox.Of(_table.Cards._opponentAreaTable!.gameObject);
        // Sideways the badge's centre may be off the hand's right edge by less than one badge
        // width; vertically it must lie between the hand's bottom and top.
        Assert.True(Math.Abs(badge.center.x - hand.xMax) < badge.width && badge.center.y > hand.yMin && badge.center.y < hand.yMax,
            $"the opponent's deadwood badge at {badge} is not at the right end of the opponent's hand at {hand}");

        var end = panel.GetComponent<NewEndPanel>()!;
        // activeInHierarchy also needs the parents to be active, so the wait ends only when the
        // box can really be seen.
        Assert.True(_table.Host.RunUntil(() => end.roundDownCountDownBg!.activeInHierarchy, 15f));
        _table.Host.Step();
        var box = ScreenBox.Of(end.roundDownCountDownBg!);
        var screen = new Rect(0f, 0f, Screen.width, Screen.height);
        foreach (var (name, outer) in new[] { ("round panel", ScreenBox.Of(panel)), ("screen", screen) })
            Assert.True(box.xMin >= outer.xMin && box.xMax <= outer.xMax && box.yMin >= outer.yMin && box.yMax <= outer.yMax,
                $"the countdown box at {box} is not inside the {name} at {outer}");
    }

    [Fact]
    public void A_round_end_replayed_by_a_resync_mid_tally_sends_one_handshake()
    {
        var result = Knock();
        _table.Game.HandleEndOfRound(result);
        _table.Host.Advance(3f);
        // The resync disposes the running panel and replays the same result.
        _table.Game.DisposeGinKnockPanel();
        // Puts the table back in the state the first result was handled from; the summary does
        // nothing once the table has moved on.
        _table.Game.SetGameState(GameState.Waiting);
        _table.Game.HandleEndOfRound(result);
        // Long enough for the replay to finish and for any timer left by the disposed panel to
        // fire, which would make the count 2.
        _table.Host.Advance(30f);
        Assert.Equal(GameState.EndRound, _table.Game.GameState);
        Assert.Equal(1, _table.Game.RoundHandshakesSent);
    }

    [Fact]
    public void The_final_round_ends_the_game_without_a_handshake_and_zeroes_the_cached_records()
    {
        // Non-zero scores and bets, so that the zeros checked below can only come from the game's
        // end.
        _table.Game.CachedPlayerData = new PlayerData { score = 40, bet = 100 };
        _table.Game.CachedOpponentData = new PlayerData { score = 30, bet = 100 };
        var session = SessionDataContainer.Inst!;
        // Read beforehand because the check is on the change: a won game adds one to whatever the
        // session already held.
        var before = session.SessionNetResult;
        _table.Game.HandleEndOfRound(Knock(gameEnd: true));
        Assert.True(_table.Host.RunUntil(() => _table.Game.GameState == GameState.EndGame, 15f));
        // Goes past the roughly three seconds after which an ordinary round would send its
        // handshake.
        _table.Host.Advance(5f);
        Assert.Equal(0, _table.Game.RoundHandshakesSent);
        Assert.Equal((0, 0L, 0, 0L), (_table.Game.CachedPlayerData.score, _table.Game.CachedPlayerData.bet,
            _table.Game.CachedOpponentData.score, _table.Game.CachedOpponentData.bet));
        Assert.Equal(before + 1, session.SessionNetResult);
        Assert.True(session.LastGameWin);
        Assert.Null(DRELK.Save.SaveGame.Instance?.BotProfileData.BotUserProfile);
    }

    [Fact]
    public void The_opponents_gin_flies_their_card_plays_the_failure_haptic_and_drops_the_discard_from_the_winners_meld()
    {
        // The discarded 7H is also listed in the winner's first meld, as its fourth card. The
        // player loses here, which is what calls for the failure haptic.
        var result = new EndOfRoundResult
        {
            actionType = "EndOfRoundResult",
            actionUserId = OPPONENT, winnerUserId = OPPONENT, loserUserId = ME, endType = EndResultType.Gin,
            roundScore = 29, discard = GameTable.Hand("7H")[0],
            winnerHand = Hand(["4H 5H 6H 7H", "JC JD JS", "2C 3C 4C"], "", 0),
            loserHand = Hand(["AS 2S 3S", "9H 9C 9D", "5D 6D 7D"], "4C", 4),
            roundList = [new Round { winnerUserId = OPPONENT, loserUserId = ME, score = 29 }],
        };
        _table.Game.HandleEndOfRound(result);
        Assert.Equal(1, _haptics);
        // HandleEndOfRound edits the result it is given: the meld has gone from four cards to
        // three with the 7H taken out. A caller that reuses a result gets the changed lists.
        Assert.Equal(3, result.winnerHand!.meldList![0].Count);
        // No step has run since the result was handled, so the flight and the haptic both start
        // within the call itself.
        Assert.True(References.Inst!.RoundEndAnimator!.IsFlying);
        Assert.True(_table.Host.RunUntil(() => _table.Game.GameState == GameState.EndRound, 20f));
        Assert.Equal("29", Shown.Text(References.Inst!.CanvasCont!, "ScorePanel/OpponentScore"));
    }

    [Fact]
    public void The_summary_does_nothing_once_the_table_has_moved_on()
    {
        _table.Game.SetGameState(GameState.Waiting);
        // Calls the summary directly while the table is in Waiting, as a late callback would.
        // Neither the state nor the end panel may change.
        _table.Game.ShowRounds(Knock());
        Assert.Equal(GameState.Waiting, _table.Game.GameState);
        Assert.Null(_table.Game.EndPanel);
    }

    [Fact]
    public void A_round_end_read_back_from_the_server_mid_tally_is_replayed_with_the_players_card_and_one_handshake()
    {
        var result = Knock();
        _table.Game.HandleEndOfRound(result);
        _table.Host.Advance(2f);
        // The server's copy of the same round end: the result sits in lastEndOfRound, and the hand
        // is the one the constructor laid.
        var ended = new UserGroupStructure
        {
            gameState = UserGroupStructureState.ROUND_ENDED,
            cardList = GameTable.Hand("AS 2S 3S 9H 9C 9D 5D 6D 7D 4C"),
            lastCardFromDiscards = GameTable.C(3, 9),
            deckSize = 20,
            lastEndOfRound = new LastEndOfRoundResult
            {
                actionUserId = ME, winnerUserId = ME, loserUserId = OPPONENT, endType = EndResultType.Knock, roundScore = 8,
                discard = GameTable.Hand("KH")[0], winnerHand = result.winnerHand, loserHand = result.loserHand, roundList = result.roundList,
            },
        };
        // The fake read calls the found-game handler itself and then returns a finished task, so
        // the answer has been handled before the read completes.
        _table.ReadAnswer = () =>
        {
            _table.Game.ActiveGameFoundOnGameHandler(ended, null);
            return Task.CompletedTask;
        };
        _table.Game.RequestActiveGame(false);
        Assert.True(_table.Host.RunUntil(() => _table.Game.GameState == GameState.EndRound, 30f));
        _table.Host.Advance(10f);
        // Two tallies were started for this round, but only the replayed one may reach its
        // handshake.
        Assert.Equal(1, _table.Game.RoundHandshakesSent);
        Assert.Equal("28", Shown.Text(References.Inst!.CanvasCont!, "ScorePanel/PlayerScore"));
    }
}
