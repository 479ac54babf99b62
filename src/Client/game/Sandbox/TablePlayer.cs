using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Pavex.Scripts.Scene;

/// <summary>
/// A plain player for end-to-end runs: it plays the game scene only as a person would, through pointer gestures at
/// what is on the table. It takes the up-card or the discard when that card joins a meld, else draws from the stock;
/// once a round it moves a card within the hand, and each turn it presses Sort (the table counts deadwood as the
/// hand lies); it goes gin or knocks as soon as the table offers it; otherwise it throws its highest deadwood card,
/// by double-click and by drag in turn. It waits for the table to settle before each gesture, so the deal and the
/// flights of the last move are over.
/// </summary>
public sealed class TablePlayer : IScriptedPlayer
{
    /// <summary>How long the table must stay as it is before the next gesture (in the engine's unscaled seconds).</summary>
    public const float SETTLE_SECONDS = 0.5f;

    private static readonly WidgetPath PILE_BUTTON = WidgetPath.Parse("PileButtonCanvas/PileButton");
    private static readonly WidgetPath SORT_BUTTON = WidgetPath.Parse("SortButton");

    private (GameState State, int Hand, int Discards) _seen;
    private float _seenSince = -1f;
    private bool _arranged;
    private (GameState State, int Hand, int Discards) _sortedFor;

    /// <summary>Moves made so far, by kind: useful to tests that want each gesture used.</summary>
    public int Passes { get; private set; }
    public int StockDraws { get; private set; }
    public int DiscardDraws { get; private set; }
    public int DoubleClickDiscards { get; private set; }
    public int DragDiscards { get; private set; }
    public int Knocks { get; private set; }
    public int Gins { get; private set; }
    public int Arrangements { get; private set; }
    public int Sorts { get; private set; }

    /// <summary>What the player aimed at last, for a failing run's message.</summary>
    public string LastMove { get; private set; } = "nothing yet";

    public PointerStep[]? NextMove()
    {
        var refs = References.Inst;
        if (refs == null) return null;
        var game = refs.GameCont;
        if (game == null) return null;
        var table = game.cardController;
        var state = game.GameState;
        if (state is not (GameState.Pass or GameState.Draw or GameState.Discard))
        {
            // A new round may be arranged again.
            if (state is GameState.EndRound or GameState.EndGame or GameState.Starting) _arranged = false;
            _seenSince = -1f;
            return null;
        }
        if (table == null || game.IsLocked || !game.HasTurn || !table.CanPlay || table.State != CardController.CardState.Idle) return Unsettled();
        var hand = table.HandCards;
        if (hand == null) return Unsettled();
        var discards = table._discards == null ? 0 : table._discards.Count;
        var seen = (state, hand.Count, discards);
        if (seen != _seen || _seenSince < 0f)
        {
            _seen = seen;
            _seenSince = Time.unscaledTime;
            return null;
        }
        if (Time.unscaledTime - _seenSince < SETTLE_SECONDS) return null;
        // Whatever comes of this gesture, the table must settle again before the next.
        _seenSince = -1f;
        return state == GameState.Discard ? Discard(table, hand) : Draw(table, hand, state);
    }

    private PointerStep[]? Unsettled()
    {
        _seenSince = -1f;
        return null;
    }

    private PointerStep[]? Draw(CardController table, List<CardObject> hand, GameState state)
    {
        var top = table._discards == null || table._discards.Count == 0 ? null : table._discards[^1];
        if (top != null && top.CardData is { } up && JoinsAMeld(hand, up) && WidgetLocator.TryGetPressPoint(top.gameObject, out var onTop))
        {
            DiscardDraws++;
            LastMove = "take the discard " + up;
            return PointerGesture.Click(onTop);
        }
        if (state == GameState.Pass)
        {
            var pass = ActionButton(GameActionType.Pass);
            if (pass == null) return null;
            Passes++;
            LastMove = "pass";
            return PointerGesture.Click(pass.Value);
        }
        var pile = PILE_BUTTON.Find();
        if (pile == null || !WidgetLocator.TryGetPressPoint(pile, out var onPile)) return null;
        StockDraws++;
        LastMove = "draw from the stock";
        return PointerGesture.Click(onPile);
    }

