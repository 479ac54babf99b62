/*
 * Checks the table operations that a scripted tutorial calls directly: the deal, discard-pile
 * draws, the player's turn, the fixed gin and the closing summary. The constructor makes the scene
 * believe the tutorial is running by attaching a real overlay, and each test then calls an
 * operation and reads the state, the lock or the finish events. Operations that play out over time
 * are run on the host until their event comes or a time limit passes.
 */
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;
using GameScene = Pavex.Scripts.Scene.Game;

namespace Marlowin.Client.Tests.Game;

/// <summary>The operations the offline tutorial's script drives the table with.</summary>
public sealed class GameTutorialTests : IDisposable
{
    private readonly GameTable _table = new();

    public GameTutorialTests()
    {
        // The local user id and the session's user id must name the same player, 7, and differ
        // from the opponent's 8, so the table can tell the sides apart.
        _table.Cards.LocalUserId = () => 7;
        SessionData.Instance!.ActiveUser.userId = "7";
        _table.Hub.userMatchInfo!.opponentId = "8";
        var overlay = _table.Game.gameObject.AddComponent<Tutorial>();
        overlay.IsOfflineTutorialActive = true;
        References.Inst!.Tutorial = overlay;
    }

    public void Dispose() => _table.Dispose();

    [Fact]
    public void The_overlay_is_the_one_answer_to_whether_the_tutorial_runs()
    {
        Assert.True(_table.Cards.Services.IsOfflineTutorialActive);
        // Only the overlay's flag is changed, so the service has to read it on each call and not
        // keep a copy.
        References.Inst!.Tutorial!.IsOfflineTutorialActive = false;
        Assert.False(_table.Cards.Services.IsOfflineTutorialActive);
    }

    [Fact]
    public void The_scripted_deal_offers_the_pass_and_reports_its_end()
    {
        var finished = 0;
        GameScene.DealCardsFinished += () => finished++;
        _table.Game.SetGameUI(new UserGroupStructure { yourScore = 0, opponentScore = 0 });
        // Two hands of ten and one open card leave 52 - 21 = 31 in the deck.
        _table.Game.DealCards(GameTable.C(3, 9), GameTable.Hand("AS 2S 3S 3H 9C 9D 5D 6D 7D KC"), 31);
        Assert.True(_table.Host.RunUntil(() => finished > 0, 15f));
        Assert.Equal(GameState.Pass, _table.Game.GameState);
        Assert.False(_table.Game.IsLocked);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// The first text is only the message shown when a case fails.
    /// </summary>
    public static TheoryData<string, bool, GameState> Draws => new()
    {
        { "the opponent's discard-pile draw", true, GameState.Waiting },
        { "the player's discard-pile draw", false, GameState.Discard },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_discard_pile_draw_changes_the_state_only_for_the_player(string description, bool isOppo, GameState expected)
    {
        _table.LayHand(GameTable.Hand("AS 2S 3S 3H 9C 9D 5D 6D 7D KC"), GameTable.C(3, 9));
        // Both cases start from Waiting, so the opponent's draw must leave it alone while the
        // player's moves on to Discard.
        _table.Game.SetGameState(GameState.Waiting);
        _table.Game.DrawFromdiscard(GameTable.C(3, 9), isOppo);
        Assert.True(expected == _table.Game.GameState, description);
    }

    [Fact]
    public void The_players_turn_is_a_draw_whatever_came_before()
    {
        // Starting from Discard makes the change to Draw visible; the false argument does not
        // withhold the turn.
        _table.Game.SetGameState(GameState.Discard);
        _table.Game.SetUserTurn(false);
        Assert.True(_table.Game.HasTurn);
        Assert.Equal(GameState.Draw, _table.Game.GameState);
    }

    [Fact]
    public void The_scripted_gin_always_scores_fifty_three_against_twenty_eight_and_ends_on_the_tutorial_summary()
    {
        _table.LayHand(GameTable.Hand("AS 2S 3S 3H 9C 9D 5D 6D 7D KC"), GameTable.C(3, 9));
        var finished = 0;
        GameScene.UserGinFinished += () => finished++;
        _table.Game.MakeGin();
        // The result is ready as soon as the call returns, before the ending has played out. The
        // round score is 25 above the loser's 28 deadwood.
        var result = _table.Game.TutorialResult!;
        Assert.Equal((53, 28), (result.roundScore, result.loserHand!.deadwood));
        // The loser's listed cards must add up to the stated deadwood, or the summary would
        // contradict itself.
        Assert.Equal(28, result.loserHand.deadwoodList!.Sum(c => c.Score()));
        Assert.Equal(GameState.EndGame, _table.Game.GameState);
        Assert.True(_table.Game.IsLocked);
        Assert.True(_table.Host.RunUntil(() => finished > 0, 20f));
        Assert.False(_table.Game.IsLocked);
        // Five more seconds would reveal a second finish event.
        _table.Host.Advance(5f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void The_tutorial_summary_outside_the_game_end_does_nothing()
    {
        // The panel is created first, so it is the Waiting state, not a missing panel, that makes
        // the summary call do nothing.
        _table.Game.NewGinKnockPanel();
        _table.Game.SetGameState(GameState.Waiting);
        _table.Game.ShowRoundsForTutorial(53);
        Assert.Equal(GameState.Waiting, _table.Game.GameState);
    }
}
