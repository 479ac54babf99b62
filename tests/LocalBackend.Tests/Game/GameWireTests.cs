/*
 * Checks the JSON that passes between a game client and a table, in both directions. Command
 * bodies go through GameWire.ReadCommand, which yields either a command or a reason why the body
 * is unreadable. For the other direction a TableBed plays real moves, and the events they return
 * are written by GameWire.Envelope and parsed again, so the assertions look at key names and
 * values as a client would receive them. The last test closes the circle by giving the envelopes
 * to SocketJson and checking the class each result comes back as. Each test builds the table it
 * needs, so no state passes from one to another.
 */
using System.Text.Json;
using Marlowin.LocalBackend.Game;
using Pavex.Scripts.Model;
using static Marlowin.LocalBackend.Tests.Game.TableBed;
using K = Marlowin.LocalBackend.Game.TableCommandKind;

namespace Marlowin.LocalBackend.Tests.Game;

public sealed class GameWireTests
{
    // Commands as the client's default writer puts them: own keys, the two state keys, the ten base keys.
    private const string DISCARD = """
        {"card":{"type":2,"value":12},"missed":false,"userGameState":null,"clientSnapshot":null,"actionType":"DiscardCard",
         "userId":null,"groupId":null,"gameId":null,"actionId":"7_1700000000000_DiscardCard_ZUV","referenceActionId":null,
         "clientVersion":"1.0.0","countryCode":"DE","os":"Linux","retry":false}
        """;

