/*
 * Checks the hints of a player's first online game: when they appear, advance and end, and which
 * face-up cards they call useful. Deal feeds a round start through the hub's queue and steps to
 * the pass decision; the tests then make moves on the game and read the popup through Hint. The
 * moves are real ones, so a pass must also reach the server. Step count and progress live in the
 * tutorial controller, while the popup and sort object belong to the overlay.
 */
using DRELK.Save;
using Marlowin.Client.Tests.Game;
using Marlowin.Contracts.Tests.Cards;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Tutorials;

/// <summary>The first online game's hints over a real table whose moves still go to the server.</summary>
public sealed class FirstOnlineGameHintsTests : IDisposable
{
    private readonly GameTable _table = new();

    public void Dispose() => _table.Dispose();

    private TutorialController Hints => _table.Game.TutorialCont!;
    private Tutorial Overlay => References.Inst!.Tutorial!;
    /// <summary>
    /// An empty string stands for a hidden popup, whatever text it still holds.
    /// </summary>
    private string Hint => Overlay._onlinePopup!.activeSelf ? Overlay._onlineExplanation!.text : "";

    private static Logic.OrderResult Arranged(string hand) => Logic.Order(Hands.Of(hand));

    /// <summary>
    /// Each row is a description, then the face-up card and the hand split by a bar, then the
    /// expected answer. A card is useful when it completes or extends a meld: 7H beside 7C and 7D
    /// makes three, beside 7C alone only a pair.
    /// </summary>
    public static TheoryData<string, string, bool> Draws => new()
    {
        { "two sevens in the deadwood make a set", "7H|7C 7D AS 2C 9D 4H KS QD 3C", true },
        { "one seven alone helps nothing", "7H|7C AS 2C 9D 4H KS QD 3C 5D", false },
        { "the nine closes a run of clubs from above", "9C|6C 7C 8C AS 2D 4H KS QD 3H", true },
        { "the nine opens a run of clubs from below", "9C|10C JC QC AS 2D 4H KS 6D 3H", true },
        { "no wrap from king to ace", "AC|JC QC KC 5S 2D 4H 9S 6D 3H", false },
        { "a four joins a set of fours", "4S|4H 4D 4C AS 2D 9H KS 6D 7C", true },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_face_up_card_is_useful_when_it_joins_the_best_arrangement(string description, string cards, bool useful)
    {
        var parts = cards.Split('|');
        Assert.True(useful == TutorialController.IsDrawCardUseful(Hands.Of(parts[0])[0], Arranged(parts[1])), description);
    }

    private void Deal()
    {
        _table.Hub.gameSceneGameActionQueue.Enqueue(new RoundStartedResult
        {
            actionType = "RoundStarted",
            firstRound = true,
            userGameStartState = new UserGroupStructure
            {
                hasTurn = true, cardList = GameTable.Hand("AS 2S 3S 3H 9C 9D 5D 6D 7D KC"), lastCardFromDiscards = GameTable.C(3, 9),
                deckSize = 31, remainingSecs = 30, isPassAvailable = true, gameState = UserGroupStructureState.STARTED,
            },
        });
        // The && binds tighter than the ||, so the loop makes at least two steps, which lets the
        // queued round start be taken up, and then goes on only while the game is starting, up to
        // 900 steps.
        for (var i = 0; i < 900 && _table.Game.GameState == GameState.Starting || i < 2; i++) _table.Host.Step();
        Assert.Equal(GameState.Pass, _table.Game.GameState);
    }

    [Fact]
    public void The_first_round_shows_sort_then_pass_or_take_then_after_a_pass_nothing_and_five_seconds_on_the_hint_again()
    {
        Deal();
        Assert.True(Hints.InProgress);
        // The saved flag is already set while the hints are still running, so a game broken off
        // midway does not bring them back.
        Assert.True(SaveGame.Instance!.TutorialData.IsGameTutorialCompleted);
        Assert.Equal(LocalizationText("onlineTutorialExplanation2"), Hint);
        Assert.False(Tutorial.OfflineTutorialRunning);

        _table.Game.OnGameActionButton(GameActionType.Pass);
        Assert.Equal(1, Hints.TutorialStepCount);
        Assert.Equal("", Hint);
        // The hints only watch: the pass is sent to the server exactly once.
        Assert.Single(_table.Sent.OfType<PassTurn>());

        _table.Host.Advance(TutorialController.SKIP_SORT_SECONDS);
        Assert.Equal(2, Hints.TutorialStepCount);
        // The text has a placeholder to be filled in, so only the part before its first brace is
        // compared.
        Assert.StartsWith(LocalizationText("onlineTutorialExplanation1").Split('{')[0], Hint);
    }

    [Fact]
    public void Tapping_the_sort_object_shows_the_pass_or_take_hint_and_a_discard_ends_the_hints()
    {
        Deal();
        Overlay._onlineSortObject!.GetComponent<Marlowin.Engine.UI.Button>()!.onClick.Invoke();
        Assert.Equal(1, Hints.TutorialStepCount);
        Assert.False(Overlay._onlineSortObject.activeSelf);

        // False marks the player's own draw, which moves the hint on to the discard; the missed
        // turn's draw below passes true and ends the hints.
        _table.Game.OnUserDrawFromPile(false);
        Assert.Equal(LocalizationText("onlineTutorialExplanation3"), Hint);
        _table.Game.OnUserDiscard(_table.Cards.HandCards![0].CardData, false);
        Assert.False(Hints.InProgress);
        Assert.Equal("", Hint);
        // Waiting past the sort delay shows that no scheduled hint returns after the end.
        _table.Host.Advance(6f);
        Assert.Equal(1, Hints.TutorialStepCount);
    }

    [Fact]
    public void A_missed_turns_draw_ends_the_hints_instead_of_pointing_at_a_discard()
    {
        Deal();
        _table.Game.OnUserDrawFromPile(true);
        Assert.False(Hints.InProgress);
        Assert.Equal("", Hint);
    }

    [Fact]
    public void A_second_game_of_the_installation_shows_no_hints()
    {
        // Set before the deal, because the round start decides whether hints run.
        SaveGame.Instance!.TutorialData.IsGameTutorialCompleted = true;
        Deal();
        Assert.False(Hints.InProgress);
        Assert.Equal("", Hint);
    }

    private static string LocalizationText(string key) => Pavex.Localization.LocalizationManager.GetLocalizedText(key);
}
