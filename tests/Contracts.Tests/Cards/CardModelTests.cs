/*
 * Pins the small data types that the card game rests on: how a card scores, compares, prints and
 * serializes, what new records contain, and which game states count as the end of a round or a
 * game. The tests share no state; each builds its cards through Hands or directly from suit and
 * rank numbers. The JSON tests compare exact text, so renaming or reordering a serialized member
 * breaks them.
 */
using System.Text.Json;
using Pavex.Scripts.Model;

namespace Marlowin.Contracts.Tests.Cards;

public class CardModelTests
{
    [Theory]
    [InlineData("KS", 10)]
    [InlineData("QH", 10)]
    [InlineData("JD", 10)]
    [InlineData("10C", 10)]
    [InlineData("9S", 9)]
    [InlineData("AS", 1)]
    public void Score_caps_rank_at_ten(string card, int expected) =>
        Assert.Equal(expected, Hands.Card(card).Score());

    /// <summary>
    /// Equals between two cards looks at content, yet Contains, IndexOf and Remove on a list find
    /// only the same object. Code that looks up a card in a hand therefore needs the instance from
    /// that hand, or its own content comparison.
    /// </summary>
    [Fact]
    public void Equal_content_is_not_the_same_object_for_list_searches()
    {
        var seven = new CardData(1, 7);
        var otherSeven = new CardData(1, 7);
        // The first card shares the rank but not the suit, so a search by rank alone would return
        // index 0 instead of 1.
        var hand = new List<CardData> { new(0, 7), seven };

        Assert.True(seven.Equals(otherSeven));
        Assert.False(seven.Equals(null));
        Assert.False(seven.Equals(new CardData(2, 7)));
        Assert.DoesNotContain(otherSeven, hand);
        Assert.Equal(-1, hand.IndexOf(otherSeven));
        Assert.False(hand.Remove(otherSeven));
        Assert.Equal(1, hand.IndexOf(seven));
    }

    /// <summary>
    /// Suit decides first, in the order spades, clubs, hearts, diamonds, so KS comes before AC.
    /// Rank counts only within a suit, and the ace is lowest.
    /// </summary>
    [Theory]
    [InlineData("KS", "AC", -1)]
    [InlineData("AC", "KS", 1)]
    [InlineData("AH", "2H", -1)]
    [InlineData("KD", "QD", 1)]
    [InlineData("7D", "7D", 0)]
    public void Compare_orders_by_suit_then_rank(string a, string b, int expected) =>
        Assert.Equal(expected, Hands.Card(a).Compare(Hands.Card(b)));

    [Fact]
    public void Compare_sorts_a_deck_spades_first_ace_first()
    {
        var deck = Hands.Deck();
        // A fixed shuffle: the key differs for each of the 52 cards, for example 7 for AS, 14 for
        // 2S and 26 for KD, so it has no ties and is the same on each run.
        var shuffled = deck.OrderBy(c => (c.value * 7 + c.type * 13) % 52).ToList();
        // List.Sort is unstable, but no two cards in the deck compare as equal, so only one order
        // is possible.
        shuffled.Sort((a, b) => a.Compare(b));
        Assert.Equal(Hands.Show(deck), Hands.Show(shuffled));
    }

    /// <summary>
    /// Jack, queen and king print as letters while the ace prints as 1, unlike the "A" that
    /// Hands.Show writes.
    /// </summary>
    [Theory]
    [InlineData("QS", "Spades_Q")]
    [InlineData("10H", "Hearts_10")]
    [InlineData("AC", "Clubs_1")]
    [InlineData("KD", "Diamonds_K")]
    public void Text_form_is_suit_name_then_rank_name(string card, string expected) =>
        Assert.Equal(expected, Hands.Card(card).ToString());

    [Fact]
    public void Wire_form_is_type_and_value_numbers()
    {
        Assert.Equal("""{"type":2,"value":12}""", JsonSerializer.Serialize(new CardData(2, 12)));
        // Both serializers have to write the same text, with type before value and lower-case
        // names.
        Assert.Equal("""{"type":2,"value":12}""", RestJson.Serialize(new CardData(2, 12)));

        // The members come in the other order here, because reading must go by name and not by
        // position.
        var card = JsonSerializer.Deserialize<CardData>("""{"value":1,"type":3}""")!;
        Assert.Equal((3, 1), (card.type, card.value));
        var messageCard = RestJson.Deserialize<CardData>("""{"type":1,"value":13}""")!;
        Assert.Equal((1, 13), (messageCard.type, messageCard.value));
    }

    [Fact]
    public void Declared_hand_travels_with_its_member_names()
    {
        // Melds travel as plain nested arrays of cards. The deadwood number is set by hand and
        // travels as given.
        var hand = new HandResult
        {
            meldList = [Hands.Of("5S 6S 7S")],
            deadwoodList = Hands.Of("KD"),
            deadwood = 10,
        };

        var json = JsonSerializer.Serialize(hand);
        Assert.Equal(
            """{"meldList":[[{"type":0,"value":5},{"type":0,"value":6},{"type":0,"value":7}]],"deadwoodList":[{"type":3,"value":13}],"deadwood":10}""",
            json);
        var back = JsonSerializer.Deserialize<HandResult>(json)!;
        Assert.Equal("5S 6S 7S", Hands.Show(back.meldList![0]));
        Assert.Equal("KD", Hands.Show(back.deadwoodList!));
        Assert.Equal(10, back.deadwood);
    }

    /// <summary>
    /// An OrderResult starts with empty lists that can be filled at once, whereas the lists of a
    /// HandResult are null until assigned, so readers have to check them.
    /// </summary>
    [Fact]
    public void New_records_start_empty()
    {
        var order = new Logic.OrderResult();
        Assert.Empty(order.sets);
        Assert.Empty(order.deadwoods);
        Assert.Equal((0, 0, 0), (order.OrderValue, order.RunsCount, order.SamesCount));

        var hand = new HandResult();
        Assert.Null(hand.meldList);
        Assert.Null(hand.deadwoodList);
        Assert.Equal(0, hand.deadwood);

        Assert.Empty(new CardArray().cards);
    }

    /// <summary>
    /// In this table each state that ends the game also ends the round. EndRound ends only the
    /// round, and RoundPreperations counts as both.
    /// </summary>
    [Theory]
    [InlineData(GameState.None, false, false)]
    [InlineData(GameState.Waiting, false, false)]
    [InlineData(GameState.OppoDraw, false, false)]
    [InlineData(GameState.Pass, false, false)]
    [InlineData(GameState.Draw, false, false)]
    [InlineData(GameState.Discard, false, false)]
    [InlineData(GameState.EndRound, true, false)]
    [InlineData(GameState.EndGame, true, true)]
    [InlineData(GameState.Starting, false, false)]
    [InlineData(GameState.RoundPreperations, true, true)]
    [InlineData(GameState.Rematch, false, false)]
    public void Game_state_classification(GameState state, bool roundEnd, bool gameEnd)
    {
        Assert.Equal(roundEnd, state.IsRoundEnd());
        Assert.Equal(gameEnd, state.IsGameEnd());
    }
}
