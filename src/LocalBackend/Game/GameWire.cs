using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pavex.Scripts.Model;

namespace Marlowin.LocalBackend.Game;

/// <summary>
/// The game bus's JSON: commands as the client writes them, and the table's messages as the envelopes
/// the client reads (a result envelope with one game message, or an error envelope with a state).
/// </summary>
public static class GameWire
{
    public const string GAME_ID = "Marlowin";
    public const string SYNC_RESULT = "SyncGameResultGameAction";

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
        string? actionId = null;
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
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
            return new TableCommand(kind, userId, actionId)
            {
                Missed = root.TryGetProperty("missed", out var missed) && missed.ValueKind == JsonValueKind.True,
                Card = ReadCard(root, kind == TableCommandKind.DiscardCard ? "card" : "discard"),
                Melds = ReadMelds(root),
            };
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            unreadable = new Unreadable(actionId, "malformed command: " + e.Message);
            return null;
        }
    }

    /// <summary>The JSON envelope of one table message for its recipient at this table.</summary>
    public static string Envelope(TableEvent e, string groupId)
    {
        JsonObject envelope;
        if (e.Kind == TableEventKind.Refused)
        {
            var state = State(e);
            envelope = new JsonObject
            {
                ["successful"] = false,
                ["errorCode"] = e.ErrorCode,
                ["errorDescription"] = e.Reason,
                ["referenceActionId"] = e.ReferenceActionId,
                ["userGameState"] = state?.DeepClone(),
                // The client drops an envelope whose result it cannot read, even an error's.
                ["result"] = Base(SYNC_RESULT, e, groupId, state),
            };
        }
        else
        {
            envelope = new JsonObject { ["successful"] = true, ["result"] = Result(e, groupId) };
        }
        return envelope.ToJsonString(RestJson.Options);
    }

    private static JsonObject Result(TableEvent e, string groupId)
    {
        var state = State(e);
        switch (e.Kind)
        {
            case TableEventKind.MatchFound:
                var terms = e.State!;
                var found = Base("MatchMakingFoundResult", e, groupId, state);
                found["id"] = terms.id;
                found["playerBetMap"] = Node(terms.playerBetMap);
                found["challengeUserId"] = terms.challengeUserId;
                found["rematch"] = e.Rematch;
                found["turnTime"] = terms.turnTime;
                found["gameTypeId"] = terms.gameTypeId;
                found["gameEndScore"] = terms.gameEndScore;
                return found;
            case TableEventKind.RoundStarted:
                var started = Base("RoundStarted", e, groupId, state);
                started["userGameStartState"] = state?.DeepClone();
                started["firstRound"] = e.FirstRound;
                started["rematch"] = e.Rematch;
                return started;
            case TableEventKind.HandshakeConfirmed:
                var shake = Base("UserHandshakeResult", e, groupId, state);
                shake["actionUserId"] = e.ActionUserId;
                return shake;
            case TableEventKind.CardDrawn:
                var drawn = Base("DrawCardPrivateResult", e, groupId, state);
                drawn["drawCard"] = Node(e.Card);
                MissedTurns(drawn, e);
                drawn["deckSize"] = e.DeckSize;
                return drawn;
            case TableEventKind.DiscardTaken:
                var taken = Base("DrawCardFromDiscardsResult", e, groupId, state);
                taken["drawCard"] = Node(e.Card);
                return taken;
            case TableEventKind.TurnChanged:
                var turn = Base("TurnPrivateResult", e, groupId, state);
                turn["turnUserId"] = e.TurnUserId;
                turn["turnCounterInRound"] = e.TurnCounter;
                MissedTurns(turn, e);
                turn["passPressed"] = e.PassPressed;
                return turn;
            case TableEventKind.RoundEnded:
                var ended = Base("EndOfRoundResult", e, groupId, state);
                foreach (var (key, value) in RoundEnd(e.Outcome!))
                {
                    ended[key] = value?.DeepClone();
                }
                return ended;
            case TableEventKind.ItemReceived:
                var item = Base("ReceivedItemResult", e, groupId, state);
                item["fromUserId"] = e.Item!.FromUserId;
                item["typeId"] = e.Item.TypeId;
                item["productId"] = e.Item.ProductId;
                item["name"] = e.Item.Name;
                item["content"] = e.Item.Content;
                item["link"] = e.Item.Link;
                return item;
            case TableEventKind.TableClosed:
                var closed = Base("EndTableResult", e, groupId, state);
                closed["actionUserId"] = e.ActionUserId;
                return closed;
            default:
                throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "no wire message");
        }
    }

    /// <summary>The twelve keys of a round's end, as the message and the table state's last round carry them.</summary>
    public static JsonObject RoundEnd(RoundOutcome outcome)
    {
        // A lay-off goes onto the knocker's melds, which are the loser's hand after an undercut.
        return new JsonObject
        {
            ["actionUserId"] = outcome.ActionUserId,
            ["winnerUserId"] = outcome.WinnerUserId,
            ["loserUserId"] = outcome.LoserUserId,
            ["winnerHand"] = Node(outcome.WinnerHand),
            ["loserHand"] = Node(outcome.LoserHand),
            ["discard"] = Node(outcome.Discard),
            ["roundScore"] = outcome.RoundScore,
            ["gameEnd"] = outcome.GameEnd,
            ["endType"] = (int)outcome.EndType,
            ["cardMovementOnKnock"] = new JsonArray(outcome.LayOffs.Select(m => (JsonNode)new JsonObject
            {
                ["card"] = Node(m.Card),
                ["groupIndex"] = m.MeldIndex,
                ["cardPlaceOnGroup"] = m.AtEnd ? 1 : 0,
            }).ToArray()),
            ["roundList"] = Node(outcome.Rounds),
            ["endOfGame"] = outcome.GameEnd ? new JsonObject
            {
                ["winnerBalanceUpdate"] = Earnings(outcome.WinnerEarnings),
                // The loser's key is spelt with a double o on the wire.
                ["looserBalanceUpdate"] = Earnings(outcome.LoserEarnings),
            } : null,
        };
    }

    /// <summary>The round's end as the table state's <c>lastEndOfRound</c>.</summary>
    public static LastEndOfRoundResult LastEndOfRound(RoundOutcome outcome) =>
        RoundEnd(outcome).Deserialize<LastEndOfRoundResult>(RestJson.Options)!;

    private static JsonObject? Earnings(GameEarnings? earnings)
    {
        if (earnings is null)
        {
            return null;
        }
        var amount = Node(new UserBalanceItemModel { amount = earnings.Amount, type = earnings.Currency });
        return new JsonObject
        {
            ["earnedBaseBalance"] = amount,
            ["earnedTotalBalance"] = amount?.DeepClone(),
            ["claimedBonusList"] = new JsonArray(),
            ["earnedExperience"] = earnings.Experience,
        };
    }

    private static JsonObject Base(string actionType, TableEvent e, string groupId, JsonNode? state) => new()
    {
        ["actionType"] = actionType,
        ["userId"] = e.To == 0 ? null : e.To.ToString(CultureInfo.InvariantCulture),
        ["groupId"] = groupId,
        ["gameId"] = GAME_ID,
        ["actionId"] = null,
        ["referenceActionId"] = e.ReferenceActionId,
        ["clientVersion"] = null,
        ["countryCode"] = null,
        ["os"] = null,
        ["retry"] = false,
        ["userGameState"] = state?.DeepClone(),
    };

    /// <summary>The recipient's table state with the last round's end inside it.</summary>
    private static JsonNode? State(TableEvent e)
    {
        if (e.State is null)
        {
            return null;
        }
        var state = Node(e.State)!.AsObject();
        state["lastEndOfRound"] = e.LastEnd is null ? null : RoundEnd(e.LastEnd);
        return state;
    }

    private static void MissedTurns(JsonObject message, TableEvent e)
    {
        // Absent, not 0, when no turn was missed.
        if (e.MissedTurns is { } missed)
        {
            message["numberOfMissedTurn"] = missed;
        }
    }

    private static JsonNode? Node<T>(T? value) => value is null ? null : JsonSerializer.SerializeToNode(value, RestJson.Options);

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static CardData? ReadCard(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        return Card(value);
    }

    private static CardData Card(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty("type", out var type) || !value.TryGetProperty("value", out var rank)
            || !type.TryGetInt32(out var suit) || !rank.TryGetInt32(out var number) || suit is < 0 or > 3 || number is < 1 or > 13)
        {
            throw new FormatException("a card is a suit 0 to 3 and a rank 1 to 13");
        }
        return new CardData(suit, number);
    }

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
            if (meld.ValueKind != JsonValueKind.Array || meld.GetArrayLength() > 11)
            {
                throw new FormatException("a meld is a list of cards");
            }
            result.Add(meld.EnumerateArray().Select(Card).ToList());
        }
        return result;
    }
}