    /// <summary>
    /// Each row is a body, the kind it should be read as and the name of its card. A null kind
    /// means the body must be refused, and an empty name means the command has no card. Cards are
    /// type and value: type 2 with value 12 is QH, type 3 with value 13 is KD. The refused rows
    /// cover a meld list that is not an array, a type and a value just past their ranges (4 and
    /// 14), a result name used as a command, cut-off JSON and a root that is not an object.
    /// </summary>
    public static TheoryData<string, K?, string> Bodies => new()
    {
        { DISCARD, K.DiscardCard, "QH" },
        { """{"actionType":"Knock","actionId":"a","meldList":[[{"type":0,"value":1},{"type":0,"value":2},{"type":0,"value":3}]],"deadwoodList":[{"type":3,"value":13}],"discard":{"type":3,"value":13}}""", K.Knock, "KD" },
        { """{"actionType":"Gin","meldList":[],"discard":{"type":1,"value":10}}""", K.Gin, "TC" },
        { """{"actionType":"PassTurn","missed":true}""", K.PassTurn, "" },
        { """{"actionType":"UserHandshake","updatedUser":true}""", K.Handshake, "" },
        { """{"actionType":"DrawCardFromDiscards","cardIndex":0}""", K.DrawCardFromDiscards, "" },
        { """{"actionType":"Knock","meldList":"AS"}""", null, "" },
        { """{"actionType":"DiscardCard","card":{"type":4,"value":1}}""", null, "" },
        { """{"actionType":"DiscardCard","card":{"type":0,"value":14}}""", null, "" },
        { """{"actionType":"TurnPrivateResult"}""", null, "" },
        { """{"actionType":"DrawCard",""", null, "" },
        { "[1,2]", null, "" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_command_body_is_read_as_its_command_from_the_authenticated_sender_or_refused_as_unreadable(string body, K? kind, string card)
    {
        // The 7 stands for the authenticated user. It appears in no row as a userId, so finding it
        // in the command shows that it was taken from the argument.
        var command = GameWire.ReadCommand(body, 7, out var unreadable);
        if (kind is null)
        {
            Assert.Null(command);
            // A refused body gives both signs, a null command and a reason; a readable one gives a
            // command and a null reason, so callers can test either.
            Assert.NotNull(unreadable);
            return;
        }
        Assert.Null(unreadable);
        Assert.Equal((kind.Value, 7L), (command!.Kind, command.UserId));
        // Card is filled from the "card" key for a discard but from the "discard" key for a knock
        // or a gin, which is why the knock row expects KD.
        Assert.Equal(card, command.Card is null ? "" : Cards.Name(command.Card));
    }

    [Fact]
    public void The_client_fields_of_a_command_carry_over()
    {
        var command = GameWire.ReadCommand(DISCARD, 7, out _)!;
        Assert.Equal("7_1700000000000_DiscardCard_ZUV", command.ActionId);
        // Missed and the melds are read whatever the kind of command: this body is a plain draw
        // that carries both.
        var knock = GameWire.ReadCommand("""{"actionType":"DrawCard","missed":true,"meldList":[[{"type":0,"value":1}]]}""", 7, out _)!;
        Assert.True(knock.Missed);
        Assert.Single(knock.Melds!);
    }

    private static JsonElement Parse(string json) => JsonDocument.Parse(json).RootElement;

    [Fact]
    public void A_refusal_is_an_error_envelope_with_a_readable_sync_result_and_the_state_to_adopt()
    {
        var bed = new TableBed();
        // FIRST has the first turn at a fresh table, so a pass by SECOND is refused. Single also
        // proves that a refusal makes one event and nothing else.
        var refusal = bed.Do(K.PassTurn, SECOND).Single();
        var envelope = Parse(GameWire.Envelope(refusal, "T1"));
        Assert.False(envelope.GetProperty("successful").GetBoolean());
        Assert.Equal(GameErrorCodes.NOT_YOUR_TURN, envelope.GetProperty("errorCode").GetInt32());
        Assert.Equal(refusal.ReferenceActionId, envelope.GetProperty("referenceActionId").GetString());
        var result = envelope.GetProperty("result");
        // Here userId is the text "2", while the round end below writes its user ids as numbers,
        // so the two getters must not be swapped.
        Assert.Equal((SocketActionAbbr.SYNC_RESULT, "T1", "2"), (result.GetProperty("actionType").GetString(), result.GetProperty("groupId").GetString(), result.GetProperty("userId").GetString()));
        // The refusal carries the player's whole current state: ten cards, as dealt, and a null
        // lastEndOfRound because no round has ended yet.
        Assert.Equal(10, envelope.GetProperty("userGameState").GetProperty("cardList").GetArrayLength());
        Assert.Equal(JsonValueKind.Null, envelope.GetProperty("userGameState").GetProperty("lastEndOfRound").ValueKind);
    }

    [Fact]
    public void The_round_end_carries_the_hands_the_lay_offs_the_rounds_and_the_earnings_under_the_clients_keys()
    {
        // The deck lists FIRST's ten cards, SECOND's ten and then the face-up card. FIRST takes
        // the 2H, so after three melds and the KD discard only 2 points of deadwood remain. SECOND
        // lays off the 4S and keeps K, Q, J, 6, 6, 2, 3, 9 and 9, which is 65. The score is 65 - 2
        // = 63, past the end score of 50, so this round also ends the game.
        var bed = new TableBed(Cards.Deck("AS 2S 3S 4H 4D 4C 7C 8C 9C KD", "4S KH QH JC 6D 6H 2D 3D 9H 9S", "2H"), endScore: 50);
        bed.Do(K.DrawCardFromDiscards, FIRST);
        var end = bed.Do(K.Knock, FIRST, "KD", "AS 2S 3S|4H 4D 4C|7C 8C 9C")[0];
        // The earnings are put on the outcome before the envelope is written, since the envelope
        // shows what the outcome holds at that moment.
        end.Outcome!.WinnerEarnings = new GameEarnings(FIRST, "GOLD", 100, 100);
        end.Outcome.LoserEarnings = new GameEarnings(SECOND, "GOLD", -100, 25);
        var result = Parse(GameWire.Envelope(end, "T1")).GetProperty("result");
        Assert.Equal("EndOfRoundResult", result.GetProperty("actionType").GetString());
        Assert.Equal((1L, 2L, 63, true, 0), (result.GetProperty("winnerUserId").GetInt64(), result.GetProperty("loserUserId").GetInt64(),
            result.GetProperty("roundScore").GetInt32(), result.GetProperty("gameEnd").GetBoolean(), result.GetProperty("endType").GetInt32()));
        // The 4S would fit the three fours as well as the spade run. It is expected on group 0,
        // the run A-2-3, because groups are numbered in the order the knocker listed the melds.
        var move = result.GetProperty("cardMovementOnKnock")[0];
        Assert.Equal((0, 1, 0, 4), (move.GetProperty("groupIndex").GetInt32(), move.GetProperty("cardPlaceOnGroup").GetInt32(),
            move.GetProperty("card").GetProperty("type").GetInt32(), move.GetProperty("card").GetProperty("value").GetInt32()));
        Assert.Equal(3, result.GetProperty("winnerHand").GetProperty("meldList").GetArrayLength());
        Assert.Equal(2, result.GetProperty("winnerHand").GetProperty("deadwood").GetInt32());
        Assert.Equal(63, result.GetProperty("roundList")[0].GetProperty("score").GetInt32());
        var balance = result.GetProperty("endOfGame");
        // The key is spelt "looserBalanceUpdate" on the wire. It must stay so, as a corrected
        // spelling would not be found by this lookup.
        Assert.Equal(-100m, balance.GetProperty("looserBalanceUpdate").GetProperty("earnedBaseBalance").GetProperty("amount").GetDecimal());
        Assert.Equal(100, balance.GetProperty("winnerBalanceUpdate").GetProperty("earnedExperience").GetInt32());
        // The same round end is repeated inside the state, so a client that only adopts the state
        // still learns the score.
        Assert.Equal(63, result.GetProperty("userGameState").GetProperty("lastEndOfRound").GetProperty("roundScore").GetInt32());
    }

    [Fact]
    public void Turn_and_draw_results_carry_no_missed_turn_count_unless_a_turn_was_missed()
    {
        var bed = new TableBed();
        var pass = Parse(GameWire.Envelope(bed.Do(K.PassTurn, FIRST)[0], "T1")).GetProperty("result");
        // The envelope tells of the turn that follows the pass: it names user 2 as next to play,
        // with the counter at 1.
        Assert.Equal(("TurnPrivateResult", 2L, 1, true), (pass.GetProperty("actionType").GetString(), pass.GetProperty("turnUserId").GetInt64(),
            pass.GetProperty("turnCounterInRound").GetInt32(), pass.GetProperty("passPressed").GetBoolean()));
        Assert.Equal(JsonValueKind.Null, pass.GetProperty("numberOfMissedTurn").ValueKind);   // read as absent, not 0
        bed.Do(K.PassTurn, SECOND, missed: true);
        var events = bed.Do(K.DrawCard, FIRST);
        var drawn = Parse(GameWire.Envelope(events[0], "T1")).GetProperty("result");
        // 52 cards less two hands of ten and the face-up card leave 31, and this draw brings the
        // deck to 30.
        Assert.Equal(("DrawCardPrivateResult", 30), (drawn.GetProperty("actionType").GetString(), drawn.GetProperty("deckSize").GetInt32()));
        Assert.Equal(JsonValueKind.Object, drawn.GetProperty("drawCard").ValueKind);
        // One draw makes two events: the first shows the card, the second has a null in its place,
        // so the drawn card is not given away to the other player.
        Assert.Equal(JsonValueKind.Null, Parse(GameWire.Envelope(events[1], "T1")).GetProperty("result").GetProperty("drawCard").ValueKind);
    }

    [Fact]
    public void A_match_found_carries_the_terms()
    {
        // This event is built by hand, as no move makes it. Its terms come from the State view,
        // here that of a default table with an end score of 100 and a stake of 100.
        var found = new TableEvent(TableEventKind.MatchFound, FIRST, null) { State = new TableBed().Table.ViewFor(FIRST) };
        var result = Parse(GameWire.Envelope(found, "T1")).GetProperty("result");
        Assert.Equal(("MatchMakingFoundResult", "T1", 15f, 1, 100), (result.GetProperty("actionType").GetString(), result.GetProperty("id").GetString(),
            result.GetProperty("turnTime").GetSingle(), result.GetProperty("gameTypeId").GetInt32(), result.GetProperty("gameEndScore").GetInt32()));
        // The bets are keyed by user id written as text, because JSON object keys are strings.
        Assert.Equal(100m, result.GetProperty("playerBetMap").GetProperty("2").GetProperty("amount").GetDecimal());
    }

    [Fact]
    public void Every_message_the_table_makes_reads_back_with_the_clients_reader_as_its_class()
    {
        var bed = new TableBed(Cards.Deck("AS 2S 3S 4H 4D 4C 7C 8C 9C KD", "4S KH QH JC 6D 6H 2D 3D 9H 9S", "2H"), endScore: 50);
        bed.Do(K.PassTurn, SECOND);                                              // refused
        bed.Do(K.PassTurn, FIRST);
        bed.Do(K.DrawCardFromDiscards, SECOND);
        // Hand takes a seat index from zero, so Hand(1) belongs to SECOND. It is read after the
        // draw, when the hand has its eleventh card.
        bed.Do(K.DiscardCard, SECOND, Cards.Name(bed.Table.Hand(1)[^1]));
        bed.Do(K.DrawCard, FIRST);
        bed.Do(K.DiscardCard, FIRST, Cards.Name(bed.Table.Hand(0)[^1]));
        // Leaving during the round is what ends it, with SECOND as the loser; the table must still
        // be open for this, so EndTable comes last.
        bed.Do(K.LeaveGame, SECOND);
        bed.Do(K.EndTable, FIRST);
        // The moves above give every other kind, with the handshake and the deal coming from the
        // bed's own setup. Only the match and the item have to be added by hand.
        var read = bed.Events.Append(new TableEvent(TableEventKind.MatchFound, FIRST, null) { State = bed.Table.ViewFor(FIRST) })
            .Append(new TableEvent(TableEventKind.ItemReceived, FIRST, null) { Item = new SentItem(SECOND, 1, 1601, "wave", "", "") })
            .Select(e => (e.Kind, Envelope: SocketJson.ReadGameEnvelope(GameWire.Envelope(e, "T1"))!))
            .ToList();
        var expected = new Dictionary<TableEventKind, Type>
        {
            [TableEventKind.HandshakeConfirmed] = typeof(UserHandshakeResult),
            [TableEventKind.RoundStarted] = typeof(RoundStartedResult),
            [TableEventKind.Refused] = typeof(SyncResult),
            [TableEventKind.TurnChanged] = typeof(TurnResult),
            [TableEventKind.DiscardTaken] = typeof(DrawCardFromDiscardsResult),
            [TableEventKind.CardDrawn] = typeof(DrawCardResult),
            [TableEventKind.RoundEnded] = typeof(EndOfRoundResult),
            [TableEventKind.TableClosed] = typeof(EndTableResult),
            [TableEventKind.MatchFound] = typeof(MatchMakingFound),
            [TableEventKind.ItemReceived] = typeof(ReceivedItemResult),
        };
        // Compares the kinds in both directions. Without it a kind that never occurred would go
        // unchecked, because the next assertion only looks at events that are there. A new kind
        // needs both a move that makes it and an entry in the map.
        Assert.Equal(expected.Keys.Order(), read.Select(r => r.Kind).Distinct().Order());
        // IsType wants the exact class, so a result read back as a base or derived class fails.
        Assert.All(read, r => Assert.IsType(expected[r.Kind], r.Envelope.result));
        var end = (EndOfRoundResult)read.First(r => r.Kind == TableEventKind.RoundEnded).Envelope.result!;
        Assert.Equal((EndResultType.Opponent_Left, FIRST, true), (end.endType, end.winnerUserId, end.gameEnd));
        Assert.Equal(EndResultType.Opponent_Left, end.userGameState!.lastEndOfRound!.endType);
    }
}
