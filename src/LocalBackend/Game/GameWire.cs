/*
 * Turns JSON command bodies into TableCommand values and TableEvent values into the JSON a client
 * receives. On the way in, ReadCommand checks only the shape of the body and the range of each
 * card; whether the move is allowed is left to GameTable. On the way out, EnvelopeOf first
 * refreshes the end-of-round data in the event's state, then builds either an error envelope or a
 * result that Stamp fills with the fields common to all messages. The class keeps no state between
 * calls, but writing an event changes the state object that event holds.
 */
using System.Globalization;
using System.Text.Json;
using Pavex.Scripts.Model;

namespace Marlowin.LocalBackend.Game;

/// <summary>
/// The game bus's JSON: commands as the client writes them, and the table's messages as the envelopes
/// the client reads (a result envelope with one game message, or an error envelope with a state).
/// </summary>
public static class GameWire
{
    public const string GAME_ID = "Marlowin";

    /// <summary>
    /// Action types match by exact case, so "drawcard" is unknown. ClaimBonus has no case of its
    /// own in GameTable.Handle or Move and would be refused there, so a claim has to be dealt with
    /// before a command reaches the table.
    /// </summary>
    private static readonly Dictionary<string, TableCommandKind> COMMANDS = new(StringComparer.Ordinal)
    {
        ["UserHandshake"] = TableCommandKind.Handshake,
        ["DrawCard"] = TableCommandKind.DrawCard,
        ["DrawCardFromDiscards"] = TableCommandKind.DrawCardFromDiscards,
        ["DiscardCard"] = TableCommandKind.DiscardCard,
        ["PassTurn"] = TableCommandKind.PassTurn,
        ["Knock"] = TableCommandKind.Knock,
        ["Gin"] = TableCommandKind.Gin,
        ["LeaveGame"] = TableCommandKind.LeaveGame,
        ["EndTable"] = TableCommandKind.EndTable,
        ["CheckOpponentStatus"] = TableCommandKind.CheckOpponentStatus,
        ["ClaimInGameBonus"] = TableCommandKind.ClaimBonus,
    };

    /// <summary>Why a body could not be read as a table command; the reader's answer with no command.</summary>
    public sealed record Unreadable(string? ActionId, string Reason);

    /// <summary>
    /// Reads one command body. The sender is the user the broker authenticated, never a field of the
    /// body. Unknown keys are ignored; a body that is no object, an unknown action type, or a card that
    /// is not a real card makes it unreadable.
    /// </summary>
    public static TableCommand? ReadCommand(string body, long userId, out Unreadable? unreadable)
    {
        unreadable = null;
        // Declared outside the try so that the catch can still name the action when a later field
        // turns out to be malformed.
        string? actionId = null;
        try
        {
            // The document is disposed on return, so everything taken from it must be copied out
            // first. The strings, numbers and finished card lists below are; a lazy query over its
            // elements would fail later.
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            // TryGetProperty throws on an element that is not an object, so this check has to come
            // before the first property is read.
            if (root.ValueKind != JsonValueKind.Object)
            {
                unreadable = new Unreadable(null, "the body is no object");
                return null;
            }
            actionId = Text(root, "actionId");
            var type = Text(root, "actionType");
            if (type is null || !COMMANDS.TryGetValue(type, out var kind))
            {
                unreadable = new Unreadable(actionId, "unknown action type");
                return null;
            }
            // Only a literal true counts as missed; the string "true" does not. A discard names
            // its card under "card", every other command under "discard". A missing bonusId, or a
            // number that is no 32-bit integer such as 1.5, gives 0, while a bonusId that is not a
            // number at all makes TryGetInt32 throw and the whole body unreadable.
            return new TableCommand(kind, userId, actionId)
            {
                Missed = root.TryGetProperty("missed", out var missed) && missed.ValueKind == JsonValueKind.True,
                Card = ReadCard(root, kind == TableCommandKind.DiscardCard ? "card" : "discard"),
                Melds = ReadMelds(root),
                BonusId = root.TryGetProperty("bonusId", out var bonus) && bonus.TryGetInt32(out var bonusId) ? bonusId : 0,
            };
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            // JsonException comes from broken JSON, FormatException from the card and meld checks,
            // and InvalidOperationException from reading a number out of a value of another kind.
            // The action id is still null if the parse itself failed.
            unreadable = new Unreadable(actionId, "malformed command: " + e.Message);
            return null;
        }
    }

    /// <summary>The JSON envelope of one table message for its recipient at this table.</summary>
    public static string Envelope(TableEvent e, string groupId) => GameMessageJson.Write(EnvelopeOf(e, groupId));

