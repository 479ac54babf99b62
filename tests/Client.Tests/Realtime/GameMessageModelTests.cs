/*
 * Checks how SocketJson turns socket text into typed results and commands into JSON, and how the
 * table models derive values from what they hold. Game results go through ReadGame, which wraps a
 * bare result in a successful envelope, so a case spells out just the inner object; the chat,
 * command and table tests call their reader or writer directly. Theories draw their rows from the
 * static tables or inline data beside them. The tests share no changing state and need no order.
 */
using System.Text.Json;

namespace Marlowin.Client.Tests.Realtime;

/// <summary>The readers by discriminator, the command bodies and the derived table values.</summary>
public sealed class GameMessageModelTests
{
    /// <summary>
    /// The argument is pasted in unescaped, so it must be a complete JSON value. The envelope
    /// itself has to be read, while its result may be null, which is how an unmatched discriminator
    /// shows.
    /// </summary>
    private static BaseGameAction? ReadGame(string result) =>
        SocketJson.ReadGameEnvelope("{\"successful\":true,\"result\":" + result + "}")!.result;

    /// <summary>
    /// A null type marks a name that yields no object. The lower-case row shows that matching is
    /// case-sensitive, and the private and public variants of a result share one class.
    /// </summary>
    public static TheoryData<string, Type?> GameResults => new()
    {
        { "TurnPrivateResult", typeof(TurnResult) },
        { "TurnResult", typeof(TurnResult) },
        { "DrawCardPrivateResult", typeof(DrawCardResult) },
        { "DrawCardResult", typeof(DrawCardResult) },
        { "RoundStarted", typeof(RoundStartedResult) },
        { "MatchMakingFoundResult", typeof(MatchMakingFound) },
        { "GiftGeneralAction", typeof(GiftRecievedInfo) },
        { "SyncGameResultGameAction", typeof(SyncResult) },
        { "Knock", null },
        { "turnprivateresult", null },
        { "Unknown", null },
    };

    [Theory]
    [MemberData(nameof(GameResults))]
    public void A_game_result_is_read_into_the_class_its_actionType_names(string actionType, Type? expected)
    {
        // The nested actionType comes first and names something that reads as null. A reader that
        // took the first actionType it met would therefore fail the eight rows that expect a
        // class.
        var message = ReadGame("{\"userGameState\":{\"actionType\":\"Knock\"},\"actionType\":\"" + actionType + "\"}");

        // Compares the exact runtime type, so a subclass would fail too; an unread result gives
        // null on both sides.
        Assert.Equal(expected, message?.GetType());
    }

    [Fact]
    public void A_result_without_actionType_reads_as_none_and_nested_discriminators_are_not_mistaken_for_it() =>
        Assert.Null(ReadGame("{\"clientSnapshot\":null,\"userGameState\":{\"gameState\":1}}"));

    [Fact]
    public void Results_read_nested_members_enumerations_by_name_and_absent_numbers_as_absent()
    {
        // 9007199254740993 is 2^53 + 1, the first whole number a double cannot hold. Reading it by
        // way of a double would give ...992 and fail the check below.
        var turn = (TurnResult)ReadGame("{\"actionType\":\"TurnPrivateResult\",\"turnUserId\":9007199254740993,\"userGameState\":{\"gameState\":\"ROUND_ENDED\",\"cardList\":[{\"type\":2,\"value\":12}]}}")!;
        // An explicit zero, to set against the member left out above: the two must stay distinct,
        // which a plain int would not allow.
        var missed = (TurnResult)ReadGame("{\"actionType\":\"TurnPrivateResult\",\"numberOfMissedTurn\":0}")!;

        Assert.Equal(9007199254740993L, turn.turnUserId);
        Assert.Null(turn.numberOfMissedTurn);
        Assert.Equal(0, missed.numberOfMissedTurn);
        Assert.Equal(UserGroupStructureState.ROUND_ENDED, turn.userGameState!.gameState);
        Assert.Equal(12, turn.userGameState.cardList![0].value);
    }

    [Theory]
    [InlineData("SendTextResult", typeof(SendTextResult))]
    [InlineData("ReportResult", typeof(ReportResult))]
    [InlineData("SubscriptionCompletedResult", typeof(SubscriptionCompletedChatResult))]
    [InlineData("SendText", null)]
    [InlineData("Other", null)]
    public void A_chat_result_is_read_by_its_chatActionType(string chatActionType, Type? expected)
    {
        // The actionType here is a valid game discriminator, so the rows pass when the reader goes
        // by chatActionType and ignores the other.
        var envelope = SocketJson.ReadChatEnvelope("{\"successful\":true,\"result\":{\"actionType\":\"TurnResult\",\"chatActionType\":\"" + chatActionType + "\"}}");

        Assert.Equal(expected, envelope!.result?.GetType());
    }

    [Fact]
    public void A_pass_turn_body_carries_its_own_key_the_two_null_fields_and_the_ten_base_properties()
    {
        using var body = JsonDocument.Parse(SocketJson.Write(new PassTurn { missed = true }));
        // Sorting makes the check cover the exact set of names but not the order they are written
        // in. A property added to or dropped from the command or its base breaks it.
        var keys = body.RootElement.EnumerateObject().Select(p => p.Name).Order().ToArray();

        Assert.Equal(new[] { "actionId", "actionType", "clientSnapshot", "clientVersion", "countryCode", "gameId", "groupId", "missed",
            "os", "referenceActionId", "retry", "userGameState", "userId" }, keys);
        // The initializer sets just the missed flag, so this value has to come from the command
        // class or the writer.
        Assert.Equal("PassTurn", body.RootElement.GetProperty("actionType").GetString());
        // GetProperty throws on a missing key, so this also proves that a null id is written out
        // and not dropped.
        Assert.Equal(JsonValueKind.Null, body.RootElement.GetProperty("userId").ValueKind);
        Assert.False(body.RootElement.GetProperty("retry").GetBoolean());
        Assert.True(JsonDocument.Parse(SocketJson.Write(new UserGroupHandShake())).RootElement.GetProperty("updatedUser").GetBoolean());
    }

