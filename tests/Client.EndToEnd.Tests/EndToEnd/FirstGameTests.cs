/*
 * Plays a full game through FirstGameBed and compares three views of it: the round ends the scene
 * applied, the texts on the panels and the gold the back-end holds. The balance is read before the
 * match and again after the return home, so the settlement in the last round end can be checked
 * against the difference. FirstGameBed starts recording round ends when it reaches the table, so
 * that step must come before play.
 */
using DRELK.Scripts.Core;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>A newcomer's first game against the bot, from the login scene back to home, only through the pointer.</summary>
public sealed class FirstGameTests : IDisposable
{
    private readonly FirstGameBed _road = new();

    public void Dispose() => _road.Dispose();

    [Fact]
    public void A_newcomer_plays_a_whole_game_against_the_bot_and_comes_home_with_the_balance_the_server_settled()
    {
        using var main = _road.OnTheMainThreadContext();
        _road.ToHome();
        var before = _road.BackendGold();
        Assert.Equal(StringHelper.ReducedDecimal(before), FirstGameBed.TextOf("ProfileBar/Gold"));

        var (endScore, game) = _road.ToTheBotsTable();
        var terms = _road.Bed.Services.Get<SocketMatch>().userMatchInfo!;
        Assert.True(terms.IsOpponentBot());
        Assert.Equal((endScore, GameModeType.KnockGin), (terms.endScore, terms.gameMode));
        // The first round's tally shows both players' cards with their own names from its first count.
        (string User, string Opponent)? tallyNames = null;
        // The callback runs on each frame of the game but stores the names once, at the first
        // frame where the tally has a badge and both name labels exist.
        var player = _road.PlayToTheEndPanel(eachFrame: () =>
        {
            if (tallyNames == null && game.EndPanel is { } tally && tally.GetComponent<GinKnockPanel>() is { Badges.Count: > 0 } && tally.userProfile is { nameText: { } mine } && tally.opponentProfile is { nameText: { } theirs })
                tallyNames = (mine.text, theirs.text);
        });

        // Every gesture of the path was used, each only through the pointer.
        Assert.All(new[] { player.StockDraws, player.DoubleClickDiscards, player.DragDiscards, player.Arrangements, player.Sorts, player.Passes },
            n => Assert.True(n > 0));
        Assert.True(_road.Ends.Count >= 2, "one round is not a whole game");
        var last = _road.Ends[^1];
        Assert.True(last.gameEnd);
        // The last round end carries the whole game's list, so its length must equal the number of
        // round ends recorded.
        Assert.Equal(_road.Ends.Count, last.roundList!.Count);
        var mine = last.roundList.Where(r => r.winnerUserId == _road.UserId).Sum(r => r.score);
        // A round whose winner is not this user counts for the opponent. With rounds of 30 and 25
        // won and one of 10 lost, the sums are 55 and 10.
        var theirs = last.roundList.Where(r => r.winnerUserId != _road.UserId).Sum(r => r.score);
        Assert.True(Math.Max(mine, theirs) >= endScore);

        // The end panel shows the server's figures.
        var panel = game.EndPanel!;
        Assert.Equal(last.winnerUserId == _road.UserId, panel.IsWinner);
        Assert.Equal($"{mine} / {endScore}", panel.userProfile!.totalScoreText!.text);
        Assert.Equal($"{theirs} / {endScore}", panel.opponentProfile!.totalScoreText!.text);
        // If the tally was never captured, tallyNames is still null and this comparison fails
        // before Value is read below.
        Assert.Equal((panel.userProfile.nameText!.text, panel.opponentProfile.nameText!.text), tallyNames);
        Assert.NotEqual(tallyNames!.Value.User, tallyNames.Value.Opponent);
        var hud = References.Inst!.CanvasCont!;
        Assert.Equal((mine.ToString(), theirs.ToString()), (hud._playerScore!.text, hud._opponentScore!.text));

        var balance = last.endOfGame!;
        // Takes the winner's or the loser's update, whichever is this user's. It is added as a
        // signed change: 5000 before and -200 settled must give 4800 after.
        var settled = (last.winnerUserId == _road.UserId ? balance.winnerBalanceUpdate : balance.looserBalanceUpdate)!.TotalBalance;
        _road.Driver.Click("PlayAgain/HomeButton");
        _road.Driver.WaitUntil(() => FirstGameBed.HomeShown, "home after the game", 30f);
        var after = _road.BackendGold();
        Assert.Equal(before + settled, after);
        // The label may still show the old balance when home appears, so the test waits for it to
        // change.
        _road.Driver.WaitUntil(() => FirstGameBed.TextOf("ProfileBar/Gold") == StringHelper.ReducedDecimal(after), "the home balance after the game");
    }
}
