/*
 * Drives a game table through a stock draw and checks when the top card turns its face. ToTheDraw
 * lays the hand, announces the player's turn and returns the staged card; a test then pulls it by
 * touch or clicks the pile, and reads the hand, the sent actions or the log. State builds the
 * server's view for the turn as well as for the draw's answer. xUnit makes a new instance for each
 * test case, so the table and the log start fresh.
 */
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Marlowin.Client.Tests.Framework;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Game;

/// <summary>
/// The stock's top card lies face down until the player draws it, whether or not the server named it; a draw
/// with nothing named shows the card's face when the draw's answer brings it and takes it into the hand with no
/// rebuild of the table.
/// </summary>
public sealed class StockDrawFaceDownTests : IDisposable
{
    private static readonly CardData UP_CARD = GameTable.C(3, 9);
    private static readonly CardData DRAWN = GameTable.C(2, 5);
    private readonly GameTable _table = new(art: true);
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _table.Dispose();
    }

    private static UserGroupStructure State(bool hasTurn, List<CardData> hand, CardData? named = null) => new()
    {
        hasTurn = hasTurn,
        cardList = hand,
        lastCardFromDiscards = UP_CARD,
        deckSize = 30,
        remainingSecs = 30,
        topCardOnDeck = named,
        gameState = UserGroupStructureState.STARTED,
    };

    /// <summary>
    /// Judges by the identity of the sprite object, not by its look: a card whose renderer holds
    /// any other sprite counts as face up.
    /// </summary>
    private bool FaceDown(CardObject card) => ReferenceEquals(_table.Cards.Theme!.CardBack, card._spriteRenderer!.sprite);

    /// <summary>The player's draw turn after the opponent's discard, as the server announces it.</summary>
    private CardObject ToTheDraw(List<CardData> hand, CardData? named)
    {
        _table.LayHand(hand, UP_CARD);
        _table.Game.SetGameState(GameState.Waiting);
        _table.Game.HandleTurn(new TurnResult { actionType = "TurnPrivateResult", turnCounterInRound = 4, userGameState = State(true, hand, named) });
        // The turn plays out over time, so the Draw state and the staged card are read only after
        // 0.6 seconds on the host's clock.
        _table.Host.Advance(0.6f);
        Assert.Equal(GameState.Draw, _table.Game.GameState);
        var staged = _table.Cards._pileFaceUpCard;
        Assert.NotNull(staged);
        Assert.True(FaceDown(staged!), "the stock's top card shows its face before the draw");
        return staged!;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_draw_with_nothing_named_takes_the_answers_card_into_the_hand_face_up_without_a_rebuild(bool pulled)
    {
        var hand = GameTable.Hand(10);
        var staged = ToTheDraw(hand, named: null);
        Assert.Null(staged.CardData);
        // A copy of the list, so the ten cards held before the draw can still be told apart once
        // the hand has grown.
        var held = _table.Cards.HandCards!.ToList();

        if (pulled)
        {
            _table.Cards.OnCardTouchDown(staged, staged.transform);
            _table.Cards.OnCardTouchUp(staged, staged.transform);
        }
        else _table.Cards.OnPileClick();
        // Both ways of drawing must send exactly one DrawCard and reach Discard before the answer
        // is handed in.
        Assert.Equal(["DrawCard"], _table.Sent.Select(a => a.actionType));
        Assert.Equal(GameState.Discard, _table.Game.GameState);

        var answer = new DrawCardResult
        {
            actionType = "DrawCardPrivateResult",
            drawCard = DRAWN,
            deckSize = 30,
            userGameState = State(true, [.. hand, DRAWN]),
            clientSnapshot = _table.Snapshots[^1],
        };
        _ = _table.Game.HandleGameSceneAction(answer);
        _table.Host.Advance(0.6f);

        var hands = _table.Cards.HandCards!;
        Assert.Equal(11, hands.Count);
        var drawn = _table.Cards.FindCard(DRAWN);
        Assert.NotNull(drawn);
        // The same object, not merely an equal card: the staged card itself took the answer's data
        // and joined the hand.
        Assert.Same(staged, drawn);
        Assert.False(FaceDown(drawn!));
        // No rebuild: the ten cards held before are the same objects, the answer matched the table, no read was made.
        Assert.All(held, c => Assert.Contains(c, hands));
        // The two log checks belong together: the comparison line proves the answer was compared,
        // so the absent reset line cannot come from a comparison that did not run.
        Assert.DoesNotContain(_log.CrashLog, l => l.Contains("Reset to the server state", StringComparison.Ordinal));
        Assert.Contains(_log.CrashLog, l => l.StartsWith("CompareServerStateVsClient for DrawCardPrivateResult", StringComparison.Ordinal));
        Assert.Equal(0, _table.Reads);
        Assert.Equal(GameState.Discard, _table.Game.GameState);
    }

    [Fact]
    public void A_card_a_server_names_stays_face_down_until_the_player_pulls_it()
    {
        var staged = ToTheDraw(GameTable.Hand(10), named: DRAWN);
        Assert.True(DRAWN.Equals(staged.CardData));

        _table.Cards.OnCardTouchDown(staged, staged.transform);
        // Touch down alone turns a named card, with no answer from the server.
        Assert.False(FaceDown(staged));
        Assert.Equal(11, _table.Cards.HandCards!.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_card_is_discarded_while_the_pulled_card_waits_for_its_face(bool thePulledCard)
    {
        var staged = ToTheDraw(GameTable.Hand(10), named: null);
        _table.Cards.OnCardTouchDown(staged, staged.transform);
        _table.Cards.OnCardTouchUp(staged, staged.transform);
        // Drops the DrawCard already sent, so an empty list below means that the discard sent
        // nothing.
        _table.Sent.Clear();

        // No answer arrives in this test, so the pulled card has no face yet; the discard is
        // refused for it and for the hand's first card alike.
        var thrown = thePulledCard ? staged : _table.Cards.HandCards![0];
        _table.Cards.HandleCardDiscard(thrown);
        Assert.Empty(_table.Sent);
        Assert.Contains(thrown, _table.Cards.HandCards!);
        Assert.Equal(11, _table.Cards.HandCards!.Count);
    }
}