    /// <summary>
    /// The type argument is the base class because that is the contract the reading options serve;
    /// commands go out through SocketJson.Write instead.
    /// </summary>
    [Fact]
    public void The_readers_never_write() =>
        Assert.Throws<NotImplementedException>(() => JsonSerializer.Serialize<BaseGameAction>(new DrawCard(), SocketJson.GameActionReader));

    /// <summary>
    /// The last row sets the lower bounds: an empty stock with an empty but present hand is still
    /// valid, while a missing list, a null card or a negative stock is not.
    /// </summary>
    public static TheoryData<int, bool, bool, bool> TableStates => new()
    {
        // deck size, card list present, a null card, valid
        { -1, true, false, false },
        { 0, false, false, false },
        { 5, true, true, false },
        { 0, true, false, true },
    };

    [Theory]
    [MemberData(nameof(TableStates))]
    public void A_table_state_is_valid_with_a_stock_and_a_whole_hand(int deckSize, bool hasCards, bool nullCard, bool valid)
    {
        // Both models are built from the same inputs, so a rule changed in one and not in the
        // other fails here.
        var state = new UserGroupStructure { deckSize = deckSize, cardList = hasCards ? [] : null };
        // Needs the list to exist, so a row may ask for a null card only together with a card
        // list.
        if (nullCard) state.cardList!.Add(null!);
        var snapshot = new StateSnapshot { DeckSize = deckSize, HandCards = hasCards ? [] : null };
        if (nullCard) snapshot.HandCards!.Add(null);

        Assert.Equal(valid, state.IsValid);
        Assert.Equal(valid, snapshot.IsValid);
        Assert.False(new StateSnapshot().IsValid);
    }

    [Theory]
    [InlineData("[2,3]", 0)]
    [InlineData("[2,1,1]", 20)]
    [InlineData("[]", 0)]
    public void The_jackpot_is_the_first_jackpot_bonus_amount(string types, long jackpot)
    {
        // Amounts follow position: 10, 20, 30. For [2,1,1] the first entry of type 1 is the
        // second, so the jackpot is 20, not 30 and not the sum 50; with no such entry it is 0.
        var typeIds = JsonSerializer.Deserialize<int[]>(types)!;
        var state = new UserGroupStructure
        {
            bonusList = typeIds.Select((t, i) => new TableBonus { typeId = t, bonus = new UserBalanceItemModel { amount = 10 * (i + 1) } }).ToList(),
        };

        Assert.Equal(jackpot, state.Jackpot);
    }

    [Fact]
    public void An_amount_beyond_the_range_of_long_is_clamped_instead_of_throwing()
    {
        // The two amounts lie one step outside the range of long: one below its minimum and one
        // above its maximum.
        var state = RestJson.Deserialize<UserGroupStructure>(
            "{\"bonusList\":[{\"typeId\":1,\"maxAmount\":-9223372036854775809,\"bonus\":{\"amount\":9223372036854775808}}]}")!;
        var update = new EndGameBalanceUpdate { earnedBaseBalance = new UserBalanceItemModel { amount = 1e25m } };

        Assert.Equal(long.MaxValue, state.Jackpot);
        Assert.Equal(long.MinValue, state.bonusList![0].BonusMaxRewardAmount);
        Assert.Equal(long.MaxValue, update.BaseBalance);
        // 2.5 becomes 2, which rules out rounding halves up.
        Assert.Equal(2, new TableBonus { bonus = new UserBalanceItemModel { amount = 2.5m } }.BonusRewardAmount);
    }

    [Fact]
    public void A_round_end_from_the_table_state_copies_its_values_and_leaves_the_ids_empty()
    {
        // Both spellings, looser and loser, occur in the data. The empty one comes second and must
        // not wipe the experience of 3 read from the first.
        var state = RestJson.Deserialize<UserGroupStructure>(
            "{\"lastEndOfRound\":{\"winnerUserId\":7,\"endType\":\"Gin\",\"endOfGame\":{\"looserBalanceUpdate\":{\"earnedExperience\":3},\"loserBalanceUpdate\":{}}}}")!;

        var roundEnd = state.lastEndOfRound!.ConvertToEndOfRoundResult();

        Assert.Equal((7L, Pavex.Scripts.Model.EndResultType.Gin), (roundEnd.winnerUserId, roundEnd.endType));
        Assert.Equal(3, roundEnd.endOfGame!.looserBalanceUpdate!.earnedExperience);
        // The end-of-game record is shared, not copied, so a change made through either result is
        // seen through both.
        Assert.Same(state.lastEndOfRound.endOfGame, roundEnd.endOfGame);
        Assert.Equal("EndOfRoundResult", roundEnd.GetType().Name);
        // Whoever converts must fill in the ids. In the error path the round-end event carries the
        // failed command's reference id as both.
        Assert.Null(roundEnd.actionType);
        Assert.Null(roundEnd.actionId);
    }
}