    /// <summary>The envelope of one table message, before it is written.</summary>
    internal static OperationResult<object> EnvelopeOf(TableEvent e, string groupId)
    {
        // Taken once, before the branch, because the refresh must also reach the state an error
        // envelope carries. It is null when the event has no state, as for a refused sender who
        // has no seat.
        var state = State(e);
        if (e.Kind == TableEventKind.Refused)
        {
            return new OperationResult<object>
            {
                successful = false,
                errorCode = e.ErrorCode,
                errorDescription = e.Reason,
                referenceActionId = e.ReferenceActionId,
                userGameState = state,
                // The client drops an envelope whose result it cannot read, even an error's.
                result = Stamp(new SyncResult(), SocketActionAbbr.SYNC_RESULT, e, groupId, state),
            };
        }
        return new OperationResult<object> { successful = true, result = Result(e, groupId, state) };
    }

    /// <summary>
    /// Each kind relies on its event carrying the matching payload: State for MatchFound, Outcome
    /// for RoundEnded, Item for ItemReceived and Bonus for BonusClaimed. A null there throws
    /// instead of sending a partial message. Refused has no arm because EnvelopeOf handles it
    /// earlier, and a new event kind needs an arm here before it can be sent.
    /// </summary>
    private static BaseGameAction Result(TableEvent e, string groupId, UserGroupStructure? state) => e.Kind switch
    {
        TableEventKind.MatchFound => Stamp(new MatchMakingFound
        {
            id = e.State!.id,
            playerBetMap = e.State.playerBetMap,
            challengeUserId = e.State.challengeUserId,
            rematch = e.Rematch,
            turnTime = e.State.turnTime,
            gameTypeId = e.State.gameTypeId,
            gameEndScore = e.State.gameEndScore,
        }, SocketActionAbbr.MATCH_MAKING_FOUND_RESULT, e, groupId, state),
        TableEventKind.RoundStarted => Stamp(new RoundStartedResult { userGameStartState = state, firstRound = e.FirstRound, rematch = e.Rematch },
            SocketActionAbbr.ROUND_STARTED_RESULT, e, groupId, state),
        TableEventKind.HandshakeConfirmed => Stamp(new UserHandshakeResult { actionUserId = e.ActionUserId },
            SocketActionAbbr.USER_HANDSHAKE_RESULT, e, groupId, state),
        TableEventKind.CardDrawn => Stamp(new DrawCardResult { drawCard = e.Card, numberOfMissedTurn = e.MissedTurns, deckSize = e.DeckSize },
            SocketActionAbbr.DRAW_CARD_PRIVATE_RESULT, e, groupId, state),
        TableEventKind.DiscardTaken => Stamp(new DrawCardFromDiscardsResult { drawCard = e.Card },
            SocketActionAbbr.DRAW_CARD_FROM_DISCARDS_RESULT, e, groupId, state),
        TableEventKind.TurnChanged => Stamp(new TurnResult
        {
            turnUserId = e.TurnUserId,
            turnCounterInRound = e.TurnCounter,
            numberOfMissedTurn = e.MissedTurns,
            passPressed = e.PassPressed,
        }, SocketActionAbbr.TURN_PRIVATE_RESULT, e, groupId, state),
        TableEventKind.RoundEnded => Stamp(LastEndOfRound(e.Outcome!).ConvertToEndOfRoundResult(), SocketActionAbbr.END_OF_ROUND_RESULT, e, groupId, state),
        TableEventKind.ItemReceived => Stamp(new ReceivedItemResult
        {
            fromUserId = e.Item!.FromUserId,
            typeId = e.Item.TypeId,
            productId = e.Item.ProductId,
            name = e.Item.Name,
            content = e.Item.Content,
            link = e.Item.Link,
        }, SocketActionAbbr.RECEIVED_ITEM_RESULT, e, groupId, state),
        TableEventKind.BonusClaimed => Stamp(new InGameBonusResult
        {
            bonusCurrency = new UserBalanceItemModel { type = e.Bonus!.Currency, amount = e.Bonus.Amount },
            roomId = e.Bonus.RoomId,
            bonusId = e.Bonus.BonusId,
            bonusName = e.Bonus.BonusName,
            roomName = e.Bonus.RoomName,
        }, SocketActionAbbr.CLAIM_IN_GAME_BONUS_RESULT, e, groupId, state),
        TableEventKind.TableClosed => Stamp(new EndTableResult { actionUserId = e.ActionUserId }, SocketActionAbbr.END_TABLE_RESULT, e, groupId, state),
        _ => throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "no wire message"),
    };

    /// <summary>The round's end as the end-of-round message and the table state's <c>lastEndOfRound</c> carry it.</summary>
    public static LastEndOfRoundResult LastEndOfRound(RoundOutcome outcome) => new()
    {
        actionUserId = outcome.ActionUserId,
        winnerUserId = outcome.WinnerUserId,
        loserUserId = outcome.LoserUserId,
        winnerHand = outcome.WinnerHand,
        loserHand = outcome.LoserHand,
        discard = outcome.Discard,
        roundScore = outcome.RoundScore,
        gameEnd = outcome.GameEnd,
        endType = outcome.EndType,
        // A lay-off goes onto the knocker's melds, which are the loser's hand after an undercut.
        cardMovementOnKnock = outcome.LayOffs.Select(m => new CardMovement
        {
            card = m.Card,
            groupIndex = m.MeldIndex,
            cardPlaceOnGroup = m.AtEnd ? CardPlaceOnGroup.End : CardPlaceOnGroup.Start,
        }).ToList(),
        roundList = outcome.Rounds,
        endOfGame = outcome.GameEnd
            ? new EndGameBalance { winnerBalanceUpdate = Earnings(outcome.WinnerEarnings), looserBalanceUpdate = Earnings(outcome.LoserEarnings) }
            : null,
    };

    /// <summary>
    /// Base and total carry the same amount. Null earnings stay null, so a game end without settled
    /// earnings is written with no balance update for that side.
    /// </summary>
    private static EndGameBalanceUpdate? Earnings(GameEarnings? earnings) => earnings is null ? null : new EndGameBalanceUpdate
    {
        earnedBaseBalance = new UserBalanceItemModel { amount = earnings.Amount, type = earnings.Currency },
        earnedTotalBalance = new UserBalanceItemModel { amount = earnings.Amount, type = earnings.Currency },
        claimedBonusList = [.. earnings.ClaimedBonuses],
        earnedExperience = earnings.Experience,
    };

    /// <summary>
    /// Returns the message under its own type so that it can wrap an object initializer in a single
    /// expression.
    /// </summary>
    private static T Stamp<T>(T message, string actionType, TableEvent e, string groupId, UserGroupStructure? state) where T : BaseGameAction
    {
        message.actionType = actionType;
        // A recipient of 0 means the event names no particular player, as with HandshakeConfirmed,
        // and is sent as a null user id.
        message.userId = e.To == 0 ? null : e.To.ToString(CultureInfo.InvariantCulture);
        message.groupId = groupId;
        message.gameId = GAME_ID;
        message.referenceActionId = e.ReferenceActionId;
        message.userGameState = state;
        return message;
    }

    /// <summary>
    /// The recipient's table state with the last round's end taken now, so that a game's end carries
    /// the earnings settled after the state was taken.
    /// </summary>
    private static UserGroupStructure? State(TableEvent e)
    {
        if (e.State is { } state)
        {
            // Overwrites what ViewFor stored when the event was made, and clears it when the event
            // has no last end. The state object is changed in place, so anything else holding it
            // sees the new value.
            state.lastEndOfRound = e.LastEnd is null ? null : LastEndOfRound(e.LastEnd);
        }
        return e.State;
    }

    /// <summary>
    /// A value of the wrong kind reads as missing: an actionId sent as the number 7 gives null and
    /// no error.
    /// </summary>
    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static CardData? ReadCard(JsonElement root, string name)
    {
        // A missing card and an explicit null both mean that no card was named, which is not an
        // error here; GameTable refuses a discard without a card unless the turn is marked missed.
        if (!root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        return Card(value);
    }

    private static CardData Card(JsonElement value)
    {
        // The order matters, since TryGetProperty may only be called on an object and the ranges
        // need both numbers read. Suit 3 with rank 13 passes, while suit 4 or rank 0 throws. A
        // suit sent as text throws InvalidOperationException from TryGetInt32 instead, which
        // ReadCommand catches as well.
        if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty("type", out var type) || !value.TryGetProperty("value", out var rank)
            || !type.TryGetInt32(out var suit) || !rank.TryGetInt32(out var number) || suit is < 0 or > 3 || number is < 1 or > 13)
        {
            throw new FormatException("a card is a suit 0 to 3 and a rank 1 to 13");
        }
        return new CardData(suit, number);
    }

    /// <summary>
    /// Null means the client sent no melds, while an empty array gives an empty list.
    /// </summary>
    private static List<List<CardData>>? ReadMelds(JsonElement root)
    {
        if (!root.TryGetProperty("meldList", out var melds) || melds.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (melds.ValueKind != JsonValueKind.Array || melds.GetArrayLength() > 4)
        {
            throw new FormatException("meldList is a list of at most four melds");
        }
        var result = new List<List<CardData>>();
        foreach (var meld in melds.EnumerateArray())
        {
            // Eleven is the largest hand a player can hold: ten cards dealt and one drawn. An
            // empty meld gets through, and whether the cards form a meld or are in the hand is not
            // checked here.
            if (meld.ValueKind != JsonValueKind.Array || meld.GetArrayLength() > 11)
            {
                throw new FormatException("a meld is a list of cards");
            }
            // Unlike a single card, a null entry inside a meld is an error. ToList runs the checks
            // at once, within the reader's try and before the document is disposed.
            result.Add(meld.EnumerateArray().Select(Card).ToList());
        }
        return result;
    }
}