    private PointerStep[]? Discard(CardController table, List<CardObject> hand)
    {
        if (!_arranged && hand.Count > 2 && WidgetLocator.TryGetPressPoint(hand[0].gameObject, out var first)
            && WidgetLocator.TryGetPressPoint(hand[^2].gameObject, out var later))
        {
            _arranged = true;
            Arrangements++;
            LastMove = "move " + hand[0].CardData + " within the hand";
            return PointerGesture.Drag(first, later);
        }
        // The table counts deadwood as the hand lies, melds side by side: sorted first, the Knock and Gin buttons show what the hand allows.
        if (_sortedFor != _seen && SORT_BUTTON.Find() is { } sort && WidgetLocator.TryGetPressPoint(sort, out var onSort))
        {
            _sortedFor = _seen;
            Sorts++;
            LastMove = "sort";
            return PointerGesture.Click(onSort);
        }
        if (ActionButton(GameActionType.Gin) is { } gin)
        {
            Gins++;
            LastMove = "gin";
            return PointerGesture.Click(gin);
        }
        if (ActionButton(GameActionType.Knock) is { } knock)
        {
            Knocks++;
            LastMove = "knock";
            return PointerGesture.Click(knock);
        }
        var card = HighestDeadwood(table, hand);
        if (card == null || !WidgetLocator.TryGetPressPoint(card.gameObject, out var onCard)) return null;
        LastMove = "discard " + card.CardData;
        if ((DoubleClickDiscards + DragDiscards) % 2 == 0)
        {
            DoubleClickDiscards++;
            return PointerGesture.DoubleClick(onCard);
        }
        if (table._discardPileDetectArea == null || !WidgetLocator.TryGetScreenRect(table._discardPileDetectArea.gameObject, out var pileRect))
        {
            DoubleClickDiscards++;
            return PointerGesture.DoubleClick(onCard);
        }
        DragDiscards++;
        return PointerGesture.Drag(onCard, pileRect.center);
    }

    /// <summary>Whether the card would sit in a meld of the hand it joins.</summary>
    public static bool JoinsAMeld(IReadOnlyList<CardObject> hand, CardData card)
    {
        var cards = new List<CardData>(hand.Count + 1);
        foreach (var c in hand)
            if (c.CardData is { } d) cards.Add(d);
        cards.Add(card);
        foreach (var set in Logic.Order(cards).sets)
            foreach (var c in set.cards)
                if (c.Equals(card)) return true;
        return false;
    }

    // The card just taken may not go straight back: the highest deadwood card other than it, else the highest card.
    private static CardObject? HighestDeadwood(CardController table, List<CardObject> hand)
    {
        var cards = new List<CardData>(hand.Count);
        foreach (var c in hand)
            if (c.CardData is { } d) cards.Add(d);
        var deadwood = Logic.Order(cards).deadwoods;
        CardObject? best = null;
        foreach (var c in hand)
        {
            if (c.CardData is not { } d || ReferenceEquals(c, table._lastDrawnCard)) continue;
            var isDeadwood = deadwood.Exists(x => x.Equals(d));
            var bestIsDeadwood = best != null && deadwood.Exists(x => x.Equals(best.CardData));
            if (best == null || (isDeadwood && !bestIsDeadwood) || (isDeadwood == bestIsDeadwood && d.Score() > best.CardData!.Score()))
                best = c;
        }
        return best;
    }

    private static Vector2? ActionButton(GameActionType type)
    {
        var refs = References.Inst;
        if (refs == null || refs.PlayerTimer == null) return null;
        var buttons = refs.PlayerTimer._actionButtonObjects;
        var i = (int)type;
        if (i >= buttons.Length) return null;
        var button = buttons[i];
        return button != null && WidgetLocator.TryGetPressPoint(button, out var at) ? at : null;
    }
}
