namespace Marlowin.LocalBackend.Game;

/// <summary>
/// The house player. It plays from what a player at its seat may know: its own hand, the discard pile
/// and the cards the opponent took from it. It never looks at the opponent's hand or the stock.
/// </summary>
public sealed class Bot
{
    /// <summary>Knocks at this much deadwood or less while the stock is still long.</summary>
    public const int EARLY_KNOCK_LIMIT = 10;
    /// <summary>Stock size from which on the bot counts a hand as early.</summary>
    public const int EARLY_STOCK = 22;
    /// <summary>Later in the hand, when an undercut is likelier, it knocks only this low.</summary>
    public const int LATE_KNOCK_LIMIT = 5;
    /// <summary>Deadwood points a card must save to be taken from the discard pile without joining a meld.</summary>
    public const int TAKE_SAVING = 5;

    /// <summary>The next command for the seat, or null when the seat has nothing to do.</summary>
    public static TableCommand? Decide(GameTable table, int seat, IReadOnlyCollection<CardData> opponentTook)
    {
        var user = table.Players[seat];
        switch (table.Phase)
        {
            case TablePhase.WaitingForHandshake or TablePhase.RoundEnded:
                return table.HasHandshaken(seat) ? null : new TableCommand(TableCommandKind.Handshake, user);
            case TablePhase.Pass or TablePhase.Draw when table.TurnSeat == seat:
                var top = table.DiscardPile.Count > 0 ? table.DiscardPile[^1] : null;
                if (table.DiscardTakeable && top is not null && WorthTaking(table.Hand(seat), top))
                {
                    return new TableCommand(TableCommandKind.DrawCardFromDiscards, user);
                }
                return new TableCommand(table.Phase == TablePhase.Pass ? TableCommandKind.PassTurn : TableCommandKind.DrawCard, user);
            case TablePhase.Discard when table.TurnSeat == seat:
                return Finish(table, seat, opponentTook);
            default:
                return null;
        }
    }

    /// <summary>Whether <see cref="Decide"/> has a command for the seat, without the hand search behind it.</summary>
    public static bool HasMove(GameTable table, int seat) => table.Phase switch
    {
        TablePhase.WaitingForHandshake or TablePhase.RoundEnded => !table.HasHandshaken(seat),
        TablePhase.Pass or TablePhase.Draw or TablePhase.Discard => table.TurnSeat == seat,
        _ => false,
    };

    /// <summary>Takes a card that joins a meld, or that lowers the deadwood clearly.</summary>
    public static bool WorthTaking(IReadOnlyList<CardData> hand, CardData card)
    {
        var now = HandRules.BestPoints(hand);
        var with = hand.Append(card).ToList();
        var discard = HandRules.LeastCostlyDiscard(with);
        if (ReferenceEquals(discard, card))
        {
            return false;
        }
        with.Remove(discard);
        var after = HandRules.Best(with);
        return after.Melds.Any(m => m.Contains(card)) || after.Points <= now - TAKE_SAVING;
    }

    private static TableCommand Finish(GameTable table, int seat, IReadOnlyCollection<CardData> opponentTook)
    {
        var user = table.Players[seat];
        var hand = table.Hand(seat);
        if (HandRules.BestPoints(hand) == 0)
        {
            return new TableCommand(TableCommandKind.Gin, user) { Card = hand[^1], Melds = HandRules.Best(hand).Melds };
        }
        var discard = ChooseDiscard(hand, table.DiscardPile, opponentTook);
        var rest = hand.Where(c => !ReferenceEquals(c, discard)).ToList();
        var best = HandRules.Best(rest);
        if (best.Points == 0)
        {
            return new TableCommand(TableCommandKind.Gin, user) { Card = discard, Melds = best.Melds };
        }
        var limit = table.StockCount >= EARLY_STOCK ? EARLY_KNOCK_LIMIT : LATE_KNOCK_LIMIT;
        if (table.Terms.KnockAllowed && best.Points <= limit)
        {
            return new TableCommand(TableCommandKind.Knock, user) { Card = discard, Melds = best.Melds };
        }
        return new TableCommand(TableCommandKind.DiscardCard, user) { Card = discard };
    }

    /// <summary>
    /// Among the discards that leave the least deadwood (within one point), the one that the opponent is
    /// least likely to use: fewest unseen cards it would meld with, counting the cards the opponent took
    /// as signs of what it collects; then the highest.
    /// </summary>
    public static CardData ChooseDiscard(IReadOnlyList<CardData> hand, IReadOnlyList<CardData> discardPile,
        IReadOnlyCollection<CardData> opponentTook)
    {
        var options = hand.Select(card =>
        {
            var rest = hand.Where(c => !ReferenceEquals(c, card)).ToList();
            return (Card: card, Points: HandRules.BestPoints(rest));
        }).ToList();
        var least = options.Min(o => o.Points);
        return options
            .Where(o => o.Points <= least + 1)
            .OrderBy(o => Danger(o.Card, hand, discardPile, opponentTook))
            .ThenBy(o => o.Points)
            .ThenByDescending(o => o.Card.Score())
            .ThenByDescending(o => o.Card.value)
            .First().Card;
    }

    private static int Danger(CardData card, IReadOnlyList<CardData> hand, IReadOnlyList<CardData> discardPile,
        IReadOnlyCollection<CardData> opponentTook)
    {
        bool Seen(int type, int value) =>
            hand.Any(c => c.type == type && c.value == value) || discardPile.Any(c => c.type == type && c.value == value);
        var danger = 0;
        for (var suit = 0; suit < 4; suit++)
        {
            if (suit != card.type && !Seen(suit, card.value))
            {
                danger++;
            }
        }
        foreach (var step in new[] { -1, 1 })
        {
            var value = card.value + step;
            if (value is >= 1 and <= 13 && !Seen(card.type, value))
            {
                danger++;
            }
        }
        foreach (var took in opponentTook)
        {
            if (took.value == card.value || (took.type == card.type && Math.Abs(took.value - card.value) <= 2))
            {
                danger += 3;
            }
        }
        return danger;
    }
}
